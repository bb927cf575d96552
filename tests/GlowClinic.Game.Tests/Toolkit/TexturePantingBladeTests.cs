/*
 * Tests the blade variant of the painter, which erases beneath a tip transform without any press
 * and grows a pile object as hair is removed. The blade is fully configured before it is added,
 * runs for some frames with the tip on pixel (50, 50), and is then led off the mask and back.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class TexturePantingBladeTests
{
    [Fact]
    public void TheBladeShavesUnderItsTipHeldOrNotInOneStrokeAndGrowsTheHairPile()
    {
        using var r = new ToolkitRig();
        var obj = r.Object("Hair");
        obj.AddComponent<SpriteMask>().sprite = new Sprite("hair", 100, 100);
        obj.AddComponent<BoxArea>().size = Vector2.One;
        var tip = r.Object("Tip", new Vector2(0.005f, 0.005f));
        var pile = r.Object("Pile");
        pile.Transform.LocalScale = new Vector3(0, 1, 1);
        var blade = new TexturePantingBlade
        {
            _bCanUseTexturePainting = true,
            eraseCompletionType = true,
            erSizeX = 10,
            erSizeY = 40,
            customRaycastTransform = true,
            raycastOriginPointTransform = tip.Transform,
            isRazorHair = true,
            RazorHair = pile,
            _RazorHairIncrementValur = new Vector3(0.001f, 0, 0),
            RazorHairMaxValue = 100f,
            shouldCheckForCompletion = false,
        };
        obj.AddComponent(blade);
        r.Frames();

        // x in [40, 60) and within √(10 × 40) = 20 pixels of (50, 50).
        int expected = 0;
        for (int y = 10; y < 90; y++)
            for (int x = 40; x < 60; x++)
                if ((x - 50) * (x - 50) + (y - 50) * (y - 50) <= 400) expected++;
        Assert.Equal(10000 - expected, blade.coloredPixels);
        // Each erased pixel adds 0.001 to the pile's X scale, which began at 0.
        Assert.Equal(expected * 0.001f, pile.Transform.LocalScale.X, 3);

        // Off the area and back elsewhere: the stroke joins the two points.
        tip.Transform.Position = new Vector3(3, 0, 0);
        r.Frames();
        tip.Transform.Position = new Vector3(0.305f, 0.005f, 0);
        r.Frames();
        var tex = blade.PaintedTexture!;
        // The tip returns on pixel 80. Pixel 65 is 15 columns from both 50 and 80, beyond the
        // brush's half width of 10, so it is clear only if the two points were joined.
        Assert.Equal(0u, BitConverter.ToUInt32(tex.Pixels, ((99 - 50) * 100 + 65) * 4));
    }
}

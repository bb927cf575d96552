/*
 * Follows an ErasingTool with two painters from setup to finish. The tool puts both painters in
 * erase mode but lets only the first check for completion; when that one is done, the second is
 * cleared as well and the tool deactivates itself.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class ErasingToolTests
{
    [Fact]
    public void TheFirstPainterDrivesCompletionThenEveryMaskIsClearedAndTheToolGoesAway()
    {
        using var r = new ToolkitRig();
        var tool = r.Object("Eraser");
        var blood = r.Object("Blood").AddComponent<SpriteRenderer>();
        var dry = r.Object("Dry");
        TexturePainting Painter(string name)
        {
            var o = r.Object(name);
            o.AddComponent<SpriteMask>().sprite = new Sprite(name, 100, 100);
            o.AddComponent<BoxArea>().size = Vector2.One;
            return o.AddComponent<TexturePainting>();
        }
        var eraser = new ErasingTool { bloodSpriteAlpha = blood, alphaTargetBlood = 0.3f, bloodAndDryObj = dry };
        tool.AddComponent(eraser);
        var first = Painter("A");
        var second = Painter("B");
        // Larger than the 100 by 100 mask, so a single press in the middle erases it all.
        first.erSize = 200;
        // Assigned before the first frame, in which the tool prepares its painters.
        eraser.paints = new[] { first, second };
        r.Frames();

        Assert.False(dry.ActiveSelf);
        Assert.True(first.eraseMode && second.eraseMode && second._bCanUseTexturePainting);
        Assert.False(second.shouldCheckForCompletion);
        // The whole 100 by 100 mask starts coloured.
        Assert.Equal(10000, second.coloredPixels);

        r.Seconds(1);
        Assert.Equal(0.3f, blood.color.A, 3);

        r.Press(Vector2.Zero);
        Assert.True(first.isDoneErase);
        r.Frames();
        Assert.False(tool.ActiveSelf);
        Assert.Equal(0, second.coloredPixels);
        // Reads the first pixel's four bytes as one number; 0 means that alpha is cleared too.
        Assert.Equal(0u, BitConverter.ToUInt32(second.PaintedTexture!.Pixels, 0));
    }
}

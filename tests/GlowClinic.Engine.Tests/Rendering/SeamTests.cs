/*
 * Checks that changes made by the destruction and tweening code show up in what is drawn or laid
 * out. The first test cuts a sprite and counts the indices of the next frame; the second runs
 * three tweens side by side and samples them halfway.
 */
using System.Numerics;
using GlowClinic.Engine.Destruction;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>Drawing as the other subsystems reach it: destructible pieces, tweened fills, colours and anchors.</summary>
public class SeamTests
{
    [Fact]
    public void A_destructible_sprite_draws_its_pieces_with_the_sprite_upright()
    {
        DestructibleSprite? d = null;
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("tartar", 200, "#FFFFFF");
            var o = s.CreateObject("Tartar");
            o.AddComponent<SpriteRenderer>().sprite = w.Sprite("tartar");
            d = o.AddComponent<DestructibleSprite>();
        });
        var list = w.Frame();
        // Uncut, the sprite is one piece of two triangles, the same index count as an ordinary
        // quad.
        Assert.Equal(6, list.Indices.Length);
        var raster = w.Rendering.Rasters.Get(w.Sprite("tartar"), w.Rendering.WorldStep)!;
        // The first point of the piece is the sprite's bottom-left: bottom of the texture rectangle.
        Assert.Equal(new Vector2(540 - 192, 960 + 192), list.Vertices[0].Position);
        // Texture v grows downwards, so the sprite's lower edge takes UvMax.Y; swapping the two
        // would draw the piece upside down.
        Assert.Equal(new Vector2(raster.UvMin.X, raster.UvMax.Y), list.Vertices[0].Uv);

        // The cut runs along x = 0 from beyond the lower edge at -1 to beyond the upper one at 1.
        // It splits the square into two four-cornered pieces, which makes 12 indices.
        d!.Slice(new Vector2(0, -2), new Vector2(0, 2));
        Assert.Equal(12, w.Frame().Indices.Length);
    }

    [Fact]
    public void Tweens_reach_image_fill_colour_and_anchored_position()
    {
        Image? img = null;
        using var w = new DrawingWorld((s, _) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = s.CreateObject("Bar", canvas.Transform);
            o.AddComponent<RectTransform>();
            img = o.AddComponent<Image>();
            img.type = ImageType.Filled;
            img.fillAmount = 0;
        });
        var rt = img!.RectTransform!;
        img.DOFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        img.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        rt.DOAnchorPosY(300f, 0.5f).SetEase(Ease.Linear);
        // Half of the 0.5 s, and linear easing makes every value halfway too: fill 0.5, alpha 0.5
        // and 150 of the 300 units. The ranges allow ten per cent for frame steps.
        w.Host.RunSeconds(0.25);
        Assert.InRange(img.fillAmount, 0.45f, 0.55f);
        Assert.InRange(img.color.A, 0.45f, 0.55f);
        Assert.InRange(rt.Transform.LocalPosition.Y - 960, 135f, 165f); // the rect moved with its anchored position
    }
}

/*
 * Checks how a canvas scales, places and draws its rectangles by building small scenes and reading
 * back what a frame made of them. The DrawingWorld callback builds the scene, mostly through
 * AddUi, then w.Frame() runs it and returns the draw list. Layout tests read positions from the
 * RectTransforms, drawing tests read vertices from the list. The two use opposite directions:
 * RectTransform y grows upwards from the bottom of the window, vertex y grows downwards from the
 * top.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.Tests.Rendering;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The size is added to the span between the anchors. With equal anchors that span is zero and
    /// size is the real size; with stretched anchors it is a difference, so -40 across a 1080 wide
    /// parent gives 1040, and zero fills the parent. SelectableTests builds its scenes with this
    /// helper too.
    /// </summary>
    internal static (SceneObject Obj, RectTransform Rect) AddUi(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return (o, rt);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the whole reference area
    /// stays in view. For 1920 × 1080 these are 1.78 and 0.5625, for 1080 × 2400 they are 1 and
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(540, 960, 0.5)]
    [InlineData(1920, 1080, 0.5625)] // landscape: matches the height
    [InlineData(1080, 2400, 1.0)]    // narrower than 9:16: matches the width
    public void Canvas_scale_fits_the_reference(int w, int h, float expected) =>
        Assert.Equal(expected, Canvas.ScaleFor(w, h), 4);

    [Fact]
    public void Rect_transforms_place_their_pivot_in_the_parent_rectangle_in_screen_pixels()
    {
        RectTransform? panel = null, corner = null, stretch = null;
        using var w = new DrawingWorld((s, w) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = AddUi(s, "Panel", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(400, 200)).Rect;
            corner = AddUi(s, "Corner", panel.Transform, new(1, 1), new(1, 1), new(-10, -10), new(50, 50)).Rect;
            corner.pivot = new Vector2(1, 1);
            stretch = AddUi(s, "Stretch", canvas.Transform, new(0, 0), new(1, 0), new(0, 100), new(-40, 200)).Rect;
        }, 540, 960);
        w.Frame();
        Span<Vector2> c = stackalloc Vector2[4];
        panel!.GetWorldCorners(c);
        // Canvas scale 0.5: panel centre at (540 + 100) / 2 = 320, 480; 200 × 100 screen px.
        Assert.Equal(new Vector2(220, 430), c[0]);
        Assert.Equal(new Vector2(420, 530), c[2]);
        corner!.GetWorldCorners(c);
        Assert.Equal(new Vector2(415, 525), c[2]); // 10 canvas px in from the panel's top-right
        // Size is in canvas pixels, 1080 - 40 wide, while Position is in screen pixels: the pivot
        // lies at (540, 100) on the canvas, and half of that is (270, 50).
        Assert.Equal(new Vector2(1040, 200), stretch!.Size);
        Assert.Equal(new Vector2(270, 50), new Vector2(stretch.Transform.Position.X, stretch.Transform.Position.Y));

        // Moving by the anchored position moves at once, children too.
        panel.AnchoredPosition = new Vector2(0, 0);
        // No frame runs after the move, so setting AnchoredPosition must update the child by
        // itself. The panel's centre goes from 320 to 270, its right edge to 370, and the corner
        // stays 5 screen pixels inside it.
        corner.GetWorldCorners(c);
        Assert.Equal(new Vector2(365, 525), c[2]);
    }

    [Theory]
    // window → the capped HUD root's width in canvas pixels and its corner's screen x
    [InlineData(540, 960, 1080, 540)]   // portrait: the whole window
    [InlineData(1280, 720, 1440, 910)]  // landscape: 1440 of 3413 canvas px, centred
    public void A_width_cap_keeps_corner_anchors_near_the_middle(int width, int height, float rootWidth, float cornerX)
    {
        RectTransform? root = null, corner = null;
        using var w = new DrawingWorld((s, w) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            root = AddUi(s, "Root", canvas.Transform, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero).Rect;
            // The cap is a share of the parent's height: 0.75 × 1920 = 1440 canvas pixels. In
            // portrait the parent is only 1080 wide, so the cap does nothing. At 1280 × 720 the
            // scale is 0.375 and the canvas 3413 wide; the centred root ends at 2426.7, which is
            // 910 on screen.
            root.maxWidthPerParentHeight = 0.75f;
            corner = AddUi(s, "Corner", root.Transform, new(1, 1), new(1, 1), Vector2.Zero, new(10, 10)).Rect;
        }, width, height);
        w.Frame();
        Assert.Equal(rootWidth, root!.Size.X, 1);
        Assert.Equal(1920f, root.Size.Y, 1);
        Assert.Equal(cornerX, corner!.Transform.Position.X, 1);
        Assert.Equal(height, corner.Transform.Position.Y, 1);
    }

    [Fact]
    public void Interface_draws_above_the_world_in_canvas_then_hierarchy_order()
    {
        // The objects are created almost in reverse of the expected order, top canvas first and
        // world sprite last, so drawing in order of creation would fail.
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("bg", 100, "#FFFFFF");
            var top = s.CreateObject("TopCanvas");
            top.AddComponent<Canvas>().sortingOrder = 10;
            AddUi(s, "Popup", top.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100)).Obj.AddComponent<Image>().color = Color.FromHex("#FF0000");
            var low = s.CreateObject("LowCanvas");
            low.AddComponent<Canvas>();
            var back = AddUi(s, "Back", low.Transform, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero).Obj;
            back.AddComponent<Image>().color = Color.FromHex("#00FF00");
            AddUi(s, "OnBack", back.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10)).Obj.AddComponent<Image>().color = Color.FromHex("#0000FF");
            s.CreateObject("World").AddComponent<SpriteRenderer>().sprite = w.Sprite("bg");
        });
        var list = w.Frame();
        var v = list.Vertices;
        // World quad first, then the low canvas (back, then its child), then the top canvas.
        Assert.Equal(16, v.Length);
        // Each quad takes four vertices, so the quads begin at 0, 4, 8 and 12.
        Assert.Equal(Color.White, v[0].Color);
        Assert.Equal(Color.FromHex("#00FF00"), v[4].Color);
        Assert.Equal(new Vector2(0, 0), v[4].Position);
        Assert.Equal(new Vector2(1080, 1920), v[6].Position);
        Assert.Equal(Color.FromHex("#0000FF"), v[8].Color);
        Assert.Equal(Color.FromHex("#FF0000"), v[12].Color);
        Assert.Equal(new Vector2(490, 910), v[12].Position);
    }

    [Fact]
    public void A_radial_image_fill_of_a_quarter_is_a_fan_from_the_centre()
    {
        Image? img = null;
        using var w = new DrawingWorld((s, w) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            img = AddUi(s, "Timer", canvas.Transform, new(0, 0), new(0, 0), new(200, 200), new(200, 200)).Obj.AddComponent<Image>();
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = 2;
            img.fillAmount = 0.25f;
        });
        var v = w.Frame().Vertices;
        // Top origin, clockwise: centre, top middle, top-right corner, right middle (target y grows down).
        Assert.Equal(4, v.Length);
        // The centre is 200 up from the bottom of a 1920 high target, so its vertex y is 1720, and
        // the top edge, 100 higher, is at 1620.
        Assert.Equal(new Vector2(200, 1720), v[0].Position);
        Assert.Equal(new Vector2(200, 1620), v[1].Position);
        Assert.Equal(new Vector2(300, 1620), v[2].Position);
        Assert.Equal(new Vector2(300, 1720), v[3].Position);

        // An empty fill must add no batch, rather than one with a flat shape in it.
        img!.FillAmount = 0f;
        Assert.Empty(w.Frame().Batches);
    }
}

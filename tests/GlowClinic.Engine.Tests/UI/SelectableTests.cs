/*
 * Checks how buttons and sliders answer the pointer, and which interface elements a raycast finds.
 * The button and slider tests call the pointer handlers directly with events made by At, so they
 * don't depend on raycasting; the last test covers that separately. Results are read from vertex
 * colours after a frame, or straight from the components where no drawing is needed. Scenes are
 * laid out on a 1080 × 1920 canvas at scale 1, so canvas and screen pixels agree.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Tests.Rendering;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.UI;

public class SelectableTests
{
    private static PointerEventData At(float x, float y) => new() { Position = new Vector2(x, y), PressPosition = new Vector2(x, y) };

    /// <summary>
    /// The caller owns the returned world and must dispose it. The button and image are assigned
    /// while the world's constructor runs its callback, which is why they can be returned as
    /// non-null.
    /// </summary>
    private static (DrawingWorld World, Button Button, Image Image) ButtonWorld()
    {
        Button? b = null; Image? i = null;
        var w = new DrawingWorld((s, _) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var (o, _) = CanvasTests.AddUi(s, "Play", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 150));
            i = o.AddComponent<Image>();
            b = o.AddComponent<Button>();
        });
        return (w, b!, i!);
    }

    [Fact]
    public void A_tap_clicks_a_pressed_button_tints_and_a_disabled_one_does_nothing()
    {
        var (w, button, image) = ButtonWorld();
        using var _ = w;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.OnPointerDown(At(540, 960));
        Assert.Equal(button.pressedColor, w.Frame().Vertices[0].Color);
        button.OnPointerUp(At(540, 960));
        // The click comes from the tap, not from the press or the release, so a test that leaves
        // this call out counts no clicks.
        button.OnPointerTap(At(540, 960));
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, w.Frame().Vertices[0].Color);

        button.Interactable = false;
        // A disabled button gets the same press and tap as before; the count must stay at 1 and
        // the tint must be the disabled one, not the pressed one.
        button.OnPointerDown(At(540, 960));
        button.OnPointerTap(At(540, 960));
        Assert.Equal(1, clicks);
        Assert.Equal(button.disabledColor, w.Frame().Vertices[0].Color);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_pressed()
    {
        var (w, button, image) = ButtonWorld();
        using var _ = w;
        var normal = new GlowClinic.Engine.Rendering.Sprite("normal", 10, 10);
        var pressed = new GlowClinic.Engine.Rendering.Sprite("pressed", 10, 10);
        image.sprite = normal;
        button.transition = Transition.SpriteSwap;
        button.pressedSprite = pressed;
        button.OnPointerDown(At(540, 960));
        // ActiveSprite is what the image shows, while its own sprite field keeps the normal one to
        // return to after release.
        Assert.Same(pressed, image.ActiveSprite);
        button.OnPointerUp(At(540, 960));
        Assert.Same(normal, image.ActiveSprite);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_rect_and_reports_changes()
    {
        Slider? slider = null; RectTransform? fill = null;
        using var w = new DrawingWorld((s, _) =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var (o, _) = CanvasTests.AddUi(s, "Volume", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 50));
            slider = o.AddComponent<Slider>();
            var area = CanvasTests.AddUi(s, "FillArea", o.Transform, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero).Obj;
            // The fill has no size of its own, so its width is just the span between its anchors.
            // The slider moves anchorMax.x to its value, and 0.25 would cover a quarter of
            // FillArea.
            fill = CanvasTests.AddUi(s, "Fill", area.Transform, new(0, 0), new(0, 1), Vector2.Zero, Vector2.Zero).Rect;
            fill.SceneObject.AddComponent<Image>();
            slider.fillRect = fill;
        });
        var seen = new List<float>();
        slider!.onValueChanged.AddListener(() => seen.Add(slider.Value));
        w.Frame();

        slider.OnPointerDown(At(440, 960)); // a quarter of the 400 px rect from its left at 340
        Assert.Equal(0.25f, slider.Value, 3);
        // The rect ends at 740, so a pointer at 1000 is held to the largest value, 1.
        slider.OnDrag(At(1000, 960));
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(new Vector2(1, 1), fill!.anchorMax);
        slider.OnDrag(At(1000, 960));
        Assert.Equal(2, seen.Count); // no change, no report

        // Sets the value and moves the fill, but must not reach the listener, so the count stays
        // at the two reports from the press and the first drag.
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.5f, fill.anchorMax.X, 3);

        // Switched off (a muted channel), it keeps its value but its fill greys out, and comes back.
        var fillImage = fill.SceneObject.GetComponent<Image>()!;
        slider.Interactable = false;
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Equal(slider.disabledColor, fillImage.DrawColor);
        slider.Interactable = true;
        Assert.Equal(Color.White, fillImage.DrawColor);
    }

    [Fact]
    public void Raycasts_find_the_topmost_target_first_and_skip_non_targets()
    {
        using var w = new DrawingWorld((s, _) =>
        {
            var low = s.CreateObject("Game");
            low.AddComponent<Canvas>();
            CanvasTests.AddUi(s, "Button", low.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200)).Obj.AddComponent<Image>();
            var label = CanvasTests.AddUi(s, "Label", low.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200)).Obj.AddComponent<Text>();
            // The label lies exactly over the button and is later in the hierarchy, so it would be
            // the first hit if it were a target.
            label.raycastTarget = false;
            var overlay = s.CreateObject("Pause");
            overlay.AddComponent<Canvas>().sortingOrder = 5;
            var shade = CanvasTests.AddUi(s, "Shade", overlay.Transform, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero).Obj.AddComponent<Image>();
            // Alpha zero makes the shade invisible but leaves it a raycast target.
            shade.color = new Color(0, 0, 0, 0);
            overlay.SetActive(false);
        });
        var hits = new List<Component>();
        var ray = w.Rendering.Raycaster;
        ray.Raycast(new Vector2(540, 960), hits);
        Assert.Equal(new[] { "Button" }, hits.Select(h => h.Name));
        // The point is outside the button, which covers 440 to 640 across. The list still holds
        // the last hit, so finding it empty also shows that Raycast clears it first.
        ray.Raycast(new Vector2(100, 100), hits);
        Assert.Empty(hits);
        Assert.False(ray.IsBlocked(new Vector2(100, 100)));

        // An invisible full-screen overlay blocks everything under it.
        w.Scene.Find("Pause")!.SetActive(true);
        ray.Raycast(new Vector2(540, 960), hits);
        // The order is topmost first: the overlay's sortingOrder of 5 puts the shade ahead of the
        // button, which is still listed beneath it.
        Assert.Equal(new[] { "Shade", "Button" }, hits.Select(h => h.Name));
        Assert.True(ray.IsBlocked(new Vector2(100, 100)));
    }
}

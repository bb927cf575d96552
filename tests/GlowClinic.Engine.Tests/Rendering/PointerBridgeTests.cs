using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>Pointer conversions follow the main camera, and interface graphics take presses before the world.</summary>
public class PointerBridgeTests
{
    private sealed class TapCounter : Component
    {
        public int Taps;
        protected internal override void OnPointerTap(PointerEventData e) => Taps++;
    }

    [Fact]
    public void ConversionsFollowTheMainCameraAndButtonsBlockTheWorld()
    {
        using var w = new TestWorld(s =>
        {
            var cam = s.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.LocalPosition = new Vector3(2, 1, -10);
            cam.AddComponent<Camera>();
            var area = s.CreateObject("Area");
            area.Transform.LocalPosition = new Vector3(2, 1, 0);
            area.AddComponent(new GlowClinic.Engine.Physics2D.BoxArea { size = new Vector2(4, 4) });
            area.AddComponent<TapCounter>();
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = s.CreateObject("Button", canvas.Transform);
            button.AddComponent(new RectTransform { anchorMin = new Vector2(0.5f, 0.5f), anchorMax = new Vector2(0.5f, 0.5f), sizeDelta = new Vector2(200, 200) });
            button.AddComponent<Image>();
            button.AddComponent<TapCounter>();
        });
        var input = new ScriptedInput();
        w.Runtime.Input.Source = input;
        w.Frames(1);
        var sys = w.Runtime.Input;
        Assert.Equal(new Vector2(2, 1), sys.ScreenToWorld(new Vector2(540, 960)));

        // The screen centre holds the button: it takes the tap, the world area under it gets none.
        input.Tap(new Vector2(540, 960));
        w.Frames(2);
        Assert.Equal(1, w.Scene.Find("Canvas/Button")!.GetComponent<TapCounter>()!.Taps);
        Assert.Equal(0, w.Scene.Find("Area")!.GetComponent<TapCounter>()!.Taps);

        // Beside the button the world area is reached, through the camera's view.
        input.Tap(sys.WorldToScreen(new Vector2(3.5f, 2.5f)));
        w.Frames(2);
        Assert.Equal(1, w.Scene.Find("Area")!.GetComponent<TapCounter>()!.Taps);
    }
}

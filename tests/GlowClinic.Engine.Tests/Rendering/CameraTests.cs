/*
 * Checks how screen pixels, viewport fractions and world units map onto each other. The first
 * tests build a CameraView directly; the later ones go through a DrawingWorld, where the render
 * system fits the view to the screen and chooses the main camera.
 */
using System.Numerics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Size is half the visible height, so 1920 pixels span 10 units at 192 pixels per unit, and
    /// half the width is 540 / 192 = 2.8125. Screen y grows upwards from the bottom-left corner.
    /// </summary>
    [Theory]
    // screen x, y → world x, y on a 1080 × 1920 portrait screen, size 5, camera at the origin
    [InlineData(540, 960, 0, 0)]
    [InlineData(0, 0, -2.8125, -5)]
    [InlineData(1080, 1920, 2.8125, 5)]
    [InlineData(1080, 0, 2.8125, -5)]
    public void Portrait_screen_maps_to_ten_units_of_height(float sx, float sy, float wx, float wy)
    {
        var view = new CameraView(Vector2.Zero, 5, 1080, 1920);
        var world = view.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = view.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Any_aspect_keeps_the_height_and_follows_the_camera()
    {
        var view = new CameraView(new Vector2(1, 2), 2.5f, 1920, 1080);
        Assert.Equal(5f, view.WorldHeight, 4);
        Assert.Equal(5f * 1920 / 1080, view.WorldWidth, 4);
        Assert.Equal(new Vector2(1, 2), view.ViewportToWorld(new Vector2(0.5f, 0.5f)));
        // The top edge lies at 2 + 2.5 = 4.5, which is viewport y 1; z passes through unchanged.
        var vp = view.WorldToViewport(new Vector3(1, 4.5f, 7));
        Assert.Equal(1f, vp.Y, 4);
        Assert.Equal(7f, vp.Z);
        // Draw-list pixels have their origin at the top-left.
        Assert.Equal(new Vector2(960, 0), view.WorldToTarget(new Vector2(1, 4.5f)));
    }

    /// <summary>
    /// At 900 × 2100 a height of 10 would show only about 4.29 units of width, so the view grows to
    /// 5.625 × 2100 / 900 = 13.125 units high.
    /// </summary>
    [Theory]
    // width, height → visible world width, height for a size-5 camera
    [InlineData(540, 960, 5.625, 10)]     // the reference 9:16
    [InlineData(1280, 720, 17.778, 10)]   // wider: the height holds
    [InlineData(900, 2100, 5.625, 13.125)] // 9:21: the reference width holds, more height shows
    public void Narrow_screens_keep_the_reference_width_in_view(int w, int h, float worldW, float worldH)
    {
        using var world = new DrawingWorld(null, w, h);
        var view = world.Rendering.MainView;
        Assert.Equal(worldW, view.WorldWidth, 2);
        Assert.Equal(worldH, view.WorldHeight, 2);
        // The pointer maps through the same fitted view.
        var edge = world.Runtime.Input.ViewportToWorld(new Vector2(1, 1));
        Assert.Equal(worldW / 2, edge.X, 2);
        Assert.Equal(worldH / 2, edge.Y, 2);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_the_default_view_has_size_5()
    {
        using var world = new DrawingWorld();
        Assert.Null(world.Rendering.MainCamera);
        Assert.Equal(5f, world.Rendering.MainView.OrthographicSize);

        // Created first and left untagged, so it shows that the tag outweighs creation order.
        var plain = world.Scene.CreateObject("Plain").AddComponent<Camera>();
        var mainObj = world.Scene.CreateObject("Main");
        mainObj.Tag = Camera.MainCameraTag;
        var main = mainObj.AddComponent<Camera>();
        main.orthographicSize = 2.5f;
        mainObj.Transform.LocalPosition = new Vector3(3, 0, -10);
        Assert.Same(main, world.Rendering.MainCamera);
        Assert.Equal(new Vector2(3, 0), world.Rendering.MainView.Position);

        mainObj.SetActive(false);
        // With the tagged camera inactive, the remaining active camera takes over.
        Assert.Same(plain, world.Rendering.MainCamera);
    }
}

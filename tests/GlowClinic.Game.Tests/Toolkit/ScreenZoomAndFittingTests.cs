/*
 * Checks components that fit a sprite to the camera's view and the ScreenZoomInOut component that
 * tweens a screen's scale and position. The fitting tests build a portrait camera and an inactive
 * background, add one fitting component and activate it, so the fit happens on start. The zoom
 * tests get a wired screen from a helper, call a zoom method, advance time and compare the
 * transform with the expected values. A recorder tells the two completion callbacks apart: zoom-in
 * logs "Hit" and zoom-out logs "Other".
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class ScreenZoomAndFittingTests
{
    /// <summary>
    /// The object is returned inactive so that a test can add and configure a fitting component
    /// before anything starts.
    /// </summary>
    private static SceneObject Background(ToolkitAnimWorld w, Vector3 authoredScale)
    {
        var cam = w.Obj("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().orthographicSize = 5f;
        var bg = w.Obj("Background", active: false);
        bg.Transform.LocalScale = authoredScale;
        bg.AddComponent<SpriteRenderer>().sprite = new Sprite("art/bg.svg", 200, 400);   // 2 × 4 units
        return bg;
    }

    /// <summary>
    /// Each scale is the visible size divided by the sprite size, plus the offset: 5.625 / 2 =
    /// 2.8125 across and 10 / 4 = 2.5 up. The background fit treats the axes separately and leaves
    /// Z at 1, while the height and width fits use their one ratio for X and Y and set Z to 0.
    /// </summary>
    public static TheoryData<string, float, Vector3> Fits() => new()
    {
        // 1080 × 1920 at size 5: 5.625 × 10 units visible.
        { nameof(BgScaleToScreenSize), 0f, new Vector3(2.8125f, 2.5f, 1f) },
        { nameof(BgScaleToScreenSize), 0.1f, new Vector3(2.9125f, 2.6f, 1f) },
        { nameof(ScaleHeightToScreenHeight), 0f, new Vector3(2.5f, 2.5f, 0f) },
        { nameof(ScaleWidthToScreenWidth), 0f, new Vector3(2.8125f, 2.8125f, 0f) },
        { nameof(ScaleWidthToScreenWidth), 0.5f, new Vector3(3.3125f, 3.3125f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void FittingScalesTheUnscaledSpriteToThePortraitScreenWhenItStarts(string component, float offset, Vector3 scale)
    {
        using var w = new ToolkitAnimWorld();
        var bg = Background(w, new Vector3(7, 7, 7));   // an authored scale is reset before measuring
        switch (component)
        {
            case nameof(BgScaleToScreenSize): bg.AddComponent<BgScaleToScreenSize>().additionalOffset = offset; break;
            case nameof(ScaleWidthToScreenWidth): bg.AddComponent<ScaleWidthToScreenWidth>().additionalOffset = offset; break;
            // The offset is not passed on here, so rows for the height fit have to keep it at 0.
            default: bg.AddComponent<ScaleHeightToScreenHeight>(); break;
        }
        bg.SetActive(true);
        w.Frames(1);
        Near.Equal(scale, bg.Transform.LocalScale, 1e-4f);
    }

    [Fact]
    public void FittingWithoutASpriteChangesNothingAndSaysSoOnce()
    {
        using var w = new ToolkitAnimWorld();
        var bg = w.Obj("Background");
        bg.Transform.LocalScale = new Vector3(3, 3, 1);
        var fit = bg.AddComponent<BgScaleToScreenSize>();
        w.Frames(1);
        // A second attempt after the one made on start; the log must still hold a single message.
        fit.Resize();
        Assert.Equal(new Vector3(3, 3, 1), bg.Transform.LocalScale);
        Assert.Single(w.Log.Entries, e => e.Message.Contains("no sprite to fit", StringComparison.Ordinal));
    }

    private static (ScreenZoomInOut zoom, SceneObject screen, CallRecorder rec) Screen(ToolkitAnimWorld w)
    {
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var z = w.Inactive<ScreenZoomInOut>("Screen", out var screen);
        z.zoomInScale = new Vector3(2, 2, 1);
        z.zoomInPosition = new Vector3(-1, 3, 0);
        z.OnZoomInCompleteCallback = rec.List();
        z.OnZoomOutCompleteCallback = rec.List("Other");
        screen.SetActive(true);
        return (z, screen, rec);
    }

    /// <summary>
    /// At 0.25 of 0.5 seconds the sine ease gives k = 0.5, so the scale is (1.5, 1.5, 1) and the
    /// position (-0.5, 1.5, 0); at 0.5 k is 1 and the end values are due.
    /// </summary>
    [Theory]
    [InlineData(0.25)]
    [InlineData(0.5)]
    public void ZoomInAndOutTweenScaleAndPositionInOutSineOverTheZoomDuration(double at)
    {
        using var w = new ToolkitAnimWorld();
        var (z, screen, rec) = Screen(w);
        float k = (float)EaseCurves.Evaluate(Ease.InOutSine, at / 0.5);
        z.ZoomIn();
        w.Run(at);
        Near.Equal(Vector3.Lerp(Vector3.One, new Vector3(2, 2, 1), k), screen.Transform.LocalScale);
        Near.Equal(Vector3.Lerp(Vector3.Zero, new Vector3(-1, 3, 0), k), screen.Transform.LocalPosition);
        // Brings the zoom-in to 0.6 seconds in total, past its end, so the zoom-out starts from
        // the full zoom.
        w.Run(0.5 - at + 0.1);
        z.ZoomOut();
        w.Run(at);
        Near.Equal(Vector3.Lerp(new Vector3(2, 2, 1), Vector3.One, k), screen.Transform.LocalScale);
        Near.Equal(Vector3.Lerp(new Vector3(-1, 3, 0), Vector3.Zero, k), screen.Transform.LocalPosition);
        w.Run(0.6);
        Assert.Equal(new[] { "Hit", "Other" }, rec.Calls);
    }

    [Fact]
    public void ZoomOutDuringAZoomInEndsWhereItWasToldToEnd()
    {
        using var w = new ToolkitAnimWorld();
        var (z, screen, rec) = Screen(w);
        z.ZoomIn();
        w.Run(0.2);
        z.ZoomOut();
        // The zoom-in would end at 0.5 seconds and the zoom-out at 0.7, so both are over by 0.8
        // and the later one decides where the screen rests.
        w.Run(0.6);
        Near.Equal(Vector3.One, screen.Transform.LocalScale);
        Near.Equal(Vector3.Zero, screen.Transform.LocalPosition);
        Assert.Equal(new[] { "Hit", "Other" }, rec.Calls);   // both ran to their ends
    }

    [Fact]
    public void ReEnablingAZoomedScreenSnapsBackWithoutCallbacks()
    {
        using var w = new ToolkitAnimWorld();
        var (z, screen, rec) = Screen(w);
        z.CustomZoom(new Vector3(3, 3, 1), new Vector3(2, 2, 0));
        w.Run(0.6);
        screen.SetActive(false);
        screen.SetActive(true);
        // No time passes after the toggle and the comparison is exact, so the reset has to be
        // immediate, not a tween.
        Assert.Equal(Vector3.One, screen.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, screen.Transform.LocalPosition);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void CustomZoomsRunNoCallbacks()
    {
        using var w = new ToolkitAnimWorld();
        var (z, screen, rec) = Screen(w);
        z.CustomPosZoomY(-2f);
        w.Run(0.6);
        Assert.Equal(new Vector3(2, 2, 1), screen.Transform.LocalScale);
        // Y alone is replaced: the configured (-1, 3, 0) becomes (-1, -2, 0), and the scale is
        // still the configured zoom-in scale.
        Assert.Equal(new Vector3(-1, -2, 0), screen.Transform.LocalPosition);
        z.CustomZoom(1.5f);
        w.Run(0.6);
        // A single number scales all three axes, Z included.
        Assert.Equal(new Vector3(1.5f), screen.Transform.LocalScale);
        z.CustomZoomVector(new Vector3(1, 2, 1));
        w.Run(0.6);
        Assert.Equal(new Vector3(1, 2, 1), screen.Transform.LocalScale);
        Assert.Empty(rec.Calls);
    }
}

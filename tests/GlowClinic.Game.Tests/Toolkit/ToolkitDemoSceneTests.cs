/*
 * Plays the ToolkitDemo scene through in one run, tapping objects by path and checking the
 * transforms, colours and flags that result. State carries from step to step, so the order counts:
 * the lid must have opened before the tap on the tin can close it, and the desk must be zoomed in
 * before zooming out means anything. The waits let an animation finish before the next tap.
 */
using System.Numerics;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>The toolkit demo scene loads and plays its behaviours from taps.</summary>
public class ToolkitDemoSceneTests
{
    [Fact]
    public void TheDemoSlidesInTheTinOpensAndClosesTheLidZoomsAndBlinks()
    {
        using var w = new ContentWorld("ToolkitDemo");
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
        var tin = w.Find("Desk/Tin");
        w.Seconds(1);
        Near.Equal(new Vector3(-0.7f, -0.8f, 0), tin.Transform.LocalPosition);
        Near.Equal(new Vector3(5.625f / 6.83f, 10f / 10.6f, 1), w.Find("Background").Transform.LocalScale, 0.01f);   // 6.83 × 10.6 art covers the 5.625 × 10 view

        w.Tap("Desk/Tin/Lid");
        w.Seconds(2);
        var lid = w.Find("Desk/Tin/Lid");
        Assert.True(lid.GetComponent<CapAnim>()!.Opened);
        Assert.Equal(0f, lid.GetComponent<SpriteRenderer>()!.color.A, 3);

        w.Tap("Desk/Tin");
        w.Seconds(3.5);
        Assert.Equal(1f, lid.GetComponent<SpriteRenderer>()!.color.A, 3);

        w.Tap("ZoomIn");
        w.Seconds(0.6);
        Near.Equal(new Vector3(1.8f, 1.8f, 1), w.Find("Desk").Transform.LocalScale);
        w.Tap("ZoomOut");
        w.Seconds(0.6);
        Near.Equal(Vector3.One, w.Find("Desk").Transform.LocalScale);

        w.Tap("Eye");
        // Read straight after the tap, with no wait, because IsBlinking has to be seen while the
        // blink is running.
        Assert.True(w.Find("Eye").GetComponent<EyeClosingAnim>()!.IsBlinking);
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }
}

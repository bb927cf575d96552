using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>
/// The lipstick on the real Lips scene: it waits closed in its cap under the tap hand until the cap is
/// tapped, comes out once, and is then the player's to drag.
/// </summary>
public sealed class LipstickCapTests : IDisposable
{
    private const string Cap = "Face/ColorStep/Set/Cap";
    private readonly ContentWorld _w;

    public LipstickCapTests()
    {
        GameTestWorld.ResetStatics();
        _w = new ContentWorld("Lips 0", beforeLoad: () => { GameConstants.currentGameplay = 0; GameConstants.currentLevel = 0; });
        _w.Seconds(1);
        // Only the colouring step is looked at: the driver stays where it is.
        GameManager.instance!.Enabled = false;
        _w.Find("Mixer").SetActive(false);
        _w.Find("Face").SetActive(true);
        _w.Find("Face/ColorStep").SetActive(true);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheLipstickWaitsInItsCapUntilTheCapIsTappedThenComesOutOnceAndIsDraggable()
    {
        var lipstick = _w.Find(Cap + "/Lipstick");
        var animator = lipstick.GetComponent<Animator>()!;
        var touch = lipstick.GetComponent<BoxArea>()!;
        var hint = HintsManager.instance!.TapHintGO!;

        _w.Seconds(3.5);
        Assert.False(animator.Enabled);
        Assert.Equal(Vector3.Zero, lipstick.Transform.LocalPosition);
        Assert.False(touch.Enabled);
        Assert.True(hint.ActiveInHierarchy);

        _w.Tap(Cap);
        Assert.False(hint.ActiveInHierarchy);
        Assert.True(animator.Enabled);
        _w.Seconds(1.8);
        Assert.False(animator.Enabled);
        Assert.True(touch.Enabled);
        Assert.True(lipstick.GetComponent<ToolMove>()!.Enabled);
        var outOfCap = lipstick.Transform.LocalPosition;
        Assert.True(Vector3.Distance(new Vector3(-1.6f, 2.4f, 0), outOfCap) < 0.01f, $"the lipstick is out beside the lips, at {outOfCap}");

        // A second tap where the cap is starts nothing that would pull the lipstick back while it is dragged.
        _w.Tap(Cap);
        _w.Seconds(1);
        Assert.False(animator.Enabled);
        Assert.Equal(outOfCap, lipstick.Transform.LocalPosition);
    }
}

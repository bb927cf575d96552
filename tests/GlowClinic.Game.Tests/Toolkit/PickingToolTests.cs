/*
 * Takes a PickingTool through its round trip: the tool is indicated on its tray, moved onto the
 * cloth, and returned. Tray builds the scene that the tests share and counts the steps ended
 * through GameManager. PickingToolAnim starts the trip out, which ends either in the next step or,
 * with zoom, in the zoom callbacks. MoveToolToOrigin undoes it, and the tests also call it
 * directly.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class PickingToolTests
{
    private sealed class Tray : IDisposable
    {
        public readonly ToolkitRig R;
        public readonly SceneObject Bottle, Cloth, Shine, TrayObj;
        public readonly PickingTool Pick;
        public int Steps;

        /// <summary>
        /// The touch area and the shine start switched off, so a test that finds them on knows the
        /// picker did it. The picker is fully configured before it is added to its object, and the
        /// closing Frames call lets it start up before a test continues.
        /// </summary>
        public Tray(bool hasZoom, int screens)
        {
            R = new ToolkitRig(s => ToolkitRig.Managers(s, new StepPreset(), screens));
            TrayObj = R.Object("Tray", new Vector2(1, -3));
            Bottle = R.Sprite("Bottle", new Vector2(0.5f, 0), 1f, TrayObj.Transform);
            Bottle.GetComponent<BoxArea>()!.Enabled = false;
            // The picker gets no reference to the shine, so the child has to carry the name that
            // PickingTool publishes.
            Shine = R.Object(PickingTool.ShineObjectName, default, Bottle.Transform);
            Shine.SetActive(false);
            Cloth = R.Object("Cloth", new Vector2(-1, 1));
            Pick = new PickingTool { tool = Bottle.Transform, ClothParent = Cloth.Transform, toolScaleOnCloth = new Vector3(0.5f, 0.5f, 1), hasZoom = hasZoom };
            R.Object("Picker").AddComponent(Pick);
            GameManager.OnNextStep += () => Steps++;
            R.Frames();
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void TheToolIsIndicatedAfterASecondThenLiftedOntoTheClothEndsTheStepAndGoesBackTwoSecondsLater()
    {
        using var t = new Tray(hasZoom: false, screens: 1);
        Assert.True(t.Bottle.GetComponent<BoxArea>()!.Enabled);
        t.R.Seconds(1.05);
        Assert.NotNull(t.Bottle.GetComponent<PickMeUpAnim>());
        Assert.True(t.Shine.ActiveSelf);

        t.Pick.PickingToolAnim();
        Assert.False(t.Shine.ActiveSelf);
        Assert.Same(t.Cloth.Transform, t.Bottle.Transform.Parent);
        t.R.Seconds(1.55);
        Assert.Equal(Vector3.Zero, t.Bottle.Transform.LocalPosition);
        t.R.Seconds(0.5);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), t.Bottle.Transform.LocalScale);
        // Lift 0.5 + fly 0.5 + scale 0.5 + settle 1 = 2.5 s.
        Assert.Equal(0, t.Steps);
        t.R.Seconds(0.5);
        Assert.Equal(1, t.Steps);
        // The automatic return comes 2 s after the step ended, about 4.5 s after the pick, and
        // this wait reaches roughly 4.6 s. Parent, local position and scale must all be back,
        // since the tool was reparented to the cloth and shrunk there.
        t.R.Seconds(2.05);
        Assert.Same(t.TrayObj.Transform, t.Bottle.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 0, 0), t.Bottle.Transform.LocalPosition);
        Assert.Equal(Vector3.One, t.Bottle.Transform.LocalScale);
    }

    /// <summary>
    /// The first case has a second screen but no zoom, the second has zoom but only one screen.
    /// Either way the return must leave out the screen reset, and in the second case the absent
    /// screen must not cause a logged error.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void ReturningLeavesTheSecondScreenAloneUnlessThisToolZoomedItAndItExists(bool hasZoom, int screens)
    {
        using var t = new Tray(hasZoom, screens);
        var screen1 = screens > 1 ? t.R.Scene.Find("Screen1")! : null;
        screen1?.Transform.SetParent(null);
        if (screen1 != null)
        {
            // Values that differ from the rest state make a reset visible: it would put the
            // position back to zero, as the zoom test below shows.
            screen1.Transform.LocalPosition = new Vector3(3, 3, 0);
            screen1.Transform.LocalScale = new Vector3(2, 2, 1);
        }
        t.Pick.MoveToolToOrigin();
        Assert.DoesNotContain(t.R.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        if (screen1 != null) Assert.Equal(new Vector3(3, 3, 0), screen1.Transform.LocalPosition);
        // No parent was remembered (nothing was picked): the tool stays in its tray.
        Assert.Same(t.TrayObj.Transform, t.Bottle.Transform.Parent);
    }

    [Fact]
    public void WithZoomTheSecondScreenZoomsAndTheCallbacksRunAtTheEnd()
    {
        using var t = new Tray(hasZoom: true, screens: 2);
        int zoomed = 0;
        t.Pick.OnZoomCompleteCallbacks.AddListener(() => zoomed++);
        t.Pick.PickingToolAnim();
        // With zoom on, the sequence ends in the callbacks and not in the next step, so the step
        // count stays at 0 even after 3.05 s.
        t.R.Seconds(3.05);
        Assert.Equal(1, zoomed);
        Assert.Equal(0, t.Steps);
        var screen = t.R.Scene.Find("Screen1")!.Transform;
        Assert.Equal(2.3f, screen.LocalScale.X, 3);
        // The screen is checked without advancing time, so the return resets its scale and
        // position immediately instead of tweening them.
        t.Pick.MoveToolToOrigin();
        Assert.Equal(Vector3.One, screen.LocalScale);
        Assert.Equal(Vector3.Zero, screen.LocalPosition);
    }
}

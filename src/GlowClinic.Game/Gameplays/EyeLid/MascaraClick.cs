using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The mascara brush at one eye, shown once the wand has flown onto it. The first tap shakes it and strokes
/// up the outer lashes (<see cref="RightMask"/> reveals them), the second strokes the inner ones
/// (<see cref="LeftMask"/>); then the wand is handed back for the other eye, or after the second eye it
/// shrinks away, the step ends and the patient blinks with her new lashes. Taps during a stroke are ignored.
/// </summary>
public sealed class MascaraClick : Component
{
    public const float ShakeSeconds = 0.5f;
    public const float StrokeSeconds = 0.5f;
    public const float TopSeconds = 1f;
    public const float SecondTopSeconds = 0.5f;
    public const float HandBackSeconds = 0.5f;
    public const float PutAwaySeconds = 0.3f;
    public const int Eyes = 2;
    public static readonly Vector3 ShakeStrength = new(0.1f, 0f, 0f);
    public static readonly Vector3 HandBackEuler = new(0f, 0f, -46.32f);
    public static readonly Vector3 RestPosition = new(3.71f, -0.485f, 0f);

    /// <summary>Eyes done so far.</summary>
    public static int count;

    public Transform? LeftMask;
    public Transform? RightMask;
    public Vector3 firstStartPos;
    public Vector3 firstUpPos;
    public Vector3 secondStartPos;
    public Vector3 secondUpPos;
    public SceneObject? tool;
    public SceneObject? dragHint;
    public EyeClosingAnim? eyeClosingAnim;

    private bool secondClick;
    private bool done;
    private bool animating;

    public bool Animating => animating;
    public bool SecondClick => secondClick;
    public bool Done => done;

    protected override void OnDestroy() => count = 0;

    /// <summary>A tap on the brush (through the scene's wiring).</summary>
    public void OnMaskaraClick()
    {
        if (animating || done) return;
        animating = true;
        Show(dragHint, false);
        var c = new Choreography(Tween.Sequence(this));
        if (!secondClick)
        {
            secondClick = true;
            c.Then(Transform.DOShakePosition(ShakeSeconds, ShakeStrength, 10), ShakeSeconds);
            if (IsAlive(RightMask)) c.Start(RightMask!.DOLocalMoveY(0f, StrokeSeconds));
            c.Start(Transform.DOLocalMove(firstUpPos, StrokeSeconds));
            // The brush rests a moment at the top of its stroke before it moves over.
            c.Wait(TopSeconds);
            c.Then(Transform.DOLocalMove(secondStartPos, StrokeSeconds), StrokeSeconds);
            c.Call(this, static m =>
            {
                m.animating = false;
                Show(m.dragHint, true);
            });
            return;
        }
        if (IsAlive(LeftMask)) c.Start(LeftMask!.DOLocalMoveY(0f, StrokeSeconds));
        c.Then(Transform.DOLocalMove(secondUpPos, StrokeSeconds), StrokeSeconds);
        c.Wait(SecondTopSeconds);
        c.Call(this, static m => m.HandBack());
    }

    private void HandBack()
    {
        done = true;
        animating = false;
        SceneObject.SetActive(false);
        if (!IsAlive(tool)) return;
        var wand = tool!.Transform;
        tool.SetActive(true);
        wand.Position = Transform.Position;
        Log.Info("Count: " + count);
        wand.DORotate(HandBackEuler, HandBackSeconds);
        // Keyed by the wand, so it runs though this brush is now hidden.
        wand.DOLocalMove(RestPosition, HandBackSeconds).OnComplete(this, static m => m.Rested());
    }

    private void Rested()
    {
        var wand = tool!.Transform;
        count++;
        if (count == Eyes)
        {
            count = 0;
            EyeWearMotion.StopPulse(tool);
            ToolMove.inControl = true;
            wand.DOScale(0f, PutAwaySeconds).SetEase(Ease.InBack).OnComplete(this, static m =>
            {
                GameManager.RaiseNextStep();
                if (IsAlive(m.eyeClosingAnim))
                {
                    m.eyeClosingAnim!.withLashes = true;
                    m.eyeClosingAnim.EyeBlinking();
                }
            });
        }
        else
        {
            if (tool.GetComponent<PickMeUpAnim>() is { } pulse) pulse.Enabled = true;
            if (wand.ChildCount > 0 && wand.GetChild(0).SceneObject.GetComponent<MasacaraTrigger>() is { } trigger) trigger.collided = false;
            ToolMove.inControl = true;
        }
        Log.Info("Count Inside: " + count);
    }

    private static void Show(SceneObject? thing, bool on)
    {
        if (IsAlive(thing)) thing!.SetActive(on);
    }
}

using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The plier of the two nail-cutting steps: its jaws open and close, and each tap snips once at the toe it
/// sits on, then hops to the toe's next cut point. The two steps differ in the toe they hold and in the pause
/// before the hop.
/// </summary>
public abstract class PlierJaws : Component
{
    public Transform? leftRotar;
    public Transform? rightRotar;
    /// <summary>Toes finished so far; five ends the step.</summary>
    public int currentNail;

    public const int ToeCount = 5;
    public const float JawDegrees = 8f;
    public const float JawSeconds = 0.2f;
    public const float AdvanceAtSeconds = 0.2f;
    public const float HopSeconds = 0.2f;
    public const float ApproachSeconds = 0.5f;
    public const float ExitY = -25f;
    public const float ExitSeconds = 0.5f;
    public static readonly Vector3 TapHintPosition = new(-0.47f, -2.35f, 0f);
    public const float TapHintRotation = -90f;

    private bool _cutting;

    /// <summary>A snip is running; taps now are ignored.</summary>
    public bool IsCutting => _cutting;

    /// <summary>Taps cut only while set.</summary>
    public abstract bool CutArmed { get; set; }

    /// <summary>The toe being cut.</summary>
    internal abstract PlierToe? Toe { get; }

    /// <summary>Seconds from the tap to the hop.</summary>
    protected abstract float HopAtSeconds { get; }

    public void Open()
    {
        leftRotar?.DOLocalRotateZ(-JawDegrees, JawSeconds);
        rightRotar?.DOLocalRotateZ(JawDegrees, JawSeconds);
    }

    public void Close()
    {
        leftRotar?.DOLocalRotateZ(0f, JawSeconds);
        rightRotar?.DOLocalRotateZ(0f, JawSeconds);
    }

    /// <summary>One snip: the jaws close, the toe takes its cut as they open again, and the plier hops on.</summary>
    public void Cut()
    {
        if (!CutArmed || _cutting || Toe == null) return;
        _cutting = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.NailCut);
        HintsManager.instance?.HideHint();
        var c = new Choreography(Tween.Sequence(this));
        c.Call(this, static self => self.Close());
        c.Wait(AdvanceAtSeconds);
        c.Call(this, static self => { self.Toe?.Advance(); self.Open(); });
        c.Wait(HopAtSeconds - AdvanceAtSeconds);
        c.Call(this, static self => self.MoveToNextCut());
    }

    /// <summary>Hops to the toe's current cut point; on arrival the plier takes taps again.</summary>
    public void MoveToNextCut()
    {
        var point = Toe?.CurrentCutPoint;
        if (point == null) { _cutting = false; return; }
        Transform.DOMove(point.Position, HopSeconds).OnComplete(this, static self =>
        {
            self._cutting = false;
            // After the last snip the piece is dropping: there is nothing left to tap for.
            if (self.CutArmed) self.ShowTapHint();
        });
    }

    public void ShowTapHint() =>
        HintsManager.instance?.ShowHint(Transform, HintsManager.HintType.Tap, TapHintPosition, TapHintRotation);

    /// <summary>The last toe is done: the jaws close and the plier drops out of view, then the step ends.</summary>
    internal void Leave()
    {
        Close();
        Transform.DOLocalMoveY(ExitY, ExitSeconds).SetEase(Ease.InBack)
            .OnComplete(static () => GameManager.RaiseNextStep());
    }

    /// <summary>Between toes: the jaws come to rest.</summary>
    internal void RestJaws()
    {
        leftRotar?.DOLocalRotateZ(0f, 0.5f);
        rightRotar?.DOLocalRotateZ(0f, 0.5f);
    }
}

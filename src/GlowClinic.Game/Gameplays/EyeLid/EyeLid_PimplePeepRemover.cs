/*
 * Empties the current pimple once it has been cut, then hands the turn back to EyeLid_Pimple.
 * MoveIN brings the holder in and arms the touch area; a valid contact starts CollectPeep, whose
 * timed sequence runs Squash, BackToTray and Reset. From contact to Reset the tool is locked by
 * _collecting, and for part of that time it hangs under the pimple's mark instead of its holder.
 * Reset must come last, because its call to CutterIn starts the next pimple or ends the step.
 */
using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The content remover: dragged onto the opened pimple it pulls the content out, the pimple heals, and it goes back out.</summary>
public sealed class EyeLid_PimplePeepRemover : Component
{
    /// <summary>
    /// Base time in seconds for the steps of CollectPeep. Keep it above 0.3, since the approach
    /// lasts speed - 0.3.
    /// </summary>
    public float speed = 0.6f;
    public Vector3 _Rotation;
    /// <summary>
    /// Local position, read while the tool hangs under the parent of the pimple's mark.
    /// </summary>
    public Vector3 _postion;
    public SceneObject? _Peep;
    public Vector3 _PeepScale = Vector3.One;
    public SceneObject? Parent;
    public Transform? _InPostion;
    public Transform? _OutPostion;
    public Vector3 _OrignalScale;

    public static readonly Vector3 RestScale = new(1.24f, 1.24f, 1f);
    public const float InSeconds = 1.2f;
    public const float InWait = 1.5f;

    private SceneObject? _tempTool;
    private EyeLid_PimpleCut? pimpleCut;
    private bool _collecting;

    public bool IsCollecting => _collecting;

    protected override void Awake()
    {
        // Stays off until MoveIN enables it, so the waiting tool meets no pimple.
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
    }

    protected override void Start()
    {
        // Taken from the hierarchy, replacing any value set earlier; MoveIN falls back to the same
        // parent if it runs before this.
        Parent = Transform.Parent?.SceneObject;
        _OrignalScale = Transform.LocalScale;
    }

    public void InPosition() => StartCoroutine(MoveIN());

    /// <summary>The holder's end of drag: let go anywhere but on the pimple, it comes back in.</summary>
    public void ReturnToTray()
    {
        if (!_collecting) EyeLidToolIn.Return(Parent, _InPostion);
    }

    public IEnumerator MoveIN() => EyeLidToolIn.MoveIn(this, Parent ?? Transform.Parent?.SceneObject, _InPostion, InSeconds, InWait);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (_collecting || !other.CompareTag(SceneObject.Tag)) return;
        var pimple = other.GetComponent<EyeLid_PimpleCut>();
        var current = IsAlive(EyeLid_Pimple.instance) ? EyeLid_Pimple.instance!.Current : null;
        // Current stays on this pimple until Reset calls CutterIn, so cutter and remover work on
        // the same one.
        if (pimple == null || pimple != current || !pimple.Cuted || pimple.Done) return;
        _collecting = true;
        CollectPeep(pimple);
    }

    /// <summary>To the pimple, one squash that draws the peep out, a nudge, back, and out to the tray.</summary>
    private void CollectPeep(EyeLid_PimpleCut pimple)
    {
        ToolMove.inControl = false;
        EyeLidHints.Hide();
        pimpleCut = pimple;
        _tempTool = pimple._LocalPeepRemover;
        if (IsAlive(_tempTool))
        {
            // Sharing the mark's parent lets the mark's local position serve directly as the
            // target.
            Transform.SetParent(_tempTool!.Transform.Parent, worldPositionStays: true);
            Transform.DOLocalMove(_tempTool.Transform.LocalPosition, speed - 0.3f);
        }
        // With speed 0.6, the squash starts at 0.3 s, the move to _postion at 0.9 s, the way back
        // at 1.5 s and Reset at 2.1 s.
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(speed - 0.3f);
        c.Call(this, static self => self.Squash());
        c.Wait(speed);
        c.Call(this, static self => self.Transform.DOLocalMove(self._postion, self.speed));
        c.Wait(speed);
        c.Call(this, static self => self.BackToTray());
        c.Wait(speed);
        c.Call(this, static self => self.Reset());
    }

    private void Squash()
    {
        EyeLidHints.Hide();
        SoundManager.PlayOneShotSound(SoundManager.Sound.PimplePeepRemove);
        // One squash and back (the engine counts at least one swing).
        Transform.DOPunchScale(new Vector3(0f, -0.3f, 0f), 2f * speed, 1, 0.2f);
        // Both punches last twice speed, 1.2 s at 0.6, and so end as BackToTray begins.
        Transform.DOPunchRotation(new Vector3(0f, 0f, 5f), 2f * speed, 2, 0f);
        if (IsAlive(_Peep)) _Peep!.Transform.DOScale(_PeepScale, speed);
        // Marks the pimple Done, so later contacts with it are refused.
        pimpleCut?.Completed();
        Transform.DOLocalMoveX(Transform.LocalPosition.X + 0.1f, speed);
    }

    private void BackToTray()
    {
        if (pimpleCut?.GetComponent<SpriteRenderer>() is { } r) r.DOFade(0f, 0.7f);
        // Back under the holder before the holder leaves, so the tool travels out with it while
        // sliding to its centre.
        if (IsAlive(Parent)) Transform.SetParent(Parent!.Transform, worldPositionStays: true);
        if (IsAlive(Parent) && IsAlive(_OutPostion)) Parent!.Transform.DOMove(_OutPostion!.Position, 0.8f);
        Transform.DOLocalMove(Vector3.Zero, speed * 0.5f);
    }

    public void Reset()
    {
        EyeLidHints.Hide();
        if (IsAlive(_Peep)) _Peep!.Transform.DOScale(Vector3.Zero, 0.2f);
        Transform.DOLocalRotate(Vector3.Zero, 0.2f);
        Transform.DOScale(RestScale, 0.2f);
        // Off until the next pimple is opened: a stray contact on the way out does nothing.
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        // The holder's 0.8 s exit may still be running here, as Reset comes 0.6 s after it began;
        // the holder can't be grabbed until the next MoveIN.
        EyeLidToolIn.Grip(Parent, false);
        PixelionManager.HidePixelion();
        // Cleared before CutterIn, so the tool is already free when the next turn begins.
        _collecting = false;
        pimpleCut = null;
        if (IsAlive(EyeLid_Pimple.instance)) EyeLid_Pimple.instance!.CutterIn();
    }
}

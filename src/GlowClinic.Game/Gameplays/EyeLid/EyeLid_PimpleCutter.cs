using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The pimple cutter: dragged onto the current pimple it settles where the cut is drawn, the cut plays, and it goes back out.</summary>
public sealed class EyeLid_PimpleCutter : Component
{
    public int NumberOfPimples;
    public SceneObject? Parent;
    public Transform? _InPostion;
    public Transform? _OutPostion;

    public static readonly Vector3 RestPosition = new(0.03656425f, -2.258895f, 0f);
    public static readonly Vector3 RestRotation = new(0f, 0f, -56f);
    public static readonly Vector3 RestScale = new(1.07f, 1.07f, 1f);
    public const float MoveSeconds = 1.2f;
    public const float InSeconds = 1.2f;
    public const float InWait = 1.5f;

    private SceneObject? _tempTool;
    private Transform? _MyParent;
    private EyeLid_PimpleCut? _pimple;
    private bool _working;

    protected override void Awake() => _MyParent = Transform.Parent;

    public void InPosition() => StartCoroutine(MoveIN());

    /// <summary>The holder's end of drag: let go anywhere but on the pimple, it comes back in.</summary>
    public void ReturnToTray()
    {
        if (!_working) EyeLidToolIn.Return(Parent, _InPostion);
    }

    public IEnumerator MoveIN() => EyeLidToolIn.MoveIn(this, Parent, _InPostion, InSeconds, InWait);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (_working || !other.CompareTag(SceneObject.Tag)) return;
        // Only the pimple whose turn it is, and only before it is cut.
        var pimple = other.GetComponent<EyeLid_PimpleCut>();
        var current = IsAlive(EyeLid_Pimple.instance) ? EyeLid_Pimple.instance!.Current : null;
        if (pimple == null || pimple != current || pimple.Cuted || pimple.Done) return;
        _working = true;
        Work(pimple, MoveSeconds);
    }

    /// <summary>Onto the pimple's clip mark; there the cutter hands over to the clip, which cuts.</summary>
    private void Work(EyeLid_PimpleCut pimple, float speed)
    {
        ToolMove.inControl = false;
        EyeLidHints.Hide();
        _pimple = pimple;
        _tempTool = pimple._LocalCuter;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        if (IsAlive(_tempTool))
        {
            Transform.SetParent(_tempTool!.Transform.Parent, worldPositionStays: true);
            Transform.DOLocalMove(_tempTool.Transform.LocalPosition, speed);
            Transform.DOScale(_tempTool.Transform.LocalScale, speed);
            // Now under the same parent as the mark, so its local rotation is the one to reach.
            Transform.DOLocalRotate(_tempTool.Transform.LocalEulerAngles, speed);
        }
        SoundManager.PlayOneShotSound(SoundManager.Sound.PimpleCut);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(speed);
        c.Call(this, static self =>
        {
            self.SceneObject.SetActive(false);
            self._pimple?.DoWork(self.AfterWork);
        });
    }

    public void AfterWork()
    {
        EyeLidHints.Hide();
        SceneObject.SetActive(true);
        if (IsAlive(_MyParent)) Transform.SetParent(_MyParent, worldPositionStays: true);
        Transform.DOLocalMove(RestPosition, MoveSeconds);
        Transform.DOLocalRotate(RestRotation, 0.2f);
        Transform.DOScale(RestScale, MoveSeconds);
        if (IsAlive(Parent) && IsAlive(_OutPostion)) Parent!.Transform.DOMove(_OutPostion!.Position, MoveSeconds);
        EyeLidToolIn.Grip(Parent, false);
        _working = false;
        if (IsAlive(EyeLid_Pimple.instance)) EyeLid_Pimple.instance!._PimplPeepRemoveIn();
    }
}

using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The eyelid presser: it comes in, is dragged onto the lid, snaps to the first press point and presses
/// once per tap, point after point along the lid; each press swells the skin, shifts the eyeball and
/// brings a portion of sebum out. After the last press it leaves and the step ends. Its tap area is on
/// only while a press point waits for a tap.
/// </summary>
public sealed class EyeLid_Presser : Component
{
    public bool Attached;
    public SceneObject? front;
    public SceneObject? Back;
    public int BackSortingOrder;
    public Vector3 _postionToAligned;
    public float _timeForPostionToAligned = 0.4f;
    public Vector3[] _AttachedAngle = Array.Empty<Vector3>();
    public Vector3[] _AttachedPostion = Array.Empty<Vector3>();
    public Eyelid_DirtShow[] _Dirt = Array.Empty<Eyelid_DirtShow>();
    public float AttachSpeed = 1f;
    public SceneObject? Parent;
    public SpriteRenderer? _backSprite;
    public SceneObject? _Collider;
    public Vector3 PressValue;
    public float PressingTime = 0.35f;
    public int pressedCount;
    public SceneObject[] Bones = Array.Empty<SceneObject>();
    public Vector3 SkinPressValue;
    public Vector3 _outPostion;
    public Vector3 _InPosition;
    public float SpeedOfOut = 0.6f;
    public Animator? _animator;
    public bool UperLevel;
    public SpriteRenderer? _UperSprite;
    public SpriteRenderer? _NormalEyeSprite;
    public float _UperSpriteTime = 0.6f;
    public SceneObject? _UperEyeEarBird;
    public Vector3 _EarBirdInpostion;
    public Vector3 _EarBirdHoldPostion;
    public Vector3 _EarBirdOutpostion;
    public float _UperEyeStickSpeed = 0.6f;
    public Transform? HintPointerTransform;
    public SceneObject? _EyeBall;
    public Vector3 _EyeBallStartingPoint;
    public Vector3[] _EyeBallAngle = Array.Empty<Vector3>();
    public float _EyeBallSpeed = 0.3f;
    public BoxArea? _Trigger;
    /// <summary>The tap hand beside the tool before it is picked up (under the front jaw's parent), and on the tool at each press point.</summary>
    public Vector3 TapHintScale = new(-2f, 2f, 0f);
    public Vector3 TapHintPosition = new(-3f, -2f, 0f);
    public Vector3 PressHintScale = new(1.5f, 1.5f, 1f);
    public Vector3 PressHintRotation = new(0f, 0f, -70f);
    public Vector3 PressHintPosition = new(1.9f, -8f, 0f);

    public const float UpperRevertWait = 3f;
    public const float LowerStretchWait = 2.3f;

    private SceneObject? orignalParent;
    private Vector3 OrignalPostionOfFront;
    private Vector3 orignalvalue;
    private bool _waitingTap;
    private bool _left;
    // What is under way, and the hint that comes back; both end when the presser is put away.
    private Sequence _timeline;
    private Sequence _hint;

    /// <summary>A press point waits for its tap.</summary>
    public bool WaitingTap => _waitingTap;
    public bool HasLeft => _left;

    protected override void Awake()
    {
        if (IsAlive(_Trigger)) _Trigger!.Enabled = false;
    }

    protected override void Start() => CameIn();

    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy) return;
        _timeline.Kill();
        _hint.Kill();
    }

    /// <summary>
    /// The lid is made ready (on the upper lid, turned up by the cotton bud; on the lower, stretched), then the
    /// presser comes in and the tools are free.
    /// </summary>
    private void CameIn()
    {
        ToolMove.inControl = false;
        _timeline = Tween.Sequence(this);
        var c = new Choreography(_timeline);
        if (UperLevel)
        {
            if (IsAlive(_animator)) _animator!.SetTrigger("Revert");
            c.Wait(UpperRevertWait);
            c.Call(this, static self =>
            {
                if (IsAlive(self._UperEyeEarBird)) self._UperEyeEarBird!.Transform.DOLocalMove(self._EarBirdInpostion, self._UperEyeStickSpeed);
            });
            c.Wait(_UperEyeStickSpeed);
            c.Call(this, static self =>
            {
                if (IsAlive(self._UperSprite)) self._UperSprite!.DOFade(1f, self._UperSpriteTime);
            });
            c.Wait(_UperSpriteTime / 3f);
            c.Call(this, static self =>
            {
                SoundManager.PlayOneShotSound(SoundManager.Sound.EyeLibSkinStrech);
                if (IsAlive(self._UperEyeEarBird)) self._UperEyeEarBird!.Transform.DOLocalMove(self._EarBirdHoldPostion, self._UperSpriteTime);
            });
            c.Wait(_UperSpriteTime);
            c.Call(this, static self =>
            {
                if (IsAlive(self._NormalEyeSprite)) self._NormalEyeSprite!.Enabled = false;
            });
        }
        else
        {
            if (IsAlive(_animator)) _animator!.Enabled = true;
            SoundManager.PlayOneShotSound(SoundManager.Sound.EyeLibSkinStrech);
            c.Wait(LowerStretchWait);
        }
        c.Call(this, static self => self.MoveIn());
        c.Wait(2f * SpeedOfOut);
        c.Call(this, static self =>
        {
            ToolMove.inControl = true;
            if (IsAlive(self._Collider)) self._Collider!.SetActive(true);
            self.ShowHint();
        });
    }

    private void MoveIn()
    {
        orignalParent = Transform.Parent?.SceneObject;
        if (IsAlive(front)) OrignalPostionOfFront = front!.Transform.LocalPosition;
        Transform.DOLocalMove(_InPosition, 2f * SpeedOfOut);
        SoundManager.PlaySound(SoundManager.Sound.ToolAppear);
    }

    public void ShowHint()
    {
        if (Attached || !IsAlive(front)) return;
        StartCoroutine(EyeLidHints.TapBeside(front!, TapHintPosition, TapHintScale));
    }

    /// <summary>Hides the hint; while the presser is free and not yet on the lid, the pointer comes back half a second later.</summary>
    public void HideHint()
    {
        bool unlocked = ToolMove.inControl && !Attached;
        EyeLidHints.Hide();
        if (!unlocked) return;
        _hint = Tween.Sequence(this);
        var c = new Choreography(_hint);
        c.Wait(0.5f);
        c.Call(this, static self =>
        {
            if (!self.Attached && IsAlive(self.HintPointerTransform) && IsAlive(HintsManager.instance))
                HintsManager.instance!.ShowHintPointer(self.HintPointerTransform!);
        });
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (Attached || !other.CompareTag(SceneObject.Tag) || _AttachedPostion.Length == 0) return;
        Attached = true;
        EyeLidHints.Hide();
        Attach();
    }

    /// <summary>Lined up with the lid, then onto the first press point, which waits for its tap.</summary>
    private void Attach()
    {
        EyeLidHints.Hide();
        ToolMove.inControl = false;
        // The zone and its marker have done their part once the presser is on the lid.
        if (IsAlive(_Collider)) _Collider!.SetActive(false);
        if (IsAlive(Parent)) Transform.SetParent(Parent!.Transform, worldPositionStays: true);
        Transform.DOLocalMove(_postionToAligned, _timeForPostionToAligned);
        _timeline = Tween.Sequence(this);
        var c = new Choreography(_timeline);
        c.Wait(_timeForPostionToAligned);
        c.Call(this, static self =>
        {
            if (IsAlive(self._backSprite)) self._backSprite!.order = self.BackSortingOrder;
            self.Transform.DOLocalMove(self._AttachedPostion[0], self.AttachSpeed);
            self.Transform.DOLocalRotate(At(self._AttachedAngle, 0), self.AttachSpeed);
        });
        c.Wait(AttachSpeed);
        c.Call(this, static self =>
        {
            EyeLidHints.Hide();
            self.EnableNextTap(0);
        });
    }

    /// <summary>The tap hand on the presser; the press point now waits for its tap.</summary>
    public void EnableNextTap(int pressedCount)
    {
        _waitingTap = true;
        if (IsAlive(_Trigger)) _Trigger!.Enabled = true;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintTap(PressHintScale, PressHintRotation, PressHintPosition, Transform);
    }

    /// <summary>One press at the point that waits; a tap at any other moment does nothing.</summary>
    public void TapToMoveNext()
    {
        if (!_waitingTap) return;
        _waitingTap = false;
        EyeLidHints.Hide();
        SoundManager.PlayOneShotSound(SoundManager.Sound.EyeLibPressToDirt);
        Press();
    }

    /// <summary>
    /// One press: the jaw pushes in and the skin swells while the eyeball shifts and the sebum comes out, then
    /// both ease back; on to the next point, or out after the last.
    /// </summary>
    private void Press()
    {
        int i = pressedCount;
        if (IsAlive(_Trigger)) _Trigger!.Enabled = false;
        EyeBallMove(true, i);
        if (IsAlive(front)) front!.Transform.DOLocalMove(PressValue, PressingTime);
        var bone = i < Bones.Length && IsAlive(Bones[i]) ? Bones[i] : null;
        if (bone != null)
        {
            orignalvalue = bone.Transform.LocalScale;
            bone.Transform.DOScale(orignalvalue + SkinPressValue, PressingTime);
        }
        EyeLidHints.Hide();
        if (i < _Dirt.Length && IsAlive(_Dirt[i])) _Dirt[i].ShowDirt();
        _timeline = Tween.Sequence(this);
        var c = new Choreography(_timeline);
        c.Wait(PressingTime);
        c.Call(this, static self => self.Release(self.pressedCount));
        c.Wait(PressingTime);
        c.Call(this, static self =>
        {
            int done = self.pressedCount;
            self.EyeBallMove(false, done);
            if (done < self._AttachedPostion.Length - 1)
            {
                self.pressedCount = done + 1;
                self.MoveToNext(done + 1);
            }
            else self.MoveOut();
        });
    }

    /// <summary>The jaw eases off and the swollen skin settles.</summary>
    private void Release(int i)
    {
        if (i < Bones.Length && IsAlive(Bones[i])) Bones[i].Transform.DOScale(orignalvalue, PressingTime);
        if (IsAlive(front)) front!.Transform.DOLocalMove(OrignalPostionOfFront, PressingTime);
    }

    private void MoveToNext(int p)
    {
        Transform.DOLocalRotate(At(_AttachedAngle, p), AttachSpeed - 0.5f);
        Transform.DOLocalMove(_AttachedPostion[p], AttachSpeed);
        _timeline = Tween.Sequence(this);
        var c = new Choreography(_timeline);
        c.Wait(AttachSpeed - 0.5f);
        c.Call(this, static self => self.EnableNextTap(self.pressedCount));
    }

    private void EyeBallMove(bool forward, int point)
    {
        if (!IsAlive(_EyeBall)) return;
        if (forward)
        {
            _EyeBallStartingPoint = _EyeBall!.Transform.LocalPosition;
            _EyeBall.Transform.DOLocalMove(At(_EyeBallAngle, point, _EyeBallStartingPoint), _EyeBallSpeed);
        }
        else
        {
            _EyeBall!.Transform.DOLocalMove(_EyeBallStartingPoint, _EyeBallSpeed);
        }
    }

    private void MoveOut()
    {
        _left = true;
        if (UperLevel && IsAlive(_UperEyeEarBird)) _UperEyeEarBird!.Transform.DOLocalMove(_EarBirdOutpostion, SpeedOfOut);
        if (IsAlive(orignalParent)) Transform.SetParent(orignalParent!.Transform, worldPositionStays: true);
        Transform.DOLocalMove(_outPostion, SpeedOfOut);
        Transform.DOLocalRotate(Vector3.Zero, SpeedOfOut);
        _timeline = Tween.Sequence(this);
        var c = new Choreography(_timeline);
        c.Wait(SpeedOfOut);
        c.Call(static () =>
        {
            ToolMove.inControl = true;
            GameManager.RaiseNextStep();
        });
    }

    private static Vector3 At(Vector3[] values, int i, Vector3 fallback = default) => i < values.Length ? values[i] : fallback;
}

using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The before/after screen: a quick swipe to the right (or <see cref="_Swiped"/>) lifts the blindfold,
/// opens the eyes, parts the two backgrounds and brings both patients side by side with the line
/// between them; then the button ends the step. The step never ends by itself.
/// </summary>
public sealed class EyeLidVs : Component
{
    public float AnimationSpeed = 1f;
    public SceneObject? _Character;
    public Transform? _ToThis;
    public SceneObject? _BlindFold;
    public Transform? _BlindFoldTransform;
    public SceneObject? _FromCharacter;
    public Transform? _From_To_This;
    public SceneObject? _BgRight;
    public SceneObject? _BgLeft;
    public Vector3 _bgRightPostion;
    public Vector3 _bgLeftPostion;
    public SpriteRenderer? _VsLine;
    public bool Swiped;
    public float minSwipeDist = 50f;
    public float maxSwipeTime = 0.5f;
    public Animator? _Animator;
    public string _EyeClose = "";
    public string _EyeOpen = "";
    public SceneObject? _HintObject;
    public Vector3 Hint_From;
    public Vector3 Hint_to;
    public float Hint_Speed = 1f;
    public SceneObject? _CompleteButton;

    /// <summary>Shortest swipe, in pixels of a 1920 px high screen.</summary>
    private float minSwipeDistance = 50f;
    private Vector2 _pressPosition;
    private double _pressTime;
    private bool _pressed;
    private bool _completed;
    private bool _revealing;
    private Sequence _hintLoop;

    /// <summary>Seconds from the reveal's start until the button shows.</summary>
    public float RevealSeconds => AnimationSpeed * 0.5f + (IsAlive(_Animator) ? EyeOpenSeconds : 0f) + AnimationSpeed + 2f;

    public const float EyeOpenSeconds = 0.7f;
    public const float HintDelay = 0.3f;

    protected override void Start()
    {
        if (IsAlive(_Animator))
        {
            _Animator!.SetBool(_EyeOpen, false);
            _Animator.SetBool(_EyeClose, true);
        }
        HideHints();
        Invoke(nameof(ShowHint), HintDelay);
    }

    public void ShowHint()
    {
        // One stroke loop at a time.
        if (Swiped || !IsAlive(_HintObject) || Hint_Speed <= 0f || _hintLoop.IsAlive) return;
        var hint = _HintObject!.Transform;
        // The stroke starts where the hint was put in the scene; Hint_to is along its own parent. Each loop
        // starts over from there at the hint's own size.
        Hint_From = hint.Position;
        _HintObject.SetActive(true);
        _hintLoop = Tween.Sequence(this).SetLoops(-1, LoopType.Restart);
        var c = new Choreography(_hintLoop);
        c.Start(hint.DOLocalMove(Hint_to, Hint_Speed));
        c.Start(hint.DOScale(hint.LocalScale * (2f / 3f), Hint_Speed));
        c.Wait(Hint_Speed);
    }

    protected override void Update()
    {
        if (Swiped) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.X)) { _Swiped(); return; }
        if (input.PointerPressed)
        {
            _pressed = !EyeLidPointer.OverInterface(input, input.PointerPosition);
            _pressPosition = input.PointerPosition;
            _pressTime = Time.Time;
        }
        if (input.PointerReleased && _pressed)
        {
            _pressed = false;
            if (IsSwipeRight(_pressPosition, input.PointerPosition, Time.Time - _pressTime, EyeLidPointer.Pixels(input, minSwipeDistance)))
                _Swiped();
        }
    }

    /// <summary>Quick enough, long enough, and within 45° of straight right (exclusive).</summary>
    public bool IsSwipeRight(Vector2 from, Vector2 to, double seconds, float minPixels)
    {
        if (!(seconds < maxSwipeTime)) return false;
        var d = to - from;
        if (!(d.Length() > minPixels)) return false;
        float degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return degrees > -45f && degrees < 45f;
    }

    public void _Swiped()
    {
        if (_revealing) return;
        _revealing = true;
        Swiped = true;
        HideHints();
        CancelInvoke(nameof(ShowHint));
        _hintLoop.Kill();
        if (IsAlive(_HintObject))
        {
            Tween.Kill(_HintObject!.Transform);
            _HintObject.SetActive(false);
        }
        Reveal();
    }

    private void Reveal()
    {
        float t = AnimationSpeed;
        var c = new Choreography(Tween.Sequence(this));
        c.Start(EyeLidMarks.MoveOnto(_BlindFold, _BlindFoldTransform, t));
        c.Start(EyeLidMarks.ScaleOnto(_BlindFold, _BlindFoldTransform, t));
        c.Wait(t * 0.5f);
        if (IsAlive(_Animator))
        {
            c.Call(this, static v =>
            {
                if (!IsAlive(v._Animator)) return;
                v._Animator!.SetBool(v._EyeClose, false);
                v._Animator.SetBool(v._EyeOpen, false);
            });
            c.Wait(EyeOpenSeconds);
        }
        c.Call(static () => Audio.SoundManager.PlayOneShotSound(Audio.SoundManager.Sound.EyeLibVsScreen));
        if (IsAlive(_BgLeft)) c.Start(_BgLeft!.Transform.DOLocalMove(_bgLeftPostion, t));
        if (IsAlive(_BgRight)) c.Start(_BgRight!.Transform.DOLocalMove(_bgRightPostion, t));
        c.Start(EyeLidMarks.MoveOnto(_Character, _ToThis, t));
        c.Start(EyeLidMarks.ScaleOnto(_Character, _ToThis, t));
        c.Start(EyeLidMarks.MoveOnto(_FromCharacter, _From_To_This, t));
        c.Start(EyeLidMarks.ScaleOnto(_FromCharacter, _From_To_This, t));
        if (IsAlive(_VsLine)) c.Start(_VsLine!.DOFade(1f, t * 0.5f));
        c.Wait(t + 2f);
        c.Call(this, static v => { if (IsAlive(v._CompleteButton)) v._CompleteButton!.SetActive(true); });
    }

    /// <summary>The button's action: ends the step once.</summary>
    public void CompleteButton()
    {
        if (IsAlive(_CompleteButton)) _CompleteButton!.SetActive(false);
        if (_completed) return;
        _completed = true;
        GameManager.RaiseNextStep();
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        _hintLoop.Kill();
    }

    private static void HideHints()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
    }
}

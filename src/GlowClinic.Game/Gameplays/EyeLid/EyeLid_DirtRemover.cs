using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The cotton bud: it comes in, every sebum piece it touches sticks to it and fills the bar; at
/// <see cref="TotalPeeps"/> it goes back where it came from and the step ends, once.
/// </summary>
public sealed class EyeLid_DirtRemover : Component
{
    public List<SceneObject> Peep = new();
    public string _Tag = "";
    public float _ShakeScaleMin = 10f;
    public float _ShakeScaleMax = 30f;
    public float time = 0.3f;
    public Transform[] _AttachPostion = Array.Empty<Transform>();
    /// <summary>World position the bud returns to; recorded when it starts.</summary>
    public Vector3 OutPostion;
    public int TotalPeeps = 1;
    public SceneObject? FirstPeep;
    /// <summary>The tap hand beside the bud when it comes in, under the bud's parent.</summary>
    public Vector3 TapHintScale = new(2f, 2f, 0f);
    public Vector3 TapHintPosition = new(0f, -10f, 0f);
    private bool _done;

    public const float MoveSeconds = 1.2f;
    public const float SettleSeconds = 0.7f;

    public bool IsDone => _done;

    protected override void Start()
    {
        OutPostion = Transform.Position;
        ComeIn();
    }

    /// <summary>In to the lid; the tools are free once it has settled, before its move ends.</summary>
    private void ComeIn()
    {
        ToolMove.inControl = false;
        Transform.DOLocalMove(Vector3.Zero, MoveSeconds);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(SettleSeconds);
        c.Call(this, static self =>
        {
            SoundManager.PlaySound(SoundManager.Sound.ToolAppear);
            ToolMove.inControl = true;
            self.ShowHint();
        });
    }

    public void ShowHint() => StartCoroutine(EyeLidHints.TapBeside(SceneObject, TapHintPosition, TapHintScale));

    /// <summary>Hides the hint; while the bud is free, the pointer comes back to a piece still on the lid half a second later.</summary>
    public void HideHint()
    {
        if (!ToolMove.inControl || _done) return;
        EyeLidHints.Hide();
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(0.5f);
        c.Call(this, static self => self.PointAtAPiece());
    }

    private void PointAtAPiece()
    {
        // Not for a step already left.
        if (_done || !IsActiveAndEnabled || !IsAlive(FirstPeep) || !IsAlive(HintsManager.instance)) return;
        // Point at the first piece still on the lid.
        var target = FirstPeep!;
        if (!target.ActiveInHierarchy || target.Transform.IsChildOf(Transform))
            foreach (var p in Pieces())
                if (p.Enabled && p.SceneObject.ActiveInHierarchy) { target = p.SceneObject; break; }
        HintsManager.instance!.ShowHintPointer(target.Transform);
    }

    /// <summary>The pieces on this bud's screen (the root object it sits under).</summary>
    private List<BoxArea> Pieces()
    {
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        var all = new List<BoxArea>();
        root.SceneObject.GetComponentsInChildren(all, includeInactive: false);
        all.RemoveAll(a => !a.CompareTag(_Tag));
        return all;
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (_done || !other.CompareTag(_Tag) || !other.Enabled) return;
        var piece = other.SceneObject;
        if (Peep.Contains(piece)) return;
        Peep.Add(piece);
        EyeLidHints.Hide();
        other.Enabled = false;
        SoundManager.PlaySound(SoundManager.Sound.EyeLibCottonBird);
        float angle = _ShakeScaleMin + (float)Random.NextDouble() * (_ShakeScaleMax - _ShakeScaleMin);
        piece.Transform.DOPunchRotation(new Vector3(0f, 0f, angle), time);
        piece.Transform.SetParent(Transform, worldPositionStays: true);
        float share = TotalPeeps > 0 ? MathF.Min(1f, Peep.Count / (float)TotalPeeps) : 1f;
        if (IsAlive(ProgressBarScript.instance)) ProgressBarScript.instance!.BarFilling(share);
        EyeLidHints.Hide();
        if (Peep.Count < TotalPeeps) return;
        _done = true;
        if (IsAlive(ProgressBarScript.instance)) ProgressBarScript.instance!.ProgressBarDisappear();
        GoOut();
    }

    private void GoOut()
    {
        ToolMove.inControl = true;
        // The holder may have been let go anywhere: the bud goes back to where it started, in world space.
        Transform.DOMove(OutPostion, MoveSeconds);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(SettleSeconds);
        c.Call(static () =>
        {
            ToolMove.inControl = false;
            GameManager.RaiseNextStep();
        });
    }
}

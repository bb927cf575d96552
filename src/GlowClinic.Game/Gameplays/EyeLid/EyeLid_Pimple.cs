using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The eyelid pimple step: one pimple after another, the cutter comes in and opens it, then the remover
/// empties it; after the last the step ends. Only the current pimple's area is on.
/// </summary>
public sealed class EyeLid_Pimple : Component
{
    public static EyeLid_Pimple? instance;

    public EyeLid_PimpleCut? _TempPimpleCut;
    public EyeLid_PimplePeepRemover? _PimplePeepRemover;
    public EyeLid_PimpleCutter? _PimpleCutter;
    public int TotalPimpleCount;
    public int TreatedPimpleCount;
    public BoxArea[] _Pimples = Array.Empty<BoxArea>();
    public Vector3 TapHintScale = new(0.3f, 0.3f, 0f);

    private SceneObject? _xobject;
    private Vector3 postion;
    private bool _ended;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnEnable()
    {
        instance = this;
        foreach (var p in _Pimples)
            if (IsAlive(p)) p.Enabled = false;
        CutterIn();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The pimple being treated, or null before the first and after the last.</summary>
    public EyeLid_PimpleCut? Current =>
        TreatedPimpleCount >= 1 && TreatedPimpleCount - 1 < _Pimples.Length && IsAlive(_Pimples[TreatedPimpleCount - 1])
            ? _Pimples[TreatedPimpleCount - 1].GetComponent<EyeLid_PimpleCut>()
            : null;

    public void CutterIn()
    {
        if (TreatedPimpleCount < TotalPimpleCount && TreatedPimpleCount < _Pimples.Length)
        {
            if (IsAlive(_Pimples[TreatedPimpleCount])) _Pimples[TreatedPimpleCount].Enabled = true;
            TreatedPimpleCount++;
            ToolMove.inControl = true;
            _TempPimpleCut = null;
            if (IsAlive(_PimpleCutter))
            {
                _PimpleCutter!.StartCoroutine(_PimpleCutter.MoveIN());
                _xobject = _PimpleCutter.SceneObject;
            }
            ShowHint(true);
            return;
        }
        if (_ended) return;
        _ended = true;
        GameManager.RaiseNextStep();
    }

    public void _PimplPeepRemoveIn()
    {
        ToolMove.inControl = true;
        if (IsAlive(_PimplePeepRemover))
        {
            _PimplePeepRemover!.StartCoroutine(_PimplePeepRemover.MoveIN());
            _xobject = _PimplePeepRemover.SceneObject;
        }
        ShowHint(false);
    }

    public void ShowHint(bool Cutter)
    {
        postion = Cutter ? Vector3.Zero : new Vector3(0f, 0.5f, 0f);
        if (!IsAlive(_xobject)) return;
        Log.Info("_xobject : " + _xobject!.Name);
        StartCoroutine(EyeLidHints.TapBeside(_xobject, postion, TapHintScale));
    }

    /// <summary>Hides the hint; while the tools are free, the circle comes back round the pimple in turn half a second later.</summary>
    public void HideHint()
    {
        bool unlocked = ToolMove.inControl;
        EyeLidHints.Hide();
        if (!unlocked) return;
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(0.5f);
        c.Call(this, static self =>
        {
            // Not for a step already left.
            if (!self.IsActiveAndEnabled) return;
            if (self.Current is { } pimple && IsAlive(HintsManager.instance) && !pimple.Done)
                HintsManager.instance!.ShowHintIndicateCircle(pimple.Transform);
        });
    }

    public void PimpleDone() { }

    public void WorkCompleted() { }
}

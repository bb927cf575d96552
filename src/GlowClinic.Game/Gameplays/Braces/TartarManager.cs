using GlowClinic.Engine.Core;
using GlowClinic.Engine.Destruction;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// Tartar sliced off with the scaler: every piece whose fixtures have all come off fills the bar; when
/// all but two are gone the scaler shrinks away, the leftovers fade and the step ends. Whitening the
/// teeth afterwards (<see cref="DirtToWhite"/>) is a step of its own.
/// </summary>
public sealed class TartarManager : Component
{
    /// <summary>Pieces that may stay on when the step ends; they fade with the rest.</summary>
    public const int PiecesLeftOver = 2;
    public const int MinPieces = 3;

    public SceneObject[] tartar = Array.Empty<SceneObject>();
    public Transform? tool;
    public SceneObject? whiteTeethParent;
    public SpriteRenderer[] whiteTeeth = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] dirtTeeth = Array.Empty<SpriteRenderer>();
    public TexturePainting? dropsPaint;

    private int count;
    private bool _done;
    private readonly Action<FixtureGroup> _onDetached;

    public TartarManager() => _onDetached = OnGroupDetached;

    public int Count => count;

    /// <summary>Pieces that must come off for the step to end.</summary>
    public int Needed => Math.Max(1, tartar.Length - PiecesLeftOver);

    protected override void OnEnable()
    {
        // The whitening step's manager has no tartar and no bar.
        if (tartar.Length > 0) ProgressBarScript.instance?.ProgressBarAppear();
        foreach (var piece in tartar)
            if (IsAlive(piece) && piece.GetComponent<DestructibleSprite>() is { } d) d.AllFixturesDetached += _onDetached;
    }

    protected override void OnDisable()
    {
        foreach (var piece in tartar)
            if (IsAlive(piece) && piece.GetComponent<DestructibleSprite>() is { } d) d.AllFixturesDetached -= _onDetached;
        if (tartar.Length > 0) ProgressBarScript.instance?.ProgressBarDisappear();
    }

    private void OnGroupDetached(FixtureGroup group) => TartarProgress(group.Payload);

    public void TartarProgress(SceneObject? hintArrow)
    {
        if (_done) return;
        count++;
        // As floats: an integer share would keep the bar empty until the very last piece.
        ProgressBarScript.instance?.BarFilling(count / (float)Needed);
        hintArrow?.SetActive(false);
        if (count < Needed) return;
        _done = true;
        ProgressBarScript.instance?.ProgressBarDisappear();
        if (dropsPaint != null) dropsPaint._bCanUseTexturePainting = false;
        if (tool != null) ToolPutAway.Shrink(this, tool.SceneObject, static _ => { });
        var all = new List<DestructibleSprite>();
        DestructibleSprite.FindAll(SceneObject.Scene, all, includeInactive: true);
        foreach (var d in all)
        {
            var sprite = d.SceneObject.GetComponent<SpriteRenderer>();
            if (sprite == null) { Destroy(d.SceneObject); continue; }
            sprite.DOFade(0f, 0.5f).OnComplete(d.SceneObject, static o => o.Runtime?.Destroy(o));
        }
        Invoke(nameof(BarResetInvoke), 1f);
        GameManager.RaiseNextStep();
    }

    public void BarResetInvoke() => ProgressBarScript.instance?.BarReset();

    /// <summary>Bound to the whitening step's start: white teeth fade in over the dirty ones, then the next step.</summary>
    public void DirtToWhite()
    {
        whiteTeethParent?.SetActive(true);
        var c = new Choreography(Tween.Sequence(this));
        foreach (var w in whiteTeeth) if (w != null) c.Start(w.DOFade(1f, 1f));
        foreach (var d in dirtTeeth) if (d != null) c.Start(d.DOFade(0f, 1f));
        c.Wait(2f);
        c.Call(this, static self =>
        {
            GameManager.RaiseNextStep();
            self.SceneObject.SetActive(false);
        });
    }
}

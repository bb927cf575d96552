/*
 * Holds one pimple's progress through two flags, Cuted and then Done, which the tools check before
 * they work on it. The cutter calls DoWork, which plays the cut and calls back once Cuted is set.
 * The remover then calls Completed, which closes the cut and sets Done.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>One eyelid pimple: the cutting clip at its place, where the remover works, and its healed look.</summary>
public sealed class EyeLid_PimpleCut : Component
{
    public bool Cuted;
    public bool Done;
    public SceneObject? _LocalCuter;
    public PlayITween? _Cut;
    public SceneObject? _LocalPeepRemover;
    public Sprite? _AfterSprite;

    public const float CloseSeconds = 0.6f;

    private bool _working;
    private Action? _whenCut;

    public void DoWork(Action action)
    {
        // A second call during or after the cut is dropped, and its action never runs.
        if (_working || Cuted) return;
        _working = true;
        _whenCut = action;
        EyeLidHints.Hide();
        if (IsAlive(_LocalCuter)) _LocalCuter!.SetActive(true);
        PixelionManager.ShowPixelionHere(Transform);
        if (IsAlive(_Cut)) _Cut!.Enabled = true;
        // The clip's own tween times the cut.
        var local = IsAlive(_LocalCuter) ? _LocalCuter!.GetComponent<PlayITween>() : null;
        var c = new Choreography(Tween.Sequence(this));
        // A clip of 0.5 s with a 0.2 s delay waits 0.7 s; without a clip the wait is 0.
        c.Wait(local != null ? local.duration + local.delay : 0f);
        c.Call(this, static self =>
        {
            if (IsAlive(self._LocalCuter)) self._LocalCuter!.SetActive(false);
            // Set before the callback, which brings in the remover: that tool refuses a pimple not
            // yet cut.
            self.Cuted = true;
            self._working = false;
            var then = self._whenCut;
            self._whenCut = null;
            then?.Invoke();
        });
    }

    public void Completed()
    {
        if (Done) return;
        if (IsAlive(_Cut))
        {
            // The opening tween also does the closing, run backwards over 0.6 s.
            _Cut!.duration = CloseSeconds;
            _Cut.PlayTweenReverse();
        }
        if (GetComponent<SpriteRenderer>() is { } r && _AfterSprite != null) r.sprite = _AfterSprite;
        Done = true;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
    }
}

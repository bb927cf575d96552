using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The patient's eye closes, opens and blinks by switching pictures: half-closed, closed, and open
/// with or without lashes (<see cref="withLashes"/>, set once mascara is on, switches the open
/// pictures during blinks). Stopping a blink mid-way shows the open eye again.
/// </summary>
public sealed class EyeClosingAnim : Component
{
    public SceneObject? eyeHalfClose;
    public SceneObject? eyeClose;
    public SceneObject? eyeOpenLashes;
    public SceneObject? eyeOpenNoLashes;
    public bool withLashes;

    private RoutineHandle _blinking;

    /// <summary>A three-blink routine is running.</summary>
    public bool IsBlinking => SceneObject.Runtime?.Routines.IsRunning(_blinking) ?? false;

    public void EyeClose() => StartCoroutine(Closing());

    public void EyeOpen() => StartCoroutine(Opening());

    public void EyeHalfClose() => Show(eyeHalfClose, true);

    /// <summary>Three blinks, 0.5 s after the first and 1 s after the second.</summary>
    public void EyeBlinking() => _blinking = StartCoroutine(Blinking());

    /// <summary>Stops every picture routine; a blink cut short leaves the eye open, as it was before it.</summary>
    public void StopEyeBlinking()
    {
        bool wasBlinking = IsBlinking;
        StopAllCoroutines();
        _blinking = default;
        if (!wasBlinking) return;
        Show(eyeHalfClose, false);
        Show(eyeClose, false);
        if (withLashes) ShowOpen(lashes: true);
    }

    private IEnumerator Closing()
    {
        Show(eyeHalfClose, true);
        yield return Wait.ForSeconds(0.05f);
        Show(eyeHalfClose, false);
        Show(eyeClose, true);
    }

    private IEnumerator Opening()
    {
        Show(eyeHalfClose, true);
        Show(eyeClose, false);
        yield return Wait.ForSeconds(0.05f);
        Show(eyeHalfClose, false);
    }

    private IEnumerator Blinking()
    {
        for (int blink = 0; blink < 3; blink++)
        {
            Show(eyeHalfClose, true);
            if (withLashes) ShowOpen(lashes: false);
            yield return Wait.ForSeconds(0.05f);
            Show(eyeHalfClose, false);
            Show(eyeClose, true);
            yield return Wait.ForSeconds(0.2f);
            Show(eyeHalfClose, true);
            Show(eyeClose, false);
            yield return Wait.ForSeconds(0.05f);
            Show(eyeHalfClose, false);
            if (withLashes) ShowOpen(lashes: true);
            if (blink == 0) yield return Wait.ForSeconds(0.5f);
            else if (blink == 1) yield return Wait.ForSeconds(1f);
        }
    }

    private void ShowOpen(bool lashes)
    {
        Show(eyeOpenNoLashes, !lashes);
        Show(eyeOpenLashes, lashes);
    }

    private static void Show(SceneObject? picture, bool on)
    {
        if (IsAlive(picture)) picture!.SetActive(on);
    }
}

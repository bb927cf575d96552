using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// "14 Minute" down to "0 Minute", one value every 0.2 s, while the mask works; then the step ends.
/// Bind <see cref="StartTimer"/> only where the object is not activated by the step, or two countdowns run.
/// </summary>
public sealed class TimerOfFaceMask : Component
{
    public Text? timerText;

    private int count = 15;

    /// <summary>Whole-number labels, made once, so the countdown formats nothing per tick.</summary>
    private static readonly string[] Labels = MakeLabels(15);

    protected override void OnEnable()
    {
        timerText?.DOFade(1f, 0.5f).OnComplete(this, static t => t.StartTimer());
        if (timerText == null) StartTimer();
    }

    public void StartTimer() => StartCoroutine(Countdown());

    private IEnumerator Countdown()
    {
        while (count > 0)
        {
            count--;
            yield return Wait.ForSeconds(0.2f);
            if (timerText != null) timerText.Value = Labels[count];
        }
        if (timerText != null) timerText.DOFade(0f, 0.5f).OnComplete(this, static t => t.Done());
        else Done();
    }

    private void Done()
    {
        GameManager.RaiseNextStep();
        SceneObject.SetActive(false);
    }

    private static string[] MakeLabels(int n)
    {
        var labels = new string[n + 1];
        for (int i = 0; i <= n; i++) labels[i] = i + " Minute";
        return labels;
    }
}

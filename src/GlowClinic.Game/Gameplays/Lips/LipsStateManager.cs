using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The patient's mouth between steps: at every step change it closes and, 1.2 s later, opens again, with a
/// mouth sound each way. The bone animators are on only for the second a change takes, so the rest of the
/// time the bones are free to give under the tools. After the level ends the mouth no longer moves.
/// </summary>
public sealed class LipsStateManager : Component
{
    public Animator[] lipsBoneAnimators = Array.Empty<Animator>();
    public bool canOpen = true;

    public const string IsOpen = "isOpen";
    public const float OpenDelaySeconds = 1.2f;
    public const float AnimatorOnSeconds = 1f;

    private bool _gameEnded;

    public bool GameEnded => _gameEnded;

    protected override void OnEnable()
    {
        AnimateOnStep();
        GameManager.OnNextStep += AnimateOnStep;
        GameManager.OnLevelFinish += EndGameBool;
    }

    protected override void OnDisable()
    {
        GameManager.OnNextStep -= AnimateOnStep;
        GameManager.OnLevelFinish -= EndGameBool;
    }

    public void AnimateOnStep()
    {
        if (_gameEnded) return;
        ClosingLips();
        Invoke(nameof(OpeningLips), OpenDelaySeconds);
    }

    public void ClosingLips()
    {
        EnableAnimators();
        foreach (var a in lipsBoneAnimators) a.SetBool(IsOpen, false);
        if (SceneObject.ActiveInHierarchy) SoundManager.PlaySound(SoundManager.Sound.MouthSound);
        Invoke(nameof(DisableAnimators), AnimatorOnSeconds);
    }

    public void OpeningLips()
    {
        if (!canOpen) return;
        EnableAnimators();
        if (SceneObject.ActiveInHierarchy) SoundManager.PlaySound(SoundManager.Sound.MouthSound);
        foreach (var a in lipsBoneAnimators) a.SetBool(IsOpen, true);
        Invoke(nameof(DisableAnimators), AnimatorOnSeconds);
    }

    public void EnableAnimators()
    {
        foreach (var a in lipsBoneAnimators) a.Enabled = true;
    }

    public void DisableAnimators()
    {
        foreach (var a in lipsBoneAnimators) a.Enabled = false;
    }

    public void EndGameBool() => _gameEnded = true;
}

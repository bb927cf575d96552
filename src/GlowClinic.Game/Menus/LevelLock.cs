using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Menus;

/// <summary>
/// A level button's padlock: shown while the button is shut, and a tap on the shut button says which
/// level opens it (the one before it, by the number on the button), so a tap is never met by silence.
/// </summary>
public sealed class LevelLock : Component
{
    public SceneObject? lockIcon;
    public Text? number;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        bool shut = _button != null && !_button.Interactable;
        if (lockIcon != null && lockIcon.ActiveSelf != shut) lockIcon.SetActive(shut);
    }

    protected override void OnPointerTap(PointerEventData e)
    {
        if (_button == null || _button.Interactable) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        Notice.Show(Message(number?.text));
    }

    /// <summary>What a tap on the shut button of level <paramref name="shown"/> says.</summary>
    public static string Message(string? shown) =>
        int.TryParse(shown, out int n) && n > 1
            ? $"Finish level {n - 1} to open level {n}"
            : "Finish the level before to open this one";
}

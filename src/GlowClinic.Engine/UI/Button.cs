using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;

namespace GlowClinic.Engine.UI;

/// <summary>
/// A button: a tap on it (press and release without a drag) while it is interactable runs
/// <see cref="onClick"/>. Toggle-style buttons (sound on/off) swap their image's sprite from the
/// click handler.
/// </summary>
public sealed class Button : Selectable
{
    public CallbackList onClick = new();

    public CallbackList OnClick => onClick;

    protected internal override void OnPointerTap(PointerEventData e)
    {
        if (!interactable) return;
        onClick.Invoke();
    }

    /// <summary>Clicks as a tap would (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled) onClick.Invoke();
    }
}

using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum Transition : byte
{
    None,
    /// <summary>The graphic's colour is multiplied by the state's colour.</summary>
    ColorTint,
    /// <summary>The image shows the state's sprite (normal: its own sprite).</summary>
    SpriteSwap,
}

/// <summary>
/// Something the player presses: shows normal, pressed and disabled looks on its target graphic (a
/// sibling graphic unless set). Pressed lasts from the pointer going down on it to the pointer going up.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.784f, 0.784f, 0.784f, 1f);
    public Color disabledColor = new(0.784f, 0.784f, 0.784f, 0.5f);
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private bool _pressed;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value) _pressed = false; ShowState(); }
    }

    public bool IsPressed => _pressed && interactable;

    public Graphic? TargetGraphic => IsAlive(targetGraphic) ? targetGraphic : SceneObject.GetComponent<Graphic>();

    protected internal override void OnEnable() => ShowState();

    protected internal override void OnDisable()
    {
        _pressed = false;
        TintParts(Color.White);
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = Color.White;
        if (g is Image image) image.OverrideSprite = null;
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        if (!interactable) return;
        _pressed = true;
        ShowState();
    }

    protected internal override void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ShowState();
    }

    /// <summary>Other graphics that show the state with a colour tint: a slider's fill greys out with its knob.</summary>
    protected virtual void TintParts(Color tint) { }

    /// <summary>Puts the current state's look on the target graphic.</summary>
    protected void ShowState()
    {
        var g = TargetGraphic;
        bool disabled = !interactable;
        if (transition == Transition.ColorTint) TintParts(disabled ? disabledColor : Color.White);
        if (g == null) return;
        switch (transition)
        {
            case Transition.ColorTint:
                g.Tint = disabled ? disabledColor : _pressed ? pressedColor : normalColor;
                break;
            case Transition.SpriteSwap:
                if (g is Image image) image.OverrideSprite = disabled ? disabledSprite : _pressed ? pressedSprite : null;
                break;
        }
    }
}

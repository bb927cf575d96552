using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The drill machine's switch, with its power light and plug. The plug goes in when the scene starts; a tap
/// switches the machine on once; in the unplug step a tap switches it off and the plug comes out.
/// </summary>
public sealed class MachineSwitch : Component
{
    public Sprite? OnSprite;
    public Sprite? OffSprite;
    /// <summary>Switching off is allowed only while set (by the unplug step); cleared on use.</summary>
    public bool canOff;
    public Animator? plugAnim;
    public SceneObject? lightGO;

    public const float NextStepDelaySeconds = 1f;
    public const float RemovePlugDelaySeconds = 1f;
    public const float ZoomOutDelaySeconds = 1f;

    private bool switchOn;
    private bool OnOnce;
    private SpriteRenderer? switchSpriteRend;

    /// <summary>The machine has been switched on.</summary>
    public bool IsOn => OnOnce;

    protected override void Awake() => switchSpriteRend = GetComponent<SpriteRenderer>();

    protected override void Start() => plugAnim?.SetTrigger("plugOn");

    public void MachineOn()
    {
        if (OnOnce) return;
        OnOnce = true;
        Show(OnSprite);
        SoundManager.PlayOneShotSound(SoundManager.Sound.MachineSwitch);
        HintsManager.instance?.HideHint();
        lightGO?.SetActive(true);
        Invoke(nameof(NextStep), NextStepDelaySeconds);
    }

    public void MachineOff()
    {
        if (!canOff) return;
        canOff = false;
        Show(OffSprite);
        SoundManager.PlayOneShotSound(SoundManager.Sound.MachineSwitch);
        HintsManager.instance?.HideHint();
        lightGO?.SetActive(false);
        Invoke(nameof(RemovePlug), RemovePlugDelaySeconds);
    }

    /// <summary>A plain switch without sound.</summary>
    public void Toggle()
    {
        switchOn = !switchOn;
        lightGO?.SetActive(switchOn);
        Show(switchOn ? OnSprite : OffSprite);
        HintsManager.instance?.HideHint();
    }

    public void NextStep() => GameManager.RaiseNextStep();

    public void RemovePlug()
    {
        if (plugAnim != null) plugAnim.Enabled = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.MachinePlugOut);
        Invoke(nameof(UnPlugZoomOut), ZoomOutDelaySeconds);
        Invoke(nameof(NextStep), ZoomOutDelaySeconds);
    }

    public void UnPlugZoomOut()
    {
        plugAnim?.SceneObject.SetActive(false);
        MachineUnPlugStep.Zoom(System.Numerics.Vector3.Zero, 1f);
    }

    private void Show(Sprite? sprite)
    {
        if (switchSpriteRend != null && sprite != null) switchSpriteRend.Sprite = sprite;
    }
}

using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The switch-off step: the screen zooms onto the machine, the tap hint shows on the switch, and the plug
/// waits; the switch then does the rest.
/// </summary>
public sealed class MachineUnPlugStep : Component
{
    public Vector3 zoomTo;
    public Animator? plug;
    public Transform? hintBtnParent;
    public MachineSwitch? machineSwitch;

    public const float ZoomScale = 2.3f;
    public const float ZoomSeconds = 0.5f;
    /// <summary>The machine's screen among the game manager's screens.</summary>
    public const int MachineScreenIndex = 1;

    protected override void Start()
    {
        if (machineSwitch != null) machineSwitch.canOff = true;
        Zoom(zoomTo, ZoomScale)?.OnComplete(this, static self =>
        {
            if (self.hintBtnParent != null) HintsManager.instance?.ShowHintTap(self.hintBtnParent);
        });
        if (plug != null)
        {
            plug.SetTrigger("plugOff");
            // The unplugging waits for the switch.
            plug.Enabled = false;
        }
    }

    /// <summary>Moves and scales the machine's screen; the tween of the position, or null without that screen.</summary>
    internal static Tween? Zoom(Vector3 position, float scale)
    {
        var gm = GameManager.instance;
        if (!IsAlive(gm) || gm!.Screens.Length <= MachineScreenIndex || !IsAlive(gm.Screens[MachineScreenIndex])) return null;
        var screen = gm.Screens[MachineScreenIndex].Transform;
        screen.DOScale(scale, ZoomSeconds);
        return screen.DOMove(position, ZoomSeconds);
    }
}

using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Menus;

/// <summary>The splash: its animation plays, and 2.6 s later the main menu (build position 1) loads.</summary>
public sealed class SplashManager : Component
{
    public const float MenuDelaySeconds = 2.6f;

    public Animator? SplashAnim;
    /// <summary>Runs as the splash starts (brings in the splash's interface: the name, the headphones note).</summary>
    public CallbackList OnSplashStart = new();

    private bool _started;

    public bool Started => _started;

    /// <summary>Starts the splash once; a second call (a double tap on the consent's Accept) changes nothing.</summary>
    public void EnableAnim()
    {
        if (_started) return;
        _started = true;
        if (SplashAnim != null) SplashAnim.Enabled = true;
        OnSplashStart.Invoke();
        Log.Info("Start-up: splash started.");
        Invoke(nameof(LoadMenu), MenuDelaySeconds);
    }

    public void LoadMenu() => Runtime.Scenes.LoadScene(1);
}

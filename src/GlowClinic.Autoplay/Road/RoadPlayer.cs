using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;

namespace GlowClinic.Autoplay.Road;

/// <summary>
/// The road outside the gameplays, played as a person would from a fresh start: consent (first launch
/// only), the splash, the main menu's Play, the selection, a locked treatment opened by watching its
/// rewarded ads to the end, its first open level played by that gameplay's level player, the finish
/// panel's double reward and Next, and Home from a level back to the selection. Full-screen ads that
/// come up on the way are watched to the end and closed through their Close button. With the player's
/// <see cref="Player.PauseSeconds"/> set, every tap waits that long first, as a person would, so ads that
/// arrive late (the pause panel's, the finish panel's) are met where a person meets them.
/// </summary>
public sealed class RoadPlayer(IReadOnlyList<LevelPlayer> levelPlayers)
{
    public const string Name = "road";

    public const string AdClose = "AdOverlay/FullScreen/Close";
    private const string Cards = "Canvas/Procedures/";
    private const string Finish = "UI/FinishPanel/Panel/PopUp/";
    private const string CoinCount = Finish + "CoinRow/CoinBar/Count";
    private const int MaxLevelButtons = 9;

    /// <summary>Bound of one stretch of the road between two of the player's actions, ads included.</summary>
    public const double StretchSeconds = 60;

    private static readonly string[] Gameplays = Enum.GetNames<GameConstants.GPType>();

    public RoadPlayer() : this(LevelPlayers.All) { }

    /// <summary>The treatment the road opened with ads and the level it played; set as the road goes.</summary>
    public string? UnlockedGameplay { get; private set; }
    public LevelRun? PlayedLevel { get; private set; }

    public IEnumerator Play(Player p)
    {
        yield return StartUp(p);
        yield return MainMenu(p);
        int gameplay = ChooseGameplayToUnlock(p);
        yield return Unlock(p, gameplay);
        yield return ChooseLevel(p, gameplay);
        var run = PlayedLevel!.Value;
        yield return run.Player.Play(p, run.Level);
        p.Step($"{run} completed");
        yield return FinishPanel(p);
        yield return HomeFromALevel(p, gameplay);
        p.Step("the road is done: back in the selection");
    }

    // --- start-up and main menu ----------------------------------------------------------------

    private IEnumerator StartUp(Player p)
    {
        p.Step("start-up: consent if asked, then the splash");
        const string accept = "Canvas/Consent/Panel/Accept";
        yield return p.WaitUntil(() => p.TryPressPoint(accept, out _) || p.Scene.ActiveSceneName == "MainScreen",
            "the consent dialog or the main menu", 10);
        if (p.Scene.ActiveSceneName != "MainScreen") yield return Tap(p, accept);
        yield return WaitClosingAds(p, () => p.Scene.ActiveSceneName == "MainScreen", "the main menu after the splash", 10);
    }

    private IEnumerator MainMenu(Player p)
    {
        p.Step("main menu: Play");
        yield return WaitClosingAds(p, () => p.TryPressPoint("Canvas/Play", out _), "Play to be free to tap", 10);
        yield return Tap(p, "Canvas/Play");
        yield return WaitClosingAds(p, () => p.Scene.ActiveSceneName == "Selection", "the selection", 10);
    }

    // --- selection and unlocking -----------------------------------------------------------------

    /// <summary>The first locked treatment that has a level player, else the first locked one.</summary>
    private int ChooseGameplayToUnlock(Player p)
    {
        int firstLocked = -1;
        for (int gp = 1; gp < Gameplays.Length; gp++)
        {
            if (!p.Scene.IsShown(Cards + Gameplays[gp] + "/Locked")) continue;
            if (firstLocked < 0) firstLocked = gp;
            foreach (var player in levelPlayers)
                if (player.Gameplay == gp) return gp;
        }
        return firstLocked >= 0 ? firstLocked : throw p.Failure("no treatment is locked: the road needs a fresh data folder");
    }

    private IEnumerator Unlock(Player p, int gameplay)
    {
        string card = Cards + Gameplays[gameplay];
        UnlockedGameplay = Gameplays[gameplay];
        const int maxAds = 10;
        for (int ad = 1; p.Scene.IsShown(card + "/Locked"); ad++)
        {
            if (ad > maxAds) throw p.Failure($"{maxAds} rewarded ads did not open {Gameplays[gameplay]}");
            p.Step($"selection: open {Gameplays[gameplay]}, rewarded ad {ad}");
            if (!p.Scene.IsShown("Canvas/InfoPanel")) yield return Tap(p, card + "/Locked");
            yield return Tap(p, "Canvas/InfoPanel/PopUp/Watch");
            yield return p.WaitUntil(() => p.Scene.FullScreenAdShown || p.Scene.IsShown("Canvas/FailPanel"),
                "a rewarded ad or the fail panel", 15);
            if (p.Scene.IsShown("Canvas/FailPanel"))
            {
                p.Log("no rewarded ad could be played; closing the fail panel and trying again");
                yield return Tap(p, "Canvas/FailPanel/PopUp/Close");
                continue;
            }
            yield return WaitClosingAds(p, () => p.Scene.IsShown("Canvas/SuccessPanel"), "the reward's success panel", StretchSeconds);
            yield return Tap(p, "Canvas/SuccessPanel/PopUp/OK");
        }
        p.Log($"{Gameplays[gameplay]} is open");
    }

    /// <summary>Opens the treatment's levels and taps its first open level whose scene has a level player.</summary>
    private IEnumerator ChooseLevel(Player p, int gameplay)
    {
        string name = Gameplays[gameplay];
        p.Step($"selection: {name}'s levels");
        yield return Tap(p, Cards + name + "/Picture");
        string levels = "Canvas/Levels " + name + "/";
        yield return p.WaitUntil(() => p.Scene.IsShown("Canvas/TopBar/Back"), $"{name}'s level list to open", 5);
        string? button = null;
        yield return p.WaitUntil(() => (button = FirstOpenLevel(p, levels)) != null, $"an open level of {name}", 5);
        p.Step($"selection: {name} {button}");
        yield return Tap(p, levels + button);
        yield return WaitLevelScene(p);
    }

    private static string? FirstOpenLevel(Player p, string levels)
    {
        for (int n = 1; n <= MaxLevelButtons; n++)
            if (p.TryPressPoint(levels + "L" + n.ToString(CultureInfo.InvariantCulture), out _))
                return "L" + n.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>Waits for a gameplay scene that a level player plays, its first step on and no ad over it.</summary>
    private IEnumerator WaitLevelScene(Player p)
    {
        yield return WaitClosingAds(p, () => p.Scene.ActiveSceneName is not ("Selection" or "MainScreen") && p.Scene.CurrentStep == 0,
            "a level's scene to load", StretchSeconds);
        string scene = p.Scene.ActiveSceneName;
        PlayedLevel = FindRun(scene) ?? throw p.Failure($"no level player plays the scene '{scene}'; known: {LevelPlayers.Names}");
        yield return WaitClosingAds(p, () => !p.Scene.FullScreenAdShown, "the ads over the level to be closed", StretchSeconds);
    }

    private LevelRun? FindRun(string scene)
    {
        foreach (var player in levelPlayers)
            for (int l = 0; l < player.LevelCount; l++)
                if (player.SceneFor(l) == scene) return new LevelRun(player, l);
        return null;
    }

    // --- the finish panel and the way home -------------------------------------------------------

    private IEnumerator FinishPanel(Player p)
    {
        p.Step("finish panel: wait for Next, then the double reward");
        yield return WaitClosingAds(p, () => p.TryPressPoint(Finish + "Next", out _), "the finish panel's Next", StretchSeconds);
        int coins = ShownCoins(p);
        yield return Tap(p, Finish + "CoinRow/DoubleReward");
        yield return WaitClosingAds(p, () => ShownCoins(p) == 2 * coins, $"the coins to go from {coins} to {2 * coins}", StretchSeconds);
        p.Step("finish panel: Next");
        yield return WaitClosingAds(p, () => p.TryPressPoint(Finish + "Next", out _), "Next to be free to tap", StretchSeconds);
        string level = p.Scene.ActiveSceneName;
        yield return Tap(p, Finish + "Next");
        yield return WaitClosingAds(p, () => p.Scene.ActiveSceneName != level, "Next to leave the level", 10);
    }

    private static int ShownCoins(Player p)
    {
        string shown = p.Scene.Find(CoinCount)?.GetComponent<Text>()?.Value ?? "";
        return int.TryParse(shown, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>
    /// Home from inside a level: the level after Next when there is one, else (Next after the last level
    /// leads to the selection) the same level chosen again. Pause, then Home, back to the selection.
    /// </summary>
    private IEnumerator HomeFromALevel(Player p, int gameplay)
    {
        var played = PlayedLevel;
        if (p.Scene.ActiveSceneName == "Selection")
        {
            p.Step("selection after the last level: the level again, to leave it by Home");
            yield return ChooseLevel(p, gameplay);
        }
        else yield return WaitLevelScene(p);
        // Next may open the following level, only to leave it: the level played stays the one reported.
        PlayedLevel = played;
        p.Step($"{p.Scene.ActiveSceneName}: pause, then Home");
        yield return Tap(p, "UI/HUD/PauseButton");
        // As a person reading the panel: Home only once the medium rectangle and the interstitial after it
        // have come (the interstitial closed), so that it is the button and not an ad that takes the tap.
        const string home = "UI/PausePanel/Panel/PopUp/Home";
        yield return WaitClosingAds(p, () => AdOverlay.Instance?.Banners.Any(b => b.Size == Platform.Ads.AdSize.MediumRectangle) == true, "the pause panel's ad", 10);
        double adCame = p.Now;
        yield return WaitClosingAds(p, () => p.Now >= adCame + 2 && p.TryPressPoint(home, out _), "Home to be free to tap after the ads", 15);
        yield return Tap(p, home);
        yield return WaitClosingAds(p, () => p.Scene.ActiveSceneName == "Selection", "Home to reach the selection", 10);
    }

    /// <summary>
    /// Taps <paramref name="path"/> after the player's pause; a full-screen ad that comes up during the pause
    /// is watched and closed first.
    /// </summary>
    private static IEnumerator Tap(Player p, string path)
    {
        if (p.PauseSeconds > 0)
        {
            double until = p.Now + p.PauseSeconds;
            yield return WaitClosingAds(p, () => p.Now >= until && !p.Scene.FullScreenAdShown,
                $"the ads that came up before tapping '{path}' to be closed", StretchSeconds);
        }
        yield return p.Tap(path);
    }

    // --- ads ---------------------------------------------------------------------------------------

    /// <summary>
    /// Taps the full-screen ad's Close button. It is placed where the overlay says, in canvas pixels: the
    /// overlay takes every press itself, so its canvas is never hit tested, and headless never laid out.
    /// </summary>
    public static IEnumerator TapAdClose(Player p)
    {
        var size = p.Runtime.Input.ScreenSize;
        float scale = Canvas.ScaleFor((int)size.X, (int)size.Y);
        var r = AdOverlay.CloseButtonRect(size / scale);
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * scale;
        var close = p.Scene.Find(AdClose);
        if (close == null || p.Runtime.Input.HitTest(at) != close) throw p.Failure($"a press at {at} would not reach the ad's Close button");
        yield return p.TapAt(at);
        p.Log("tapped the ad's Close button");
    }

    /// <summary>Waits for <paramref name="condition"/>; a full-screen ad on the way is watched to its end and closed by its Close button.</summary>
    public static IEnumerator WaitClosingAds(Player p, Func<bool> condition, string what, double maxSeconds)
    {
        double end = p.Now + maxSeconds;
        while (!condition())
        {
            if (p.Now >= end) throw p.Failure(string.Create(CultureInfo.InvariantCulture, $"waited {maxSeconds:0.##} s for {what}"));
            if (p.Scene.FullScreenAdWatched)
            {
                p.Log("the ad's countdown is over: Close");
                yield return TapAdClose(p);
                continue;
            }
            yield return null;
        }
    }
}

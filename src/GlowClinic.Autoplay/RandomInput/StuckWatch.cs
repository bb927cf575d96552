using System.Globalization;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Autoplay.RandomInput;

/// <summary>
/// Watches a run for the ways a player gets stuck or loses something, sampled once a frame: an error in
/// the log, the clock stopped with no pause panel open, a loading overlay or screen cover that does not
/// leave, a scene load that never happens, a preference key that vanishes or coins that go down.
/// Every bound is in real (unscaled) seconds, far beyond what the game itself takes.
/// </summary>
public sealed class StuckWatch : ILogSink, IDisposable
{
    public const double ClockStoppedSeconds = 3;
    public const double LoadingSeconds = UIHandler.LoadingSeconds + 8;
    public const double CoverSeconds = 6;
    public const double PendingLoadSeconds = 10;
    public const double FullScreenAdSeconds = 90;

    private readonly Player _p;
    private readonly List<string> _errors = new();
    private readonly Dictionary<string, double> _since = new(StringComparer.Ordinal);
    private readonly List<PauseScript> _pauses = new();
    private readonly List<Fade> _fades = new();
    private readonly List<LoadingOutScript> _openings = new();
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);
    private int _coins;

    public StuckWatch(Player player)
    {
        _p = player;
        _p.Runtime.Log.AddSink(this);
        _coins = Prefs.GetInt(PrefConstants.coinsPref);
        _keys.UnionWith(KeysOnDisk());
    }

    private Engine.Storage.PreferenceStore Prefs => _p.Runtime.Prefs;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) lock (_errors) _errors.Add(entry.Message);
    }

    /// <summary>What is wrong now, or null. Call once a frame.</summary>
    public string? Check()
    {
        lock (_errors)
            if (_errors.Count > 0) return "the log has an error: " + _errors[0];

        var scene = _p.Runtime.Scenes.Active;
        var ui = SceneObject.IsAlive(UIHandler.instance) ? UIHandler.instance : null;
        return Held("clock", _p.Runtime.Time.TimeScale == 0 && !PausePanelShown(scene), ClockStoppedSeconds, "the clock stood still with no pause panel open")
            ?? Held("loading", ui != null && (ui.IsLoading || ui.loading is { ActiveInHierarchy: true }), LoadingSeconds, "the loading overlay stayed")
            // Paused mid-fade, the cover waits under the pause panel with the clock: not stuck.
            ?? Held("cover", ui?.Fade is { IsActiveAndEnabled: true } f && f.Color.A > 0.5f && _p.Runtime.Time.TimeScale > 0, CoverSeconds, "the screen-change cover stayed")
            ?? Held("opening", OpeningShown(scene), CoverSeconds, "the cover or loading overlay the scene opens under stayed")
            ?? Held("pending", _p.Runtime.Scenes.HasPendingLoad, PendingLoadSeconds, $"the scene '{_p.Runtime.Scenes.PendingSceneName}' did not load")
            ?? Held("ad", _p.Scene.FullScreenAdShown, FullScreenAdSeconds, "a full-screen ad did not close")
            ?? Progress();
    }

    /// <summary>Whether what the player has is kept: every key stays, coins never go down, the file holds what the game holds.</summary>
    public string? CheckSaved()
    {
        Prefs.FlushOnQuit();
        if (Prefs.FilePath == null) return null;
        string disk = new Engine.Storage.PreferenceStore(Prefs.FilePath, null).ToString();
        return disk == Prefs.ToString() ? Progress() : $"the preference file differs from the game's preferences:\n{disk}\n{Prefs}";
    }

    private string? Progress()
    {
        int coins = Prefs.GetInt(PrefConstants.coinsPref);
        if (coins < _coins) return string.Create(CultureInfo.InvariantCulture, $"the coins went down from {_coins} to {coins}");
        _coins = coins;
        foreach (string key in _keys)
            if (!Prefs.HasKey(key)) return $"the preference '{key}' was lost";
        _keys.UnionWith(KeysOnDisk());
        return null;
    }

    private IEnumerable<string> KeysOnDisk()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(Prefs.ToString());
        return doc.RootElement.TryGetProperty("values", out var values)
            ? values.EnumerateObject().Select(v => v.Name).ToArray()
            : [];
    }

    /// <summary>The message when <paramref name="condition"/> has held for longer than <paramref name="seconds"/>.</summary>
    private string? Held(string what, bool condition, double seconds, string message)
    {
        double now = _p.Now;
        if (!condition)
        {
            _since.Remove(what);
            return null;
        }
        if (!_since.TryGetValue(what, out double from)) _since[what] = from = now;
        return now - from > seconds ? string.Create(CultureInfo.InvariantCulture, $"{message} for {now - from:0.#} s") : null;
    }

    private bool PausePanelShown(Scene scene)
    {
        Collect(scene, _pauses);
        return _pauses.Any(p => p.pauseParent is { ActiveInHierarchy: true });
    }

    private bool OpeningShown(Scene scene)
    {
        Collect(scene, _fades);
        Collect(scene, _openings);
        return _fades.Any(f => f.fadeImage is Image { IsActiveAndEnabled: true } i && i.Color.A > 0.5f)
            || _openings.Any(o => o.IsActiveAndEnabled);
    }

    private static void Collect<T>(Scene scene, List<T> into) where T : class
    {
        into.Clear();
        var some = new List<T>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(some, includeInactive: false);
            into.AddRange(some);
        }
    }

    public void Dispose() => _p.Runtime.Log.RemoveSink(this);
}

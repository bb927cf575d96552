using System.Globalization;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Services;

/// <summary>
/// Counts the sessions of a day, once per process start, and sends "Seccion" + n. The count starts
/// again at 1 once 24 hours have passed since the stored time: the first launch of the last day
/// played (<see cref="TimeOrDateWise.DateWise"/>) or the previous launch (<see cref="TimeOrDateWise.TimeWise"/>).
/// </summary>
public sealed class SessionCounterPerDayV : Component
{
    public enum TimeOrDateWise { DateWise = 0, TimeWise = 1 }

    public const string LastLaunchedDateKey = "LastLaunchedDate";

    public static SessionCounterPerDayV? Instance;

    /// <summary>Local wall-clock time; tests replace it.</summary>
    public static Func<DateTime> clock = () => DateTime.Now;

    // --- scene-configured ----------------------------------------------------------------------
    public TimeOrDateWise _TimeOrDateWise = TimeOrDateWise.DateWise;

    // --- run-time state ------------------------------------------------------------------------
    public string SeccionNumber = "seccionNum";
    internal DateTime _PreviousTime;
    internal TimeSpan timeSpan;

    protected override void OnEnable()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        if (Instance == this) return;
        Instance = this;
        Runtime.DontDestroyOnLoad(SceneObject);
        CountSession();
    }

    private void CountSession()
    {
        var prefs = Runtime.Prefs;
        DateTime now = clock();
        int n;
        if (TryReadStored(out var stored))
        {
            _PreviousTime = stored;
            if (_TimeOrDateWise == TimeOrDateWise.TimeWise || _PreviousTime.Date != now.Date) Store(now);
            timeSpan = now - _PreviousTime;
            n = timeSpan.Days <= 0 ? prefs.GetInt(SeccionNumber, 1) + 1 : 1;
        }
        else
        {
            _PreviousTime = now;
            Store(now);
            n = 1;
        }
        prefs.SetInt(SeccionNumber, n);
        Log.Info("Section number : " + n.ToString(CultureInfo.InvariantCulture));
        Analytics.Session(n);
    }

    // Round-trip format with the invariant culture, so a changed locale can still read it back.
    private void Store(DateTime time) => Runtime.Prefs.SetString(LastLaunchedDateKey, time.ToString("O", CultureInfo.InvariantCulture));

    /// <summary>A value that cannot be read counts as not stored (logged), never as a crash.</summary>
    private bool TryReadStored(out DateTime time)
    {
        time = default;
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(LastLaunchedDateKey)) return false;
        string text = prefs.GetString(LastLaunchedDateKey, "");
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind, out time)) return true;
        Log.Warning($"Stored {LastLaunchedDateKey} '{text}' cannot be read; counting this as a first launch.");
        return false;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        clock = () => DateTime.Now;
    }
}

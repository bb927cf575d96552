/*
 * Checks the daily session count, the push messaging component and one fixed analytics event. The
 * session tests replace the counter's static clock and carry its stored date and number from one
 * fresh runtime to the next, so a list of launch times plays out like real restarts. The messaging
 * tests put a fake client in place before adding the component, then raise events from a worker
 * thread to see when they are logged. Static clock and client must be set before the component is
 * added, since it uses them as it starts.
 */
using GlowClinic.Engine.Storage;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Messaging;

namespace GlowClinic.Game.Tests.Services;

public sealed class SessionAndMessagingTests
{
    /// <summary>
    /// Late in the evening, so small offsets cross midnight: 9 hours later is 08:00 on the next
    /// date, while 10 hours earlier is 13:00 on the same one.
    /// </summary>
    private static readonly DateTime Day1At2300 = new(2026, 3, 10, 23, 0, 0, DateTimeKind.Local);

    /// <summary>Launches the game once per time, each in a fresh runtime over one preference store; returns the session events.</summary>
    private static List<string> Launch(SessionCounterPerDayV.TimeOrDateWise mode, PreferenceStore prefs, params DateTime[] launches)
    {
        var sent = new List<string>();
        foreach (var at in launches)
        {
            // A new world for every launch drops the component and its runtime, so the count can
            // continue only through the preferences copied in here and out again below.
            using var w = new AdWorld();
            // The stored values have to be in place before the counter is added, because it reads
            // them on start.
            CopyInto(prefs, w.Runtime.Prefs);
            SessionCounterPerDayV.clock = () => at;
            w.Add<SessionCounterPerDayV>("Sessions", s => s._TimeOrDateWise = mode);
            sent.AddRange(w.Events.Events.Select(e => e.Name));
            // Copied back while the world still exists. The caller's store is changed as well,
            // which the damaged-date test uses to read the date afterwards.
            CopyInto(w.Runtime.Prefs, prefs);
        }
        return sent;
    }

    /// <summary>
    /// Carries over just the two values the counter keeps. An absent key is skipped, not written
    /// with a default, so a first launch still looks like one to the next runtime.
    /// </summary>
    private static void CopyInto(PreferenceStore from, PreferenceStore to)
    {
        foreach (var key in new[] { SessionCounterPerDayV.LastLaunchedDateKey })
            if (from.HasKey(key)) to.SetString(key, from.GetString(key));
        if (from.HasKey("seccionNum")) to.SetInt("seccionNum", from.GetInt("seccionNum"));
    }

    /// <summary>
    /// Launch times are offsets from 23:00. In the four-launch row they are 23:00, 08:00, 20:00 and
    /// 09:00; measured from the kept 08:00, 20:00 is 12 hours on and continues, while 09:00 is 25
    /// hours on and restarts. In the TimeWise row the last launch is 40 hours after the first but
    /// 20 after the one before it, so the count reaches 3.
    /// </summary>
    public static TheoryData<SessionCounterPerDayV.TimeOrDateWise, DateTime[], string[]> Cases => new()
    {
        { SessionCounterPerDayV.TimeOrDateWise.DateWise, new[] { Day1At2300 }, new[] { "Seccion1" } },
        { SessionCounterPerDayV.TimeOrDateWise.DateWise, new[] { Day1At2300.AddHours(-10), Day1At2300.AddHours(-5), Day1At2300 }, new[] { "Seccion1", "Seccion2", "Seccion3" } },
        // 23:00 then 08:00 the next day: 9 hours, the count goes on.
        { SessionCounterPerDayV.TimeOrDateWise.DateWise, new[] { Day1At2300, Day1At2300.AddHours(9) }, new[] { "Seccion1", "Seccion2" } },
        // DateWise keeps the day's first launch (08:00), so 09:00 the day after restarts although 20:00 was 13 h before.
        { SessionCounterPerDayV.TimeOrDateWise.DateWise, new[] { Day1At2300, Day1At2300.AddHours(9), Day1At2300.AddHours(21), Day1At2300.AddHours(34) }, new[] { "Seccion1", "Seccion2", "Seccion3", "Seccion1" } },
        { SessionCounterPerDayV.TimeOrDateWise.DateWise, new[] { Day1At2300, Day1At2300.AddHours(25) }, new[] { "Seccion1", "Seccion1" } },
        // TimeWise measures from the previous launch.
        { SessionCounterPerDayV.TimeOrDateWise.TimeWise, new[] { Day1At2300, Day1At2300.AddHours(20), Day1At2300.AddHours(40) }, new[] { "Seccion1", "Seccion2", "Seccion3" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sessions_are_counted_per_day(SessionCounterPerDayV.TimeOrDateWise mode, DateTime[] launches, string[] expected)
    {
        Assert.Equal(expected, Launch(mode, new PreferenceStore(), launches));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/02/2026 25:61")]
    public void A_damaged_stored_date_counts_as_a_first_launch(string damaged)
    {
        var prefs = new PreferenceStore();
        prefs.SetString(SessionCounterPerDayV.LastLaunchedDateKey, damaged);
        // With a count of 7 stored, a session that wrongly continued would send another name than
        // Seccion1.
        prefs.SetInt("seccionNum", 7);
        Assert.Equal(new[] { "Seccion1" }, Launch(SessionCounterPerDayV.TimeOrDateWise.DateWise, prefs, Day1At2300));
        // The launch must also replace the damaged text with its own time, in a form that parses
        // back to the same value, or the next launch would restart again.
        Assert.Equal(Day1At2300, DateTime.Parse(prefs.GetString(SessionCounterPerDayV.LastLaunchedDateKey), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind));
    }

    [Fact]
    public void The_count_is_sent_once_per_process_and_a_later_copy_destroys_itself()
    {
        using var w = new AdWorld();
        SessionCounterPerDayV.clock = () => Day1At2300;
        var first = w.Add<SessionCounterPerDayV>("Sessions");
        // Added while the first one lives, so this copy has to remove itself without sending
        // anything.
        var second = w.Add<SessionCounterPerDayV>("Sessions copy");
        w.Runtime.Scenes.LoadScene("Other");
        w.Frames(2);
        Assert.True(SessionCounterPerDayV.IsAlive(first));
        Assert.False(SessionCounterPerDayV.IsAlive(second));
        // One event in total: neither the second copy nor the scene change, which the first
        // component survives, sends the count again.
        Assert.Single(w.Events.Events);
        Assert.True(w.LogSink.Contains("Section number : 1"));
    }

    [Fact]
    public void Push_messaging_reports_its_dependency_check_and_logs_what_arrives_on_the_main_thread()
    {
        using var w = new AdWorld();
        var fake = new FakeMessaging(DependencyStatus.Available);
        pushnotificationf.client = fake;
        w.Add<pushnotificationf>("Push");
        // The fake answers its dependency check from a pool thread, so the wait goes on until the
        // log line appears instead of running a fixed number of frames.
        Assert.True(w.RunUntilAnswered(() => w.LogSink.Contains("Push messaging initialised successfully.")));

        int main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() =>
        {
            fake.RaiseToken("secret-token-value");
            fake.RaiseMessage("sender-42");
        });
        worker.Start();
        // Join blocks the main thread until both events are raised, and no frame runs meanwhile.
        // The next check can therefore rely on nothing being logged yet, and the single frame
        // after it delivers both.
        worker.Join();
        Assert.False(w.LogSink.Contains("recieved"));
        w.Frames(1);
        Assert.True(w.LogSink.Contains("recieved reg token : "));
        // The log may say that a token arrived but must not contain the token itself.
        Assert.False(w.LogSink.Contains("secret-token-value"));
        Assert.True(w.LogSink.Contains("recieved message from : sender-42"));
        Assert.Equal(main, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_failed_dependency_check_is_an_error_naming_the_status()
    {
        using var w = new AdWorld();
        pushnotificationf.client = new FakeMessaging(DependencyStatus.UnavailableMissing);
        w.Add<pushnotificationf>("Push");
        Assert.True(w.RunUntilAnswered(() => w.LogSink.Contains("UnavailableMissing")));
        // The status text alone could come from an ordinary log line, so the level is checked too.
        Assert.Contains(w.LogSink.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_editor_bound_level_start_call_sends_its_fixed_event()
    {
        using var w = new AdWorld();
        w.Add<FireBaseCustomCallings>("Calls").LevelStartCall();
        // The bound call takes no arguments, so the name, parameter and value compared below come
        // from the component itself.
        var e = Assert.Single(w.Events.Events);
        Assert.Equal(("LevelProgression", "Started", "Level1"), (e.Name, e.Parameter, e.Value));
    }

    /// <summary>
    /// Raises its events synchronously on the calling thread, so a test chooses the thread on which
    /// they arrive. Raising with no subscriber does nothing.
    /// </summary>
    private sealed class FakeMessaging : IPushMessagingClient
    {
        private readonly DependencyStatus _status;
        public FakeMessaging(DependencyStatus status) { _status = status; }
        /// <summary>
        /// Task.Run finishes the check on a pool thread, so the component has to bring the result
        /// back to the main thread.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => _status);
        public event EventHandler<TokenReceivedEventArgs>? TokenReceived;
        public event EventHandler<MessageReceivedEventArgs>? MessageReceived;
        public void RaiseToken(string token) => TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token));
        public void RaiseMessage(string from) => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(new PushMessage(from)));
    }
}

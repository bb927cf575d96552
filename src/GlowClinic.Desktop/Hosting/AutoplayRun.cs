/*
 * Picks what to play, starts a game session on the matching scene, then steps it frame by frame
 * until the scripted player ends or the run is stopped. Headless runs use the loop here, while
 * windowed runs hand the same driver to WindowHost. The driver ticks the player before each frame,
 * reads its state after it, and finally turns that state into a message and an exit code. Under
 * --bench it also brackets the frames with a scene benchmark.
 */
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Autoplay.RandomInput;
using GlowClinic.Autoplay.Road;
using GlowClinic.Desktop.Audio;
using GlowClinic.Desktop.Bench;
using GlowClinic.Desktop.Cli;
using GlowClinic.Engine.Diagnostics;
using Raylib_cs;

namespace GlowClinic.Desktop.Hosting;

/// <summary>
/// --autoplay and --bench: the chosen levels played by their scripted players, headless on a fixed clock or
/// in the window (where the player's fingers replace the mouse). Exit 0 when every level completed; 1 with
/// the failing step in the log otherwise.
/// </summary>
public static class AutoplayRun
{
    public static int Run(LaunchOptions options, StopSignals signals)
    {
        // The road starts where a launch does; levels start in their own scene.
        bool random = options.IsRandom && !options.Bench;
        // A road run has no level list. Random input gets a single level picked from the seed, and
        // --bench turns random input off, so the list then comes from the normal selection.
        var runs = options.IsRoad ? [] : random ? [RandomPlayer.FirstLevel(Seed(options))] : LevelRun.Select(options.AutoplayGameplay, options.AutoplayLevel);
        // GameSession.Start loads the first scene, so the choice has to stand before it is called.
        if (runs.Count > 0) runs[0].Choose();
        // The random run ends itself; its seconds are not the window's limit.
        var start = runs.Count > 0 ? options with { Scene = runs[0].Scene, Seconds = null } : options;
        // Start sits outside the try, so a failed start reaches the caller as an exception.
        // Headless runs pass no audio opener and stay on the silent backend.
        using var session = options.Headless
            ? GameSession.Start(start, options.WindowWidth, options.WindowHeight)
            : GameSession.Start(start, options.WindowWidth, options.WindowHeight, RaylibAudioBackend.Open);
        var runtime = session.Runtime;
        var driver = new Driver(session, runs, options.IsRoad, options.Bench, options.Headless,
            random ? (Seed(options), options.Seconds ?? RandomPlayer.DefaultSeconds) : null);
        if (options.Slow) driver.Player.PauseSeconds = Player.PersonPauseSeconds;
        try
        {
            if (options.Headless)
            {
                // Leaving through a quit request or a signal keeps the player's state at Running,
                // which Finish reports as a stopped run with the failure code.
                while (!runtime.QuitRequested && !signals.Requested)
                {
                    driver.BeforeFrame();
                    runtime.RunFrame(RunLimits.FixedFrameSeconds);
                    if (driver.AfterFrame()) break;
                }
            }
            else WindowHost.Run(session, start, signals, driver);
        }
        catch (Exception ex)
        {
            // An exception skips Finish, so no benchmark report is written.
            runtime.Log.Exception(ex, "the autoplay loop");
            return Program.FailureExitCode;
        }
        // Finish runs before the using disposes the session, so its log is still open.
        return driver.Finish();
    }

    /// <summary>
    /// The level argument doubles as the random seed: 7 gives seed 7, none gives seed 1. First
    /// level and player both get it from here, so they agree.
    /// </summary>
    private static int Seed(LaunchOptions options) => options.AutoplayLevel ?? 1;

    private sealed class Driver : IFrameDriver
    {
        private readonly GameSession _session;
        private readonly IReadOnlyList<LevelRun> _runs;
        private readonly bool _road;
        private readonly bool _random;
        private readonly AutoplaySession _autoplay;
        private readonly SceneBench? _bench;
        private int _completed;

        public Driver(GameSession session, IReadOnlyList<LevelRun> runs, bool road, bool bench, bool headless, (int Seed, double Seconds)? random = null)
        {
            _session = session;
            _runs = runs;
            _road = road;
            _random = random != null;
            var log = session.Runtime.Log;
            // In a window the size is a function, so a resize shows at the next call.
            _autoplay = new AutoplaySession(session.Runtime, log.Info,
                headless ? null : () => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            // Random input wins over the road, and the road over the levels; the pattern does not
            // match a null tuple. Only the level script counts up _completed.
            _autoplay.Start(random is var (seed, seconds)
                ? RandomPlayer.Play(_autoplay.Player, seed, seconds)
                : road
                ? new RoadPlayer().Play(_autoplay.Player)
                : LevelRun.PlayAll(_autoplay.Player, runs, _ => _completed++));
            FixedClock = Uncapped = bench;
            if (bench) _bench = new SceneBench(drawn: !headless, () => session.Runtime.Rendering.Atlas.PageCount);
        }

        public Player Player => _autoplay.Player;

        public bool FixedClock { get; }
        public bool Uncapped { get; }

        /// <summary>
        /// Looked up on each use, because a frame may switch scenes between BeginFrame and
        /// EndFrame.
        /// </summary>
        private string SceneName => _session.Runtime.Scenes.Active.Name;

        public void BeforeFrame()
        {
            // Ticking before BeginFrame keeps the player's own work outside the benchmarked span.
            _autoplay.Tick();
            _bench?.BeginFrame(SceneName);
        }

        public bool AfterFrame()
        {
            // The benchmark closes its frame before the state is checked, so the frame that ends
            // the run is counted too.
            _bench?.EndFrame(SceneName);
            return _autoplay.State != AutoplayState.Running;
        }

        // The outcome is what the run was asked for, so it reaches the terminal even when the log there is quiet.
        private static void Report(DebugLog log, string outcome)
        {
            log.Info(outcome);
            Console.Out.WriteLine(outcome);
        }

        public int Finish()
        {
            var log = _session.Runtime.Log;
            if (_bench != null)
            {
                _bench.Close();
                _bench.Write(Console.Out);
            }
            // The guarded cases must stay above the plain ones for the same state, or random and
            // road runs would get the level wording.
            switch (_autoplay.State)
            {
                case AutoplayState.Passed when _random:
                    Report(log, "Autoplay: the random input found nothing wrong.");
                    return 0;
                case AutoplayState.Failed when _random:
                    log.Error($"Autoplay: the random input found a fault: {_autoplay.FailureMessage}");
                    return Program.FailureExitCode;
                case AutoplayState.Passed when _road:
                    Report(log, "Autoplay: the road completed.");
                    return 0;
                case AutoplayState.Passed:
                    Report(log, $"Autoplay: all {_completed} of {_runs.Count} levels completed.");
                    return 0;
                case AutoplayState.Failed when _road:
                    log.Error($"Autoplay: the road failed: {_autoplay.FailureMessage}");
                    return Program.FailureExitCode;
                case AutoplayState.Failed:
                    log.Error($"Autoplay failed after {_completed} of {_runs.Count} levels: {_autoplay.FailureMessage}");
                    return Program.FailureExitCode;
                case AutoplayState.Running when _random:
                    log.Error($"Autoplay: the random input was stopped at: {_autoplay.Player.CurrentStep}");
                    return Program.FailureExitCode;
                default:
                    log.Error($"Autoplay was stopped after {_completed} of {_runs.Count} levels, at: {_autoplay.Player.CurrentStep}");
                    return Program.FailureExitCode;
            }
        }
    }
}

/*
 * Settles the arguments, help and the display check first, each able to return early, then runs
 * one mode and turns its outcome into the exit code. A single StopSignals is created before any
 * mode starts. Exceptions from the main loop are handled while the session is still open; those
 * from starting it reach the outer handlers.
 */
using GlowClinic.Desktop.Audio;
using GlowClinic.Desktop.Bench;
using GlowClinic.Desktop.Cli;
using GlowClinic.Desktop.Hosting;

namespace GlowClinic.Desktop;

/// <summary>The program entry: parse the command line, check for a display, run the game.</summary>
public static class Program
{
    public const int FailureExitCode = 1;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
            // Help skips the launch checks, so a failing check can't keep the usage text from
            // being shown.
            if (!options.ShowHelp) LaunchChecks.Run(options);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"glow-clinic: {ex.Message}");
            return CommandLine.UsageExitCode;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Headless short-circuits the test, so the probe isn't run.
        if (!options.Headless && DisplayProbe.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"glow-clinic: {problem}");
            return CommandLine.UsageExitCode;
        }

        using var signals = new StopSignals();
        try
        {
            // Tested before the other modes, so it wins when several are set.
            if (options.BenchDraw) return DrawBench.Run(options);
            if (options.Autoplay || options.Bench) return AutoplayRun.Run(options, signals);
            // Declared after signals and so disposed before it: Ctrl+C during the session's
            // disposal still reaches StopSignals.
            using var session = options.Headless
                ? GameSession.Start(options, options.WindowWidth, options.WindowHeight)
                : GameSession.Start(options, options.WindowWidth, options.WindowHeight, RaylibAudioBackend.Open);
            try
            {
                return options.Headless
                    ? HeadlessRunner.Run(session, options, signals)
                    : WindowHost.Run(session, options, signals);
            }
            catch (Exception ex)
            {
                // Caught here because the log belongs to the session, which is disposed on leaving
                // this scope.
                session.Runtime.Log.Exception(ex, "the main loop");
                return FailureExitCode;
            }
        }
        catch (Engine.Storage.DataFolderInUseException ex)
        {
            Console.Error.WriteLine($"glow-clinic: {ex.Message}");
            return CommandLine.UsageExitCode;
        }
        catch (GameStartException ex)
        {
            if (!ex.Logged) Console.Error.WriteLine($"glow-clinic: {ex.Message}");
            return FailureExitCode;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"glow-clinic: {ex.Message}");
            return FailureExitCode;
        }
    }
}

using System.Diagnostics;
using System.Text;
using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Core;
using Xunit.Abstractions;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// The first launch in the real window, clicked through with real pointer events (xdotool under the
/// virtual display): consent, the main menu, the selection and a level list, each screen captured
/// from the X server and checked for its parts.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class MenuRoadWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(40);

    [SkippableFact]
    public void Consent_menu_and_selection_answer_real_clicks()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        Skip.If(!OnPath("xdotool") || !OnPath("import"), "the click-through needs xdotool and ImageMagick's import");
        using var temp = new TempFolder();
        using var game = new RunningGame(["--seconds", "120", "--data-dir", temp.Path]);
        try
        {
            string window = game.WaitForWindow(StepTimeout);

            game.WaitForLog("Start-up: consent dialog shown.", StepTimeout);
            Thread.Sleep(800);
            using (var consent = Capture(window, temp.File("1-consent.png")))
            {
                Share(consent, "white panel body", (90, 330, 360, 140), c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f, 0.5);
                Share(consent, "pink Accept button", (300, 675, 150, 40), c => c.R > c.G + 0.2f, 0.5);
            }

            // Canvas pixels are halved in the 540 × 960 window; y counts from the top.
            ClickUntil(game, window, 377, 697, "Main menu shown."); // Accept
            Thread.Sleep(3500);
            using (var menu = Capture(window, temp.File("2-menu.png")))
            {
                Share(menu, "green Play button", (200, 540, 36, 36), c => c.G > c.R + 0.1f && c.G > c.B, 0.6);
                Share(menu, "pink ribbon", (60, 200, 420, 80), c => c.R > c.G + 0.15f, 0.3);
                Share(menu, "gold coin bar", (20, 100, 60, 60), c => c.R > 0.8f && c.G > 0.55f && c.B < 0.5f, 0.2);
            }

            ClickUntil(game, window, 260, 555, "Selection shown."); // Play
            Thread.Sleep(1500);
            using (var selection = Capture(window, temp.File("3-selection.png")))
            {
                Share(selection, "pink lips on the open card", (90, 210, 110, 60), c => c.R > c.G + 0.2f, 0.25);
                Share(selection, "grey locked card", (340, 210, 100, 80), c => MathF.Abs(c.R - c.G) < 0.06f && MathF.Abs(c.G - c.B) < 0.06f, 0.5);
            }

            Click(window, 145, 262); // the Lips card
            Thread.Sleep(3000);
            using (var levels = Capture(window, temp.File("4-levels.png")))
            {
                Share(levels, "teal header of the level list", (190, 290, 60, 30), c => c.G > c.R + 0.15f && c.B > c.R, 0.5);
                Share(levels, "pink level button", (110, 430, 60, 50), c => c.R > c.G + 0.2f, 0.4);
            }
        }
        finally
        {
            game.Stop();
            output.WriteLine(game.StdErr);
        }
        Assert.DoesNotContain("error:", File.ReadAllText(temp.File(GameSession.LogFileName)));
    }

    private Screenshot Capture(string window, string png)
    {
        Run("import", "-window", window, png);
        output.WriteLine($"captured {png}");
        var shot = new Screenshot(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 100, $"{png}: only {shot.DistinctColours()} colours");
        return shot;
    }

    /// <summary>
    /// Clicks until the game logs <paramref name="line"/>: a click that lands while a panel is still
    /// animating in is not taken, as with a person, who would click again.
    /// </summary>
    private static void ClickUntil(RunningGame game, string window, int x, int y, string line)
    {
        var until = DateTime.UtcNow + StepTimeout;
        do
        {
            Click(window, x, y);
            if (game.TryWaitForLog(line, TimeSpan.FromSeconds(5))) return;
        }
        while (DateTime.UtcNow < until);
        game.WaitForLog(line, TimeSpan.Zero);
    }

    private static void Click(string window, int x, int y)
    {
        Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(150);
        // Held for a few frames: the window polls its buttons once a frame.
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run("xdotool", "mouseup", "1");
    }

    private void Share(Screenshot shot, string part, (int X, int Y, int W, int H) rect, Func<Color, bool> test, double atLeast)
    {
        double share = shot.Fraction(rect, test);
        output.WriteLine($"{part}: {share:P1}");
        Assert.True(share >= atLeast, $"{part}: {share:P1} of {rect} match, expected at least {atLeast:P0}");
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdoutTask = p.StandardOutput.ReadToEndAsync();
        var stderrTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within 20 s");
        }
        string stdout = stdoutTask.Result;
        string stderr = stderrTask.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {stderr}");
        return stdout;
    }

    /// <summary>The program running in the background, its stderr (the log) collected as it comes.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _stderr = new();

        public RunningGame(IEnumerable<string> args)
        {
            string program = Path.Combine(AppContext.BaseDirectory, "GlowClinic.dll");
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
            var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(program);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--verbose"); // the test follows the game through its info lines
            info.Environment.Remove("GLOW_CLINIC_DATA_DIR");
            _process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
            _process.OutputDataReceived += (_, _) => { };
            _process.BeginErrorReadLine();
            _process.BeginOutputReadLine();
        }

        public string StdErr { get { lock (_stderr) return _stderr.ToString(); } }

        public string WaitForWindow(TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                if (_process.HasExited) throw new InvalidOperationException("The program ended early:\n" + StdErr);
                string found = "";
                // This program's own window: another test's may be up on the same display.
                try { found = Run("xdotool", "search", "--all", "--pid", _process.Id.ToString(), "--name", "^Glow Clinic$").Trim(); }
                catch (InvalidOperationException) { } // no window yet
                if (found.Length > 0) return found.Split('\n')[0];
                Thread.Sleep(200);
            }
            throw new TimeoutException("No Glow Clinic window appeared.\n" + StdErr);
        }

        public bool TryWaitForLog(string line, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (!StdErr.Contains(line, StringComparison.Ordinal))
            {
                if (_process.HasExited || DateTime.UtcNow > until) return false;
                Thread.Sleep(100);
            }
            return true;
        }

        public void WaitForLog(string line, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (!StdErr.Contains(line, StringComparison.Ordinal))
            {
                if (_process.HasExited) throw new InvalidOperationException($"The program ended before '{line}':\n{StdErr}");
                if (DateTime.UtcNow > until) throw new TimeoutException($"'{line}' did not appear.\n{StdErr}");
                Thread.Sleep(100);
            }
        }

        public void Stop()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Stop();
            _process.Dispose();
        }
    }
}

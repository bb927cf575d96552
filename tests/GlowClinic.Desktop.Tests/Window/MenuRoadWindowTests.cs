/*
 * Drives the built program as a child process with xdotool and judges each screen by how many
 * pixels in a region have the expected colour. Both tests first ask SceneLayout where the controls
 * lie at the given window size, then start a RunningGame with a fresh data folder. From there they
 * repeat one cycle: wait for a log line or a fixed pause, capture the window, check regions,
 * click. RunningGame collects stderr in the background, and the waits search that text, so
 * progress is followed through the game's info lines. Colours and clicks depend on the window
 * having exactly the requested size, which Capture asserts.
 */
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
    /// <summary>
    /// Limits each wait on its own, not the whole test. ClickUntil can overrun it by one round,
    /// because the time is checked only after a click and its wait of up to 5 s.
    /// </summary>
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(40);

    /// <summary>The default window, a 3:4 one and a landscape one.</summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(960, 540)]
    public void Consent_menu_and_selection_answer_real_clicks(int width, int height)
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        Skip.If(!OnPath("xdotool") || !OnPath("import"), "the click-through needs xdotool and ImageMagick's import");
        // Aim where the game lays its buttons out at this size, asked of the scenes themselves.
        const string panel = "Canvas/Consent/Panel/", levels = "Canvas/Levels Lips/";
        var consentAt = SceneLayout.Of("Startup", width, height, 1.5, panel + "Body", panel + "Accept");
        var menuAt = SceneLayout.Of("MainScreen", width, height, 3.5, "Canvas/Play", "Canvas/Ribbon", "Canvas/Corners/CoinBar");
        var selectionAt = SceneLayout.Of("Selection", width, height, 1.5, "Canvas/Procedures/Lips/Picture", "Canvas/Procedures/Acne/Locked");
        var levelsAt = SceneLayout.AfterTap("Selection", "Canvas/Procedures/Lips/Picture", width, height, 3, levels + "Title", levels + "L1");
        // The coin is drawn at the left end of the bar: a square as high as the bar.
        var bar = menuAt["Canvas/Corners/CoinBar"];
        var coin = new WindowRect(bar.X, bar.Y, bar.H, bar.H);
        using var temp = new TempFolder();
        // Declared after the folder, so it is disposed first: the process has ended before its
        // data folder is disposed.
        using var game = new RunningGame(["--seconds", "120", "--window", $"{width}x{height}", "--data-dir", temp.Path]);
        try
        {
            string window = game.WaitForWindow(StepTimeout);

            game.WaitForLog("Start-up: consent dialog shown.", StepTimeout);
            // The log line can come while the panel is still animating in, so the picture is taken
            // a little later.
            Thread.Sleep(800);
            using (var consent = Capture(window, temp.File("1-consent.png"), width, height))
            {
                // The colour channels run from 0 to 1. A pixel counts as white when all three
                // exceed 0.85, and half of the region must pass, which leaves the rest free for
                // text.
                Share(consent, "white panel body", consentAt[panel + "Body"].Middle(0.8f), c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f, 0.5);
                Share(consent, "pink Accept button", consentAt[panel + "Accept"].Middle(0.6f), c => c.R > c.G + 0.2f, 0.5);
            }

            ClickUntil(game, window, consentAt[panel + "Accept"].Centre, "Main menu shown.");
            Thread.Sleep(3500);
            using (var menu = Capture(window, temp.File("2-menu.png"), width, height))
            {
                Share(menu, "green Play button", menuAt["Canvas/Play"].Middle(0.8f), c => c.G > c.R + 0.1f && c.G > c.B, 0.4);
                Share(menu, "pink ribbon", menuAt["Canvas/Ribbon"].Middle(0.8f), c => c.R > c.G + 0.15f, 0.3);
                Share(menu, "gold coin bar", coin.Middle(0.8f), c => c.R > 0.8f && c.G > 0.55f && c.B < 0.5f, 0.4);
            }

            ClickUntil(game, window, menuAt["Canvas/Play"].Centre, "Selection shown.");
            Thread.Sleep(1500);
            using (var selection = Capture(window, temp.File("3-selection.png"), width, height))
            {
                Share(selection, "pink lips on the open card", selectionAt["Canvas/Procedures/Lips/Picture"].Middle(0.5f), c => c.R > c.G + 0.2f, 0.25);
                Share(selection, "grey locked card", selectionAt["Canvas/Procedures/Acne/Locked"].Middle(0.6f),
                    c => MathF.Abs(c.R - c.G) < 0.06f && MathF.Abs(c.G - c.B) < 0.06f, 0.5);
            }

            // No log line is awaited for the level list. One click and a fixed pause lead to it,
            // and the colours in the next capture are the only proof that it opened.
            Click(window, selectionAt["Canvas/Procedures/Lips/Picture"].Centre);
            Thread.Sleep(3000);
            using (var levelList = Capture(window, temp.File("4-levels.png"), width, height))
            {
                Share(levelList, "teal header of the level list", levelsAt[levels + "Title"].Middle(0.8f), c => c.G > c.R + 0.15f && c.B > c.R, 0.3);
                Share(levelList, "pink level button", levelsAt[levels + "L1"].Middle(0.5f), c => c.R > c.G + 0.2f, 0.4);
            }
        }
        finally
        {
            // Stop waits until the redirected output has been read to its end, so the log written
            // next is complete. Being in the finally block, it is also shown when a step fails.
            game.Stop();
            output.WriteLine(game.StdErr);
        }
        // Reached only when every step passed. The game has been stopped by then, and the folder
        // lives until the method returns, so the file can still be read.
        Assert.DoesNotContain("error:", File.ReadAllText(temp.File(GameSession.LogFileName)));
    }

    /// <summary>
    /// Paused in a level as a person: the panel read first, so the medium rectangle has come; Home, under
    /// the real pointer, still leaves for the selection, in the default window and a small one.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    public void Home_on_the_pause_panel_answers_once_the_ad_is_up(int width, int height)
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        Skip.If(!OnPath("xdotool") || !OnPath("import"), "the click-through needs xdotool and ImageMagick's import");
        const string accept = "Canvas/Consent/Panel/Accept", lips = "Canvas/Procedures/Lips/Picture", level1 = "Canvas/Levels Lips/L1";
        const string pause = "UI/HUD/PauseButton", home = "UI/PausePanel/Panel/PopUp/Home";
        var consentAt = SceneLayout.Of("Startup", width, height, 1.5, accept);
        var menuAt = SceneLayout.Of("MainScreen", width, height, 3.5, "Canvas/Play");
        var selectionAt = SceneLayout.Of("Selection", width, height, 1.5, lips);
        var levelsAt = SceneLayout.AfterTap("Selection", lips, width, height, 3, level1);
        var levelAt = SceneLayout.Of("Lips 1", width, height, 3, pause);
        // Home exists on screen only once the pause panel is open, so its place is asked for after
        // a tap on the pause button.
        var pausedAt = SceneLayout.AfterTap("Lips 1", pause, width, height, 2, home);
        var (adClose, mediumAd) = AdRects(width, height);
        using var temp = new TempFolder();
        using var game = new RunningGame(["--seconds", "150", "--window", $"{width}x{height}", "--data-dir", temp.Path]);
        try
        {
            string window = game.WaitForWindow(StepTimeout);
            game.WaitForLog("Start-up: consent dialog shown.", StepTimeout);
            Thread.Sleep(800);
            ClickUntil(game, window, consentAt[accept].Centre, "Main menu shown.");
            Thread.Sleep(3500);
            ClickUntil(game, window, menuAt["Canvas/Play"].Centre, "Selection shown.");
            Thread.Sleep(1500);
            Click(window, selectionAt[lips].Centre);
            Thread.Sleep(3000);
            Click(window, levelsAt[level1].Centre);
            // The ad would cover the pause button, so it has to be gone before the next click. If
            // none comes, the road goes on after about 8 s.
            CloseFullScreenAds(window, adClose, temp.File("level-ad.png"), width, height, 8);
            Thread.Sleep(2000);

            Click(window, levelAt[pause].Centre);
            CloseFullScreenAds(window, adClose, temp.File("pause-ad.png"), width, height, 4);
            Thread.Sleep(1500);
            using (var paused = Capture(window, temp.File("paused.png"), width, height))
            {
                Share(paused, "the medium rectangle's light body at the bottom", mediumAd.Middle(0.6f), c => c.R > 0.8f && c.G > 0.85f && c.B > 0.85f, 0.5);
                // The house in the middle is white: the rim below it shows whether the pink button is on top.
                var h = pausedAt[home];
                // Takes a strip over the middle half of the width, starting three quarters of the
                // way down. A button of 80 by 80 at (100, 200) gives X 120, Y 260, 40 wide and 10
                // high. The height is kept to at least 2 pixels so that a small button still
                // leaves something to measure.
                Share(paused, "pink Home button, not under the ad", new WindowRect(h.X + h.W / 4, h.Y + h.H * 3 / 4, h.W / 2, Math.Max(2, h.H / 8)), c => c.R > c.G + 0.2f, 0.5);
            }

            // The line is already in the log from the way to the level, so waiting for its
            // presence would succeed at once. The count has to be taken before the click, and only
            // a higher one shows that Home worked.
            int before = Occurrences(game.StdErr, "Selection shown.");
            Click(window, pausedAt[home].Centre);
            var until = DateTime.UtcNow + StepTimeout;
            while (Occurrences(game.StdErr, "Selection shown.") == before && DateTime.UtcNow < until) Thread.Sleep(200);
            Assert.True(Occurrences(game.StdErr, "Selection shown.") > before, "Home on the pause panel did not lead back to the selection.");
        }
        finally
        {
            game.Stop();
            output.WriteLine(game.StdErr);
        }
    }

    /// <summary>The full-screen ad's Close button and the medium rectangle (centred at the bottom), in window pixels.</summary>
    private static (WindowRect Close, WindowRect MediumAd) AdRects(int width, int height)
    {
        // Canvas units times this scale are window pixels, so the button's rectangle is asked for
        // in a canvas of the window's size divided by it.
        float scale = GlowClinic.Engine.UI.Canvas.ScaleFor(width, height);
        var c = GlowClinic.Game.Services.AdOverlay.CloseButtonRect(new System.Numerics.Vector2(width, height) / scale);
        // The canvas measures Y upwards from the bottom and the window downwards from the top, so
        // the button's upper edge is subtracted from the height. With scale 1 and height 960, a
        // button at Y 900 that is 40 high starts at window Y 20.
        var close = new WindowRect((int)(c.X * scale), (int)(height - (c.Y + c.Height) * scale), (int)(c.Width * scale), (int)(c.Height * scale));
        float pt = GlowClinic.Game.Services.AdOverlay.PixelsPerPoint * scale;
        int adW = (int)(300 * pt), adH = (int)(250 * pt);
        // Centred across and flush with the bottom edge. At 540 by 960 with one pixel per point,
        // the 300 by 250 ad would start at X 120, Y 710.
        return (close, new WindowRect((width - adW) / 2, height - adH, adW, adH));
    }

    /// <summary>
    /// Waits up to <paramref name="seconds"/> for a full-screen ad and closes it by its red Close button, as
    /// often as one comes, until none has been up for a moment.
    /// </summary>
    private void CloseFullScreenAds(string window, WindowRect close, string png, int width, int height, double seconds)
    {
        // Polls by screenshot and overwrites the same file each time. Each poll goes through
        // Capture, so a wrong size or a nearly flat picture during this wait fails the test too.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        bool closed = false;
        while (DateTime.UtcNow < until)
        {
            bool shown;
            // An ad counts as shown when over 30% of the button's rectangle is red. Red must lead
            // both green and blue by more than 0.25, a stricter test than the pink ones, which
            // compare red with green only.
            using (var shot = Capture(window, png, width, height))
                shown = shot.Fraction((close.X, close.Y, close.W, close.H), c => c.R - c.G > 0.25f && c.R - c.B > 0.25f) > 0.3;
            if (shown)
            {
                Click(window, close.Centre);
                closed = true;
                // Replaces the deadline instead of adding to it. With 8 s allowed and an ad
                // clicked at 3 s, the loop ends at about 4.5 s unless another ad is seen, and each
                // further click grants another 1.5 s.
                until = DateTime.UtcNow + TimeSpan.FromSeconds(1.5);
            }
            Thread.Sleep(400);
        }
        // Only reported, not asserted: both outcomes let the test go on.
        output.WriteLine(closed ? "closed a full-screen ad" : "no full-screen ad came");
    }

    /// <summary>
    /// Counts matches that do not overlap, by searching on from the end of the last one: "aa"
    /// occurs twice in "aaaa". The searched line must not be empty, or the search would not move
    /// forward.
    /// </summary>
    private static int Occurrences(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// The caller owns the returned screenshot and disposes it.
    /// </summary>
    private Screenshot Capture(string window, string png, int width, int height)
    {
        Run("import", "-window", window, png);
        output.WriteLine($"captured {png}");
        var shot = new Screenshot(png);
        // The click and check positions were worked out for this size, so in a window of another
        // size they would point at the wrong places.
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // A blank or barely drawn window has few colours. Failing here names that cause, where a
        // later colour check would only report a low share.
        Assert.True(shot.DistinctColours() > 100, $"{png}: only {shot.DistinctColours()} colours");
        return shot;
    }

    /// <summary>
    /// Clicks until the game logs <paramref name="line"/>: a click that lands while a panel is still
    /// animating in is not taken, as with a person, who would click again.
    /// </summary>
    private static void ClickUntil(RunningGame game, string window, (int X, int Y) at, string line)
    {
        // The line must not be in the log yet: the whole text is searched, so an earlier
        // occurrence would end the loop after the first click whatever it hit.
        var until = DateTime.UtcNow + StepTimeout;
        do
        {
            Click(window, at);
            if (game.TryWaitForLog(line, TimeSpan.FromSeconds(5))) return;
        }
        while (DateTime.UtcNow < until);
        // Checks once more and returns if the line has just arrived. Otherwise it throws with the
        // whole log in the message, and says whether the program had ended or time ran out.
        game.WaitForLog(line, TimeSpan.Zero);
    }

    private static void Click(string window, (int X, int Y) at)
    {
        // The position is relative to the window. The button events below name no window and act
        // wherever the pointer is, so the move has to come first.
        Run("xdotool", "mousemove", "--window", window, at.X.ToString(), at.Y.ToString());
        Thread.Sleep(150);
        // Held for a few frames: the window polls its buttons once a frame.
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run("xdotool", "mouseup", "1");
    }

    private void Share(Screenshot shot, string part, WindowRect rect, Func<Color, bool> test, double atLeast)
    {
        // Written out before the assertion, so the measured share is in the test output for
        // passing checks as well and shows how close they are to the limit.
        double share = shot.Fraction((rect.X, rect.Y, rect.W, rect.H), test);
        output.WriteLine($"{part}: {share:P1}");
        Assert.True(share >= atLeast, $"{part}: {share:P1} of {rect} match, expected at least {atLeast:P0}");
    }

    /// <summary>
    /// Splits PATH at colons, the Unix form, and looks for a file of that name in each folder. It
    /// tests only that the file exists, not that it can be run.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    private static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both streams are read while the program runs. If reading began after the wait, a program
        // that filled a pipe would block and run into the timeout.
        var stdoutTask = p.StandardOutput.ReadToEndAsync();
        var stderrTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within 20 s");
        }
        string stdout = stdoutTask.Result;
        string stderr = stderrTask.Result;
        // WaitForWindow relies on this exception type: it catches it as "no window yet", while the
        // TimeoutException above passes through and ends the test.
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {stderr}");
        return stdout;
    }

    /// <summary>The program running in the background, its stderr (the log) collected as it comes.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled by the reader callback on another thread while the test reads it, so each access
        /// takes a lock on the builder itself.
        /// </summary>
        private readonly StringBuilder _stderr = new();

        public RunningGame(IEnumerable<string> args)
        {
            string program = Path.Combine(AppContext.BaseDirectory, "GlowClinic.dll");
            // An unset or empty variable falls back to the dotnet found on PATH.
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
            var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(program);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--verbose"); // the test follows the game through its info lines
            // The child inherits the test's environment; without this variable its data folder is
            // set by the arguments alone.
            info.Environment.Remove("GLOW_CLINIC_DATA_DIR");
            _process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
            // The output is not needed, but it must still be read, or the game would block once
            // the pipe is full.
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
                // The search prints one window id per line; the first is used.
                if (found.Length > 0) return found.Split('\n')[0];
                Thread.Sleep(200);
            }
            throw new TimeoutException("No Glow Clinic window appeared.\n" + StdErr);
        }

        /// <summary>
        /// Returns false both when time runs out and when the program has ended, so a caller that
        /// needs the reason follows up with WaitForLog.
        /// </summary>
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

        /// <summary>
        /// The text is searched before the clock is checked, so even a zero timeout succeeds when
        /// the line is already there.
        /// </summary>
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

        /// <summary>
        /// May be called again: the tests stop the game in their finally block and Dispose does so
        /// once more, finding it ended. The wait without a timeout also lasts until both redirected
        /// streams are read out.
        /// </summary>
        public void Stop()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        public void Dispose()
        {
            // Has to precede the disposal below, since a disposed Process can no longer be asked
            // whether it has exited.
            Stop();
            _process.Dispose();
        }
    }
}

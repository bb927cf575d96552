using System.Collections;
using GlowClinic.Autoplay;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>Runs a scripted player on a headless host the way the program does: the script's turn, then the frame.</summary>
public static class AutoplayHarness
{
    public static AutoplaySession Run(HeadlessHost host, Func<Player, IEnumerator> script, List<string>? log = null, double maxSeconds = 120)
    {
        var session = new AutoplaySession(host.Runtime, log == null ? null : log.Add);
        session.Start(script(session.Player));
        double end = host.Runtime.Time.UnscaledTime + maxSeconds;
        while (session.Tick() == AutoplayState.Running)
        {
            if (host.Runtime.Time.UnscaledTime > end) throw new TimeoutException($"The script still ran after {maxSeconds} s: {session.Player.CurrentStep}");
            host.RunFrames(1);
        }
        return session;
    }
}

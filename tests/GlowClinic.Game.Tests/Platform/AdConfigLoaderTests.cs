/*
 * Checks how the ad configuration is read from YAML: the shipped file, the conversion of each
 * field, and the messages for wrong input. Parse takes the text and a file name that it only uses
 * in messages, so most cases need no file on disk. Errors are gathered in one AdConfigException,
 * each beginning with file, line and column.
 */
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Platform;

public sealed class AdConfigLoaderTests
{
    /// <summary>
    /// Walks up from the test binaries to the first folder that holds content/config. At the root
    /// of the drive dir becomes null, and the exception names what was sought.
    /// </summary>
    private static string ContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "config"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content/config not found above the test folder"), "content");
    }

    [Fact]
    public void The_shipped_configuration_loads()
    {
        var config = GlowClinic.Game.Services.AdNetworks.LoadConfig(ContentRoot());
        Assert.NotEmpty(config.Primary.Units);
        Assert.NotEmpty(config.Fallback.Units);
        Assert.All(config.Primary.Units.Keys.Concat(config.Fallback.Units.Keys), id => Assert.StartsWith("glow-", id));
    }

    [Fact]
    public void Fields_are_read_by_their_type()
    {
        // The word never is read as null, meaning no delay value at all, while a number is kept as
        // it is.
        const string yaml = """
            format: 1
            networks:
              primary:
                initDelaySeconds: never
                units:
                  u1: { fill: false, throwOnCreate: true, latencySeconds: 0.75, showFails: true, watch: early, watchSeconds: 2, thread: worker }
              fallback: { initDelaySeconds: 1.5 }
            """;
        var c = AdConfigLoader.Parse(yaml, "ads.yaml");
        Assert.Null(c.Primary.InitDelaySeconds);
        Assert.Equal(1.5, c.Fallback.InitDelaySeconds);
        // The whole unit is compared by value, so one field read wrongly, or left at its default,
        // fails the test.
        Assert.Equal(new AdUnitBehaviour { Fill = false, ThrowOnCreate = true, LatencySeconds = 0.75, ShowFails = true, Watch = WatchOutcome.Early, WatchSeconds = 2, Thread = DeliveryThread.Worker }, c.Primary.Units["u1"]);
    }

    /// <summary>
    /// Lines and columns count from 1 and point at the faulty key or value: in "      u1: { fill:
    /// no }" the word no starts at column 19. In the last row the first bracket is at column 11.
    /// The root mapping is already one level, so the 200th bracket, at 11 + 199 = 210, is level 201
    /// and the first one too deep.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { "format: 1\nnetworks:\n  primary:\n    units:\n      u1: { fill: no }\n  fallback: {}\n", "ads.yaml:5:19: 'fill' must be true or false." },
        { "format: 1\nnetworks:\n  primary:\n    units:\n      u1: { latencySeconds: -1 }\n  fallback: {}\n", "ads.yaml:5:29: 'latencySeconds' must be a number of seconds, 0 or more." },
        { "format: 1\nnetworks:\n  primary:\n    units:\n      u1: { filll: true }\n  fallback: {}\n", "ads.yaml:5:13: unknown key 'filll' in ad unit 'u1'" },
        { "format: 1\nnetworks:\n  primary:\n    units:\n      u1: { watch: maybe }\n  fallback: {}\n", "ads.yaml:5:20: 'watch' must be 'end' or 'early'." },
        { "format: 1\nnetworks:\n  primary: {}\n", "network 'fallback' is missing" },
        { "networks:\n  primary: {}\n  fallback: {}\n", "ads.yaml:1:1: missing 'format: 1'." },
        { "format: 1\nnetworks:\n  primary: &p {}\n  fallback: *p\n", "ads.yaml:3:12: anchors are not allowed." },
        { "format: 1\nnetworks:\n  primary: {}\n  primary: {}\n  fallback: {}\n", "ads.yaml:4:" },
        { "format: 1\nnetworks:\n  primary: { initDelaySeconds: soon }\n  fallback: {}\n", "ads.yaml:3:32: 'initDelaySeconds' must be a number of seconds, 0 or more, or 'never'." },
        { "format: 1\nnetworks: " + new string('[', 20_000) + new string(']', 20_000) + "\n", "ads.yaml:2:" + (11 + 199) + ": nested more than 200 levels deep." },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_file_line_and_what_is_wrong(string yaml, string expected)
    {
        var ex = Assert.Throws<AdConfigException>(() => AdConfigLoader.Parse(yaml, "ads.yaml"));
        // The expected text may be just a part of the message, so the duplicate key row can fix
        // the line and leave the wording open.
        Assert.Contains(ex.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_mistake_is_reported_at_once()
    {
        // Three separate mistakes: the format number, the fill value and the thread name. The
        // reader must go on after the first for the count to be right.
        const string yaml = "format: 2\nnetworks:\n  primary:\n    units:\n      u1: { fill: maybe, thread: gpu }\n  fallback: {}\n";
        var ex = Assert.Throws<AdConfigException>(() => AdConfigLoader.Parse(yaml, "ads.yaml"));
        Assert.Equal(3, ex.Errors.Count);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // A file that cannot be read has no position, so the message uses 1:1 to keep the same
        // form as the others.
        var ex = Assert.Throws<AdConfigException>(() => AdConfigLoader.LoadFile("/nonexistent/ads.yaml"));
        Assert.StartsWith("/nonexistent/ads.yaml:1:1: cannot be read", ex.Errors[0]);
    }
}

/*
 * Turns the ad configuration's YAML text into an AdConfig holding a primary and a fallback network
 * script, or throws one AdConfigException carrying the mistakes found. Parse works in stages, each
 * relying on the one before: a scan of the raw parser events, the building of the node tree, then
 * a walk over that tree through ReadNetwork and ReadUnit. The walk's helpers report through one
 * callback that adds to a shared error list and then carry on, so a single run gathers all the
 * mistakes of that stage. Errors in an earlier stage end the run before the next begins.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace GlowClinic.Platform.Ads;

/// <summary>
/// Reads the ad networks' scripts from YAML (content/config/ads.yaml):
/// <code>
/// format: 1
/// networks:
///   primary:
///     initDelaySeconds: 0.5        # or: never
///     units:
///       glow-banner-a: { fill: false, latencySeconds: 0.3 }
///       glow-rewarded-a: { watch: early, thread: worker }
///   fallback: { initDelaySeconds: 1, units: { ... } }
/// </code>
/// Values are read by their field's type, never by YAML's guessing; anchors, aliases and tags are
/// refused. Every mistake is reported at once as file:line:col: message.
/// </summary>
public static class AdConfigLoader
{
    private static readonly string[] RootKeys = { "format", "networks" };
    private static readonly string[] NetworkKeys = { "initDelaySeconds", "units" };
    /// <summary>
    /// These names serve both the unknown-key check and the error texts. A new field needs an entry
    /// here and a read in ReadUnit: without the entry it is refused, without the read it is
    /// accepted and ignored.
    /// </summary>
    private static readonly string[] UnitKeys = { "fill", "throwOnCreate", "latencySeconds", "showFails", "watch", "watchSeconds", "thread" };

    public static AdConfig LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No text was read, so 1:1 only keeps the file:line:col shape of the other messages.
            // Exceptions outside the filter, such as one for a null path, pass through unchanged.
            throw new AdConfigException(new[] { $"{path}:1:1: cannot be read: {ex.Message}" });
        }
        return Parse(text, path);
    }

    public static AdConfig Parse(string text, string fileName)
    {
        var errors = new List<string>();
        void Error(Mark at, string message) => errors.Add($"{fileName}:{at.Line}:{at.Column}: {message}");

        RefuseAnchorsAndTags(text, Error);
        // Stops before the tree is built, because building it recurses and must not meet the
        // nesting refused above.
        if (errors.Count > 0) throw new AdConfigException(errors);

        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException ex)
        {
            // Plain syntax errors were already caught by the first scan; this handles what shows
            // only while building nodes, such as a duplicate key. An inner exception's message is
            // preferred when there is one.
            Error(ex.Start, ex.InnerException?.Message ?? ex.Message);
            throw new AdConfigException(errors);
        }
        // Empty text gives no document and a second "---" section gives two; both are refused
        // here.
        if (stream.Documents.Count != 1 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            errors.Add($"{fileName}:1:1: expected one document holding a mapping with 'format' and 'networks'.");
            throw new AdConfigException(errors);
        }

        CheckKeys(root, RootKeys, "the file", Error);
        var format = Child(root, "format");
        // The value is compared as text, so 1 and a quoted "1" pass while 1.0 or 01 do not.
        if (format == null) Error(root.Start, "missing 'format: 1'.");
        else if (format is not YamlScalarNode { Value: "1" }) Error(format.Start, "'format' must be 1.");

        AdNetworkScript? primary = null, fallback = null;
        if (Child(root, "networks") is not YamlMappingNode networks)
        {
            Error(Child(root, "networks")?.Start ?? root.Start, "'networks' must be a mapping with 'primary' and 'fallback'.");
        }
        else
        {
            // Only the two network names are accepted at this level, so a third network is an
            // error.
            CheckKeys(networks, new[] { AdConfig.PrimaryKey, AdConfig.FallbackKey }, "'networks'", Error);
            primary = ReadNetwork(networks, AdConfig.PrimaryKey, Error);
            fallback = ReadNetwork(networks, AdConfig.FallbackKey, Error);
        }

        if (errors.Count > 0) throw new AdConfigException(errors);
        // Neither can be null here: ReadNetwork returns null only after reporting an error, and
        // errors have thrown by now.
        return new AdConfig(primary!, fallback!);
    }

    private static AdNetworkScript? ReadNetwork(YamlMappingNode networks, string key, Action<Mark, string> error)
    {
        var node = Child(networks, key);
        if (node is not YamlMappingNode map)
        {
            error(node?.Start ?? networks.Start, $"network '{key}' is missing or not a mapping.");
            return null;
        }
        CheckKeys(map, NetworkKeys, $"network '{key}'", error);
        var script = new AdNetworkScript(key);
        if (Child(map, "initDelaySeconds") is { } delay)
        {
            // Null means initialisation never completes. If the key is absent, the script keeps
            // its own start value of 0, so the network initialises without delay.
            if (delay is YamlScalarNode { Value: "never" }) script.InitDelaySeconds = null;
            else if (ReadSeconds(delay, "initDelaySeconds", error) is { } s) script.InitDelaySeconds = s;
        }
        var unitsNode = Child(map, "units");
        // A network without units is valid; its script then knows only the test units.
        if (unitsNode == null) return script;
        if (unitsNode is not YamlMappingNode units)
        {
            error(unitsNode.Start, $"'units' of network '{key}' must map ad-unit ids to their outcomes.");
            return script;
        }
        foreach (var (idNode, valueNode) in units.Children)
        {
            string id = ((YamlScalarNode)idNode).Value ?? "";
            // Reported here because AdNetworkScript.Unit throws on an empty id, which would cut
            // the run short and lose the position.
            if (id.Length == 0) { error(idNode.Start, "an ad-unit id must not be empty."); continue; }
            if (valueNode is not YamlMappingNode unitMap)
            {
                error(valueNode.Start, $"ad unit '{id}' must be a mapping of its outcome (fields: {string.Join(", ", UnitKeys)}).");
                continue;
            }
            script.Unit(id, ReadUnit(unitMap, id, error));
        }
        return script;
    }

    private static AdUnitBehaviour ReadUnit(YamlMappingNode map, string id, Action<Mark, string> error)
    {
        CheckKeys(map, UnitKeys, $"ad unit '{id}'", error);
        // The explicit constructor call runs the field initialisers (fill true, 0.2 s latency, 5 s
        // watch); default would leave them false and zero. Each field below replaces its default
        // only when present and valid.
        var b = new AdUnitBehaviour();
        if (ReadBool(map, "fill", error) is { } fill) b = b with { Fill = fill };
        if (ReadBool(map, "throwOnCreate", error) is { } t) b = b with { ThrowOnCreate = t };
        if (ReadBool(map, "showFails", error) is { } sf) b = b with { ShowFails = sf };
        if (Child(map, "latencySeconds") is { } lat && ReadSeconds(lat, "latencySeconds", error) is { } l) b = b with { LatencySeconds = l };
        if (Child(map, "watchSeconds") is { } ws && ReadSeconds(ws, "watchSeconds", error) is { } w) b = b with { WatchSeconds = w };
        if (Child(map, "watch") is { } watch)
        {
            // A list or mapping gives null here and so lands in the default case with the misspelt
            // values.
            switch ((watch as YamlScalarNode)?.Value)
            {
                case "end": b = b with { Watch = WatchOutcome.End }; break;
                case "early": b = b with { Watch = WatchOutcome.Early }; break;
                default: error(watch.Start, "'watch' must be 'end' or 'early'."); break;
            }
        }
        if (Child(map, "thread") is { } thread)
        {
            switch ((thread as YamlScalarNode)?.Value)
            {
                case "main": b = b with { Thread = DeliveryThread.Main }; break;
                case "worker": b = b with { Thread = DeliveryThread.Worker }; break;
                default: error(thread.Start, "'thread' must be 'main' or 'worker'."); break;
            }
        }
        return b;
    }

    /// <summary>
    /// Null stands for both an absent key and a reported bad value; either way the caller keeps its
    /// default. The match is case-sensitive, so True or yes is refused.
    /// </summary>
    private static bool? ReadBool(YamlMappingNode map, string key, Action<Mark, string> error)
    {
        var node = Child(map, key);
        if (node == null) return null;
        switch ((node as YamlScalarNode)?.Value)
        {
            case "true": return true;
            case "false": return false;
            default: error(node.Start, $"'{key}' must be true or false."); return null;
        }
    }

    private static double? ReadSeconds(YamlNode node, string key, Action<Mark, string> error)
    {
        // The invariant culture reads 0.5 the same on every machine and refuses 0,5. Exponents
        // work (1e1 is 10), NaN fails the v >= 0 test, and Infinity passes it but fails IsFinite.
        if (node is YamlScalarNode { Value: { } text }
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            && v >= 0 && double.IsFinite(v))
            return v;
        error(node.Start, key == "initDelaySeconds"
            ? $"'{key}' must be a number of seconds, 0 or more, or 'never'."
            : $"'{key}' must be a number of seconds, 0 or more.");
        return null;
    }

    /// <summary>
    /// Null means the key is absent. A key written with nothing after it still yields a node, so
    /// callers report it as a wrong value.
    /// </summary>
    private static YamlNode? Child(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode { Value: { } name } && name == key) return v;
        return null;
    }

    private static void CheckKeys(YamlMappingNode map, string[] allowed, string where, Action<Mark, string> error)
    {
        foreach (var (k, _) in map.Children)
        {
            string name = (k as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(allowed, name) >= 0) continue;
            // Unit ids and network names are free text; only field names are checked.
            error(k.Start, $"unknown key '{name}' in {where}; expected one of: {string.Join(", ", allowed)}.");
        }
    }

    // The node tree below is built recursively: a runaway nesting is refused before it is built.
    private const int MaxDepth = 200;

    private static void RefuseAnchorsAndTags(string text, Action<Mark, string> error)
    {
        var parser = new Parser(new StringReader(text));
        int depth = 0;
        try
        {
            while (parser.MoveNext())
            {
                // The depth grows only on a start event, since the increment runs after the type
                // test succeeds. The root mapping is level 1, so level 200 passes and level 201
                // ends the scan.
                if (parser.Current is SequenceStart or MappingStart && ++depth > MaxDepth)
                {
                    error(parser.Current.Start, $"nested more than {MaxDepth} levels deep.");
                    return;
                }
                if (parser.Current is SequenceEnd or MappingEnd) depth--;
                // The first matching case wins, so a node with both an anchor and a tag is
                // reported once, for its anchor. The scan goes on to find further ones.
                switch (parser.Current)
                {
                    case AnchorAlias alias: error(alias.Start, "aliases are not allowed."); break;
                    case NodeEvent { Anchor.IsEmpty: false } n: error(n.Start, "anchors are not allowed."); break;
                    case NodeEvent { Tag.IsEmpty: false } n: error(n.Start, "tags are not allowed."); break;
                }
            }
        }
        catch (YamlException ex) { error(ex.Start, ex.Message); }
    }
}

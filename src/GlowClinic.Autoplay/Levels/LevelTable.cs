using GlowClinic.Engine.Content;
using GlowClinic.Game.Core;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace GlowClinic.Autoplay.Levels;

/// <summary>
/// How many levels each gameplay has: the length of its level list in the game's levels file, read once
/// from the content folder, so a player never claims more or fewer levels than the selection offers. The
/// game itself loads and checks the whole file; this reads only the lists' lengths, without a runtime,
/// so a command line can be checked before anything starts.
/// </summary>
public static class LevelTable
{
    public const string ContentPath = "presets/levels.yaml";

    private static readonly Lazy<IReadOnlyList<int>> Counts = new(() =>
    {
        string root = ContentLocator.Find() ?? throw new InvalidOperationException("No content folder was found, so the levels are unknown.");
        return Read(Path.Combine(root, ContentPath));
    });

    /// <summary>The levels of a gameplay (its entry in the levels file).</summary>
    public static int CountFor(GameConstants.GPType gameplay)
    {
        var counts = Counts.Value;
        int g = (int)gameplay;
        if (g < 0 || g >= counts.Count) throw new InvalidOperationException($"{ContentPath} lists no levels for {gameplay}.");
        return counts[g];
    }

    /// <summary>The level count of every entry, in file order, which must be gameplay order.</summary>
    public static IReadOnlyList<int> Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<int> Parse(string text, string fileName)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException ex) { throw Bad(fileName, ex.Start, ex.Message); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw Bad(fileName, Mark.Empty, "expected a map with a 'levels' list");
        if (!root.Children.TryGetValue(new YamlScalarNode("levels"), out var levelsNode) || levelsNode is not YamlSequenceNode levels)
            throw Bad(fileName, root.Start, "expected a 'levels' list");

        var counts = new List<int>();
        foreach (var item in levels)
        {
            if (item is not YamlMappingNode entry) throw Bad(fileName, item.Start, "a level entry must be a map");
            if (!entry.Children.TryGetValue(new YamlScalarNode("gameplayType"), out var typeNode) || typeNode is not YamlScalarNode { Value: { } typeName })
                throw Bad(fileName, entry.Start, "the entry has no 'gameplayType'");
            // The game finds a gameplay's levels by its number, so the entries must come in that order.
            var expected = (GameConstants.GPType)counts.Count;
            if (!Enum.TryParse<GameConstants.GPType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || typeName != type.ToString())
                throw Bad(fileName, typeNode.Start, $"unknown gameplayType '{typeName}'");
            if (type != expected)
                throw Bad(fileName, typeNode.Start, $"entry {counts.Count} is {type}, but entries go in gameplay order: {expected} comes here");
            if (!entry.Children.TryGetValue(new YamlScalarNode("levelPreset"), out var presets) || presets is not YamlSequenceNode list)
                throw Bad(fileName, entry.Start, $"{type} has no 'levelPreset' list");
            counts.Add(list.Children.Count);
        }
        return counts;
    }

    private static InvalidDataException Bad(string fileName, Mark at, string message) =>
        new(at.Line > 0 ? $"{fileName}:{at.Line}:{at.Column}: {message}" : $"{fileName}: {message}");
}

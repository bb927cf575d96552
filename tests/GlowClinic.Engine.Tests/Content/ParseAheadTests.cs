/*
 * Each test writes a temporary content folder, calls ParsedDocuments.ParseAhead on it and checks
 * what that left behind. One asks IsParsed about each file without loading a scene, so only the
 * parse ahead can have put it there. The other loads the scene afterwards, to see that an error
 * passed over earlier still surfaces.
 */
using GlowClinic.Engine.Content;

namespace GlowClinic.Engine.Tests.Content;

/// <summary>Parsing ahead follows what a scene names, so its first load finds the files parsed; it never fails.</summary>
public sealed class ParseAheadTests
{
    [Fact]
    public void A_scene_and_the_files_its_values_name_are_parsed_and_nothing_else()
    {
        using var w = ContentWorld.WithFiles(
            ("scenes/S.yaml", "format: 1\nobjects:\n  A: { prefab: prefabs/p.yaml }\n  B: { components: { CxTarget: { settings: presets/s } } }\n  C: { name: not/a-file }\n"),
            ("prefabs/p.yaml", "format: 1\nobjects:\n  P: { components: { CxTarget: { settings: [presets/nested] } } }\n"),
            ("presets/s.yaml", "format: 1\ncount: 2\n"),
            ("presets/nested.yaml", "format: 1\n  bad: indentation: here\n"),
            ("prefabs/unnamed.yaml", "format: 1\nobjects: {}\n"));

        // Neither the missing scene nor the path outside the root may throw here.
        ParsedDocuments.ParseAhead(w.Root, ["scenes/S.yaml", "scenes/missing.yaml", "../outside.yaml"]);

        // presets/nested.yaml is malformed YAML yet still counts as parsed; it is reached through
        // the prefab's list, named without its extension.
        foreach (var (path, parsed) in new[] { ("scenes/S.yaml", true), ("prefabs/p.yaml", true), ("presets/s.yaml", true), ("presets/nested.yaml", true), ("prefabs/unnamed.yaml", false) })
            Assert.True(parsed == ParsedDocuments.IsParsed(path, Path.Combine(w.Root, path)), path);
    }

    [Fact]
    public void A_file_parsed_ahead_still_fails_its_load_with_its_place()
    {
        using var w = ContentWorld.WithFiles(("scenes/S.yaml", "format: 1\nobjects:\n  A: { pos: [1, 2\n"));
        ParsedDocuments.ParseAhead(w.Root, ["scenes/S.yaml"]);
        var ex = Assert.Throws<ContentException>(() => w.Runtime.Scenes.LoadImmediately("S"));
        Assert.StartsWith("scenes/S.yaml:", Assert.Single(ex.Errors).Location);
    }
}

/*
 * Checks that several runtimes on one content folder can share parsed files without sharing
 * objects. ContentWorld writes the folder and owns it, and SecondRuntime opens further runtimes on
 * the same root, which must be disposed before the folder is deleted. The tests change built
 * objects, edit the file or break it, then load it again.
 */
using System.Numerics;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Tests.Content;

/// <summary>Content files parsed once per process: runtimes share the parse, never what is built from it, and an edit is seen.</summary>
public sealed class SharedParseTests
{
    private const string Scene = "format: 1\nobjects:\n  A: { pos: [1, 2], components: { CxTarget: { count: 3 } } }\n";

    /// <summary>
    /// Registers no presets and no log sink, so it suits only scenes that need neither; the caller
    /// disposes the result.
    /// </summary>
    private static EngineRuntime SecondRuntime(string root) => new(new EngineOptions { ContentRoot = root });

    [Fact]
    public void Two_runtimes_build_their_own_objects_and_an_edited_file_is_read_again()
    {
        using var w = ContentWorld.WithFiles(("scenes/S.yaml", Scene));
        var a = w.Load("S").Find("A")!;
        // Changes the built object, not the file: if the second runtime saw 9 or 7, the shared
        // parse would have been altered by use.
        a.Transform.LocalPosition = new Vector3(9, 9, 0);
        a.GetComponent<CxTarget>()!.count = 7;

        using (var other = SecondRuntime(w.Root))
        {
            var b = other.Scenes.LoadImmediately("S").Find("A")!;
            Assert.NotSame(a, b);
            Assert.Equal(new Vector3(1, 2, 0), b.Transform.LocalPosition);
            Assert.Equal(3, b.GetComponent<CxTarget>()!.count);
        }

        // The new text has the same length as the old, so a check of file size alone would miss
        // this edit.
        File.WriteAllText(Path.Combine(w.Root, "scenes", "S.yaml"), Scene.Replace("count: 3", "count: 4"));
        using (var edited = SecondRuntime(w.Root))
            Assert.Equal(4, edited.Scenes.LoadImmediately("S").Find("A")!.GetComponent<CxTarget>()!.count);
    }

    [Fact]
    public void A_file_that_does_not_parse_fails_in_every_runtime_with_its_place()
    {
        using var w = ContentWorld.WithFiles(("scenes/S.yaml", "format: 1\nobjects:\n  A: { pos: [1, 2\n"));
        // The second pass matters: a parse that failed once must fail again with its location, not
        // return an empty or partial result.
        for (int i = 0; i < 2; i++)
        {
            using var runtime = SecondRuntime(w.Root);
            var ex = Assert.Throws<ContentException>(() => runtime.Scenes.LoadImmediately("S"));
            Assert.StartsWith("scenes/S.yaml:", Assert.Single(ex.Errors).Location);
        }
    }
}

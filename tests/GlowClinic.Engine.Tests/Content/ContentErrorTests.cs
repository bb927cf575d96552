/*
 * Loads faulty scenes, prefabs, looks and build lists from in-memory test text through
 * ContentWorld and checks where each fault is reported and in what words. ErrorsOf is the common
 * path: it adds one scene to the Prefabs files, loads it and hands back the errors of the
 * ContentException. The table in Cases covers single mistakes, and the tests after it cover how
 * errors are counted, ordered and traced through prefabs and looks. The last two build worlds of
 * their own, to check a failed scene change and the build list.
 */
using GlowClinic.Engine.Content;

namespace GlowClinic.Engine.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// Files present beside each scene that ErrorsOf loads. Apart from ok.yaml they serve the error
    /// cases: a and b include each other, bad misspells a field, up refers to an object the scene
    /// must supply, looks/none dresses a prefab the scene lacks, looks/bad overrides a misspelt
    /// field, and loop names itself. They must stay silent until a scene uses them, because the
    /// tests with Assert.Single allow no error from an unused file. Changing a line here also moves
    /// the positions expected in Cases.
    /// </summary>
    private static readonly (string, string)[] Prefabs =
    {
        ("prefabs/ok.yaml", "format: 1\nroot:\n  components: { CxTarget: {} }\n  children: { Core: {} }\n"),
        ("prefabs/a.yaml", "format: 1\nroot:\n  children:\n    B: { prefab: prefabs/b.yaml }\n"),
        ("prefabs/b.yaml", "format: 1\nroot:\n  children:\n    A: { prefab: prefabs/a.yaml }\n"),
        ("prefabs/bad.yaml", "format: 1\nroot:\n  components:\n    CxTarget: { cout: 1 }\n"),
        ("prefabs/up.yaml", "format: 1\nroot:\n  components:\n    CxTarget: { next: /Managers#CxTarget }\n"),
        ("presets/looks/none.yaml", "format: 1\ndresses: prefabs/a.yaml\nset: {}\n"),
        ("presets/looks/bad.yaml", "format: 1\ndresses: prefabs/ok.yaml\nset:\n  \"#CxTarget.cuont\": 1\n"),
        ("presets/loop.yaml", "format: 1\nmore: presets/loop\n"),
    };

    /// <summary>
    /// The scene becomes scenes/E.yaml, the name used in the expected positions. It has to be
    /// faulty, since Assert.Throws fails the test when the load succeeds. The world is disposed on
    /// return, and callers work with the error list alone.
    /// </summary>
    private static IReadOnlyList<ContentError> ErrorsOf(string scene)
    {
        using var w = ContentWorld.WithFiles(Prefabs.Append(("scenes/E.yaml", scene)).ToArray());
        var ex = Assert.Throws<ContentException>(() => w.Load("E"));
        return ex.Errors;
    }

    /// <summary>
    /// Each row holds the scene text, the exact position and the start of the message. Positions
    /// count from 1: in "      CxTarget: { cuont: 1 }" six spaces and the twelve characters of
    /// "CxTarget: { " come before the key, so it is at column 19. A wrong value is placed at the
    /// value, as with "many" at column 26. In the last row the bracket at column 10 is level 4, the
    /// one at column 206 is level 200, and the next, at 207, is the first one too deep.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarger: {}\n", "scenes/E.yaml:5:7", "unknown component type 'CxTarger'; did you mean 'CxTarget'?" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTwin: {}\n", "scenes/E.yaml:5:7",
            "component type name 'CxTwin' is ambiguous: GlowClinic.Engine.Tests.Content.TwinA.CxTwin and GlowClinic.Engine.Tests.Content.TwinB.CxTwin" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { cuont: 1 }\n", "scenes/E.yaml:5:19", "unknown field 'cuont' on CxTarget; did you mean 'count'?" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { runtimeOnly: 1 }\n", "scenes/E.yaml:5:18", "unknown field 'runtimeOnly' on CxKinds" },
        { "format: 1\nobjects:\n  A:\n    poss: [1, 2]\n", "scenes/E.yaml:4:5", "unknown object key 'poss'; did you mean 'pos'?" },
        { "format: 1\nobjects:\n  A: {}\n  A: {}\n", "scenes/E.yaml:4:3", "duplicate key 'A' (first at line 3)" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { count: many }\n", "scenes/E.yaml:5:26", "expected a whole number, got 'many'" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { flag: no }\n", "scenes/E.yaml:5:24", "expected true or false, got 'no'" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { mode: Fats }\n", "scenes/E.yaml:5:24", "'Fats' is not a CxMode (one of Slow, Fast); did you mean 'Fast'?" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { tint: red }\n", "scenes/E.yaml:5:24", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got 'red'" },
        { "format: 1\nobjects:\n  A:\n    pos: [1]\n", "scenes/E.yaml:4:10", "expected [x, y] or [x, y, z], got a list of 1" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { label: [a] }\n", "scenes/E.yaml:5:25", "expected text, got a list" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { next: B#CxTarget }\n", "scenes/E.yaml:5:25",
            "reference 'B#CxTarget' resolves to nothing: no object 'B' under the scene root" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { next: A/Kid }\n    children: { Kiddo: {} }\n", "scenes/E.yaml:5:25",
            "reference 'A/Kid' resolves to nothing: no object 'Kid' under 'A'; did you mean 'Kiddo'?" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { next: A }\n  B: { components: { CxKinds: { renderer: A#CxTarget } } }\n", "scenes/E.yaml:6:43",
            "'#CxTarget' is not a SpriteRenderer" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { next: ../Nope }\n  Nopf: {}\n", "scenes/E.yaml:5:25",
            "reference '../Nope' resolves to nothing: no object 'Nope' under the scene root; did you mean 'Nopf'?" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { next: ./Kid/X }\n    children: { Kid: {} }\n", "scenes/E.yaml:5:25",
            "reference './Kid/X' resolves to nothing: no object 'X' under 'Kid'" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxTarget: { next: ../.. }\n", "scenes/E.yaml:5:25",
            "reference '../..' resolves to nothing: it climbs above the scene root" },
        { "format: 1\nobjects:\n  A: { prefab: prefabs/up.yaml }\n", "prefabs/up.yaml:4:23",
            "reference '/Managers#CxTarget' resolves to nothing: no object 'Managers' under the scene root" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { typed: A }\n", "scenes/E.yaml:5:25", "reference 'A' resolves to nothing: 'A' has no CxTarget" },
        { "format: 1\nobjects:\n  A:\n    prefab: prefabs/ok.yaml\n    set: { \"Nope#CxTarget.count\": 1 }\n", "scenes/E.yaml:5:12",
            "override 'Nope#CxTarget.count' hits nothing: no object 'Nope' under the instance root" },
        { "format: 1\nobjects:\n  A:\n    prefab: prefabs/ok.yaml\n    set: { \"#CxTarget.cont\": 1 }\n", "scenes/E.yaml:5:12",
            "override '#CxTarget.cont' hits nothing: CxTarget has no field 'cont'; did you mean 'count'?" },
        { "format: 1\nobjects:\n  A:\n    prefab: prefabs/ok.yaml\n    set: { \"Core#CxTarget.count\": 1 }\n", "scenes/E.yaml:5:12",
            "override 'Core#CxTarget.count' hits nothing: 'Core' has no CxTarget" },
        { "format: 1\nobjects:\n  A:\n    prefab: prefabs/ok.yaml\n    remove: [Cor]\n", "scenes/E.yaml:5:14",
            "override 'Cor' hits nothing: no object 'Cor' under the instance root; did you mean 'Core'?" },
        { "format: 1\nobjects:\n  A:\n    prefab: prefabs/ok.yaml\n    set: { \"Core.sprite\": art/dot.svg }\n", "scenes/E.yaml:5:12",
            "override 'Core.sprite' hits nothing: 'Core' has no sprite" },
        { "format: 1\nobjects:\n  A:\n    sprite: art/none.svg\n", "scenes/E.yaml:4:13", "missing sprite 'art/none.svg' (no such file)" },
        { "format: 1\nobjects:\n  A:\n    sprite: ../outside.svg\n", "scenes/E.yaml:4:13", "content path '../outside.svg' leaves the content folder" },
        { "format: 1\nobjects:\n  A: { prefab: prefabs/none.yaml }\n", "scenes/E.yaml:3:16", "missing prefab 'prefabs/none.yaml' (no such file)" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { onDone: [{ target: A#CxTarget, call: Hitt }] }\n      CxTarget: {}\n", "scenes/E.yaml:5:55",
            "no method 'Hitt' on CxTarget; did you mean 'Hit'?" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { onDone: [{ target: A#CxTarget, call: SetCount, arg: lots }] }\n      CxTarget: {}\n",
            "scenes/E.yaml:5:70", "expected a whole number, got 'lots'" },
        { "format: 1\nobjects:\n  A:\n    components:\n      CxKinds: { onDone: [{ target: A#CxTarget, call: Hit, arg: 1 }] }\n      CxTarget: {}\n",
            "scenes/E.yaml:5:65", "'Hit' on CxTarget takes no argument" },
        { "format: 1\nobjects:\n  A: { prefab: prefabs/a.yaml }\n", "prefabs/b.yaml:4:18",
            "prefab 'prefabs/a.yaml' includes itself (prefabs/a.yaml -> prefabs/b.yaml -> prefabs/a.yaml)" },
        { "format: 1\nobjects:\n  A: { components: { CxKinds: { settings: presets/loop } } }\n", "presets/loop.yaml:2:7",
            "CxSettings 'presets/loop.yaml' includes itself (presets/loop.yaml -> presets/loop.yaml)" },
        { "format: 1\nobjects:\n  A: { prefab: prefabs/ok.yaml }\nlook: presets/looks/none\n", "presets/looks/none.yaml:2:10",
            "look dresses 'prefabs/a.yaml', but this scene has no instance of it" },
        { "format: 1\nobjects:\n  A: { prefab: prefabs/ok.yaml }\nlook: presets/looks/nope\n", "scenes/E.yaml:4:7", "missing look 'presets/looks/nope.yaml' (no such file)" },
        { "format: 1\nobjects:\n  A:\n    prefab: prefabs/ok.yaml\n    children: { Core: { set: { \".active\": false } } }\n", "scenes/E.yaml:5:25",
            "'Core' comes from the prefab; write its 'set' on the instance (\"Core/...\")" },
        { "objects:\n  A: {}\n", "scenes/E.yaml:1:1", "missing 'format: 1'" },
        { "format: 2\nobjects: {}\n", "scenes/E.yaml:1:9", "unsupported format '2'; this loader reads format 1" },
        { "format: 1\nobjects:\n  A: &x {}\n  B: *x\n", "scenes/E.yaml:3:6", "YAML anchors are not allowed ('&x'); use a prefab" },
        { "format: 1\nobjects:\n  A: &x {}\n  B: *x\n", "scenes/E.yaml:4:6", "YAML aliases are not allowed ('*x'); use a prefab" },
        { "format: 1\nobjects:\n  A: !thing {}\n", "scenes/E.yaml:3:6", "YAML tags are not allowed ('!thing'); values are read by the field's type" },
        { "format: 1\nobjects:\n  A: [1, 2\n", "scenes/E.yaml:4:1", "YAML syntax" },
        { "format: 1\nobjects:\n  A/B: {}\n", "scenes/E.yaml:3:3", "'A/B' is not an object name" },
        { "format: 1\nobjects:\n  A: { set: { \".active\": false } }\n", "scenes/E.yaml:3:8", "'set' overrides a prefab instance; this object has no 'prefab'" },
        { "format: 1\nobjects: {}\nlevels: { two: {} }\n", "scenes/E.yaml:3:11", "a level key is a level number (0, 1, 2 ...), not 'two'" },
        { "format: 1\nobjects:\n  A:\n    layer: 40\n", "scenes/E.yaml:4:12", "layer 40 is outside 0 to 31" },
        // The root mapping, objects and A are three levels; the flow lists start at column 10.
        { "format: 1\nobjects:\n  A:\n    pos: " + new string('[', 20_000) + new string(']', 20_000) + "\n", "scenes/E.yaml:4:" + (10 + 197), "nested more than 200 levels deep" },
    };

    /// <summary>
    /// A position may lie outside the scene, since a fault belongs to the file that holds the
    /// faulty text. With the prefab cycle, the scene names a, a names b, and the error is placed in
    /// b, where a is named again and the circle closes. References are followed step by step and
    /// the message names the step that failed: for "./Kid/X" on A, Kid is found and X is not, so
    /// the text says there is no X under Kid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachMistakeIsReportedAtItsFileLineAndColumn(string scene, string where, string message)
    {
        var errors = ErrorsOf(scene);
        // The position must match in full but the message only by its beginning, so a row can
        // leave out the wording that follows, as the "YAML syntax" row does. Further errors are
        // allowed here; tests that care about the number use Assert.Single or compare whole lists.
        Assert.Contains(errors, e => e.Location == where && e.Message.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void AFaultyLookEntryIsReportedOnceAtTheLookWithTheSceneThatNamedIt()
    {
        var errors = ErrorsOf("format: 1\nobjects:\n  A: { prefab: prefabs/ok.yaml }\n  B: { prefab: prefabs/ok.yaml }\nlook: presets/looks/bad\n");
        var e = Assert.Single(errors);
        Assert.Equal("presets/looks/bad.yaml:4:3", $"{e.File}:{e.Line}:{e.Column}");
        Assert.Contains("CxTarget has no field 'cuont'", e.Message);
        Assert.Contains(e.Via, v => v.StartsWith("scenes/E.yaml:5:"));
    }

    [Fact]
    public void EveryErrorIsReportedAtOnceInDocumentOrder()
    {
        var errors = ErrorsOf("format: 1\nobjects:\n  A:\n    pos: [a, 1]\n    components:\n      CxTarget: { count: 1.5, next: Nowhere }\n      Nope: {}\n");
        // The order is not purely by position. The bad number in pos, the bad count and the
        // unknown component come first, from top to bottom, and the unresolved reference at 6:37
        // follows them although it stands above 7:7. Comparing the whole list also rules out extra
        // errors.
        Assert.Equal(new[] { "scenes/E.yaml:4:11", "scenes/E.yaml:6:26", "scenes/E.yaml:7:7", "scenes/E.yaml:6:37" }, errors.Select(e => e.Location));
    }

    [Fact]
    public void AnErrorInsideAPrefabNamesTheInstancesItCameThrough()
    {
        var errors = ErrorsOf("format: 1\nobjects:\n  Outer:\n    children:\n      A: { prefab: prefabs/bad.yaml }\n");
        // The printed form puts the error first and then an indented "via" line for the place in
        // the scene that brought the prefab in.
        Assert.Equal("prefabs/bad.yaml:4:17: unknown field 'cout' on CxTarget; did you mean 'count'?\n    via scenes/E.yaml:5:20", Assert.Single(errors).ToString());

        errors = ErrorsOf("format: 1\nobjects:\n  A: { prefab: prefabs/a.yaml }\n");
        // Via runs from the nearest step outward. The error itself is in prefabs/b.yaml, which was
        // reached from a.yaml at 4:18, which was reached from the scene at 3:16.
        Assert.Equal(new[] { "prefabs/a.yaml:4:18", "scenes/E.yaml:3:16" }, Assert.Single(errors).Via);
    }

    [Fact]
    public void AFaultySceneLeavesTheCurrentSceneRunning()
    {
        using var w = ContentWorld.WithFiles(
            ("scenes/Good.yaml", "format: 1\nobjects:\n  Keeper: { components: { CxTarget: { count: 1 } } }\n"),
            ("scenes/Bad.yaml", "format: 1\nobjects:\n  A: { components: { CxTarget: { count: x } } }\n"));
        var good = w.Load("Good");
        // Taken before the failed load, so the check at the end is on this very component and not
        // on one from a scene built again.
        var keeper = good.Find("Keeper")!.GetComponent<CxTarget>()!;
        // Unlike the load in ErrorsOf, this request is not expected to throw. The frames run next
        // give the scene change time to be tried, and its fault is then looked for in the log.
        w.Runtime.Scenes.LoadScene("Bad");
        w.Host.RunFrames(2);
        Assert.Same(good, w.Runtime.Scenes.Active);
        Assert.True(keeper.IsActiveAndEnabled);
        Assert.True(w.LogSink.Contains("scenes/Bad.yaml:3:41: expected a whole number, got 'x'"), string.Join("\n", w.LogSink.Messages));
    }

    [Fact]
    public void AFaultyBuildListReportsEachEntry()
    {
        using var w = ContentWorld.WithFiles(
            ("build.yaml", "format: 1\nscenes: [Good, Missing, Good]\n"),
            ("scenes/Good.yaml", "format: 1\nobjects: {}\n"));
        // Reading the property is what raises the exception here. The repeated scene is reported
        // at its second mention, column 25, while the first one at column 10 counts as valid. Both
        // entries must appear, so the missing scene may not end the check early.
        var ex = Assert.Throws<ContentException>(() => w.Runtime.Scenes.Source.BuildList);
        Assert.Equal(new[] { "build.yaml:2:16: no scene 'Missing' (no file scenes/Missing.yaml)", "build.yaml:2:25: scene 'Good' is listed twice" },
            ex.Errors.Select(e => e.ToString()));
    }
}

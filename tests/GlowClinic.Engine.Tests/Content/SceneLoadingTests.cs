/*
 * Tests the path from YAML content to live scenes: values bound to fields, references resolved,
 * prefab instances merged, and levels and looks applied on top. Each test builds a ContentWorld
 * over the checked-in fixture or over files written inline, loads by name through its runtime,
 * then inspects the result with Find and GetComponent. CxTarget and CxKinds serve as probes whose
 * fields hold what the loader bound. References are checked with Same, because two instances of
 * one prefab look alike and only identity tells which one was reached.
 */
using System.Numerics;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Content;

public class SceneLoadingTests
{
    [Fact]
    public void FixtureSceneBindsEveryValueKindByFieldType()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Kinds");
        var probe = scene.Find("Probe")!;
        var later = scene.Find("Later")!;
        var deep = scene.Find("Later/Deep")!;
        var k = probe.GetComponent<CxKinds>()!;

        Assert.Equal(new Vector3(1, 2, 0), probe.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 30), probe.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 2, 1), probe.Transform.LocalScale);
        Assert.Equal(("Player", 3), (probe.Tag, probe.Layer));
        Assert.Equal(new Vector3(0, 0, -1), deep.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 20, 30), deep.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(1, -1, 1), deep.Transform.LocalScale);
        Assert.False(later.ActiveSelf);

        Assert.Equal((-7, 1.5f, 0.25, true), (k.count, k.speed, k.precise, k.flag));
        // The field's type decides the conversion, so the words no and yes stay text in string
        // fields while flag above binds as a bool.
        Assert.Equal(("no", "yes"), (k.label, k.quoted));
        Assert.Equal((CxMode.Fast, CxColours.Red | CxColours.Blue), (k.mode, k.mask));
        Assert.Equal((new Vector2(0.5f, -1), new Vector3(1, 2, 3)), (k.offset, k.place));
        // Colour channels are floats from 0 to 1, so an alpha byte of 128 is expected as 128 /
        // 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), k.tint);

        // References written before the objects they name (forward references).
        Assert.Same(deep, k.target);
        Assert.Same(later.Transform, k.targetTransform);
        Assert.Same(later.GetComponent<SpriteRenderer>(), k.renderer);
        Assert.Same(deep.GetComponent<CxTarget>(), k.typed);
        Assert.Equal(new[] { later, deep }, k.objects);
        Assert.Equal(new[] { 1, 2, 3 }, k.numbers);
        // A null entry keeps its slot, so the array still has two elements and later indices would
        // not shift.
        Assert.Equal(new[] { deep.GetComponent<CxTarget>(), null }, k.targets);
        Assert.Equal(("G", deep), (k.group!.title, k.group.who));
        Assert.Equal(new[] { later }, k.group.items);
        Assert.Equal((4, 5.5f), (k.pair.a, k.pair.b));
        Assert.Null(k.maybe);
        Assert.Equal(9, k.Size);

        Assert.Equal("art/dot.svg", k.icon!.SourcePath);
        Assert.Equal(new Vector2(0.5f, 0.2f), k.icon.SizeUnits);
        Assert.Equal("prefabs/pimple.yaml", k.spawn!.ContentPath);
        Assert.Equal(("Acne level", 3), (k.settings!.title, k.settings.steps));
        // The component and the preset it refers to must share one sprite instance, not two loaded
        // from the same path.
        Assert.Same(k.icon, k.settings.icon);
        Assert.Equal(new[] { "first", "shared step" }, k.settings.list.Select(s => s.name));

        var sr = later.GetComponent<SpriteRenderer>()!;
        Assert.Equal((10, "Front", true, false), (sr.order, sr.sortingLayer, sr.flipX, sr.flipY));
        Assert.Equal(new Color(0, 1, 0, 1), sr.color);
        Assert.Equal(new Vector2(0.5f, 0), sr.sprite!.Pivot);
        Assert.False(probe.GetComponent<CxTarget>()!.Enabled);

        // Five calls are authored on two distinct targets. Four of them are recorded in order by
        // the CxTarget on Deep, and the remaining one is aimed at the object Later, which must be
        // inactive afterwards.
        Assert.Equal(5, k.onDone.AuthoredCount);
        Assert.Equal(new object[] { deep.GetComponent<CxTarget>()!, later }, k.onDone.Entries.Select(e => e.Target).Distinct());
        k.onDone.Invoke();
        Assert.Equal(new[] { "Hit", "SetCount(3)", "Point(Probe)", "Set(float 2.5)" }, deep.GetComponent<CxTarget>()!.calls);
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void PrefabInstancesTakeOverridesRemovalsAndResolveFromTheirRoot()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Prefabs");
        var p1 = scene.Find("Girl/P1")!;
        var p2 = scene.Find("Girl/P2")!;
        var t1 = p1.GetComponent<CxTarget>()!;
        var t2 = p2.GetComponent<CxTarget>()!;

        // Unchanged instance: references inside the prefab resolve from its own root.
        Assert.Equal(new Vector3(-1.2f, -0.3f, 0), p1.Transform.LocalPosition);
        // P1 and P2 each have a child named Core, so identity proves that the reference stayed
        // inside its own instance.
        Assert.Same(p1.Find("Core")!.GetComponent<CxTarget>(), t1.next);
        Assert.Same(p1, t1.self);
        Assert.Same(t1, p1.Find("Core")!.GetComponent<CxTarget>()!.next);
        Assert.Equal(new[] { p1.Find("Glow"), p1.Find("Core") }, t1.group!.items);
        Assert.Equal(5, p1.GetComponent<SpriteRenderer>()!.order);

        // Overridden instance: removed child and component, replaced fields, the scene's scope for set values.
        Assert.Null(p2.Find("Glow"));
        Assert.Null(p2.Find("Core")!.GetComponent<CxTarget>());
        Assert.Equal(Color.FromHex("#F3D2C0"), p2.GetComponent<SpriteRenderer>()!.color);
        // The same field that points at the instance's own Core in P1 points here at P1's
        // component, because the overriding value is looked up from the scene.
        Assert.Same(t1, t2.next);
        Assert.Same(p2.Find("Core"), t2.group!.who);
        Assert.Empty(t2.group.items);
        Assert.False(t2.Enabled);
        Assert.False(p2.ActiveSelf);
        // Each instance needs its own group object; with a shared one, the emptied items of P2
        // would also empty those of P1.
        Assert.NotSame(t1.group, t2.group);

        // A variant (a prefab whose root is another prefab's instance) and a nested prefab.
        var v = scene.Find("Girl/V")!;
        Assert.Equal(11, v.GetComponent<CxTarget>()!.count);
        Assert.False(v.Find("Glow")!.ActiveSelf);
        var pin = scene.Find("Girl/Pin")!;
        var head = pin.Find("Head")!;
        // Head brings its own Core and Glow one level further down, so references must stop at the
        // right root: Pin's next is the component on Head, while Head's group names the Core below
        // Head.
        Assert.Same(head.GetComponent<CxTarget>(), pin.GetComponent<CxTarget>()!.next);
        Assert.Equal(new Vector3(0, 1, 0), head.Transform.LocalPosition);
        Assert.Equal(21, head.Find("Core")!.GetComponent<CxTarget>()!.count);
        Assert.Equal(2f, head.Find("Core")!.GetComponent<CxTarget>()!.pair.b);
        Assert.Equal(new Vector3(0, -2, 0), pin.Find("Tip")!.Transform.LocalPosition);
        Assert.Equal("Shiny", head.Find("Glow")!.Tag);
        Assert.Same(head.Find("Core"), head.GetComponent<CxTarget>()!.group!.who);
        Assert.Same(head.GetComponent<CxTarget>(), pin.Find("Extra")!.GetComponent<CxTarget>()!.next);
        // Sibling order is part of the result, so the names are read by child index instead of
        // being looked up one at a time.
        Assert.Equal(new[] { "Head", "Tip", "Extra" }, Enumerable.Range(0, pin.Transform.ChildCount).Select(i => pin.Transform.GetChild(i).SceneObject.Name));
    }

    /// <summary>
    /// A name is a base scene plus an optional level number. Levels 0 and 1 show the same values
    /// here as the bare name, while level 2 recolours the face, raises the core count from 20 to 99
    /// and drops the freckles. The scene keeps the full requested name, not that of the base scene.
    /// </summary>
    [Theory]
    [InlineData("Lvl", "#FFFFFF", 20, true)]
    [InlineData("Lvl 0", "#FFFFFF", 20, true)]
    [InlineData("Lvl 1", "#FFFFFF", 20, true)]
    [InlineData("Lvl 2", "#F3D2C0", 99, false)]
    public void LevelNamesLoadTheBaseSceneWithThatLevelsOverrides(string name, string faceColour, int coreCount, bool freckles)
    {
        using var w = new ContentWorld();
        var scene = w.Load(name);
        Assert.Equal(name, scene.Name);
        Assert.Equal(Color.FromHex(faceColour), scene.Find("Face")!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(coreCount, scene.Find("Pimple/Core")!.GetComponent<CxTarget>()!.count);
        Assert.Equal(freckles, scene.Find("Freckles") != null);
    }

    /// <summary>
    /// Level 3 differs from level 2 only in the image, so the pivot height of 0.6 and the order of
    /// 10 must survive the change. Level 4 shows that pivot and order do change when they are
    /// overridden: 0.1 and 3.
    /// </summary>
    [Theory]
    [InlineData("Lvl 2", "art/face.svg", 0.6f, 10)]
    [InlineData("Lvl 3", "art/dot.svg", 0.6f, 10)]
    [InlineData("Lvl 4", "art/dot.svg", 0.1f, 3)]
    public void ASpriteOverrideChangesOnlyWhatItNamesAndKeepsThePivot(string name, string image, float pivotY, int order)
    {
        using var w = new ContentWorld();
        var face = w.Load(name).Find("Face")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal((image, new Vector2(0.5f, pivotY), order), (face.sprite!.SourcePath, face.sprite.Pivot, face.order));
    }

    /// <summary>
    /// A level suffix must be a plain non-negative number without a leading zero, so 5 is accepted
    /// while 05 and -1 are not. The base scene must exist too, and a name that climbs out of the
    /// scenes folder is refused even though it leads back to a real scene.
    /// </summary>
    [Theory]
    [InlineData("Lvl 3", true)]
    [InlineData("Lvl 5", true)]
    [InlineData("Lvl 05", false)]
    [InlineData("Lvl -1", false)]
    [InlineData("Nope 1", false)]
    [InlineData("../scenes/Lvl", false)]
    public void ExistsFollowsLevelNaming(string name, bool exists)
    {
        using var w = new ContentWorld();
        Assert.Equal(exists, w.Runtime.Scenes.Source.Exists(name));
    }

    [Fact]
    public void ABaseSceneNamesTheLevelsItOverridesSoLintCanLoadEach()
    {
        using var w = new ContentWorld();
        // The cast is needed because ListedLevels is called on the content-backed source and not
        // through the general Source property.
        var source = (ContentSceneSource)w.Runtime.Scenes.Source;
        // Only levels the base scene overrides are listed. Levels 0 and 5 load as well but are
        // absent: the first shows the base values, the second has a scene file of its own.
        Assert.Equal(new[] { 1, 2, 3, 4 }, source.ListedLevels("Lvl"));
        Assert.Empty(source.ListedLevels("Kinds"));
    }

    [Fact]
    public void ASceneFileOfItsOwnWinsOverTheBaseScene()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Lvl 5");
        // Own must come from the separate file, and the missing Face shows that the base scene is
        // not merged underneath it.
        Assert.NotNull(scene.Find("Own"));
        Assert.Null(scene.Find("Face"));
    }

    [Fact]
    public void BuildListComesFromBuildYaml()
    {
        using var w = new ContentWorld();
        Assert.Equal(new[] { "Kinds", "Lvl", "Prefabs" }, w.Runtime.Scenes.Source.BuildList);
        // The index is the zero-based position in the build list, so Lvl, the second entry, gets
        // 1. A level name is not an entry itself and gets -1, even though its base scene is
        // listed.
        Assert.Equal(1, w.Load("Lvl").BuildIndex);
        Assert.Equal(-1, w.Load("Lvl 2").BuildIndex);
    }

    [Fact]
    public void ContentLoadsWithoutLifecycleThenWakesOnceWhenMadeLive()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Prefabs");
        // P1 is active and has woken exactly once by the time the load returns. P2 is overridden
        // to inactive, so its component has not woken at all.
        Assert.Equal(1, scene.Find("Girl/P1")!.GetComponent<CxTarget>()!.awakes);
        Assert.Equal(0, scene.Find("Girl/P2")!.GetComponent<CxTarget>()!.awakes);
    }

    [Fact]
    public void PresetsAreCachedByPathAndSharedBetweenScenes()
    {
        using var w = new ContentWorld();
        // The second load builds a new scene, yet the preset behind the field is the same
        // instance, so a change made to it through one scene would show in the other.
        var a = w.Load("Kinds").Find("Probe")!.GetComponent<CxKinds>()!.settings;
        var b = w.Load("Kinds").Find("Probe")!.GetComponent<CxKinds>()!.settings;
        Assert.Same(a, b);
        // Loading by path directly must hit the same cache entry as the reference in the scene
        // did.
        Assert.Same(a, w.Runtime.Content.LoadPreset<CxSettings>("presets/settings.yaml"));
    }

    /// <summary>
    /// The holder is A/B. A leading dot starts at the holder, each double dot goes up one object,
    /// and a path without dots starts at the scene root. For ../../Top the first step reaches A,
    /// the second the scene root, and Top is found there. The first case needs its quotes, since
    /// YAML would otherwise read the hash as the start of a comment.
    /// </summary>
    [Theory]
    [InlineData("\"#CxTarget\"", "A/B")]
    [InlineData(".", "A/B")]
    [InlineData("./C", "A/B/C")]
    [InlineData("./C/D#CxTarget", "A/B/C/D")]
    [InlineData("..", "A")]
    [InlineData("../Sib", "A/Sib")]
    [InlineData("../../Top", "Top")]
    [InlineData("A/Sib", "A/Sib")]
    public void SceneReferencesResolveFromTheHolderWhenRelative(string reference, string expected)
    {
        using var w = ContentWorld.WithFiles(("scenes/R.yaml",
            "format: 1\nobjects:\n  Top: { components: { CxTarget: {} } }\n  A:\n    components: { CxTarget: {} }\n    children:\n" +
            "      B:\n        components:\n          CxTarget: { next: " + reference + " }\n" +
            "        children: { C: { components: { CxTarget: {} }, children: { D: { components: { CxTarget: {} } } } } }\n" +
            "      Sib: { components: { CxTarget: {} } }\n"));
        var scene = w.Load("R");
        Assert.Same(scene.Find(expected)!.GetComponent<CxTarget>(), scene.Find("A/B")!.GetComponent<CxTarget>()!.next);
    }

    /// <summary>
    /// The prefab mixes three scopes: a leading slash reaches out to the scene root, a double dot
    /// starts from the object that holds the reference, and a bare type belongs to the instance
    /// root. Managers lies outside the prefab, so only the slash form can find it.
    /// </summary>
    [Fact]
    public void APrefabReachesItsOwnPartsRelativelyAndTheScenesObjectsFromTheSceneRoot()
    {
        using var w = ContentWorld.WithFiles(
            ("prefabs/panel.yaml", "format: 1\nroot:\n  components: { CxTarget: { next: /Managers#CxTarget } }\n  children:\n" +
                "    Btn:\n      components: { CxTarget: { next: ../Title#CxTarget, self: . } }\n    Title: { components: { CxTarget: { next: \"#CxTarget\" } } }\n"),
            ("scenes/P.yaml", "format: 1\nobjects:\n  Managers: { components: { CxTarget: {} } }\n  Canvas:\n    children:\n      A: { prefab: prefabs/panel.yaml }\n"));
        var scene = w.Load("P");
        var a = scene.Find("Canvas/A")!;
        Assert.Same(scene.Find("Managers")!.GetComponent<CxTarget>(), a.GetComponent<CxTarget>()!.next);
        Assert.Same(a.Find("Title")!.GetComponent<CxTarget>(), a.Find("Btn")!.GetComponent<CxTarget>()!.next);
        Assert.Same(a.Find("Btn"), a.Find("Btn")!.GetComponent<CxTarget>()!.self);
        // In a prefab, "#Type" alone is the instance root's, not the holder's.
        Assert.Same(a.GetComponent<CxTarget>(), a.Find("Title")!.GetComponent<CxTarget>()!.next);
    }

    /// <summary>
    /// Content for the look test. The looks dress prefabs/head only, but the scene also reaches
    /// that prefab through a variant (head-mouth) and through a screen that nests the variant, so a
    /// look has to follow both links. One look names the prefab with its extension and the other
    /// without, and both must match.
    /// </summary>
    private static readonly (string, string)[] LookFiles =
    {
        ("prefabs/head.yaml", "format: 1\nroot:\n  children:\n    Face: { components: { CxTarget: { count: 1 } } }\n"),
        ("prefabs/head-mouth.yaml", "format: 1\nroot:\n  prefab: prefabs/head.yaml\n  children: { Mouth: {} }\n"),
        ("prefabs/screen.yaml", "format: 1\nroot:\n  children:\n    Head: { prefab: prefabs/head-mouth.yaml }\n"),
        ("presets/looks/a.yaml", "format: 1\ndresses: prefabs/head\nset: { \"Face#CxTarget.count\": 7 }\n"),
        ("presets/looks/b.yaml", "format: 1\ndresses: prefabs/head.yaml\nset: { \"Face#CxTarget.count\": 9 }\n"),
        ("scenes/L.yaml", "format: 1\nobjects:\n  A: { prefab: prefabs/head.yaml }\n  B: { prefab: prefabs/head-mouth.yaml }\n  C: { prefab: prefabs/screen.yaml }\n" +
            "  Other: { components: { CxTarget: { count: 1 } } }\nlook: presets/looks/a\nlevels:\n  2: { look: presets/looks/b }\n" +
            "  3: { look: presets/looks/b, set: { \"A/Face#CxTarget.count\": 3 } }\n"),
    };

    /// <summary>
    /// Level 1 has no entry and keeps the scene's look, giving 7. Level 2 swaps in the other look,
    /// giving 9. Level 3 uses that look too, but its own set for A is applied over it, so A ends at
    /// 3 while the others stay at 9.
    /// </summary>
    [Theory]
    [InlineData("L", 7, 7)]
    [InlineData("L 1", 7, 7)]
    [InlineData("L 2", 9, 9)]
    [InlineData("L 3", 3, 9)]
    public void ALookDressesEveryInstanceOfItsPrefabAndALevelsLookReplacesTheScenes(string name, int a, int others)
    {
        using var w = ContentWorld.WithFiles(LookFiles);
        var scene = w.Load(name);
        Assert.Equal(a, scene.Find("A/Face")!.GetComponent<CxTarget>()!.count);
        Assert.Equal(others, scene.Find("B/Face")!.GetComponent<CxTarget>()!.count);
        Assert.Equal(others, scene.Find("C/Head/Face")!.GetComponent<CxTarget>()!.count);
        // Other has the same component but is no instance of the dressed prefab, so it keeps its
        // authored 1.
        Assert.Equal(1, scene.Find("Other")!.GetComponent<CxTarget>()!.count);
    }

    [Fact]
    public void AnInstanceAddsToAChildOfItsPrefabInPlaceOrReplacesItAfterRemovingIt()
    {
        // Both instances declare a child named Mouth, which the prefab already has. Only B removes
        // it first, and that decides between merging and replacing.
        using var w = ContentWorld.WithFiles(
            ("prefabs/head.yaml", "format: 1\nroot:\n  children:\n    Face: {}\n    Mouth: { pos: [0, -2] }\n    Hair: {}\n"),
            ("scenes/M.yaml", "format: 1\nobjects:\n" +
                "  A:\n    prefab: prefabs/head.yaml\n    children:\n      Mouth: { components: { CxTarget: { count: 5 } }, children: { Corner: {} } }\n" +
                "  B:\n    prefab: prefabs/head.yaml\n    remove: [Mouth]\n    children:\n      Mouth: { components: { CxTarget: { count: 6 } } }\n"));
        var scene = w.Load("M");
        static string[] Children(SceneObject o) => Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).SceneObject.Name).ToArray();
        var a = scene.Find("A")!;
        Assert.Equal(new[] { "Face", "Mouth", "Hair" }, Children(a));
        Assert.Equal(5, a.Find("Mouth")!.GetComponent<CxTarget>()!.count);
        // The prefab's position survives in A, since the instance only added a component and a
        // child.
        Assert.Equal(new Vector3(0, -2, 0), a.Find("Mouth")!.Transform.LocalPosition);
        Assert.NotNull(a.Find("Mouth/Corner"));
        var b = scene.Find("B")!;
        // The new Mouth in B is appended after the remaining children and starts at the zero
        // position, with nothing left from the removed one.
        Assert.Equal(new[] { "Face", "Hair", "Mouth" }, Children(b));
        Assert.Equal(Vector3.Zero, b.Find("Mouth")!.Transform.LocalPosition);
    }
}

/*
 * Checks what Content.Instantiate makes from a live object, a prefab path or a loaded Prefab. Each
 * test opens a ContentWorld, loads a scene through it, instantiates into that scene and then
 * inspects references, lifecycle counts and call logs. The central rule is that references within
 * the copied subtree move to the copy, while those leading out of it stay as they were. The scene
 * must be loaded first, because the copies join it and wake according to their active state.
 */
using System.Numerics;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Content;

public class InstantiateTests
{
    [Fact]
    public void ACopyRemapsReferencesInsideItsSubtreeAndKeepsOthers()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Prefabs");
        var girl = scene.Find("Girl")!;
        var original = scene.Find("Girl/Pin")!;

        var copy = w.Runtime.Content.Instantiate(original, girl.Transform);

        Assert.NotSame(original, copy);
        Assert.Same(girl.Transform, copy.Transform.Parent);
        Assert.Equal(original.Transform.LocalPosition, copy.Transform.LocalPosition);
        var head = copy.Find("Head")!;
        // Both sides are looked up from the copy, so a reference still aimed at the original's
        // Head would fail here.
        Assert.Same(head.GetComponent<CxTarget>(), copy.GetComponent<CxTarget>()!.next);
        Assert.Same(head, head.GetComponent<CxTarget>()!.self);
        Assert.Same(head.Find("Core"), head.GetComponent<CxTarget>()!.group!.who);
        // CxGroup is a record and compares by value, so only a reference check proves that the
        // copy has a group of its own; sharing one would let an edit to the copy change the
        // original.
        Assert.NotSame(original.Find("Head")!.GetComponent<CxTarget>()!.group, head.GetComponent<CxTarget>()!.group);
        Assert.Equal(new[] { head.Find("Glow"), head.Find("Core") }, head.GetComponent<CxTarget>()!.group!.items);
        Assert.Equal(2f, head.Find("Core")!.GetComponent<CxTarget>()!.pair.b);
        Assert.Equal("Shiny", head.Find("Glow")!.Tag);

        // A reference that points outside the copied subtree keeps pointing at the original.
        var extra = w.Runtime.Content.Instantiate(original.Find("Extra")!, girl.Transform);
        Assert.Same(original.Find("Head")!.GetComponent<CxTarget>(), extra.GetComponent<CxTarget>()!.next);
    }

    [Fact]
    public void CopiesOnALiveSceneWakeAtOnceUnlessInactive()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Prefabs");
        // A null parent makes the copy a root of the loaded scene.
        var active = w.Runtime.Content.Instantiate(scene.Find("Girl/P1")!, null);
        var inactive = w.Runtime.Content.Instantiate(scene.Find("Girl/P2")!, null);
        // The source had already woken once when the scene loaded; 1 here means that its count was
        // not carried over and that the copy's Awake ran during Instantiate.
        Assert.Equal(1, active.GetComponent<CxTarget>()!.awakes);
        Assert.True(active.GetComponent<CxTarget>()!.IsActiveAndEnabled);
        Assert.False(inactive.ActiveSelf);
        Assert.Equal(0, inactive.GetComponent<CxTarget>()!.awakes);
        Assert.False(inactive.GetComponent<CxTarget>()!.Enabled);
        Assert.Same(scene, active.Scene);
        // New roots go to the end: with n roots before, the two copies bring RootCount to n + 2,
        // so the first copy sits at index n, which is RootCount - 2.
        Assert.Same(active, scene.GetRoot(scene.RootCount - 2));
    }

    [Fact]
    public void CallbackListsOfACopyCallTheCopies()
    {
        // The first callback targets a child of A and the second an object beside A, so copying A
        // has to remap one target and keep the other.
        using var w = ContentWorld.WithFiles(("scenes/C.yaml", """
            format: 1
            objects:
              A:
                components:
                  CxKinds: { onDone: [{ target: A/Kid#CxTarget, call: SetCount, arg: 4 }, { target: Out#CxTarget, call: Hit }] }
                children: { Kid: { components: { CxTarget: {} } } }
              Out: { components: { CxTarget: {} } }
            """));
        var scene = w.Load("C");
        var copy = w.Runtime.Content.Instantiate(scene.Find("A")!, null);
        copy.GetComponent<CxKinds>()!.onDone.Invoke();
        Assert.Equal(new[] { "SetCount(4)" }, copy.Find("Kid")!.GetComponent<CxTarget>()!.calls);
        // The original Kid stays silent, which shows that the copied entry no longer points at it;
        // Out, being outside A, receives its Hit directly.
        Assert.Empty(scene.Find("A/Kid")!.GetComponent<CxTarget>()!.calls);
        Assert.Equal(new[] { "Hit" }, scene.Find("Out")!.GetComponent<CxTarget>()!.calls);
    }

    [Fact]
    public void APrefabSpawnedAtRunTimeIsBuiltCheckedAndWoken()
    {
        using var w = new ContentWorld();
        var scene = w.Load("Prefabs");
        var girl = scene.Find("Girl")!;
        // The path is given without its extension here and with it further down; both forms reach
        // a prefab. The last argument names the new object, which gives the path Girl/P9.
        var spawned = w.Runtime.Content.Instantiate("prefabs/pimple", girl.Transform, "P9");
        Assert.Equal("Girl/P9", spawned.Path);
        Assert.Equal(1, spawned.GetComponent<CxTarget>()!.awakes);
        Assert.Same(spawned.Find("Core")!.GetComponent<CxTarget>(), spawned.GetComponent<CxTarget>()!.next);

        var prefab = w.Runtime.Content.LoadAsset<Prefab>("prefabs/pimple.yaml");
        var byAsset = w.Runtime.Content.Instantiate(prefab, null);
        // With no name given, the object takes the prefab's file name without folder or extension:
        // prefabs/pimple.yaml becomes pimple.
        Assert.Equal("pimple", byAsset.Name);
        Assert.Equal(Vector3.Zero, byAsset.Transform.LocalPosition);
    }

    [Fact]
    public void AFaultyPrefabAddsNothingAndAPrefabMayNameItselfAsAnAsset()
    {
        using var w = ContentWorld.WithFiles(
            ("scenes/S.yaml", "format: 1\nobjects:\n  Holder: {}\n"),
            ("prefabs/bad.yaml", "format: 1\nroot:\n  components:\n    CxTarget: { count: lots }\n"),
            ("prefabs/spawner.yaml", "format: 1\nroot:\n  components:\n    CxKinds: { spawn: prefabs/spawner }\n"));
        var scene = w.Load("S");
        var holder = scene.Find("Holder")!;
        var ex = Assert.Throws<ContentException>(() => w.Runtime.Content.Instantiate("prefabs/bad.yaml", holder.Transform));
        // The place is line and column, both counted from 1. In the fourth line, four spaces,
        // "CxTarget:", a space, "{", a space, "count:" and a space fill columns 1 to 23, so "lots"
        // starts at 24.
        Assert.Equal("prefabs/bad.yaml:4:24: expected a whole number, got 'lots'", Assert.Single(ex.Errors).ToString());
        // A prefab that fails its checks must leave the parent untouched, with no half-built child
        // behind.
        Assert.Equal(0, holder.Transform.ChildCount);

        // The prefab's spawn field names the prefab itself. This ends because the field holds a
        // Prefab asset and builds no objects until someone instantiates it.
        var spawner = w.Runtime.Content.Instantiate("prefabs/spawner.yaml", holder.Transform);
        var again = w.Runtime.Content.Instantiate(spawner.GetComponent<CxKinds>()!.spawn!, holder.Transform);
        // The self-reference yields one Prefab object shared by both instances, not a new one for
        // each build.
        Assert.Same(spawner.GetComponent<CxKinds>()!.spawn, again.GetComponent<CxKinds>()!.spawn);
        // Two spawners and nothing from the faulty prefab.
        Assert.Equal(2, holder.Transform.ChildCount);
    }
}

/*
 * Supplies the data types and components that the content tests bind, copy and call. CxKinds holds
 * one field for each kind of value under test, while CxTarget is what references and callback
 * entries point at. CxTarget logs what reached it in awakes and calls, so a test loads or copies
 * objects first and then compares those with the expected values.
 */
using System.Numerics;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Content;

public enum CxMode { Slow, Fast }

[Flags]
public enum CxColours { None = 0, Red = 1, Green = 2, Blue = 4 }

public struct CxPair
{
    public int a;
    public float b;
}

public sealed record CxGroup
{
    public string title = "";
    public SceneObject? who;
    public List<SceneObject> items = new();
}

public sealed class CxStep
{
    public string name = "";
}

public sealed class CxSettings
{
    public string title = "";
    public int steps;
    public Sprite? icon;
    public List<CxStep> list = new();
    public CxSettings? more;
}

/// <summary>One field of every kind content can write.</summary>
public sealed class CxKinds : Component
{
    public int count;
    public float speed;
    public double precise;
    public bool flag;
    public string? label;
    public string? quoted;
    public CxMode mode;
    public CxColours mask;
    public Vector2 offset;
    public Vector3 place;
    public Color tint;
    public SceneObject? target;
    public Transform? targetTransform;
    public SpriteRenderer? renderer;
    public CxTarget? typed;
    public Sprite? icon;
    public List<SceneObject> objects = new();
    public int[] numbers = Array.Empty<int>();
    public List<CxTarget?> targets = new();
    public CxGroup? group;
    public CxPair pair;
    /// <summary>
    /// Starts at 5, so the null that the Kinds scene test expects must have been bound and cannot
    /// be a leftover default.
    /// </summary>
    public int? maybe = 5;
    public CxSettings? settings;
    public Prefab? spawn;
    public CallbackList onDone = new();
    public int Size { get; set; }
    [NonSerialized] public int runtimeOnly;
    public readonly int fixedValue = 1;
}

/// <summary>A target for references and callbacks; counts its lifecycle.</summary>
public sealed class CxTarget : Component
{
    public int count;
    public CxTarget? next;
    public SceneObject? self;
    public CxGroup? group;
    public CxPair pair;
    /// <summary>
    /// Kept out of content and copies: a copy of an object already woken once must read 1 after its
    /// own Awake, not 2.
    /// </summary>
    [NonSerialized] public int awakes;
    public readonly List<string> calls = new();

    protected internal override void Awake() => awakes++;

    public void Hit() => calls.Add("Hit");
    public void SetCount(int n) => calls.Add($"SetCount({n})");
    public void Point(SceneObject o) => calls.Add($"Point({o.Name})");
    /// <summary>
    /// The logged text names the parameter type, so a test can tell which Set overload a callback
    /// entry was bound to.
    /// </summary>
    public void Set(bool b) => calls.Add($"Set(bool {b})");
    public void Set(float f) => calls.Add($"Set(float {f})");
    public void SetLabel(string s) => calls.Add($"SetLabel({s})");
}

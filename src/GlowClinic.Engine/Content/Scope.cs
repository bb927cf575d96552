using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Content;

internal enum ScopeKind { Scene, Prefab, Preset }

/// <summary>
/// Where references written in one file resolve: in a scene, by path from the scene root; in a prefab,
/// by path from the prefab instance's root ("." is the root itself, "#Type" a component on it); in a
/// preset, nowhere (presets are shared by every scene).
/// </summary>
internal sealed class Scope
{
    public Scope(ScopeKind kind) { Kind = kind; }

    public ScopeKind Kind { get; }

    /// <summary>The prefab instance's root, set as soon as it is created.</summary>
    public SceneObject? Root { get; set; }
}

using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Content;

internal enum ScopeKind { Scene, Prefab, Preset }

/// <summary>
/// Where plain reference paths written in one file resolve: in a scene, from the scene root; in a prefab,
/// from the prefab instance's root ("#Type" alone being a component on it); in a preset or a look, nowhere
/// (they are shared by every scene). Relative paths ("./", "..") and "/Path" read the same in every scope.
/// </summary>
internal sealed class Scope
{
    public Scope(ScopeKind kind) { Kind = kind; }

    public ScopeKind Kind { get; }

    /// <summary>The prefab instance's root, set as soon as it is created.</summary>
    public SceneObject? Root { get; set; }
}

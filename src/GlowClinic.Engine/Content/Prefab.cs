namespace GlowClinic.Engine.Content;

/// <summary>
/// A prefab asset (<c>prefabs/*.yaml</c>) named by a field of this type; spawn copies with
/// <see cref="ContentLoader.Instantiate(Prefab, GlowClinic.Engine.Core.Transform?)"/>. Checked when loaded,
/// by building it once off-scene.
/// </summary>
public sealed class Prefab
{
    internal Prefab(string contentPath) { ContentPath = contentPath; }

    public string ContentPath { get; }

    public override string ToString() => ContentPath;
}

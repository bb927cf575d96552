using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects in sibling order. A scene is built first (no lifecycle runs while
/// objects are created), then made live by the scene manager, which wakes and enables everything.
/// </summary>
public sealed class Scene
{
    internal readonly List<Transform> RootTransforms = new();

    public Scene(string name, int buildIndex, EngineRuntime? runtime)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
    }

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for a scene loaded by a name outside it.</summary>
    public int BuildIndex { get; }

    public EngineRuntime? Runtime { get; internal set; }

    /// <summary>True once lifecycle runs for this scene's objects, until it is unloaded.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public int RootCount => RootTransforms.Count;

    public IEnumerable<SceneObject> Roots => RootTransforms.Select(t => t.SceneObject);

    public SceneObject GetRoot(int index) => RootTransforms[index].SceneObject;

    internal void AddRoot(SceneObject obj) => RootTransforms.Add(obj.Transform);
    internal void RemoveRoot(SceneObject obj) => RootTransforms.Remove(obj.Transform);

    /// <summary>Creates an object at this scene's root (or under a parent); on a live scene it is live at once.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => new(name, this, parent);

    /// <summary>Finds an object by its path from the scene root ("AcneGirl/Pimples/P1").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in RootTransforms)
        {
            if (root.SceneObject.Name != first || root.SceneObject.IsDestroyed) continue;
            if (slash < 0) return root.SceneObject;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public void CollectObjects(List<SceneObject> results)
    {
        results.Clear();
        foreach (var root in RootTransforms) Collect(root, results);
    }

    private static void Collect(Transform t, List<SceneObject> results)
    {
        results.Add(t.SceneObject);
        foreach (var child in t.ChildList) Collect(child, results);
    }

    public override string ToString() => Name;
}

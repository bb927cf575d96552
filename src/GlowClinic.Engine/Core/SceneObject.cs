using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Core;

/// <summary>
/// A node of a scene: a name unique among its siblings, a transform, a tag and layer, an active flag
/// and its components. Activation, destruction and added components follow the engine's lifecycle.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object at the root of <paramref name="scene"/>, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name, Scene scene, Transform? parent = null)
    {
        _name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (parent != null)
        {
            if (parent.SceneObject.Scene != scene) throw new ArgumentException($"Parent '{parent.SceneObject.Path}' is in another scene than '{name}'.");
            Transform.InitParent(parent);
        }
        else scene.AddRoot(this);
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public EngineRuntime? Runtime => Scene.Runtime;

    /// <summary>Exact, case-sensitive tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = DefaultTag;

    public const string DefaultTag = "Untagged";

    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Head of this object's tween list in its runtime's tween engine, as slot + 1 (0: none).</summary>
    internal int TweenListHead;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    /// <summary>Slash-separated path from the scene root, as content references name it.</summary>
    public string Path => Transform.Parent == null ? _name : Transform.Parent.SceneObject.Path + "/" + _name;

    /// <summary>
    /// Activates or deactivates the object. Activating runs wake (first time) and enable on every
    /// component that becomes active in the hierarchy, inside this call; deactivating runs disable
    /// and stops the routines of everything that goes inactive.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (Runtime != null && Scene.IsLive) Runtime.Lifecycle.OnActiveChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"Cannot add '{type.Name}' to '{Path}': not a concrete component type.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a constructed component; on a live, active object its wake and enable run at once.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add '{component.GetType().Name}' to destroyed '{Path}'.");
        if (component.SceneObject != null) throw new InvalidOperationException($"'{component.GetType().Name}' is already attached to '{component.SceneObject.Path}'.");
        component.SceneObject = this;
        _components.Add(component);
        if (Runtime != null && Scene.IsLive) Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with components of type T on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) results.Add(t);
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant object by path of child names.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>False for null and for destroyed objects, components and transforms.</summary>
    public static bool IsAlive(object? thing) => thing switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.Destroyed && !c.SceneObject.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };

    internal void DetachFromParentOrScene()
    {
        if (Transform.Parent != null)
        {
            Transform.Parent.RemoveChild(Transform);
            Transform.ClearParentLink();
        }
        else Scene.RemoveRoot(this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList) child.SceneObject.MoveToScene(scene);
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        if (Runtime == null || !Scene.IsLive) return;
        if (wasActiveInHierarchy != ActiveInHierarchy) Runtime.Lifecycle.OnActiveChanged(this, wasActiveInHierarchy);
        Runtime.NotifyHierarchyChanged(this);
    }

    internal void OnSiblingOrderChanged()
    {
        Runtime?.NotifyHierarchyChanged(this);
    }

    public override string ToString() => Path;
}

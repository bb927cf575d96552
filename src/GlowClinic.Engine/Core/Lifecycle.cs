/*
 * Drives components through their lifecycle using the flags stored on each one (Awoken, Live,
 * Started, StartQueued, Destroyed). Activation and enabling lead to Wake and Enable, which fill
 * the update lists and the start queue; RunStarts drains that queue, and the three Run methods
 * call hooks only on components that are live and started. Destruction runs callbacks and sets
 * flags at once, but leaves the hierarchy intact until FlushDestroyed. An exception from a hook is
 * logged, so one failing component does not stop the others.
 */
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Core;

/// <summary>
/// Runs the component lifecycle of one runtime: wake, enable, start, the per-frame hooks,
/// disable and destroy; keeps the update lists (only types that override a hook join them)
/// and removes destroyed objects at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private enum Hook { Fixed, Update, Late }

    private readonly EngineRuntime _runtime;
    private readonly DebugLog _log;
    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyedObjects = new();
    private readonly List<Component> _destroyedComponents = new();
    /// <summary>
    /// Snapshot space shared by the fixed, update and late passes; it grows when needed and is kept
    /// between frames.
    /// </summary>
    private Component[] _buffer = new Component[64];

    public Lifecycle(EngineRuntime runtime)
    {
        _runtime = runtime;
        _log = runtime.Log;
    }

    public int UpdateCount => _updates.Count;

    // --- activation ------------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        // On an inactive object nothing runs yet; ActivateTree wakes the component when the object
        // becomes active.
        if (!c.SceneObject.ActiveInHierarchy) return;
        Wake(c);
        // Awake may have disabled or destroyed the component or deactivated its object, so the
        // state is read again.
        if (c.Enabled && !c.Destroyed && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // When any of these holds, only the flag changes; a later activation reads Enabled and
        // acts on it.
        if (c.Destroyed || !c.SceneObject.Scene.IsLive || !c.SceneObject.ActiveInHierarchy || !c.Awoken) return;
        if (c.Enabled && !c.Live) Enable(c);
        else if (!c.Enabled && c.Live) Disable(c);
    }

    public void OnActiveChanged(SceneObject obj, bool wasActiveInHierarchy)
    {
        bool now = obj.ActiveInHierarchy;
        // An object's own flag can change without effect here, for example when a child is
        // switched on under an inactive parent.
        if (now == wasActiveInHierarchy) return;
        if (now) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    /// <summary>Wakes and enables the components of a tree that has just become active, parents first.</summary>
    private void ActivateTree(SceneObject obj)
    {
        // A child switched off by its own flag stays inactive along with everything below it.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var list = obj.ComponentList;
        // Indexing tolerates an Awake that adds components to this object, where a foreach would
        // throw. Such additions are woken by OnComponentAdded, and the flags keep this loop from
        // waking or enabling them twice.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            if (!c.Awoken) Wake(c);
            // A wake or enable may have deactivated the object again.
            if (!obj.ActiveInHierarchy) return;
            if (c.Enabled && !c.Live && !c.Destroyed) Enable(c);
            if (!obj.ActiveInHierarchy) return;
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].SceneObject);
    }

    private void DeactivateTree(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Live) Disable(c);
            // Runs for components that are not live as well, because disabling a component alone
            // leaves its routines running. Delayed calls are not cancelled here.
            _runtime.Routines.StopAll(c);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) DeactivateTree(children[i].SceneObject);
    }

    private void Wake(Component c)
    {
        // Set before the call, so an Awake that throws is logged and not tried again on the next
        // activation.
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception ex) { _log.Exception(ex, $"Awake of {c}"); }
    }

    private void Enable(Component c)
    {
        // Live and the lists are updated before OnEnable runs, so an OnEnable that disables its
        // own component finds consistent state and Disable can undo it.
        c.Live = true;
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasUpdate) _updates.Add(c);
        if (info.HasFixedUpdate) _fixedUpdates.Add(c);
        if (info.HasLateUpdate) _lateUpdates.Add(c);
        // StartQueued prevents a second queue entry when a component is disabled and enabled again
        // before its Start.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception ex) { _log.Exception(ex, $"OnEnable of {c}"); }
    }

    private void Disable(Component c)
    {
        c.Live = false;
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasUpdate) _updates.Remove(c);
        if (info.HasFixedUpdate) _fixedUpdates.Remove(c);
        if (info.HasLateUpdate) _lateUpdates.Remove(c);
        try { c.OnDisable(); }
        catch (Exception ex) { _log.Exception(ex, $"OnDisable of {c}"); }
    }

    // --- scenes ----------------------------------------------------------------------------------

    /// <summary>Makes a built scene live: wake and enable of every active object, then start of all of them.</summary>
    public void MakeLive(Scene scene)
    {
        // Must come before waking: SceneObject forwards added components and activation changes
        // only while the scene is live, so objects built inside an Awake depend on it.
        scene.IsLive = true;
        // Copied because an Awake may create or remove root objects during the loop.
        var roots = scene.RootTransforms.ToArray();
        foreach (var root in roots) ActivateTree(root.SceneObject);
        RunStarts();
    }

    /// <summary>Disables, then destroys, every component of the scene, before any component of the next one wakes.</summary>
    public void Unload(Scene scene)
    {
        var objects = new List<SceneObject>();
        scene.CollectObjects(objects);
        // A full pass of OnDisable comes first, so every OnDisable in the scene runs before the
        // first OnDestroy of the pass below.
        foreach (var obj in objects)
            foreach (var c in obj.ComponentList)
                if (c.Live) Disable(c);
        foreach (var obj in objects)
        {
            obj.IsDestroyed = true;
            foreach (var c in obj.ComponentList)
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                _runtime.Routines.StopAll(c);
                _runtime.Invokes.Cancel(c, null);
                // A component that never woke gets no OnDestroy.
                if (c.Awoken)
                {
                    try { c.OnDestroy(); }
                    catch (Exception ex) { _log.Exception(ex, $"OnDestroy of {c}"); }
                }
            }
        }
        scene.IsLive = false;
        scene.IsUnloaded = true;
        // Drops pending starts so the queue does not hold on to components of the unloaded scene.
        _startQueue.RemoveAll(c => c.SceneObject.Scene == scene);
    }

    // --- destruction -----------------------------------------------------------------------------

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        bool wasLive = obj.Scene.IsLive;
        MarkTreeDestroyed(obj, wasLive);
        // Only the top of the tree is recorded, since detaching it takes its descendants along.
        _destroyedObjects.Add(obj);
    }

    private void MarkTreeDestroyed(SceneObject obj, bool runCallbacks)
    {
        // Set before the callbacks, so OnDisable and OnDestroy already see the object as destroyed
        // and inactive.
        obj.IsDestroyed = true;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++) DestroyComponentCore(list[i], runCallbacks);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].SceneObject.IsDestroyed) MarkTreeDestroyed(children[i].SceneObject, runCallbacks);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed) return;
        DestroyComponentCore(c, c.SceneObject.Scene.IsLive);
        _destroyedComponents.Add(c);
    }

    private void DestroyComponentCore(Component c, bool runCallbacks)
    {
        // Skips a component destroyed on its own earlier in the frame, whose OnDestroy has already
        // run.
        if (c.Destroyed) return;
        // Disabling precedes the Destroyed flag, which keeps OnDisable ahead of OnDestroy and
        // takes the component out of the update lists.
        if (c.Live) Disable(c);
        c.Destroyed = true;
        _runtime.Routines.StopAll(c);
        _runtime.Invokes.Cancel(c, null);
        if (runCallbacks && c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { _log.Exception(ex, $"OnDestroy of {c}"); }
        }
    }

    /// <summary>Removes what was destroyed this frame from the hierarchy. Called at the end of the frame.</summary>
    public void FlushDestroyed()
    {
        // Removal waits until now because taking entries out during a callback would shift the
        // indexes of walks over the same list.
        foreach (var c in _destroyedComponents) c.SceneObject.ComponentList.Remove(c);
        _destroyedComponents.Clear();
        foreach (var obj in _destroyedObjects) obj.DetachFromParentOrScene();
        _destroyedObjects.Clear();
    }

    // --- per-frame hooks -------------------------------------------------------------------------

    /// <summary>Runs Start for every component enabled since the last call, in the order they were enabled.</summary>
    public void RunStarts()
    {
        // Count is read on each turn, so a component enabled by another's Start is appended and
        // started in this same call.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared even when Start is skipped. A component enabled and then disabled before
            // this point is dropped here, and can be queued afresh when next enabled.
            c.StartQueued = false;
            if (c.Started || !c.Live || c.Destroyed) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception ex) { _log.Exception(ex, $"Start of {c}"); }
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdates() => Run(_fixedUpdates, Hook.Fixed);
    public void RunUpdates() => Run(_updates, Hook.Update);
    public void RunLateUpdates() => Run(_lateUpdates, Hook.Late);

    private void Run(List<Component> list, Hook hook)
    {
        int n = list.Count;
        // At least doubles to avoid frequent allocation: 65 components with a buffer of 64 give
        // 128.
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        // Hooks may enable or disable components and so change the list; iterating a copy keeps
        // the pass stable, and a component enabled during it waits for the next pass.
        list.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            // Clears the slot so the long-lived buffer does not keep removed components in memory.
            _buffer[i] = null!;
            // Skip what was disabled or destroyed earlier in this pass, and what has not started yet.
            if (!c.Live || !c.Started) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Fixed: c.FixedUpdate(); break;
                    case Hook.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex) { _log.Exception(ex, $"{hook} of {c}"); }
        }
    }
}

/*
 * Turns an AnimationClip into direct references to one animator's objects, components and method
 * invokers, so that playback needs no lookup by path or name. BindTracks fills the track list that
 * Apply walks on each pose, and a track that cannot be bound is left out with a warning.
 * BindEvents fills the receiver lists that Fire reads by event index, so it has to run before
 * Fire; the animator's FireEvents calls it ahead of its firing loop. Objects and components can be
 * destroyed after binding, which is why Apply and Fire check for that each time.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Animation;

/// <summary>
/// A clip bound to one animator's objects: each track's target resolved once (object, sprite renderer,
/// material target, sprites), each event's receivers resolved once. Writing a pose allocates nothing.
/// </summary>
internal sealed class BoundClip
{
    /// <summary>
    /// Which optional fields are set depends on the property: Renderer for sprite, colour, alpha
    /// and order, Material for material floats, Sprites for sprite tracks. BindTracks drops a track
    /// whose field would stay null, and Apply relies on that when it dereferences them unchecked.
    /// </summary>
    private struct Track
    {
        public ClipTrack Source;
        public SceneObject Target;
        public SpriteRenderer? Renderer;
        public IMaterialFloatTarget? Material;
        /// <summary>
        /// Runs parallel to the track's keys; a null entry is a key that shows no sprite.
        /// </summary>
        public Sprite?[]? Sprites;
    }

    private struct Receiver
    {
        public Component Component;
        public MethodCache.Invoker Invoker;
        /// <summary>
        /// Boxed at bind time and passed unchanged on each call; null when the invoker was resolved
        /// for a method without a parameter.
        /// </summary>
        public object? Argument;
    }

    private Track[] _tracks = Array.Empty<Track>();
    /// <summary>Per clip event, the components that receive it.</summary>
    private Receiver[][] _receivers = Array.Empty<Receiver[]>();
    /// <summary>
    /// The component count at the last BindEvents. No real count is -1, so the first call always
    /// resolves, and the negative value also marks it as the call that may warn.
    /// </summary>
    private int _componentCount = -1;

    public BoundClip(AnimationClip clip) { Clip = clip; }

    public AnimationClip Clip { get; }

    /// <summary>Resolves every track against <paramref name="owner"/>'s hierarchy, warning once per unresolved track.</summary>
    public void BindTracks(Animator animator)
    {
        var owner = animator.SceneObject;
        var list = new List<Track>(Clip.Tracks.Count);
        foreach (var t in Clip.Tracks)
        {
            // ClipReader stores the path '.' as an empty string, which means the animator's own
            // object.
            var target = t.Path.Length == 0 ? owner : owner.Find(t.Path);
            if (target == null)
            {
                animator.Warn($"track '{t.Path}' ({Clip.Path}:{t.Line}:{t.Col}) finds no object under '{owner.Path}'");
                continue;
            }
            var track = new Track { Source = t, Target = target };
            // Transform properties and the active flag need only the target object, so they pass
            // through without a case. Each continue below skips the whole track, not just the
            // switch.
            switch (t.Property)
            {
                case ClipProperty.Sprite or ClipProperty.Color or ClipProperty.Alpha or ClipProperty.Order:
                    track.Renderer = target.GetComponent<SpriteRenderer>();
                    if (track.Renderer == null)
                    {
                        animator.Warn($"{t.Property.ToString().ToLowerInvariant()} track ({Clip.Path}:{t.Line}:{t.Col}) needs a SpriteRenderer on '{target.Path}'");
                        continue;
                    }
                    if (t.Property == ClipProperty.Sprite && !ResolveSprites(animator, t, ref track)) continue;
                    break;
                case ClipProperty.MaterialFloat:
                    track.Material = target.GetComponent<IMaterialFloatTarget>();
                    if (track.Material == null)
                    {
                        animator.Warn($"material track '{t.MaterialName}' ({Clip.Path}:{t.Line}:{t.Col}) finds no IMaterialFloatTarget on '{target.Path}'");
                        continue;
                    }
                    break;
            }
            list.Add(track);
        }
        // Keeps the clip's track order. Apply writes in this order, so where two tracks drive the
        // same channel, such as position and position.x, the later one wins.
        _tracks = list.ToArray();
    }

    /// <summary>
    /// Loads the sprite of each key into the slot with the key's index. One sprite that fails to
    /// load rejects the whole track, so track.Sprites is only set once it is complete. Exceptions
    /// other than the listed kinds pass through to the caller.
    /// </summary>
    private bool ResolveSprites(Animator animator, ClipTrack t, ref Track track)
    {
        var sprites = new Sprite?[t.SpritePaths.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            var path = t.SpritePaths[i];
            if (path == null) continue;
            try { sprites[i] = animator.Runtime.Sprites.Get(path); }
            catch (Exception ex) when (ex is IOException or ArgumentException or InvalidOperationException or InvalidDataException)
            {
                animator.Warn($"sprite '{path}' of clip '{Clip.Path}' cannot be loaded: {ex.Message}");
                return false;
            }
        }
        track.Sprites = sprites;
        return true;
    }

    /// <summary>
    /// Resolves each event's receivers among the components of the animator's object. Runs again when
    /// that object's component count changes, warning about missing methods only the first time.
    /// </summary>
    public void BindEvents(Animator animator)
    {
        var owner = animator.SceneObject;
        int count = owner.Components.Count;
        // Keeps the repeated calls from FireEvents cheap: with an unchanged count the existing
        // receivers stay in use.
        if (count == _componentCount) return;
        bool first = _componentCount < 0;
        _componentCount = count;
        var events = Clip.Events;
        _receivers = new Receiver[events.Count][];
        var found = new List<Receiver>();
        for (int e = 0; e < events.Count; e++)
        {
            var ev = events[e];
            found.Clear();
            object? arg = ev.Argument;
            Type? argType = ev.ArgKind switch
            {
                EventArgKind.Int => typeof(int),
                EventArgKind.Float => typeof(float),
                EventArgKind.String => typeof(string),
                EventArgKind.Bool => typeof(bool),
                EventArgKind.Object => typeof(SceneObject),
                _ => null,
            };
            // The path can only be resolved against the live hierarchy, so the reader leaves it as
            // text. When nothing is found the event gets an empty receiver list, and even methods
            // without a parameter are not called for it.
            if (ev.ArgKind == EventArgKind.Object)
            {
                string path = (string)ev.Argument!;
                var obj = path.Length == 0 ? owner : owner.Find(path);
                if (obj == null)
                {
                    if (first) animator.Warn($"event '{ev.Method}' ({Clip.Path}:{ev.Line}:{ev.Col}) names object '{path}', which is not under '{owner.Path}'");
                    _receivers[e] = Array.Empty<Receiver>();
                    continue;
                }
                arg = obj;
            }
            foreach (var c in owner.Components)
            {
                if (c.Destroyed) continue;
                var type = c.GetType();
                // Chosen afresh for each component, because the signature found on its type
                // decides whether the argument is passed as it is, converted or dropped.
                object? callArg = arg;
                MethodCache.Invoker? invoker = null;
                // Handles an int argument whose matching method takes a float: an authored 3 is
                // passed as 3f through the invoker resolved for float, since unboxing an int as a
                // float would throw.
                if (argType == typeof(int) && MethodCache.FindMethod(type, ev.Method, typeof(int)) is { } m
                    && m.GetParameters()[0].ParameterType == typeof(float))
                {
                    // Box the widened value once here, not on every call.
                    callArg = (float)(int)arg!;
                    invoker = MethodCache.TryResolve(type, ev.Method, typeof(float));
                }
                // Keeps an invoker found by the widening above. An event without an argument stays
                // null here and goes on to the lookup without a parameter.
                invoker ??= argType == null ? null : MethodCache.TryResolve(type, ev.Method, argType);
                // An object argument may also go to a method that takes a Transform. If that fails
                // too, the last lookup below resets callArg to null.
                if (invoker == null && argType == typeof(SceneObject))
                {
                    invoker = MethodCache.TryResolve(type, ev.Method, typeof(Transform));
                    callArg = ((SceneObject)arg!).Transform;
                }
                if (invoker == null)
                {
                    // A method without a parameter still receives an event that carries an argument.
                    invoker = MethodCache.TryResolve(type, ev.Method, null);
                    callArg = null;
                }
                if (invoker != null) found.Add(new Receiver { Component = c, Invoker = invoker, Argument = callArg });
            }
            if (found.Count == 0 && first)
                animator.Warn($"no component of '{owner.Path}' has a method '{ev.Method}' for the event at {ev.Time} s ({Clip.Path}:{ev.Line}:{ev.Col})");
            _receivers[e] = found.ToArray();
        }
    }

    /// <summary>Calls every receiver of event <paramref name="index"/>; an exception is logged and the rest still run.</summary>
    public void Fire(Animator animator, int index)
    {
        // Indexed like Clip.Events. All receivers of one event are tried even if one of them
        // changes the animator's state; FireEvents looks for that only after this returns.
        var receivers = _receivers[index];
        for (int i = 0; i < receivers.Length; i++)
        {
            ref readonly var r = ref receivers[i];
            // An earlier receiver, or anything else since binding, may have destroyed this
            // component.
            if (!SceneObject.IsAlive(r.Component)) continue;
            try { r.Invoker(r.Component, r.Argument); }
            catch (Exception ex) { animator.Log.Exception(ex, $"animation event '{Clip.Events[index].Method}' of clip '{Clip.Path}' on {r.Component}"); }
        }
    }

    /// <summary>Writes the pose at <paramref name="clipTime"/> seconds into the clip.</summary>
    public void Apply(float clipTime)
    {
        // Four floats fit the widest value, a colour; the cases below read only as many entries as
        // their property has.
        Span<float> v = stackalloc float[4];
        var tracks = _tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            ref var t = ref tracks[i];
            var target = t.Target;
            if (target.IsDestroyed) continue;
            var src = t.Source;
            // Stepped tracks take the value of one key without blending. The key index selects the
            // entry in IntValues or in Sprites, and a null sprite entry clears the renderer's
            // sprite.
            if (src.IsStepped)
            {
                int k = src.KeyAt(clipTime);
                switch (src.Property)
                {
                    case ClipProperty.Active: target.SetActive(src.IntValues[k] != 0); break;
                    case ClipProperty.Order: t.Renderer!.order = src.IntValues[k]; break;
                    default: t.Renderer!.sprite = t.Sprites![k]; break;
                }
                continue;
            }
            src.Sample(clipTime, v);
            var tr = target.Transform;
            switch (src.Property)
            {
                case ClipProperty.Position:
                    // Keys with two values leave depth alone: [1, 2] on an object at z 5 gives (1,
                    // 2, 5).
                    tr.LocalPosition = new Vector3(v[0], v[1], src.Dimension == 3 ? v[2] : tr.LocalPosition.Z);
                    break;
                case ClipProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = v[0] }; break;
                case ClipProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = v[0] }; break;
                case ClipProperty.PositionZ: tr.LocalPosition = tr.LocalPosition with { Z = v[0] }; break;
                // Turns only around z and keeps the object's x and y angles, unlike the euler
                // property, which replaces all three.
                case ClipProperty.Rotation: tr.LocalEulerAngles = tr.LocalEulerAngles with { Z = v[0] }; break;
                case ClipProperty.Euler: tr.LocalEulerAngles = new Vector3(v[0], v[1], v[2]); break;
                case ClipProperty.Scale: tr.LocalScale = new Vector3(v[0], v[1], tr.LocalScale.Z); break;
                case ClipProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = v[0] }; break;
                case ClipProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = v[0] }; break;
                case ClipProperty.Color: t.Renderer!.color = new Color(v[0], v[1], v[2], v[3]); break;
                // Changes only the alpha, so the red, green and blue set by code or by an earlier
                // colour track survive.
                case ClipProperty.Alpha: t.Renderer!.color = t.Renderer.color with { A = v[0] }; break;
                case ClipProperty.MaterialFloat: t.Material!.SetMaterialFloat(src.MaterialName!, v[0]); break;
            }
        }
    }
}

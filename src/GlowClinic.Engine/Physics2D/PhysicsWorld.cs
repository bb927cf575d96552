using System.Buffers;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Physics2D;

/// <summary>
/// The trigger areas of one runtime. Each fixed step it finds overlapping pairs (a sweep over the areas'
/// bounds sorted by x, then the exact shapes) and sends enter, stay and exit; between steps it answers
/// point and area queries. Nothing is allocated per step once its lists have grown.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly EngineRuntime _runtime;
    private readonly List<TriggerArea> _areas = new();
    private SweepEntry[] _sorted = new SweepEntry[64];
    private int _sortedCount;
    private int[] _openTriggers = Array.Empty<int>();
    private int[] _openOthers = Array.Empty<int>();
    private List<Contact> _contacts = new();
    private List<Contact> _nextContacts = new();
    private HashSet<long> _contactKeys = new();
    private HashSet<long> _nextKeys = new();
    private readonly List<PairEvent> _events = new();
    private int _nextId = 1;

    private readonly record struct Contact(TriggerArea A, TriggerArea B, long Key);

    /// <summary>An area's bounds copied next to it, so the sweep reads one contiguous array.</summary>
    private struct SweepEntry
    {
        public float MinX, MaxX, MinY, MaxY;
        public bool IsTrigger;
        public TriggerArea Area;
    }
    private readonly record struct PairEvent(TriggerArea A, TriggerArea B, long Key, TriggerHook Kind);

    internal PhysicsWorld(EngineRuntime runtime) { _runtime = runtime; }

    /// <summary>Areas in the index now (enabled on active objects).</summary>
    public int AreaCount => _areas.Count;

    /// <summary>Reporting pairs found overlapping at the last fixed step (less those that left since).</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The areas in the index, in the order they joined. Shared storage: do not keep it across frames.</summary>
    public IReadOnlyList<TriggerArea> Areas => _areas;

    /// <summary>Whether the two areas were reported as overlapping at the last fixed step and are still in the index.</summary>
    public bool IsTouching(TriggerArea a, TriggerArea b) => a.InIndex && b.InIndex && _contactKeys.Contains(KeyOf(a, b));

    // --- index -----------------------------------------------------------------------------------

    internal void Add(TriggerArea area)
    {
        if (area.InIndex) return;
        if (area.Id == 0) area.Id = _nextId++;
        area.InIndex = true;
        _areas.Add(area);
        if (_sortedCount == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
        _sorted[_sortedCount++] = new SweepEntry { Area = area };
    }

    /// <summary>Takes the area out of the index and sends exit for each pair it was in, to both sides.</summary>
    internal void Remove(TriggerArea area)
    {
        if (!area.InIndex) return;
        area.InIndex = false;
        _areas.Remove(area);
        int at = 0;
        while (_sorted[at].Area != area) at++;
        Array.Copy(_sorted, at + 1, _sorted, at, _sortedCount - at - 1);
        _sorted[--_sortedCount] = default;

        int count = 0;
        foreach (var c in _contacts) if (c.A == area || c.B == area) count++;
        if (count == 0) return;
        // Handlers may remove further areas, so the partners are taken out first and told afterwards.
        var partners = ArrayPool<TriggerArea>.Shared.Rent(count);
        int n = 0;
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var c = _contacts[i];
            if (c.A != area && c.B != area) continue;
            partners[n++] = c.A == area ? c.B : c.A;
            _contactKeys.Remove(c.Key);
            _contacts[i] = _contacts[^1];
            _contacts.RemoveAt(_contacts.Count - 1);
        }
        try
        {
            for (int i = n - 1; i >= 0; i--)
            {
                Deliver(area.SceneObject, partners[i], TriggerHook.Exit);
                Deliver(partners[i].SceneObject, area, TriggerHook.Exit);
            }
        }
        finally { ArrayPool<TriggerArea>.Shared.Return(partners, clearArray: true); }
    }

    // --- the fixed step --------------------------------------------------------------------------

    /// <summary>Finds this step's overlapping pairs and sends exit, enter, then stay. Runs after the fixed updates of each step.</summary>
    internal void FixedStep()
    {
        FindPairs();

        _events.Clear();
        foreach (var c in _contacts)
            if (!_nextKeys.Contains(c.Key)) _events.Add(new PairEvent(c.A, c.B, c.Key, TriggerHook.Exit));
        foreach (var c in _nextContacts)
            if (!_contactKeys.Contains(c.Key)) _events.Add(new PairEvent(c.A, c.B, c.Key, TriggerHook.Enter));
        foreach (var c in _nextContacts)
            _events.Add(new PairEvent(c.A, c.B, c.Key, TriggerHook.Stay));

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        (_contactKeys, _nextKeys) = (_nextKeys, _contactKeys);
        _nextContacts.Clear();
        _nextKeys.Clear();

        // Handlers run only now, on a settled contact list; a pair broken by a handler (an area disabled)
        // has already had its exit and gets no later enter or stay of this step.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind != TriggerHook.Exit && !_contactKeys.Contains(e.Key)) continue;
            Deliver(e.A.SceneObject, e.B, e.Kind);
            if (e.Kind != TriggerHook.Exit && !_contactKeys.Contains(e.Key)) continue;
            Deliver(e.B.SceneObject, e.A, e.Kind);
        }
        _events.Clear();
    }

    private void FindPairs()
    {
        int n = _sortedCount;
        var sorted = _sorted;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref sorted[i];
            var bounds = e.Area.Bounds;
            e.MinX = bounds.Min.X; e.MaxX = bounds.Max.X;
            e.MinY = bounds.Min.Y; e.MaxY = bounds.Max.Y;
            e.IsTrigger = e.Area.isTrigger;
        }

        // Insertion sort by left edge: the order barely changes between steps, so this is close to linear.
        for (int i = 1; i < n; i++)
        {
            var item = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].MinX > item.MinX)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }

        // Sweep along x keeping the intervals still open, triggers and others apart: a new trigger is
        // tested against both, anything else only against open triggers, so pairs that cannot report
        // (two non-triggers, the bulk of a scene) cost nothing.
        if (_openTriggers.Length < n) { _openTriggers = new int[sorted.Length]; _openOthers = new int[sorted.Length]; }
        int triggers = 0, others = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref sorted[i];
            TestOpen(_openTriggers, ref triggers, i);
            if (e.IsTrigger)
            {
                TestOpen(_openOthers, ref others, i);
                _openTriggers[triggers++] = i;
            }
            else _openOthers[others++] = i;
        }
    }

    /// <summary>Tests entry <paramref name="i"/> against the open entries of one list, closing those that end before it starts.</summary>
    private void TestOpen(int[] open, ref int count, int i)
    {
        var sorted = _sorted;
        ref readonly var e = ref sorted[i];
        for (int k = 0; k < count; k++)
        {
            ref readonly var o = ref sorted[open[k]];
            if (o.MaxX < e.MinX)
            {
                open[k--] = open[--count];
                continue;
            }
            if (o.MinY > e.MaxY || e.MinY > o.MaxY) continue;
            var a = o.Area;
            var b = e.Area;
            if (a.SceneObject == b.SceneObject || !TriggerArea.ShapesOverlap(a, b)) continue;
            // Keep pairs in one orientation (lower id first) so events read the same every step.
            var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
            long key = KeyOf(first, second);
            _nextContacts.Add(new Contact(first, second, key));
            _nextKeys.Add(key);
        }
    }

    private static long KeyOf(TriggerArea a, TriggerArea b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Calls the hook on the live components of <paramref name="target"/> that override it.</summary>
    private void Deliver(SceneObject target, TriggerArea other, TriggerHook kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Live || c.Destroyed || (TriggerHandlers.Of(c) & kind) == 0) continue;
            try
            {
                switch (kind)
                {
                    case TriggerHook.Enter: c.OnTriggerEnter2D(other); break;
                    case TriggerHook.Stay: c.OnTriggerStay2D(other); break;
                    default: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex) { _runtime.Log.Exception(ex, $"{HookName(kind)} of {c}"); }
        }
    }

    private static string HookName(TriggerHook kind) => kind switch
    {
        TriggerHook.Enter => nameof(Component.OnTriggerEnter2D),
        TriggerHook.Stay => nameof(Component.OnTriggerStay2D),
        _ => nameof(Component.OnTriggerExit2D),
    };

    // --- queries ---------------------------------------------------------------------------------

    /// <summary>Fills <paramref name="results"/> (cleared first) with the areas in the index on the mask's layers that contain the point, in joining order.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<TriggerArea> results)
    {
        results.Clear();
        foreach (var a in _areas)
            if (OnLayers(a, layerMask) && a.OverlapPoint(point)) results.Add(a);
        return results.Count;
    }

    /// <summary>The first area (in joining order) on the mask's layers containing the point, or null.</summary>
    public TriggerArea? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var a in _areas)
            if (OnLayers(a, layerMask) && a.OverlapPoint(point)) return a;
        return null;
    }

    /// <summary>Areas overlapping the axis-aligned rectangle with corners <paramref name="cornerA"/> and <paramref name="cornerB"/>.</summary>
    public int OverlapArea(Vector2 cornerA, Vector2 cornerB, int layerMask, List<TriggerArea> results)
    {
        results.Clear();
        Vector2 min = Vector2.Min(cornerA, cornerB), max = Vector2.Max(cornerA, cornerB);
        var box = new Bounds2D(min, max);
        Span<Vector2> rect = stackalloc Vector2[4] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        foreach (var a in _areas)
        {
            if (!OnLayers(a, layerMask) || !a.Bounds.Overlaps(box)) continue;
            bool hit = a.IsCircle
                ? ShapeMath.CirclePolygonOverlap(a.WorldCentre, a.WorldRadius, rect)
                : ShapeMath.PolygonsOverlap(a.WorldPolygon, rect);
            if (hit) results.Add(a);
        }
        return results.Count;
    }

    /// <summary>Areas overlapping the circle.</summary>
    public int OverlapCircle(Vector2 centre, float radius, int layerMask, List<TriggerArea> results)
    {
        results.Clear();
        var box = new Bounds2D(centre - new Vector2(radius), centre + new Vector2(radius));
        foreach (var a in _areas)
        {
            if (!OnLayers(a, layerMask) || !a.Bounds.Overlaps(box)) continue;
            bool hit = a.IsCircle
                ? ShapeMath.CirclesOverlap(a.WorldCentre, a.WorldRadius, centre, radius)
                : ShapeMath.CirclePolygonOverlap(centre, radius, a.WorldPolygon);
            if (hit) results.Add(a);
        }
        return results.Count;
    }

    /// <summary>Areas in the index (other than <paramref name="area"/>) whose shapes overlap the given area's shape now.</summary>
    public int Overlap(TriggerArea area, int layerMask, List<TriggerArea> results)
    {
        results.Clear();
        foreach (var a in _areas)
            if (a != area && OnLayers(a, layerMask) && area.Overlaps(a)) results.Add(a);
        return results.Count;
    }

    private static bool OnLayers(TriggerArea a, int layerMask) => (layerMask & (1 << a.Layer)) != 0;
}

using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Destruction;

/// <summary>
/// A sprite that strokes can slice into convex pieces. It starts as one piece (its <see cref="outline"/>,
/// or the sibling sprite renderer's bounds) held on by fixtures. How a stroke cuts (see <see cref="Slice"/>):
/// <list type="number">
/// <item>every attached piece the stroke crosses completely (both ends outside it) is split along the stroke's line;</item>
/// <item>each fixture stays with the half its centre lies in;</item>
/// <item>the half with the smaller area detaches with its fixtures; on the other half, fixtures within
/// <see cref="detachDistance"/> of the cut come off too, and when none came off at all the fixture nearest
/// the cut does, so a piece never needs more strokes than it has fixtures;</item>
/// <item>a half left without attached fixtures detaches as well.</item>
/// </list>
/// Detached pieces fall under <see cref="gravity"/> and fade over <see cref="fadeSeconds"/>, then vanish.
/// Pieces draw with the sibling sprite renderer's sprite and colour (so fading that colour fades them);
/// the sprite renderer itself is drawn through <see cref="AddTo"/> instead of as a quad.
/// </summary>
public sealed class DestructibleSprite : Component
{
    /// <summary>Convex outline of the first piece in local units; empty: the sprite's bounds.</summary>
    public Vector2[] outline = Array.Empty<Vector2>();
    public DestructibleFixture[] fixtures = Array.Empty<DestructibleFixture>();
    public FixtureGroupSetup[] groups = Array.Empty<FixtureGroupSetup>();
    /// <summary>Local units: fixtures this close to a cut come off with it.</summary>
    public float detachDistance = 0.05f;
    /// <summary>World units per second squared, downwards.</summary>
    public float gravity = 9.81f;
    public float fadeSeconds = 0.6f;

    private readonly List<DestructiblePiece> _pieces = new();
    private readonly List<FixtureGroup> _groups = new();
    private int[] _fixturePiece = Array.Empty<int>();
    private FixtureGroup[] _fixtureGroup = Array.Empty<FixtureGroup>();
    private bool _built;
    private Vector2 _uvMin, _uvSize = Vector2.One;

    /// <summary>Raised once per group, when its last fixture comes off; handlers may destroy the sprite.</summary>
    public event Action<FixtureGroup>? AllFixturesDetached;

    /// <summary>Attached and falling pieces, in creation order. Shared storage: do not keep it across a slice.</summary>
    public IReadOnlyList<DestructiblePiece> Pieces { get { EnsureBuilt(); return _pieces; } }
    public IReadOnlyList<FixtureGroup> Groups { get { EnsureBuilt(); return _groups; } }

    public int AttachedFixtureCount
    {
        get
        {
            EnsureBuilt();
            int n = 0;
            foreach (int p in _fixturePiece) if (p >= 0) n++;
            return n;
        }
    }

    /// <summary>True while fixture <paramref name="index"/> of <see cref="fixtures"/> still holds.</summary>
    public bool IsFixtureAttached(int index) { EnsureBuilt(); return _fixturePiece[index] >= 0; }

    public FixtureGroup? FindGroup(string id)
    {
        EnsureBuilt();
        foreach (var g in _groups) if (g.Id == id) return g;
        return null;
    }

    protected internal override void Awake() => EnsureBuilt();

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live destructible sprite of the scene.</summary>
    public static void FindAll(Scene scene, List<DestructibleSprite> results, bool includeInactive = false)
    {
        results.Clear();
        var found = new List<DestructibleSprite>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (root.IsDestroyed) continue;
            root.GetComponentsInChildren(found, includeInactive);
            foreach (var d in found) if (includeInactive || d.Enabled) results.Add(d);
        }
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            if (!p.Detached) continue;
            p.AgeSeconds += dt;
            p.Velocity += new Vector2(0, -gravity * dt);
            p.WorldOffset += p.Velocity * dt;
            p.Alpha = fadeSeconds > 0 ? MathF.Max(0, 1 - p.AgeSeconds / fadeSeconds) : 0;
            if (p.Alpha <= 0) RemovePiece(i);
        }
    }

    private void RemovePiece(int index)
    {
        _pieces.RemoveAt(index);
        for (int f = 0; f < _fixturePiece.Length; f++)
            if (_fixturePiece[f] > index) _fixturePiece[f]--;
    }

    private void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        Vector2[] shape;
        if (outline.Length > 0)
        {
            shape = (Vector2[])outline.Clone();
            if (!ConvexPolygon.IsConvex(shape))
            {
                Log.Error($"DestructibleSprite on '{SceneObject.Path}': the outline is not a convex polygon; the sprite cannot be sliced.");
                shape = Array.Empty<Vector2>();
            }
            else if (ConvexPolygon.SignedArea(shape) < 0) Array.Reverse(shape);
        }
        else if (renderer?.sprite != null)
        {
            var (min, max) = renderer.sprite.LocalBounds;
            shape = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        }
        else
        {
            Log.Warning($"DestructibleSprite on '{SceneObject.Path}' has no outline and no sprite to take one from; nothing can be sliced.");
            shape = Array.Empty<Vector2>();
        }

        // Texture coordinates follow the sprite's bounds (the outline's when there is no sprite).
        if (renderer?.sprite != null)
        {
            var (min, max) = renderer.sprite.LocalBounds;
            _uvMin = min;
            _uvSize = max - min;
        }
        else if (shape.Length > 0)
        {
            Vector2 min = shape[0], max = shape[0];
            foreach (var v in shape) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
            _uvMin = min;
            _uvSize = max - min;
        }

        foreach (var g in groups) if (FindGroupCore(g.id) == null) _groups.Add(new FixtureGroup(this, g.id, g.payload));
        _fixturePiece = new int[fixtures.Length];
        _fixtureGroup = new FixtureGroup[fixtures.Length];
        if (shape.Length > 0) _pieces.Add(MakePiece(shape));
        for (int f = 0; f < fixtures.Length; f++)
        {
            var def = fixtures[f];
            var group = FindGroupCore(def.group);
            if (group == null) { group = new FixtureGroup(this, def.group, null); _groups.Add(group); }
            _fixtureGroup[f] = group;
            group.FixtureCount++;
            bool inside = shape.Length > 0 && ConvexPolygon.Contains(shape, def.center, 1e-3f);
            if (!inside && shape.Length > 0)
                Log.Warning($"DestructibleSprite on '{SceneObject.Path}': fixture {f} at ({def.center.X}, {def.center.Y}) lies outside the outline and is treated as detached.");
            _fixturePiece[f] = inside ? 0 : -1;
            if (inside) group.AttachedCount++;
        }
    }

    private FixtureGroup? FindGroupCore(string id)
    {
        foreach (var g in _groups) if (g.Id == id) return g;
        return null;
    }

    private DestructiblePiece MakePiece(Vector2[] polygon)
    {
        var uvs = new Vector2[polygon.Length];
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 rel = (polygon[i] - _uvMin) / _uvSize;
            uvs[i] = new Vector2(rel.X, 1 - rel.Y);
        }
        return new DestructiblePiece(polygon, uvs);
    }

    /// <summary>
    /// Slices along the world segment <paramref name="worldStart"/>→<paramref name="worldEnd"/>, extended by
    /// <paramref name="marginWorld"/> at both ends (a contact is noticed a fixed step late). Group
    /// notifications are raised after the cut is complete.
    /// </summary>
    public SliceResult Slice(Vector2 worldStart, Vector2 worldEnd, float marginWorld = Slicer.DefaultMargin)
    {
        EnsureBuilt();
        if (SceneObject.IsDestroyed) return default;
        Vector2 dir = worldEnd - worldStart;
        float len = dir.Length();
        if (len < ConvexPolygon.Epsilon) return default;
        dir /= len;
        Vector2 a = Transform.InverseTransformPoint2D(worldStart - dir * marginWorld);
        Vector2 b = Transform.InverseTransformPoint2D(worldEnd + dir * marginWorld);
        if (Vector2.DistanceSquared(a, b) < ConvexPolygon.Epsilon * ConvexPolygon.Epsilon) return default;

        var result = new SliceResult();
        var notify = new List<FixtureGroup>();
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        int count = _pieces.Count;
        for (int i = 0; i < count; i++)
        {
            var piece = _pieces[i];
            if (piece.Detached) continue;
            var poly = piece.Polygon;
            // A cut must cross the piece: a stroke that starts or ends inside it does not cut it.
            if (ConvexPolygon.Contains(poly, a, -ConvexPolygon.Epsilon) || ConvexPolygon.Contains(poly, b, -ConvexPolygon.Epsilon)) continue;
            if (!ConvexPolygon.ClipSegment(poly, a, b, out float t0, out float t1)) continue;
            if ((t1 - t0) * Vector2.Distance(a, b) < ConvexPolygon.Epsilon) continue;
            ConvexPolygon.Split(poly, a, b, left, right);
            if (left.Count == 0 || right.Count == 0) continue;
            CutPiece(i, left.ToArray(), right.ToArray(), a + (b - a) * t0, a + (b - a) * t1, notify, ref result);
        }
        foreach (var g in notify)
        {
            try { AllFixturesDetached?.Invoke(g); }
            catch (Exception ex) { Log.Exception(ex, $"AllFixturesDetached of {this} group '{g.Id}'"); }
        }
        return result;
    }

    private void CutPiece(int index, Vector2[] leftPoly, Vector2[] rightPoly, Vector2 chordA, Vector2 chordB, List<FixtureGroup> notify, ref SliceResult result)
    {
        var left = MakePiece(leftPoly);
        var right = MakePiece(rightPoly);
        bool leftSmaller = left.Area < right.Area;
        var (fall, stay) = leftSmaller ? (left, right) : (right, left);
        // The larger half keeps the old slot; the smaller one is appended.
        _pieces[index] = stay;
        _pieces.Add(fall);
        int fallIndex = _pieces.Count - 1;
        result.PiecesCut++;
        result.PiecesCreated += 2;

        int before = result.FixturesDetached;
        int stayHeld = 0;
        int nearest = -1;
        float nearestDistance = float.MaxValue;
        for (int f = 0; f < fixtures.Length; f++)
        {
            if (_fixturePiece[f] != index) continue;
            var def = fixtures[f];
            bool inFall = ConvexPolygon.Contains(fall.Polygon, def.center, 0) && !ConvexPolygon.Contains(stay.Polygon, def.center, 0);
            if (inFall) { _fixturePiece[f] = fallIndex; Detach(f, notify, ref result); continue; }
            float d = def.DistanceTo(chordA, chordB);
            if (d <= detachDistance) { Detach(f, notify, ref result); continue; }
            stayHeld++;
            if (d < nearestDistance) { nearestDistance = d; nearest = f; }
        }
        if (result.FixturesDetached == before && nearest >= 0)
        {
            Detach(nearest, notify, ref result);
            stayHeld--;
        }
        DetachPiece(fall);
        if (stayHeld == 0 && fixtures.Length > 0) DetachPiece(stay);
    }

    private void Detach(int fixture, List<FixtureGroup> notify, ref SliceResult result)
    {
        _fixturePiece[fixture] = -1;
        result.FixturesDetached++;
        var g = _fixtureGroup[fixture];
        g.AttachedCount--;
        if (g.AttachedCount == 0 && !g.Notified)
        {
            g.Notified = true;
            notify.Add(g);
        }
    }

    private static void DetachPiece(DestructiblePiece piece)
    {
        if (piece.Detached) return;
        piece.Detached = true;
        piece.AgeSeconds = 0;
    }

    /// <summary>
    /// Adds every piece as textured triangles (a fan per convex piece) to <paramref name="list"/>.
    /// <paramref name="worldToTarget"/> maps world units to target pixels; uvs are mapped into
    /// [<paramref name="uvMin"/>, <paramref name="uvMax"/>] (the sprite's rectangle in <paramref name="texture"/>).
    /// The tint is the sprite renderer's colour times each piece's fade.
    /// </summary>
    public void AddTo(DrawList list, Texture2D texture, Matrix3x2 worldToTarget, Vector2 uvMin, Vector2 uvMax)
    {
        EnsureBuilt();
        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        Color tint = renderer?.color ?? Color.White;
        Matrix3x2 world = Transform.WorldMatrix;
        Span<DrawVertex> vertices = stackalloc DrawVertex[16];
        Span<int> indices = stackalloc int[42];
        foreach (var piece in _pieces)
        {
            int n = piece.Polygon.Length;
            if (n < 3) continue;
            // Two convex cuts per stroke keep pieces small; larger ones (authored outlines) fall back to the heap.
            Span<DrawVertex> v = n <= vertices.Length ? vertices[..n] : new DrawVertex[n];
            Span<int> idx = (n - 2) * 3 <= indices.Length ? indices[..((n - 2) * 3)] : new int[(n - 2) * 3];
            Color c = tint with { A = tint.A * piece.Alpha };
            for (int i = 0; i < n; i++)
            {
                Vector2 w = Vector2.Transform(piece.Polygon[i], world) + piece.WorldOffset;
                Vector2 uv = uvMin + (uvMax - uvMin) * piece.Uvs[i];
                v[i] = new DrawVertex(Vector2.Transform(w, worldToTarget), uv, c);
            }
            for (int i = 0; i < n - 2; i++)
            {
                idx[i * 3] = 0;
                idx[i * 3 + 1] = i + 1;
                idx[i * 3 + 2] = i + 2;
            }
            list.AddTriangles(texture, v, idx, debugName: SceneObject.Name);
        }
    }
}

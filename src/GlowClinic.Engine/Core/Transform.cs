using System.Numerics;

namespace GlowClinic.Engine.Core;

/// <summary>
/// The 2D affine placement of a scene object and its place in the hierarchy.
/// Position keeps a z that only breaks drawing ties; rotation is Euler degrees kept as authored
/// (z turns in the plane; x and y tilt, which projects as a squash or a mirror); scale z is ignored.
/// Child order is sibling order, which decides draw and hit ties.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    /// <summary>Bumped on every change of this transform's world placement (its own or an ancestor's).</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees, exactly as set (never normalised).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>World position; z is the sum of the local z values up the chain.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Vector2 local = _parent.InverseTransformPoint2D(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World Euler angles: the parent chain's angles added up (the plane's rotation is what matters).</summary>
    public Vector3 EulerAngles
    {
        get => _parent == null ? _localEuler : _parent.EulerAngles + _localEuler;
        set => LocalEulerAngles = _parent == null ? value : value - _parent.EulerAngles;
    }

    /// <summary>The world scale as seen on screen (lengths of the world axes, signed by mirroring).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            Vector3 p = _parent.LossyScale;
            return new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        }
    }

    /// <summary>Local-to-world 2D matrix.</summary>
    public Matrix3x2 WorldMatrix
    {
        get { EnsureWorld(); return _world; }
    }

    public Vector2 TransformPoint2D(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 p = TransformPoint2D(new Vector2(local.X, local.Y));
        return new Vector3(p, Position.Z + local.Z);
    }

    /// <summary>World point to this transform's local space; a degenerate (zero-scale) matrix gives the origin.</summary>
    public Vector2 InverseTransformPoint2D(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inverse)) return Vector2.Zero;
        return Vector2.Transform(world, inverse);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector2 p = InverseTransformPoint2D(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - Position.Z);
    }

    /// <summary>A world direction (no translation) into local space.</summary>
    public Vector2 InverseTransformVector2D(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inverse)) return Vector2.Zero;
        return Vector2.TransformNormal(world, inverse);
    }

    public Vector2 TransformVector2D(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    public Vector3 Right { get { var v = Vector2.Normalize(TransformVector2D(Vector2.UnitX)); return new Vector3(v, 0); } }
    public Vector3 Up { get { var v = Vector2.Normalize(TransformVector2D(Vector2.UnitY)); return new Vector3(v, 0); } }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root), last among its siblings.
    /// With <paramref name="worldPositionStays"/> the world placement is kept; under a zero scale,
    /// where no local placement can reproduce it, the local values are kept instead.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (Transform? t = parent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Path}' under its own descendant '{parent!.SceneObject.Path}'.");
        if (parent != null && parent.SceneObject.Scene != SceneObject.Scene)
            SceneObject.MoveToScene(parent.SceneObject.Scene);

        bool wasActive = SceneObject.ActiveInHierarchy;
        Vector3 worldPos = Position;
        Vector3 worldEuler = EulerAngles;
        Vector3 worldScale = LossyScale;

        SceneObject.DetachFromParentOrScene();
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneObject.Scene?.AddRoot(SceneObject);

        if (worldPositionStays && parent != null && IsInvertible(parent.WorldMatrix))
        {
            Vector3 ps = parent.LossyScale;
            _localEuler = worldEuler - parent.EulerAngles;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Vector2 local = parent.InverseTransformPoint2D(new Vector2(worldPos.X, worldPos.Y));
            _localPosition = new Vector3(local, worldPos.Z - parent.Position.Z);
        }
        else if (worldPositionStays && parent == null)
        {
            _localPosition = worldPos;
            _localEuler = worldEuler;
            _localScale = worldScale;
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private static bool IsInvertible(Matrix3x2 m) => MathF.Abs(m.GetDeterminant()) > 1e-12f;

    /// <summary>
    /// Depth-first hierarchy order: negative when <paramref name="a"/> comes first (is drawn under). A parent
    /// comes before its children. Roots of different scenes compare equal.
    /// </summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent == null && x.SceneObject.Scene != y.SceneObject.Scene) return 0;
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    public int GetSiblingIndex()
    {
        var list = SiblingList();
        return list == null ? 0 : list.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneObject.OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private List<Transform>? SiblingList() => _parent != null ? _parent._children : SceneObject.Scene?.RootTransforms;

    /// <summary>Finds a descendant by a slash-separated path of child names ("Pimples/P1").</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.SceneObject.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    internal void InitParent(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void RemoveChild(Transform child) => _children.Remove(child);
    internal void ClearParentLink() => _parent = null;

    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        foreach (var child in _children) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        Matrix3x2 local = LocalMatrix(_localPosition, _localEuler, _localScale);
        if (_parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _world = local * _parent.WorldMatrix;
            _worldZ = _parent.Position.Z + _localPosition.Z;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// The plane projection of scale, then rotation about z, x and y in that order, then translation.
    /// A y rotation of 180 mirrors horizontally, as tools that flip by turning expect.
    /// </summary>
    public static Matrix3x2 LocalMatrix(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
    {
        const float deg = MathF.PI / 180f;
        float cz = MathF.Cos(eulerDegrees.Z * deg), sz = MathF.Sin(eulerDegrees.Z * deg);
        float cx = MathF.Cos(eulerDegrees.X * deg), sx = MathF.Sin(eulerDegrees.X * deg);
        float cy = MathF.Cos(eulerDegrees.Y * deg), sy = MathF.Sin(eulerDegrees.Y * deg);
        // Rotation R = Ry * Rx * Rz applied to column vectors; keep the rows and columns that map x, y to x, y.
        float r00 = cy * cz + sy * sx * sz;
        float r01 = -cy * sz + sy * sx * cz;
        float r10 = cx * sz;
        float r11 = cx * cz;
        // Matrix3x2 uses row vectors: [x y 1] * M, so M11 = r00, M12 = r10, M21 = r01, M22 = r11.
        return new Matrix3x2(
            r00 * scale.X, r10 * scale.X,
            r01 * scale.Y, r11 * scale.Y,
            position.X, position.Y);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Autoplay;

public sealed partial class Player
{
    /// <summary>Distance between the rows of a rub, in reference pixels.</summary>
    public const float DefaultRubRowPx = 80;

    /// <summary>
    /// Rubs over an area until <paramref name="done"/> holds: a zig-zag over the bounds of the area's trigger
    /// shape, row by row up and back down. With a tool, the tool is picked up first and its tip tagged
    /// <paramref name="tipTag"/> is steered along the zig-zag; without one, the bare finger rubs. In a level's
    /// step loop a tool's first pick-up in the step is let go short of the area and the tool grabbed again first.
    /// </summary>
    public IEnumerator Rub(string areaPath, Func<bool> done, string what, string? toolPath = null, string? tipTag = null,
        float speedPx = DefaultSpeedPx, double maxSeconds = DefaultWaitSeconds)
    {
        var areaObj = Require(areaPath);
        yield return WaitUntil(() => areaObj.ActiveInHierarchy, $"'{areaPath}' to be shown", maxSeconds);
        var area = Scene.FindArea(areaObj, null) ?? throw Failure($"'{areaPath}' has no trigger area to rub over");

        Vector2 finger = default;
        TriggerArea? tip = null;
        if (toolPath != null)
        {
            yield return WaitUntil(() => TryPressPoint(toolPath, out finger), $"the tool '{toolPath}' to be shown and free to pick up", maxSeconds);
            tip = Scene.FindArea(Require(toolPath), tipTag) ?? throw Failure($"the tool '{toolPath}' has no area tagged '{tipTag}'");
        }
        if (tip != null && ShouldDrop(toolPath!))
        {
            yield return DropOffTarget(toolPath!, tip, area, () => area.Bounds.Centre, finger, speedPx);
            TryPressPoint(toolPath!, out finger);
        }
        var zigzag = new ZigZag(area.Bounds, DefaultRubRowPx * PixelScale, Scene);
        if (tip == null) finger = zigzag.ScreenPoint(Scene);
        Input.Press(finger);
        yield return null;

        double end = Now + maxSeconds;
        while (!done())
        {
            if (Now >= end)
            {
                Input.Release();
                throw Failure(string.Create(CultureInfo.InvariantCulture, $"rubbed '{areaPath}' for {maxSeconds:0.##} s and {what} did not happen"));
            }
            // Bounds are read afresh: the area may move with the patient.
            zigzag.Bounds = area.Bounds;
            Vector2 goal = tip == null ? zigzag.ScreenPoint(Scene) : finger + TipToGoal(tip, zigzag.WorldPoint);
            if (StepFinger(ref finger, goal, speedPx, 0)) zigzag.Next();
            yield return null;
        }
        Input.Release();
        yield return null;
        Log($"rubbed '{areaPath}' until {what}");
    }

    /// <summary>Presses at <paramref name="fromPx"/>, slides to <paramref name="toPx"/> at a person's speed and lifts (screen pixels).</summary>
    public IEnumerator Swipe(Vector2 fromPx, Vector2 toPx, float speedPx = DefaultSpeedPx)
    {
        Vector2 finger = fromPx;
        Input.Press(finger);
        yield return null;
        while (!StepFinger(ref finger, toPx, speedPx, 0)) yield return null;
        yield return null;
        Input.Release();
        yield return null;
    }

    /// <summary>
    /// Two fingers about <paramref name="centrePx"/> (screen pixels) going from <paramref name="fromGapPx"/> to
    /// <paramref name="toGapPx"/> apart (reference pixels) over <paramref name="seconds"/>, along a line turned
    /// by <paramref name="angleDegrees"/> from horizontal; both lift at the end.
    /// </summary>
    public IEnumerator Pinch(Vector2 centrePx, float fromGapPx, float toGapPx, double seconds, float angleDegrees = 0)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f * PixelScale;
        Input.Press(centrePx - axis * fromGapPx, 0);
        Input.Press(centrePx + axis * fromGapPx, 1);
        yield return null;
        double start = Now;
        while (true)
        {
            float t = seconds <= 0 ? 1f : (float)Math.Min(1.0, (Now - start) / seconds);
            float gap = fromGapPx + (toGapPx - fromGapPx) * t;
            Input.Move(centrePx - axis * gap, 0);
            Input.Move(centrePx + axis * gap, 1);
            yield return null;
            if (t >= 1f) break;
        }
        Input.Release(0);
        Input.Release(1);
        yield return null;
    }

    /// <summary>Pinches over the object at <paramref name="path"/> again and again until <paramref name="done"/> holds.</summary>
    public IEnumerator PinchUntil(string path, Func<bool> done, string what, float fromGapPx = 240, float toGapPx = 60,
        double pinchSeconds = 0.4, double maxSeconds = DefaultWaitSeconds)
    {
        var obj = Require(path);
        yield return WaitUntil(() => obj.ActiveInHierarchy, $"'{path}' to be shown", maxSeconds);
        double end = Now + maxSeconds;
        while (!done())
        {
            if (Now >= end) throw Failure(string.Create(CultureInfo.InvariantCulture, $"pinched '{path}' for {maxSeconds:0.##} s and {what} did not happen"));
            yield return Pinch(Scene.ScreenPointOf(obj), fromGapPx, toGapPx, pinchSeconds);
        }
        Log($"pinched '{path}' until {what}");
    }

    /// <summary>Corners of a rub: across the bounds, up a row, back across; at the top it turns and comes down.</summary>
    private sealed class ZigZag
    {
        private int _row, _rowStep = 1, _side;
        private bool _crossedLast;
        private readonly int _rows;

        public ZigZag(Bounds2D bounds, float rowScreenPx, SceneQuery scene)
        {
            Bounds = bounds;
            float heightPx = (scene.WorldToScreen(bounds.Max) - scene.WorldToScreen(bounds.Min)).Y;
            _rows = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(heightPx) * Inset * 2 / MathF.Max(1, rowScreenPx)) + 1);
        }

        // The zig-zag keeps a tenth of the size clear of each edge, so it stays on the area's shape.
        private const float Inset = 0.4f;

        public Bounds2D Bounds { get; set; }

        public Vector2 WorldPoint
        {
            get
            {
                var c = Bounds.Centre;
                var half = Bounds.Size * Inset;
                float y = c.Y - half.Y + 2 * half.Y * _row / (_rows - 1);
                return new Vector2(_side == 0 ? c.X - half.X : c.X + half.X, y);
            }
        }

        public Vector2 ScreenPoint(SceneQuery scene) => scene.WorldToScreen(WorldPoint);

        public void Next()
        {
            if (_crossedLast)
            {
                if (_row + _rowStep < 0 || _row + _rowStep >= _rows) _rowStep = -_rowStep;
                _row += _rowStep;
            }
            else _side ^= 1;
            _crossedLast = !_crossedLast;
        }
    }
}

namespace GlowClinic.Engine.Animation;

/// <summary>What a clip track writes on its target object.</summary>
public enum ClipProperty
{
    /// <summary>Local position x, y (and z when three values are keyed).</summary>
    Position,
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>Local z rotation in degrees, as authored (never wrapped).</summary>
    Rotation,
    /// <summary>Local Euler angles x, y, z in degrees.</summary>
    Euler,
    /// <summary>Local scale x, y (one keyed value scales both).</summary>
    Scale,
    ScaleX,
    ScaleY,
    /// <summary>The sprite renderer's colour, alpha included.</summary>
    Color,
    /// <summary>The sprite renderer's alpha only.</summary>
    Alpha,
    /// <summary>The sprite renderer's sprite, by content path (stepped).</summary>
    Sprite,
    /// <summary>The object's own active flag (stepped).</summary>
    Active,
    /// <summary>The sprite renderer's order in its sorting layer (stepped).</summary>
    Order,
    /// <summary>A named float of the object's material, written through <see cref="IMaterialFloatTarget"/>.</summary>
    MaterialFloat,
}

/// <summary>How a key moves on to the next one.</summary>
public enum KeyCurve : byte
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
    /// <summary>Cubic Hermite using the key's out tangent and the next key's in tangent.</summary>
    Smooth,
}

/// <summary>
/// One keyed property of one object of a clip. Continuous properties keep <see cref="Dimension"/>
/// floats per key in <see cref="Values"/> (and tangents per key as slopes per second); stepped
/// properties keep an int per key (active 0/1, order) or a sprite path per key.
/// </summary>
public sealed class ClipTrack
{
    internal ClipTrack(string path, ClipProperty property, string? materialName, int line, int col)
    {
        Path = path;
        Property = property;
        MaterialName = materialName;
        Line = line;
        Col = col;
    }

    /// <summary>Path of the target from the animator's object ("" for the object itself, "Lips/BoneL").</summary>
    public string Path { get; }
    public ClipProperty Property { get; }
    /// <summary>For <see cref="ClipProperty.MaterialFloat"/>: the float's name.</summary>
    public string? MaterialName { get; }
    internal int Line { get; }
    internal int Col { get; }

    public int Dimension { get; internal set; }
    public float[] Times { get; internal set; } = Array.Empty<float>();
    public float[] Values { get; internal set; } = Array.Empty<float>();
    public float[] InTangents { get; internal set; } = Array.Empty<float>();
    public float[] OutTangents { get; internal set; } = Array.Empty<float>();
    public KeyCurve[] Curves { get; internal set; } = Array.Empty<KeyCurve>();
    public int[] IntValues { get; internal set; } = Array.Empty<int>();
    public string?[] SpritePaths { get; internal set; } = Array.Empty<string?>();

    public bool IsStepped => Property is ClipProperty.Sprite or ClipProperty.Active or ClipProperty.Order;

    public int KeyCount => Times.Length;

    /// <summary>The index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    public int KeyAt(float time)
    {
        var times = Times;
        int lo = 0, hi = times.Length - 1;
        if (time <= times[0]) return 0;
        if (time >= times[hi]) return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Samples a continuous track into <paramref name="result"/> (length <see cref="Dimension"/>).</summary>
    public void Sample(float time, Span<float> result)
    {
        int d = Dimension;
        int k = KeyAt(time);
        int last = Times.Length - 1;
        if (k == last || time <= Times[0] || Curves[k] == KeyCurve.Step)
        {
            Values.AsSpan(k * d, d).CopyTo(result);
            return;
        }
        float t0 = Times[k], t1 = Times[k + 1];
        float span = t1 - t0;
        float u = span > 0 ? (time - t0) / span : 1f;
        if (Curves[k] == KeyCurve.Linear)
        {
            for (int i = 0; i < d; i++)
            {
                float a = Values[k * d + i], b = Values[(k + 1) * d + i];
                result[i] = a + (b - a) * u;
            }
            return;
        }
        // Cubic Hermite: tangents are slopes per second, scaled by the segment's duration.
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        for (int i = 0; i < d; i++)
        {
            float a = Values[k * d + i], b = Values[(k + 1) * d + i];
            result[i] = h00 * a + h10 * span * OutTangents[k * d + i] + h01 * b + h11 * span * InTangents[(k + 1) * d + i];
        }
    }

    public override string ToString() => (Path.Length == 0 ? "." : Path) + " " + Property;
}

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Packs rectangles into a fixed area by the bottom-left skyline rule: each rectangle goes where its
/// top edge ends lowest (then leftmost), on a skyline of segments that only rises. Origin top-left.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        Reset();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Area given out so far, in texels.</summary>
    public long UsedArea { get; private set; }

    /// <summary>A packer in the same state, to try placements without touching this one.</summary>
    public SkylinePacker Clone()
    {
        var copy = new SkylinePacker(Width, Height) { UsedArea = UsedArea };
        copy._skyline.Clear();
        copy._skyline.AddRange(_skyline);
        return copy;
    }

    public void Reset()
    {
        _skyline.Clear();
        _skyline.Add((0, 0, Width));
        UsedArea = 0;
    }

    /// <summary>Places a <paramref name="w"/> × <paramref name="h"/> rectangle; false when it does not fit.</summary>
    public bool TryInsert(int w, int h, out RectInt placed)
    {
        placed = default;
        int bestIndex = -1, bestX = 0, bestY = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            if (!Fits(i, w, h, out int y)) continue;
            if (y < bestY || (y == bestY && _skyline[i].X < bestX))
            {
                bestIndex = i;
                bestY = y;
                bestX = _skyline[i].X;
            }
        }
        if (bestIndex < 0) return false;
        placed = new RectInt(bestX, bestY, w, h);
        AddLevel(bestIndex, placed);
        UsedArea += (long)w * h;
        return true;
    }

    private bool Fits(int index, int w, int h, out int y)
    {
        int x = _skyline[index].X;
        y = 0;
        if (x + w > Width) return false;
        int remaining = w;
        for (int i = index; remaining > 0; i++)
        {
            if (i >= _skyline.Count) return false;
            y = Math.Max(y, _skyline[i].Y);
            if (y + h > Height) return false;
            remaining -= _skyline[i].Width;
        }
        return true;
    }

    private void AddLevel(int index, RectInt r)
    {
        _skyline.Insert(index, (r.X, r.Y + r.Height, r.Width));
        // Trim or remove the segments now under the new one.
        for (int i = index + 1; i < _skyline.Count; i++)
        {
            var prev = _skyline[i - 1];
            var cur = _skyline[i];
            int prevEnd = prev.X + prev.Width;
            if (cur.X >= prevEnd) break;
            int shrink = prevEnd - cur.X;
            if (cur.Width <= shrink) { _skyline.RemoveAt(i); i--; continue; }
            _skyline[i] = (cur.X + shrink, cur.Y, cur.Width - shrink);
            break;
        }
        // Merge neighbours of equal height.
        for (int i = 0; i < _skyline.Count - 1; i++)
        {
            if (_skyline[i].Y != _skyline[i + 1].Y) continue;
            _skyline[i] = (_skyline[i].X, _skyline[i].Y, _skyline[i].Width + _skyline[i + 1].Width);
            _skyline.RemoveAt(i + 1);
            i--;
        }
    }
}

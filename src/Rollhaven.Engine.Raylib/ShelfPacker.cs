namespace Rollhaven.Engine.RaylibBackend;

/// <summary>Places rectangles on a page row by row (shelves), each row as tall as the first it took, give or take a
/// little; nothing is freed singly, the page is cleared whole.</summary>
public sealed class ShelfPacker(int width, int height, int gap)
{
    readonly List<(int Y, int Height, int Used)> shelves = new();
    int bottom;

    public void Clear()
    {
        shelves.Clear();
        bottom = 0;
    }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > width || h > height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf much taller than the rectangle would waste its height.
            if (h > s.Height || h < s.Height * 3 / 4 || s.Used + w > width) continue;
            x = s.Used; y = s.Y;
            shelves[i] = (s.Y, s.Height, s.Used + w + gap);
            return true;
        }
        if (bottom + h > height) return false;
        shelves.Add((bottom, h, w + gap));
        x = 0; y = bottom;
        bottom += h + gap;
        return true;
    }
}

using System.Globalization;

namespace Rollhaven.FrameFloor;

/// <summary>Reads the game's frame census: a "frame W H" line, then one draw a line, numbers in window pixels.</summary>
public static class Census
{
    public sealed record Op(string Kind, float[] N, string Text);

    public static List<List<Op>> Read(string path, out int width, out int height)
    {
        width = 540; height = 960;
        var frames = new List<List<Op>>();
        List<Op> ops = null;
        foreach (var line in File.ReadLines(path))
        {
            var parts = line.Split(' ');
            if (parts.Length == 0 || parts[0].Length == 0) continue;
            if (parts[0] == "frame")
            {
                width = int.Parse(parts[1], CultureInfo.InvariantCulture);
                height = int.Parse(parts[2], CultureInfo.InvariantCulture);
                frames.Add(ops = new List<Op>());
                continue;
            }
            if (ops == null) continue;
            // A text line ends with the text itself (which may hold spaces) after size, x, y and the outline.
            int numbers = parts[0] == "text" ? 4 : parts.Length - 1;
            var n = new float[numbers];
            for (int i = 0; i < numbers; i++) n[i] = float.Parse(parts[i + 1], CultureInfo.InvariantCulture);
            string text = parts[0] == "text" ? string.Join(' ', parts.Skip(5)).Replace("\\n", "\n") : null;
            ops.Add(new Op(parts[0], n, text));
        }
        return frames;
    }
}

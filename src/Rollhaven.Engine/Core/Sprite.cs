namespace Rollhaven.Engine;

/// <summary>
/// A picture in memory (unpremultiplied RGBA). The backend uploads it on first draw and keeps its
/// texture in <see cref="BackendHandle"/> and drops <see cref="Pixels"/>, which are null from then on; headless
/// runs never upload, so their sprites keep them.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; private set; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); all zero for a plain picture.</summary>
    public (int L, int T, int R, int B) Border { get; init; }
    /// <summary>Set by the backend; disposed by it.</summary>
    public object BackendHandle { get; set; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        Name = name; Width = width; Height = height; Pixels = pixels;
    }

    public bool IsNineSlice => Border.L + Border.T + Border.R + Border.B > 0;

    /// <summary>Frees the pixel copy once the backend owns a texture.</summary>
    public void ReleasePixels() => Pixels = null;

    /// <summary>Gives back pixels read from the texture before the backend unloads it.</summary>
    public void RestorePixels(byte[] pixels)
    {
        if (pixels != null && pixels.Length == Width * Height * 4) Pixels = pixels;
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}

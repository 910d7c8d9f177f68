namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Paints a text's quads on the processor the way the window draws them: the font texture sampled bilinearly at
/// each pixel's centre, an outline quad's field turned into coverage as its shader does, and each quad laid over
/// the ones before. The result is a picture with straight (not multiplied) alpha, which the usual blending lays
/// over anything as the live quads would have been.
/// </summary>
public sealed class TextRasterizer
{
    // The font texture's alpha: coverage for the glyphs, the outlines' distance fields below them.
    readonly byte[] alpha;
    readonly int texWidth, texHeight;
    float[] layers = Array.Empty<float>();

    public TextRasterizer(byte[] alpha, int width, int height)
    {
        this.alpha = alpha;
        texWidth = width;
        texHeight = height;
    }

    /// <summary>From the font's grey-and-alpha atlas picture (its alpha is copied); null for any other picture.</summary>
    public static unsafe TextRasterizer FromImage(RlImage image)
    {
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) return null;
        int n = image.Width * image.Height;
        var src = new ReadOnlySpan<byte>(image.Data, n * 2);
        var a = new byte[n];
        for (int i = 0; i < n; i++) a[i] = src[2 * i + 1];
        return new TextRasterizer(a, image.Width, image.Height);
    }

    /// <summary>Paints <paramref name="quads"/> (pixel coordinates of a <paramref name="width"/> × <paramref name="height"/>
    /// picture) into <paramref name="rgba"/>: outline quads in <paramref name="outline"/>, the others in <paramref name="fill"/>.</summary>
    public void Paint(List<TextQuad> quads, RlColor fill, RlColor outline, int width, int height, byte[] rgba)
    {
        int n = width * height;
        if (layers.Length < n * 4) layers = new float[Math.Max(n * 4, layers.Length * 2)];
        Array.Clear(layers, 0, n * 4);
        foreach (var q in quads) Lay(q, q.IsOutline ? outline : fill, width, height);
        for (int i = 0; i < n; i++)
        {
            float a = layers[4 * i + 3];
            float k = a > 0 ? 255f / a : 0f;
            rgba[4 * i] = Byte(layers[4 * i] * k);
            rgba[4 * i + 1] = Byte(layers[4 * i + 1] * k);
            rgba[4 * i + 2] = Byte(layers[4 * i + 2] * k);
            rgba[4 * i + 3] = Byte(a * 255f);
        }
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    void Lay(in TextQuad q, RlColor tint, int width, int height)
    {
        if (tint.A == 0 || q.X1 <= q.X0 || q.Y1 <= q.Y0) return;
        float r = tint.R / 255f, g = tint.G / 255f, b = tint.B / 255f, ta = tint.A / 255f;
        // The pixels whose centres the quad covers.
        int i0 = Math.Max(0, (int)MathF.Ceiling(q.X0 - 0.5f)), i1 = Math.Min(width, (int)MathF.Ceiling(q.X1 - 0.5f));
        int j0 = Math.Max(0, (int)MathF.Ceiling(q.Y0 - 0.5f)), j1 = Math.Min(height, (int)MathF.Ceiling(q.Y1 - 0.5f));
        float du = (q.U1 - q.U0) / (q.X1 - q.X0) * texWidth, dv = (q.V1 - q.V0) / (q.Y1 - q.Y0) * texHeight;
        for (int j = j0; j < j1; j++)
        {
            float ty = q.V0 * texHeight + (j + 0.5f - q.Y0) * dv - 0.5f;
            for (int i = i0; i < i1; i++)
            {
                float tx = q.U0 * texWidth + (i + 0.5f - q.X0) * du - 0.5f;
                float t = Sample(tx, ty);
                float a = (q.IsOutline ? OutlineAtlas.Coverage(t, q.Radius, q.Sharpness) : t) * ta;
                if (a <= 0f) continue;
                int k = 4 * (j * width + i);
                float keep = 1f - a;
                layers[k] = r * a + layers[k] * keep;
                layers[k + 1] = g * a + layers[k + 1] * keep;
                layers[k + 2] = b * a + layers[k + 2] * keep;
                layers[k + 3] = a + layers[k + 3] * keep;
            }
        }
    }

    // Bilinear, clamped to the edge, at texel coordinates whose integers are texel centres; 0–1.
    float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int xa = Math.Clamp(x0, 0, texWidth - 1), xb = Math.Clamp(x0 + 1, 0, texWidth - 1);
        int ya = Math.Clamp(y0, 0, texHeight - 1), yb = Math.Clamp(y0 + 1, 0, texHeight - 1);
        float top = alpha[ya * texWidth + xa] + (alpha[ya * texWidth + xb] - alpha[ya * texWidth + xa]) * fx;
        float bottom = alpha[yb * texWidth + xa] + (alpha[yb * texWidth + xb] - alpha[yb * texWidth + xa]) * fx;
        return (top + (bottom - top) * fy) / 255f;
    }
}

/*
 * Yields a face icon for each minion and then a framed bust for each speaker, painted only when an
 * entry's closure runs. Resolve turns a name and its rig into a character row and a tint, and
 * DrawFace and DrawBust draw that row through CharacterArt. Both draw inside the scope returned by
 * Tinted, whose disposal applies the tint and also undoes the canvas moves made within it. The
 * minion loop must come first, because it collects the names that give speakers the ally
 * background.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Faces of the cast, painted from the same figures and tints as their battle rigs: "allyIcon/" + minion
/// (the head, or a creature whole, for cards and rewards) and "dialoguePortrait/" + speaker (a framed bust in
/// a disc: blue for the hero, green for minions, red for foes).
/// </summary>
public static class PortraitArt
{
    public const int IconSize = 160;
    public const int PortraitSize = 256;
    const string FallbackCharacter = "knight";

    static readonly Color HeroBack = Color.Hex("#9ED8FF");
    static readonly Color AllyBack = Color.Hex("#BDEBB0");
    static readonly Color FoeBack = Color.Hex("#FFC2B4");

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<ArtSourceRow> minions, IEnumerable<string> speakers,
        IReadOnlyDictionary<string, string> spines, IEnumerable<CharacterArtRow> characters)
    {
        // The indexer lets a later row with the same name replace an earlier one instead of
        // throwing. Keys are case-sensitive here.
        var byName = new Dictionary<string, CharacterArtRow>();
        foreach (var ch in characters) if (!string.IsNullOrWhiteSpace(ch.name)) byName[ch.name] = ch;
        var allies = new HashSet<string>();
        foreach (var m in minions)
        {
            allies.Add(m.identifier);
            // A minion without a rig of its own is looked up under its identifier.
            var (row, tint) = Resolve(m.identifier, string.IsNullOrWhiteSpace(m.spine) ? m.identifier : m.spine, byName);
            string path = "allyIcon/" + m.identifier;
            yield return new ArtEntry(path, () => Paint(path, IconSize, IconSize, c => DrawFace(c, row, tint, IconSize, library)));
        }
        foreach (var speaker in speakers)
        {
            var spine = spines.TryGetValue(speaker, out var s) ? s : speaker;
            var (row, tint) = Resolve(speaker, spine, byName);
            // The order matters: "hero" wins even if it is also listed as a minion, and any
            // speaker that is neither counts as a foe.
            var back = speaker == "hero" ? HeroBack : allies.Contains(speaker) ? AllyBack : FoeBack;
            string path = "dialoguePortrait/" + speaker;
            yield return new ArtEntry(path, () => Paint(path, PortraitSize, PortraitSize, c => DrawBust(c, row, tint, back, library)), PortraitSize * PortraitSize);
        }
    }

    /// <summary>The painted character behind a name: its rig's body, else a character of that name, else a knight.</summary>
    static (CharacterArtRow Row, Color Tint) Resolve(string who, string spine, Dictionary<string, CharacterArtRow> byName)
    {
        // Only this path carries a tint. It needs both a readable rig and a character row with
        // exactly the name the rig gives.
        var look = RigLook.Of(spine);
        if (look != null && byName.TryGetValue(look.Character, out var row)) return (row, look.Tint);
        // The second try ignores case, so a rig called "Wolf" finds a row named "wolf". The
        // speaker's or minion's own name is used only when the rig name is null.
        var lower = (spine ?? who).ToLowerInvariant();
        var named = byName.Values.FirstOrDefault(r => r.name.Equals(lower, StringComparison.OrdinalIgnoreCase));
        if (named != null) return (named, Color.White);
        Log.Warning("PortraitArt: no figure for " + who + " (rig " + spine + "); drawing a " + FallbackCharacter);
        // Needs at least one named character row, since First throws on an empty table.
        return (byName.GetValueOrDefault(FallbackCharacter) ?? byName.Values.First(), Color.White);
    }

    /// <summary>A humanoid's head filling the square, or a creature drawn whole.</summary>
    static void DrawFace(SKCanvas c, CharacterArtRow row, Color tint, int size, IconLibrary library)
    {
        // The variable only keeps the scope open until the method returns, including the early
        // return for creatures.
        using var _ = Tinted(c, tint);
        if (row.IsCreature)
        {
            float k = size / (float)CharacterArt.FigureSize;
            c.Scale(k);
            CharacterArt.DrawFigure(c, row, library);
            return;
        }
        var head = CharacterArt.HeadPart;
        // The head's width takes 98% of the square, 156.8 of 160 pixels, and its height follows at
        // the same scale. Translate comes before Scale so that the centring offsets count in icon
        // pixels.
        float kh = size * 0.98f / head.Rect.Width;
        c.Translate((size - head.Rect.Width * kh) / 2, (size - head.Rect.Height * kh) / 2 + 2);
        c.Scale(kh);
        CharacterArt.DrawPart(c, row, head, library);
    }

    static void DrawBust(SKCanvas c, CharacterArtRow row, Color tint, Color back, IconLibrary library)
    {
        float s = PortraitSize, m = 10, lip = 8;
        // Leaves room for the margins and the lip: (256 − 20 − 8) / 2 = 114. The disc then ends at
        // y 238 and its lip at 246, 10 pixels above the canvas edge.
        float r = (s - 2 * m - lip) / 2;
        var centre = new SKPoint(s / 2, m + r);
        using var disc = Circle(centre.X, centre.Y, r);
        DrawBody(c, disc, new BodyLook(back) { OutlineWidth = 6, Lip = lip, ShadowBlur = 6, ShadowOffset = 4, Highlight = 0 });

        c.Save();
        // The clip radius is 111, exactly the inner edge of the 6-pixel ring drawn last, so the
        // ring borders the clipped figure without a gap.
        using var inner = Circle(centre.X, centre.Y, r - 3);
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using (var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y - r * 0.3f), r * 1.1f,
                [Sk(Lighten(back, 0.55f)), Sk(back), Sk(Darken(back, 0.15f))], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(centre, r, sheen);
        using (Tinted(c, tint))
        {
            if (row.IsCreature)
            {
                float k = 0.98f;
                c.Translate(centre.X - CharacterArt.FigureSize * k / 2, centre.Y - CharacterArt.FigureSize * k / 2 + 8);
                c.Scale(k);
            }
            else
            {
                // Head and shoulders: the figure drawn larger, its legs left below the disc.
                float k = 1.3f;
                // Puts the figure's point (128, 88) at the disc's centre. At scale 1.3 the clip
                // reaches about 85 figure units further, so everything below about y 173 is cut
                // off.
                c.Translate(centre.X - 128 * k, centre.Y - 88 * k);
                c.Scale(k);
            }
            CharacterArt.DrawFigure(c, row, library);
        }
        // Drops the clip before the ring is drawn; otherwise the ring's outer half would be lost.
        c.Restore();
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Sk(Theme.Ink) };
        c.DrawCircle(centre, r, ring);
    }

    /// <summary>Everything drawn until disposal is multiplied by the tint, as the rig tints its parts.</summary>
    static LayerScope Tinted(SKCanvas c, Color tint) => new(c, tint);

    /// <summary>
    /// Pairs one save in the constructor with one restore in Dispose, so each instance must be
    /// disposed exactly once and in reverse order of creation.
    /// </summary>
    readonly struct LayerScope : IDisposable
    {
        readonly SKCanvas canvas;

        public LayerScope(SKCanvas c, Color tint)
        {
            canvas = c;
            // Multiplying by white changes nothing, so a plain save does without an offscreen
            // layer.
            if (tint.R == 255 && tint.G == 255 && tint.B == 255) c.Save();
            else
            {
                // Modulate multiplies channel by channel: a value of 200 under a tint of 128
                // becomes about 100.
                using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Sk(tint), SKBlendMode.Modulate) };
                c.SaveLayer(paint);
            }
        }

        /// <summary>
        /// For a tinted scope, this is the moment the layer is put through the filter and drawn
        /// onto the canvas.
        /// </summary>
        public void Dispose() => canvas.Restore();
    }
}

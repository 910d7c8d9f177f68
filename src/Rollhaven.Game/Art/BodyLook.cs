using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>How <see cref="ArtPainter.DrawBody"/> draws a raised shape. Sizes are in pixels of the picture.</summary>
public sealed record BodyLook(Color Fill)
{
    public Color Outline { get; init; } = Theme.Ink;
    public float OutlineWidth { get; init; } = 5;
    /// <summary>Depth of the darker edge under the face; 0 for a flat shape.</summary>
    public float Lip { get; init; }
    public Color? LipColor { get; init; }
    public float ShadowOffset { get; init; }
    public float ShadowBlur { get; init; }
    public Color? ShadowColor { get; init; }
    public bool Gradient { get; init; } = true;
    /// <summary>Strength (alpha) of the top highlight band; 0 for none.</summary>
    public float Highlight { get; init; }
    /// <summary>Height of the highlight band; 0 picks one from the face.</summary>
    public float HighlightHeight { get; init; }
}

using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>What sits behind an icon.</summary>
public enum IconBackdrop
{
    /// <summary>The icon alone, outlined, with its shadow.</summary>
    None,
    /// <summary>A round coin-like disc.</summary>
    Circle,
    /// <summary>A rounded square badge.</summary>
    Rounded,
    /// <summary>A board cell: a rounded tile with a raised edge (corner radius of a cell).</summary>
    Tile,
    /// <summary>A white speech bubble (emotes).</summary>
    Bubble,
}

/// <summary>How <see cref="ArtPainter"/> draws one icon.</summary>
public sealed record IconStyle
{
    public Color Fill { get; init; } = Color.White;
    public Color Outline { get; init; } = Theme.Ink;
    /// <summary>Outline width as a fraction of the icon's drawn size.</summary>
    public float OutlineWidth { get; init; } = 0.04f;
    public bool Shadow { get; init; } = true;
    /// <summary>Lighter top, darker bottom; off gives one flat colour.</summary>
    public bool Gradient { get; init; } = true;
    public IconBackdrop Backdrop { get; init; } = IconBackdrop.None;
    public Color BackdropColor { get; init; } = Theme.Panel;

    public static readonly IconStyle Plain = new();
}

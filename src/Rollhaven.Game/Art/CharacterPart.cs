using SkiaSharp;

namespace Rollhaven.Game.Art;

/// <summary>Where a rig part sits in the whole figure: its rectangle there and its pivot inside the part.</summary>
public readonly record struct CharacterPart(string Name, SKRectI Rect, SKPoint Pivot);

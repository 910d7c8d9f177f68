namespace Rollhaven.Engine.RaylibBackend;

/// <summary>One quad of a drawn text: where it lands, which part of the font's texture it shows (0–1), and for an
/// outline quad the shader's radius and sharpness (<see cref="OutlineAtlas.EdgeOf"/>); zero radius and sharpness
/// for a glyph's own quad.</summary>
public readonly record struct TextQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1,
    float Radius, float Sharpness)
{
    public bool IsOutline => Sharpness > 0;
}

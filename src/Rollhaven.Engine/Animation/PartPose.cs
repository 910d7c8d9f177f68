using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>Where a rig part is at one moment, relative to its parent part (or the rig's origin).</summary>
public struct PartPose
{
    public Vector2 Offset;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public Vector2 Scale;
    public float Alpha;
    public Color Tint;

    public static PartPose Lerp(in PartPose a, in PartPose b, float t) => new()
    {
        Offset = Vector2.Lerp(a.Offset, b.Offset, t),
        Rotation = a.Rotation + (b.Rotation - a.Rotation) * t,
        Scale = Vector2.Lerp(a.Scale, b.Scale, t),
        Alpha = a.Alpha + (b.Alpha - a.Alpha) * t,
        Tint = Color.Lerp(a.Tint, b.Tint, t),
    };

    public Matrix3x2 Matrix =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Offset);
}

using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// The keyed properties of one part in one animation. Offsets and rotations add to the setup pose,
/// scales, alphas and tints multiply it; an unkeyed property keeps the setup value.
/// </summary>
public sealed class PartTrack
{
    public int Part { get; init; }
    public KeyTrack<Vector2> Offset { get; init; }
    public KeyTrack<float> Rotation { get; init; }
    public KeyTrack<Vector2> Scale { get; init; }
    public KeyTrack<float> Alpha { get; init; }
    public KeyTrack<Color> Tint { get; init; }

    public float EndTime => new[] { Offset?.EndTime, Rotation?.EndTime, Scale?.EndTime, Alpha?.EndTime, Tint?.EndTime }.Max() ?? 0f;

    /// <summary>Moves the pose's keyed properties towards this track's values by <paramref name="weight"/>.</summary>
    public void Apply(ref PartPose pose, in PartPose setup, float time, float weight)
    {
        if (Offset != null) pose.Offset = Vector2.Lerp(pose.Offset, setup.Offset + Offset.Sample(time), weight);
        if (Rotation != null) pose.Rotation += (setup.Rotation + Rotation.Sample(time) - pose.Rotation) * weight;
        if (Scale != null) pose.Scale = Vector2.Lerp(pose.Scale, setup.Scale * Scale.Sample(time), weight);
        if (Alpha != null) pose.Alpha += (setup.Alpha * Alpha.Sample(time) - pose.Alpha) * weight;
        if (Tint != null) pose.Tint = Color.Lerp(pose.Tint, setup.Tint.Multiply(Tint.Sample(time)), weight);
    }
}

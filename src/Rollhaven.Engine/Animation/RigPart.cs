using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>One picture of a rig in its setup pose. Children move with their parent part.</summary>
public sealed class RigPart
{
    public string Name { get; init; }
    /// <summary>Sprite path; a skin may substitute another.</summary>
    public string Sprite { get; init; }
    public string ParentName { get; init; }
    /// <summary>Index of the parent part, -1 for a part on the rig's origin.</summary>
    public int Parent { get; internal set; } = -1;
    /// <summary>Point of the picture that sits on the offset, 0..1 of its size (0, 0 is top-left).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Drawn size in rig units; null uses the sprite's pixel size.</summary>
    public Vector2? Size { get; init; }
    /// <summary>Back to front; equal orders keep the file's order.</summary>
    public int Order { get; init; }
    public PartPose Setup { get; init; }
}

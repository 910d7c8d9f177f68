using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>Lines the active children up left to right; centred vertically by default.</summary>
public sealed class HorizontalLayout() : LinearLayout(new Vector2(0f, 0.5f))
{
    protected override bool Vertical => false;
}

using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>Stacks the active children top to bottom (lists inside a scroll view); centred across by default.</summary>
public sealed class VerticalLayout() : LinearLayout(new Vector2(0.5f, 0f))
{
    protected override bool Vertical => true;
}

using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Places the active children side by side, centred on the row, so hidden ones take no room.</summary>
public sealed class RowLayout : Behaviour
{
    public float spacing = 24f;

    public override void Update() => Arrange();

    protected override void OnEnable() => Arrange();

    public void Arrange()
    {
        float total = 0;
        int count = 0;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            total += c.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        float x = -total / 2f;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            // Scale is left out: a squashed button must not make its row jump.
            float w = c.SizeDelta.X;
            c.AnchorMin = c.AnchorMax = new Vector2(0.5f, 0.5f);
            c.Pivot = new Vector2(0.5f, 0.5f);
            c.Position = new Vector2(x + w / 2f, 0);
            x += w + spacing;
        }
    }
}

using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Pulses its node: up to <see cref="scaleUpTo"/> and back, for as long as it is shown.</summary>
public sealed class ScaleUpAndDown : YoyoScale
{
    public Vector2 scaleUpTo = new(1.1f, 1.1f);
    public float scaleTime = 0.5f;

    protected override Tween Play(Node node) => node.ScaleTo(scaleUpTo, scaleTime, Ease.InOutSine);
}

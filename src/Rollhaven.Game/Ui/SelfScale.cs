using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Breathes: scales its node to <see cref="scaleSize"/> and back, evenly, for as long as it is shown.</summary>
public sealed class SelfScale : YoyoScale
{
    public float duration = 2f;
    public float scaleSize = 0.8f;

    protected override Tween Play(Node node) => node.ScaleTo(scaleSize, duration, Ease.Linear);
}

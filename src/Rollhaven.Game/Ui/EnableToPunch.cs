using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Gives its node a springy punch of scale each time it is shown.</summary>
public sealed class EnableToPunch : Behaviour
{
    public float scale = 1f;
    public float duration = 0.5f;
    public float elasticity = 0.5f;

    Vector2 restScale;
    Tween tween;

    protected override void Awake() => restScale = Node.Scale;

    protected override void OnEnable()
    {
        tween?.Kill();
        Node.Scale = restScale;
        tween = Node.PunchScale(new Vector2(scale, scale), duration, 10, elasticity);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        Node.Scale = restScale;
    }
}

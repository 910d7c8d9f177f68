using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>Pulses its node: up to <see cref="scaleUpTo"/> and back, for as long as it is shown.</summary>
public sealed class ScaleUpAndDown : Behaviour
{
    public Vector2 scaleUpTo = new(1.1f, 1.1f);
    public float scaleTime = 0.5f;

    Vector2 restScale;
    Tween tween;

    protected override void Awake() => restScale = Node.Scale;

    protected override void OnEnable()
    {
        Node.Scale = restScale;
        tween = Node.ScaleTo(scaleUpTo, scaleTime, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        Node.Scale = restScale;
    }
}

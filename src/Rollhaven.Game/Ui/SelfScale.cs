using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>Breathes: scales its node to <see cref="scaleSize"/> and back, evenly, for as long as it is shown.</summary>
public sealed class SelfScale : Behaviour
{
    public float duration = 2f;
    public float scaleSize = 0.8f;

    Vector2 restScale;
    Tween tween;

    protected override void Awake() => restScale = Node.Scale;

    protected override void OnEnable()
    {
        Node.Scale = restScale;
        tween = Node.ScaleTo(scaleSize, duration, Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        Node.Scale = restScale;
    }
}

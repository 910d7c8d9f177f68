using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Scales its node to a size and back for as long as it is shown, and rests at its own scale when hidden.</summary>
public abstract class YoyoScale : Behaviour
{
    Vector2 restScale;
    Tween tween;

    protected abstract Tween Play(Node node);

    protected override void Awake() => restScale = Node.Scale;

    protected override void OnEnable()
    {
        Node.Scale = restScale;
        tween = Play(Node).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        Node.Scale = restScale;
    }
}

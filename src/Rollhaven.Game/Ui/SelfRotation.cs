using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Turns its node once round every <see cref="duration"/> seconds, evenly, for as long as it is shown.</summary>
public sealed class SelfRotation : Behaviour
{
    public float duration = 2f;

    Tween tween;

    protected override void OnEnable()
    {
        Node.Rotation %= 360f;
        tween = Node.RotateTo(Node.Rotation + 360f, duration, Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => tween?.Kill();
}

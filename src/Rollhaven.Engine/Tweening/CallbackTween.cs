namespace Rollhaven.Engine;

/// <summary>A moment in a sequence that runs an action, or a plain wait that ends with one.</summary>
sealed class CallbackTween : Tween
{
    readonly Action action;

    public CallbackTween(string name, float duration, Action action)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
        this.action = action;
    }

    protected override void Apply(float eased) { }

    // Kept apart from OnComplete so setting OnComplete on a delay does not drop its action.
    protected override void Reached() => Invoke(action);
}

namespace Rollhaven.Engine;

/// <summary>
/// A tween of one value from a start to an end. The start is read from the target when the tween first
/// runs (after its delay, or when its turn in a sequence comes), so chained tweens continue from each other.
/// </summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> interpolate;
    readonly Func<T, T> endFromStart;
    bool hasStart;

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    /// <param name="endFromStart">For relative tweens (move by, punch, shake): the end worked out from the start.</param>
    internal Tweener(string name, object target, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> interpolate, Func<T, T> endFromStart = null)
    {
        Name = name;
        SetOwner(target);
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        this.endFromStart = endFromStart;
        EndValue = end;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>
    /// Starts from a fixed value instead of the target's value at start time. The target shows the start
    /// value at once (unless <paramref name="applyNow"/> is false), so a delayed "grow from 0" does not first show the end.
    /// </summary>
    public Tweener<T> From(T start, bool applyNow = true)
    {
        StartValue = start;
        hasStart = true;
        if (applyNow && !started && setter != null) setter(start);
        return this;
    }

    protected override void Begin()
    {
        if (!hasStart && getter != null) StartValue = getter();
        hasStart = true;
        if (endFromStart != null) EndValue = endFromStart(StartValue);
    }

    protected override void Apply(float eased) => setter(interpolate(StartValue, EndValue, eased));

    public override string ToString() =>
        Describe(started || hasStart ? $"{Format(StartValue)}->{Format(EndValue)}" : $"current->{Format(EndValue)}");
}

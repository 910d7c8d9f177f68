namespace Rollhaven.Engine;

/// <summary>
/// One search's answer and the stamp (<see cref="SearchVersions.Stamp"/>) it was found at. Held weakly: a kept answer must not keep an
/// unloaded scene alive.
/// </summary>
internal sealed class KeptAnswer<TValue> where TValue : class
{
    long version = -1;
    bool none;
    readonly WeakReference<TValue> value = new(null);

    public bool TryGet(long now, out TValue answer)
    {
        answer = null;
        if (version != now) return false;
        return none || value.TryGetTarget(out answer);
    }

    public void Set(long now, TValue answer)
    {
        version = now;
        none = answer == null;
        value.SetTarget(answer);
    }
}

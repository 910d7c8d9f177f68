namespace Rollhaven.Engine;

/// <summary>Keys of one property, sorted by time. Before the first key it holds the first value, after the last the last.</summary>
public sealed class KeyTrack<T>
{
    readonly Keyframe<T>[] keys;
    readonly Func<T, T, float, T> lerp;

    public KeyTrack(IEnumerable<Keyframe<T>> keys, Func<T, T, float, T> lerp)
    {
        this.keys = ByTime(keys.ToArray());
        this.lerp = lerp;
        if (this.keys.Length == 0) throw new ArgumentException("a track needs at least one key");
    }

    // Keys at the same time stay in the order given (a stable sort by the times' own comparison, as an ordering by
    // time is). Done here rather than by the library's ordering, whose code for these key types cannot be compiled
    // ahead and was compiled at every start.
    static Keyframe<T>[] ByTime(Keyframe<T>[] k)
    {
        for (int i = 1; i < k.Length; i++)
        {
            var key = k[i];
            int j = i - 1;
            for (; j >= 0 && k[j].Time.CompareTo(key.Time) > 0; j--) k[j + 1] = k[j];
            k[j + 1] = key;
        }
        return k;
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;
    public float EndTime => keys[^1].Time;

    public T Sample(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float u = span <= 0f ? 1f : (time - a.Time) / span;
        return lerp(a.Value, b.Value, Easing.Evaluate(a.Ease, u));
    }
}

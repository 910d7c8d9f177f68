namespace Rollhaven.Engine;

/// <summary>Chained settings that keep the tween's own type: <c>node.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>.</summary>
public static class TweenSettings
{
    /// <param name="overshootOrAmplitude">Back: overshoot; elastic: amplitude; flash: half-blinks.</param>
    /// <param name="period">Elastic: spring period (0 = default).</param>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude = Easing.DefaultOvershoot, float period = 0f) where T : Tween
    {
        t.Ease = ease;
        t.Overshoot = overshootOrAmplitude;
        t.Period = period;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.started) { Log.Warning($"Delay set on a tween that already plays: {t}"); return t; }
        t.StartDelay = MathF.Max(0f, seconds);
        return t;
    }

    /// <param name="loops">Number of loops; -1 loops until killed.</param>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (t.Loops < 0 && t.Parent != null) t.Loops = 1;
        t.LoopType = type;
        return t;
    }

    /// <summary>Runs on real time, so it plays on while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.Root.IsUnscaled = unscaled;
        t.IsUnscaled = unscaled;
        return t;
    }

    /// <summary>Sets what <see cref="Tweens.Kill"/> finds this tween by; a node target also kills it when destroyed.</summary>
    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        t.SetOwner(target);
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween { t.onStart = action; return t; }
    /// <summary>Runs every time the tween shows a new value.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.onUpdate = action; return t; }
    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween { t.onStepComplete = action; return t; }
    /// <summary>Runs once, when the last loop ends (not when killed).</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.onComplete = action; return t; }
    /// <summary>Runs once when the tween leaves play, completed or killed.</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween { t.onKill = action; return t; }
}

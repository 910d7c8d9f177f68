using System.Numerics;

namespace Rollhaven.Engine;

public abstract partial class Tween
{
    /// <summary>Every tween starts out playing on its own; a sequence that adopts it takes it from the driver.</summary>
    protected Tween() => Tweens.Add(this);

    /// <summary>Tweens a plain value handed to a setter (counters, camera zoom, anything without a target).</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> setter) =>
        new Tweener<float>("Value", null, null, setter, to, duration, Lerp).From(from, applyNow: false);

    public static Tweener<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        new Tweener<Vector2>("Value", null, null, setter, to, duration, Vector2.Lerp).From(from, applyNow: false);

    public static Tweener<Color> Value(Color from, Color to, float duration, Action<Color> setter) =>
        new Tweener<Color>("Value", null, null, setter, to, duration, Color.Lerp).From(from, applyNow: false);

    /// <summary>Tweens whatever a getter and setter pair reads and writes, starting from its value when the tween starts.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, object target = null) =>
        new Tweener<float>("To", target, getter, setter, end, duration, Lerp);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object target = null) =>
        new Tweener<Vector2>("To", target, getter, setter, end, duration, Vector2.Lerp);

    /// <summary>Waits, then runs the callback; kill it to cancel the callback.</summary>
    public static Tween Delay(float seconds, Action callback = null) => new CallbackTween("Delay", seconds, callback);

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

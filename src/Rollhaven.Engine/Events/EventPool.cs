/*
 * Raises named events of zero to three arguments and calls their listeners synchronously, in list
 * order. The static OptIn, OptOut and Trigger turn their type parameters into a signature, whose
 * length picks one of four maps where the name finds the event. OptIn and Trigger go through
 * Instance, which finds or builds the bus, while OptOut and the queries leave an absent bus
 * absent. An exception from a listener reaches the caller of Trigger, and the listeners after it
 * are not called.
 */
namespace Rollhaven.Engine;

public interface IConcreteBusEvent
{
    Type[] ArgumentTypes { get; }
}

/// <summary>One named event of a given arity: an ordered listener list, no listener twice.</summary>
public class ConcreteBusEvent : IConcreteBusEvent
{
    internal readonly List<Delegate> listeners = new();
    public Type[] ArgumentTypes { get; }
    internal ConcreteBusEvent(Type[] types) { ArgumentTypes = types; }
    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Removing first moves a repeated listener to the end: A, B, then A again gives B, A.
    /// Delegates compare by target and method, so a new delegate over the same method of the same
    /// object matches.
    /// </summary>
    internal void Add(Delegate d) { listeners.Remove(d); listeners.Add(d); }
    internal void Remove(Delegate d) => listeners.Remove(d);
}

public sealed class ConcreteBusEvent<T0> : ConcreteBusEvent { internal ConcreteBusEvent() : base([typeof(T0)]) { } }
public sealed class ConcreteBusEvent<T0, T1> : ConcreteBusEvent { internal ConcreteBusEvent() : base([typeof(T0), typeof(T1)]) { } }
public sealed class ConcreteBusEvent<T0, T1, T2> : ConcreteBusEvent { internal ConcreteBusEvent() : base([typeof(T0), typeof(T1), typeof(T2)]) { } }

/// <summary>
/// The named-event bus. It is an ordinary scene object, so a scene reload drops every subscription and
/// the next use builds a fresh, empty bus.
/// </summary>
public sealed class EventPool : Behaviour
{
    static EventPool manager;
    /// <summary>
    /// One map per argument count, so a name can hold one signature in each. They are null until
    /// Reset runs.
    /// </summary>
    Dictionary<string, ConcreteBusEvent> events0Arg, events1Arg, events2Arg, events3Arg;

    public static EventPool Instance
    {
        get
        {
            if (manager == null || manager.IsDestroyed)
            {
                manager = SceneManager.FindFirst<EventPool>(true);
                if (manager == null)
                {
                    var node = new Node("EventPool");
                    manager = node.AddComponent<EventPool>();
                }
                // Runs for a bus found in the scene as well as for a new one: it creates the maps
                // and drops whatever a found bus held.
                manager.Reset();
            }
            return manager;
        }
    }

    /// <summary>True while a live bus exists; OptOut never creates one.</summary>
    public static bool HasInstance => manager != null && !manager.IsDestroyed;

    public void Initialize() => Reset();

    public void Reset()
    {
        events0Arg = new(); events1Arg = new(); events2Arg = new(); events3Arg = new();
    }

    /// <summary>
    /// The check keeps the destruction of another EventPool from clearing the reference to the
    /// current one.
    /// </summary>
    protected override void OnDestroy() { if (manager == this) manager = null; }

    Dictionary<string, ConcreteBusEvent> Map(int arity) => arity switch
    {
        0 => events0Arg, 1 => events1Arg, 2 => events2Arg, _ => events3Arg,
    };

    /// <summary>
    /// The first listener under a name fixes its signature for that arity, and the entry stays
    /// after its last listener leaves, until Reset. After an opt-in with (int), one with (string)
    /// is logged and not added, while (int, int) goes to another map and is accepted.
    /// </summary>
    void OptInInternal(string name, Delegate listener, Type[] types, Func<ConcreteBusEvent> create)
    {
        if (listener == null) return;
        var map = Map(types.Length);
        if (map.TryGetValue(name, out var ev))
        {
            if (!ev.ArgumentTypes.SequenceEqual(types))
            {
                Log.Error("This Key is already used for an event with a different signiture: " + name);
                return;
            }
            ev.Add(listener);
            return;
        }
        ev = create();
        ev.Add(listener);
        map[name] = ev;
    }

    /// <summary>
    /// Checks HasInstance instead of using Instance, so a component that opts out during teardown
    /// does not build a new bus. An unknown name or another signature is ignored without a log.
    /// </summary>
    static void OptOutInternal(string name, Delegate listener, Type[] types)
    {
        if (!HasInstance || listener == null) return;
        if (manager.Map(types.Length).TryGetValue(name, out var ev) && ev.ArgumentTypes.SequenceEqual(types))
            ev.Remove(listener);
    }

    ConcreteBusEvent Find(string name, Type[] types)
    {
        if (!Map(types.Length).TryGetValue(name, out var ev)) return null;
        // Listeners of another signature are never called.
        return ev.ArgumentTypes.SequenceEqual(types) ? ev : null;
    }

    public static void OptIn(string eventName, Action listener) =>
        Instance.OptInInternal(eventName, listener, Type.EmptyTypes, () => new ConcreteBusEvent(Type.EmptyTypes));
    public static void OptIn<T0>(string eventName, Action<T0> listener) =>
        Instance.OptInInternal(eventName, listener, [typeof(T0)], () => new ConcreteBusEvent<T0>());
    public static void OptIn<T0, T1>(string eventName, Action<T0, T1> listener) =>
        Instance.OptInInternal(eventName, listener, [typeof(T0), typeof(T1)], () => new ConcreteBusEvent<T0, T1>());
    public static void OptIn<T0, T1, T2>(string eventName, Action<T0, T1, T2> listener) =>
        Instance.OptInInternal(eventName, listener, [typeof(T0), typeof(T1), typeof(T2)], () => new ConcreteBusEvent<T0, T1, T2>());

    public static void OptOut(string eventName, Action listener) => OptOutInternal(eventName, listener, Type.EmptyTypes);
    public static void OptOut<T0>(string eventName, Action<T0> listener) => OptOutInternal(eventName, listener, [typeof(T0)]);
    public static void OptOut<T0, T1>(string eventName, Action<T0, T1> listener) => OptOutInternal(eventName, listener, [typeof(T0), typeof(T1)]);
    public static void OptOut<T0, T1, T2>(string eventName, Action<T0, T1, T2> listener) => OptOutInternal(eventName, listener, [typeof(T0), typeof(T1), typeof(T2)]);

    public static void Trigger(string eventName)
    {
        var ev = Instance.Find(eventName, Type.EmptyTypes);
        if (ev == null) return;
        // Iterating over a copy lets listeners opt in or out meanwhile: one added now waits for
        // the next Trigger, and one removed now is still called in this one.
        foreach (var d in ev.listeners.ToArray()) ((Action)d)();
    }

    /// <summary>
    /// T0 is the static type at the call and must equal the opted-in type exactly: a string held in
    /// an object variable looks up (object), so a listener opted in for string is not called.
    /// </summary>
    public static void Trigger<T0>(string eventName, T0 arg0)
    {
        var ev = Instance.Find(eventName, [typeof(T0)]);
        if (ev == null) return;
        foreach (var d in ev.listeners.ToArray()) ((Action<T0>)d)(arg0);
    }

    public static void Trigger<T0, T1>(string eventName, T0 arg0, T1 arg1)
    {
        var ev = Instance.Find(eventName, [typeof(T0), typeof(T1)]);
        if (ev == null) return;
        foreach (var d in ev.listeners.ToArray()) ((Action<T0, T1>)d)(arg0, arg1);
    }

    public static void Trigger<T0, T1, T2>(string eventName, T0 arg0, T1 arg1, T2 arg2)
    {
        var ev = Instance.Find(eventName, [typeof(T0), typeof(T1), typeof(T2)]);
        if (ev == null) return;
        foreach (var d in ev.listeners.ToArray()) ((Action<T0, T1, T2>)d)(arg0, arg1, arg2);
    }

    /// <summary>Listeners under a name in one arity (tests and the debug view).</summary>
    public static int ListenerCount(string eventName, int arity) =>
        HasInstance && manager.Map(arity).TryGetValue(eventName, out var ev) ? ev.ListenerCount : 0;

    public static bool HasEvent(string eventName, int arity) => HasInstance && manager.Map(arity).ContainsKey(eventName);
}

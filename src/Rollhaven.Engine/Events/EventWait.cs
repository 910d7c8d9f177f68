using System.Collections;

namespace Rollhaven.Engine;

/// <summary>
/// Waits for one of the named events. It listens from the moment it is made, so a screen that closes at
/// once, inside the call that opened it, still counts.
/// </summary>
public sealed class EventWait
{
    readonly string[] names;
    bool arrived;

    EventWait(string[] names)
    {
        this.names = names;
        foreach (var name in names) EventPool.OptIn(name, OnEvent);
    }

    /// <summary>Starts listening now, before whatever raises the event is started.</summary>
    public static EventWait For(params string[] eventNames) => new(eventNames);

    /// <summary>Listens, runs <paramref name="open"/>, then waits for the event.</summary>
    public static IEnumerator Around(string eventName, Action open)
    {
        var wait = For(eventName);
        open?.Invoke();
        return wait.Wait();
    }

    public bool Arrived => arrived;

    void OnEvent() => arrived = true;

    /// <summary>Stops listening; a wait that never started listening again costs nothing.</summary>
    public void Cancel()
    {
        foreach (var name in names) EventPool.OptOut(name, OnEvent);
    }

    public IEnumerator Wait()
    {
        // Not a poll: the routine goes on at the first frame after the event, and a headless run knows when.
        if (!arrived) yield return new Engine.Wait.WaitFlag(() => arrived);
        Cancel();
    }
}

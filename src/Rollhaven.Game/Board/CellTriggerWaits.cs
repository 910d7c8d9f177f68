using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Board;

/// <summary>Waiting for a screen: listen for its closing event, then check the flag once a frame.</summary>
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

    public bool Arrived => arrived;

    void OnEvent() => arrived = true;

    /// <summary>Stops listening; a wait that never started listening again costs nothing.</summary>
    public void Cancel()
    {
        foreach (var name in names) EventPool.OptOut(name, OnEvent);
    }

    public IEnumerator Wait()
    {
        while (!arrived) yield return null;
        Cancel();
    }
}

using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Items;

/// <summary>Routine pieces the items share: waiting for a screen's closing event, the hero's emote.</summary>
public static class ItemWait
{
    /// <summary>
    /// Listens first, then runs <paramref name="open"/>, then waits until the event arrives (a screen that
    /// closes at once still counts). The listener removes itself.
    /// </summary>
    public static IEnumerator ForEvent(string eventName, Action open)
    {
        bool done = false;
        Action handler = null;
        handler = () =>
        {
            done = true;
            EventPool.OptOut(eventName, handler);
        };
        EventPool.OptIn(eventName, handler);
        open?.Invoke();
        if (!done) yield return Wait.Until(() => done);
    }

    /// <summary>The hero's emote, when the hero can show one.</summary>
    public static IEnumerator Emote(string emote)
    {
        var bubble = ItemHooks.ShowBubble?.Invoke(emote);
        if (bubble != null) yield return bubble;
    }
}

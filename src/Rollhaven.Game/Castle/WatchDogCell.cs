/*
 * Switches one dog between its sleeping and woken pictures, with the active state of the on node
 * as the record of which one holds.
 */
using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Castle;

/// <summary>One watch dog of the castle's row: asleep, or barking once it has woken.</summary>
public sealed class WatchDogCell : Behaviour
{
    public Node on;
    public Node off;
    public List<Node> effects = new();
    public Button button;

    public void SetOff()
    {
        // Ends a bark still running, which would otherwise go on lighting marks on a sleeping dog.
        StopAllRoutines();
        on?.SetActive(false);
        off?.SetActive(true);
        foreach (var e in effects) e.SetActive(false);
    }

    public void Trigger()
    {
        bool was = on != null && on.ActiveSelf;
        on?.SetActive(true);
        off?.SetActive(false);
        // CastleView triggers all woken dogs again each time, so one already awake must not bark
        // anew.
        if (was) return;
        foreach (var e in effects) e.SetActive(false);
        if (isActiveAndEnabled) StartRoutine(Bark());
        on?.PunchScale(0.3f, 0.4f);
    }

    IEnumerator Bark()
    {
        foreach (var e in effects)
        {
            e.SetActive(true);
            yield return Wait.Seconds(0.3f);
        }
        foreach (var e in effects) e.SetActive(false);
    }
}

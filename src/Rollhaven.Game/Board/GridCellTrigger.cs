using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Board;

/// <summary>
/// What a cell (or an item standing on it) does when the hero walks over it or stops on it. The walker
/// runs both as routines and waits for them, so a trigger may open menus or battles and take its time.
/// </summary>
public class GridCellTrigger : Behaviour
{
    /// <summary>Ends the hero's move right after this trigger's pass behaviour.</summary>
    public bool ForceStop;

    public virtual IEnumerator OnStopOnCell()
    {
        yield return null;
    }

    public virtual IEnumerator OnPassCell()
    {
        yield return null;
    }
}

using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Board;

namespace Rollhaven.Game.MiniGames;

/// <summary>The bar: a free game of dice under the cup; the turn goes on once it has closed.</summary>
public sealed class BarGridCellTrigger : GridCellTrigger
{
    public override IEnumerator OnStopOnCell()
    {
        var menu = SceneManager.FindFirst<TreasureMiniGameMenu>(true);
        if (menu == null)
        {
            Log.Warning("BarGridCellTrigger: no bar game screen");
            yield break;
        }
        menu.isDragon = false;
        var hidden = EventWait.For(TreasureMiniGameMenu.HideEvent);
        menu.Show(false);
        yield return hidden.Wait();
    }
}

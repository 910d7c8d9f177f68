using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Board;

namespace Rollhaven.Game.MiniGames;

/// <summary>The dragon's cell: the hero braces itself, then the hoard opens; the turn goes on once it has closed.</summary>
public sealed class DragonTreasureGridCellTrigger : GridCellTrigger
{
    public override IEnumerator OnStopOnCell()
    {
        if (HeroController.Current is HeroController hero) yield return hero.ShowBubble("Adventure");
        var menu = SceneManager.FindFirst<DragonTreasureMenu>(true);
        if (menu == null)
        {
            Log.Warning("DragonTreasureGridCellTrigger: no hoard screen");
            yield break;
        }
        var hidden = EventWait.For(DragonTreasureMenu.HideEvent);
        menu.Show(false);
        yield return hidden.Wait();
    }
}

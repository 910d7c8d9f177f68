using System.Collections;
using Rollhaven.Game.Board;

namespace Rollhaven.Game.Castle;

/// <summary>The castle gate on the main board: the hero sets off on a raid.</summary>
public sealed class CastleGridCellTrigger : GridCellTrigger
{
    public override IEnumerator OnStopOnCell()
    {
        if (HeroController.Current is HeroController hero) yield return hero.ShowBubble("Adventure");
        CastleAdventureManager.Instance.EnterCastle();
        yield return null;
    }
}

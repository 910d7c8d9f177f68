using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Board;

/// <summary>The post: sends two more enemies onto the board (while it holds fewer than their maximum).</summary>
public sealed class PostBuildingTrigger : GridCellTrigger
{
    public const int EnemiesPerVisit = 2;

    public override IEnumerator OnStopOnCell()
    {
        if (BoardHooks.FillAdventures != null) BoardHooks.FillAdventures(EnemiesPerVisit);
        else Log.Warning("PostBuildingTrigger: no item generator");
        yield return null;
    }
}

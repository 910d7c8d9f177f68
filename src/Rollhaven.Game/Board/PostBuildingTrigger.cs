using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Board;

/// <summary>The post: sends two more enemies onto the board (while it holds fewer than their maximum).</summary>
public sealed class PostBuildingTrigger : GridCellTrigger
{
    public const int EnemiesPerVisit = 2;

    public override IEnumerator OnStopOnCell()
    {
        GridCellItemGenerationManager.Instance.FillAdventures(EnemiesPerVisit);
        yield return null;
    }
}

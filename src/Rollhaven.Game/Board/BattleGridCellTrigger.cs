using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Board;

/// <summary>A battle cell: a normal battle against an encounter of the map on screen at the current level.</summary>
public sealed class BattleGridCellTrigger : GridCellTrigger
{
    public const string NoBattleLog = "BattleGridCellTrigger: no battle system, the hero walks on";

    public override IEnumerator OnStopOnCell()
    {
        var hero = HeroController.Current;
        if (hero != null) yield return hero.ShowBubble("Battle");

        var finished = EventWait.For(EventNames.FinishBattle);
        bool started = BattleManager.Instance.StartBattleAtLevel(BattleType.NormalBattle, GridManager.Instance.currentMapString, MapLevelManager.Instance.level);
        if (!started)
        {
            finished.Cancel();
            Log.Warning(NoBattleLog);
            yield break;
        }
        yield return finished.Wait();
    }
}

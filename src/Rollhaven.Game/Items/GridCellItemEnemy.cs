using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Items;

/// <summary>An enemy on the board: landing on it starts a battle with its encounter; it leaves whatever the outcome.</summary>
public class GridCellItemEnemy : GridCellItemBase
{
    public EnemyEncounterInfo encounterInfo;
    public Node enemyParent;
    public BattleType battleType = BattleType.NormalBattle;

    /// <summary>A new enemy picks its encounter once and stores it, so it keeps it across restarts.</summary>
    public override void Init(int index)
    {
        base.Init(index);
        var stored = Items.GetGridCellItemsExtraData(index);
        if (stored == null || stored.Count == 0)
        {
            encounterInfo = PickEncounter();
            if (encounterInfo != null) Items.SetGridCellItemsEncounter(index, encounterInfo);
        }
        else encounterInfo = Items.GetGridCellItemEncounter(index);
    }

    public override void Load(int index)
    {
        base.Load(index);
        encounterInfo = Items.GetGridCellItemEncounter(index);
    }

    /// <summary>A normal encounter of the main map at its level (or the level before), uniformly.</summary>
    protected virtual EnemyEncounterInfo PickEncounter()
    {
        var list = CSVLoader.Instance.getEncountersInLevel(ItemMaps.MainMapName(), ItemMaps.CurrentMapLevel());
        if (list.Count > 0) return list.RandomItem();
        Log.Warning("GridCellItemEnemy: no encounter for " + ItemMaps.MainMapName() + " level " + ItemMaps.CurrentMapLevel());
        return null;
    }

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Battle");
        yield return Battle(encounterInfo, battleType);
        if (StillExists) StartBaseStop();
    }

    /// <summary>Runs a battle and waits for its end; without a battle system the enemy simply leaves.</summary>
    protected static IEnumerator Battle(EnemyEncounterInfo encounter, BattleType type)
    {
        if (encounter == null)
        {
            Log.Warning("GridCellItemEnemy: no battle started (" + type + "), the item leaves");
            yield break;
        }
        yield return ItemWait.ForBattle(battles => battles.StartBattleWithEncounter(encounter, type));
    }
}

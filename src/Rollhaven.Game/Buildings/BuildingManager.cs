using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// The buildings' buff totals. Every stored building of every map counts, also on maps the player has
/// left. Building, upgrading and visiting: nothing yet (no chooser opens, no building stands on a plot).
/// </summary>
public sealed class BuildingManager : Singleton<BuildingManager>
{
    /// <summary><see cref="BuffType"/> → total percent; always holds every member.</summary>
    public Dictionary<BuffType, int> buffs = BuffTotals.New();

    /// <summary>Start-up: all totals 0.</summary>
    public void Init() => buffs = BuffTotals.New();

    public void RecalculateEquipmentBuff()
    {
        BuffTotals.Clear(buffs);
        var infos = CSVLoader.Instance.buildingInfoDict;
        foreach (var building in SaveDataManager.Instance.data.allBuildingDatas())
        {
            if (building == null || building.level == -1) continue;
            if (building.type == null || !infos.TryGetValue(building.type, out var row))
            {
                Log.Warning("BuildingManager: stored building missing from the table: " + building.type);
                continue;
            }
            BuffTotals.Add(buffs, row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease, building.level, building.type);
        }
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    /// <summary>Opens the building chooser for the hero's plot; false when there is none ("HideSelectBuildingMenu" follows a true).</summary>
    public bool ShowSelectBuildingMenu() => false;

    /// <summary>The effect shown once a building was built on a plot.</summary>
    public IEnumerator ShowBuildingEffect(Node building) { yield break; }

    /// <summary>Puts the saved buildings of the current map back on their plots.</summary>
    public void LoadAllBuildings() { }

    public void ClearBuildings() { }
}

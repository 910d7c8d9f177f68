using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Persistence;

public sealed partial class SaveDataManager
{
    public const string NoSaveDataLog = "No save data found";

    /// <summary>
    /// Start-up: reads the file (or makes the new-game document), then hands each part to its manager in
    /// a fixed order. An unreadable file is moved aside first, so it is never written over; the backup
    /// is tried next, else a new game starts.
    /// </summary>
    public void LoadData()
    {
        PrepareLoad();
        ImportIfAsked();
        bool newGame = !ReadDocument();
        if (!newGame) BackUpAtSessionStart();
        loaded = true;
        if (newGame) StartNewDocument();
        else SaveRepairer.Repair(data);

        try
        {
            ApplyToManagers(newGame);
        }
        catch (Exception e)
        {
            // The managers keep what they were given up to the failing step.
            Log.Info(NoSaveDataLog);
            Log.Error("SaveDataManager:LoadData stopped: " + e);
        }
    }

    /// <summary>A fresh document with the version and a new player id, written at once.</summary>
    void StartNewDocument()
    {
        KeepOtherPlayersBackup();
        data = new SavedData
        {
            version = GameHost.Current?.Platform?.AppVersion ?? "",
            uid = Guid.NewGuid().ToString("N"),
        };
        SaveData();
    }

    void ApplyToManagers(bool newGame)
    {
        HeroManager.Instance.level = data.heroLevel;
        data.buildingDict ??= new();
        ResourceManager.Instance.LoadFromSave(data);

        BattleSkillManager.Instance.LoadFromSave(data);
        MapLevelManager.Instance.LoadFromSave(data);
        TimerManager.Instance.LoadSavedTimers(data.timers);
        DailyChestManager.Instance.LoadFromSave(data);

        LoadEquipment();
        LoadMinions(newGame);
        data.tutorial ??= new();
        LoadSkills(newGame);
        LoadAchievementQuestIndex();

        EquipmentManager.Instance.RecalculateEquipmentBuff();
        MinionManager.Instance.RecalculateEquipmentBuff();
        BuildingManager.Instance.RecalculateEquipmentBuff();
        SkillManager.Instance.RecalculateEquipmentBuff();

        // The board's own map counts when the save names none (a board is built in every real scene).
        var boardMap = GridManager.HasInstance ? GridManager.Instance.currentMapString ?? DefaultMap : DefaultMap;
        if (string.IsNullOrEmpty(data.currentMap)) data.currentMap = boardMap;
        if (string.IsNullOrEmpty(data.mainMap)) data.mainMap = boardMap;
        if (GridManager.HasInstance) GridManager.Instance.LoadMapsFromSave(data);

        data.gridCellItemsDict ??= new();
        data.currentValuePerDayDict ??= new();
        data.currentValueDict ??= new();
        data.finishedDialogues ??= new();
        data.temporaryResourceDict ??= new();
        if (data.temporaryResourceDict.TryGetValue(TemporaryResource.CastleKey, out var loot) && loot != null)
            CastleAdventureManager.Instance.LoadTemporaryLoot(loot);

        if (data.castleData != null) CastleAdventureManager.Instance.LoadCastleData(data.castleData);
        if (data.extraBuffs != null) ExtraBuffManager.Instance.LoadSaved(data.extraBuffs);

        HeroController.Current?.LoadPositionFromSave(data);

        TimerManager.Instance.LoadLastCheckedDate(ParseLastCheckedDate(data.lastCheckedDate));
    }

    /// <summary>The board's first map, used when the save names none.</summary>
    public const string DefaultMap = "map1";

    void LoadEquipment()
    {
        var manager = EquipmentManager.Instance;
        if (data.equipmentOwned != null) manager.TakeOverOwned(data.equipmentOwned);
        if (data.equipmentEquipped != null) manager.TakeOverEquipped(data.equipmentEquipped);
    }

    void LoadMinions(bool newGame)
    {
        var manager = MinionManager.Instance;
        if (data.minionOwned != null) manager.TakeOverOwned(data.minionOwned);
        else
        {
            manager.equipments[MinionManager.StartingMinion] = new EquipmentState(0, 0);
            manager.UpdateEquipmentOwnedData();
        }

        if (newGame)
        {
            manager.equipped.Add(MinionManager.StartingMinion);
            manager.UpdateEquipmentEquippedData();
        }
        else if (data.minionEquipped != null) manager.TakeOverEquipped(data.minionEquipped);
        else Log.Error("how");
    }

    void LoadSkills(bool newGame)
    {
        var manager = SkillManager.Instance;
        if (data.skillOwned != null) manager.TakeOverOwned(data.skillOwned);
        else
        {
            foreach (var skill in SkillManager.StartingSkills) manager.equipments[skill] = new EquipmentState(0, 0);
            manager.UpdateEquipmentOwnedData();
        }

        if (newGame)
        {
            // Each starting skill on two faces of the die.
            foreach (var skill in SkillManager.StartingSkills)
            {
                manager.equipped.Add(skill);
                manager.equipped.Add(skill);
            }
            manager.UpdateEquipmentEquippedData();
        }
        else if (data.skillEquipped != null) manager.TakeOverEquipped(data.skillEquipped);
    }

    void LoadAchievementQuestIndex()
    {
        if (data.achievementQuestDict == null)
        {
            var quests = CSVLoader.Instance.achievementQuestInfoList;
            data.currentAchievementQuestIndex = quests.Count > 0 ? quests[0].index : null;
        }
        AchievementQuestManager.Instance.LoadFromSave(data);
    }

    /// <summary>The stored date of the last daily reset; null when unset or unreadable (the day counts as new).</summary>
    public static DateTime? ParseLastCheckedDate(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
            return value.DateTime;
        Log.Warning("SaveDataManager: unreadable lastCheckedDate " + text);
        return null;
    }
}

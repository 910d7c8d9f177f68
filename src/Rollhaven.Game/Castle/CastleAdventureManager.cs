using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Idle;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Castle;

/// <summary>
/// The castle raid: a separate board whose finds go into a loot bag. Winning takes the bag home; being
/// caught, giving up or running off the end loses it. The hero always returns to the main-map cell the
/// raid started from, and a raid in progress survives a restart.
/// </summary>
public sealed class CastleAdventureManager : Singleton<CastleAdventureManager>
{
    public const string DogFoundTerm = "被一只狗发现了";
    public const string CaughtTerm = "被发现了";
    public const string DogCaughtTerm = "地牢被狗咬走";
    public const string DogKey = "maxDogTriggerInCastle";
    public const string InvalidItemLog = "Invalid item type";
    public const string NoCastleLog = "CastleAdventureManager: no castle raid under way: ";
    public const string BadCellLog = "CastleAdventureManager: the saved raid stands on a cell the castle does not have, the raid ends: ";

    public int triggeredDog;
    public int maxTriggeredDog = 1;
    public TemporaryResource temporaryResource = new();
    public bool isInCastleAdventure;

    /// <summary>The raid is on while the castle board is the map on screen (the save says so too, so a restart agrees).</summary>
    public bool IsInCastleAdventure => GridManager.HasInstance && GridManager.Instance.currentMapString == GridManager.CastleMap;

    static SavedData Data => SaveDataManager.Instance.data;

    /// <summary>The raid's loot bag from the save (only when one is stored).</summary>
    public void LoadTemporaryLoot(TemporaryResource loot) => temporaryResource = new TemporaryResource(loot);

    public void LoadCastleData(CastleData data) => triggeredDog = data?.triggeredDog ?? 0;

    /// <summary>Entering from the castle cell: the castle board, a fresh bag and a fresh set of items.</summary>
    public void EnterCastle()
    {
        InitCastle();
        GridManager.Instance.LoadLevel(GridManager.CastleMap);
        InitCastleItem();
        HeroController.Current?.UpdatePosition();
        SaveDataManager.Instance.SaveData();
    }

    public void InitCastle()
    {
        isInCastleAdventure = true;
        GridManager.Instance.currentMapString = GridManager.CastleMap;
        if (HeroController.Current is HeroController hero) hero.CurrentCellIndex = 0;
        else Data.playerPositionIndex = 0;
    }

    public void InitCastleItem()
    {
        var items = GridCellItemGenerationManager.Instance;
        Data.gridCellItemsDict?.Remove(GridManager.CastleMap);
        items.ClearAllItems();

        temporaryResource = new TemporaryResource();
        temporaryResource.UpdateEquipmentData();
        triggeredDog = 0;
        Data.castleData = new CastleData { triggeredDog = 0 };

        var grid = GridManager.Instance;
        int n = grid.GetMoveCellCount();
        var (guard, boss) = CastleRules.Encounters(grid.mainMapString);
        if (n > 1) items.GenerateItemOnCellIndex(GridCellItemType.castleBoss, n - 1, boss != null ? new List<int> { boss.index } : null);
        var layout = CastleRules.Layout(CSVLoader.Instance.castleLogicInfos, n);
        for (int i = 0; i < layout.Count; i++)
        {
            int cell = i + 1;
            var kind = layout[i];
            if (kind == GridCellItemType.none) continue;
            if (Array.IndexOf(CastleRules.CastleKinds, kind) < 0)
            {
                Log.Warning(InvalidItemLog);
                continue;
            }
            if (cell >= n - 1) continue;
            items.GenerateItemOnCellIndex(kind, cell, kind == GridCellItemType.castleGuard && guard != null ? new List<int> { guard.index } : null);
        }
        LoadCastle();
        items.saveData();
    }

    /// <summary>Shows the castle (on entering, and at start-up when the save is in the castle).</summary>
    public void LoadCastle()
    {
        // The board comes back with the next main track after the raid.
        MusicManager.Instance.SwitchMusic();
        MusicManager.Instance.StartCastle();
        maxTriggeredDog = CSVLoader.Instance.miscellaneousInfoDict.TryGetValue(DogKey, out var row) ? Math.Max(1, row.intValue) : 1;
        isInCastleAdventure = true;
        // The raid's state is the save's: a manager kept from an earlier scene must not bring its own.
        triggeredDog = Data.castleData?.triggeredDog ?? 0;
        Data.castleData ??= new CastleData { triggeredDog = triggeredDog };
        if (Data.temporaryResourceDict != null && Data.temporaryResourceDict.TryGetValue(TemporaryResource.CastleKey, out var stored) && stored != null)
            temporaryResource = new TemporaryResource(stored);
        int cell = Data.playerPositionIndex;
        if (cell < 0 || cell >= GridManager.Instance.GetMoveCellCount())
        {
            Log.Warning(BadCellLog + cell);
            LeaveCastle(false);
            return;
        }
        CastleView.Find()?.ShowCastleView();
        EventPool.Trigger(EventPoolNames.UpdateMap);
        if (IdleViewManager.HasInstance) IdleViewManager.Instance.HideOb();
        EventPool.Trigger(EventNames.UpgradeMapLevel);
        // A raid saved with the alarm already raised ends as it would have.
        if (triggeredDog >= maxTriggeredDog)
        {
            ToastManager.Instance.ShowToastAndTranslate(CaughtTerm);
            LeaveCastle(false);
        }
    }

    public void HideCastleView() => CastleView.Find()?.HideCastleView();

    /// <summary>A watch dog wakes: a warning, or caught once too many have.</summary>
    public void TriggerDog()
    {
        triggeredDog++;
        Data.castleData ??= new CastleData();
        Data.castleData.triggeredDog = triggeredDog;
        EventPool.Trigger(EventNames.TriggerDog);
        if (triggeredDog < maxTriggeredDog)
        {
            ToastManager.Instance.ShowToastAndTranslate(DogFoundTerm);
            return;
        }
        PopupMenu.ShowPopup(DogCaughtTerm, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm, KickOutOfCastle) }, UiTemplates.EventContentPath, false,
            content => content?.GetComponentInChildren<PopupContent>(true)?.SetImage(SpriteUtils.PopupImage("CastleDog")));
    }

    /// <summary>Caught: out of the castle without the loot.</summary>
    public void KickOutOfCastle()
    {
        if (!IsInCastleAdventure)
        {
            Log.Info(NoCastleLog + "KickOutOfCastle");
            return;
        }
        ToastManager.Instance.ShowToastAndTranslate(CaughtTerm);
        LeaveCastle();
    }

    /// <summary>Back to the main map on the cell the raid started from; the loot stays behind.</summary>
    public void LeaveCastle() => LeaveCastle(true);

    /// <param name="loadItems">False at start-up, whose own step lays out the items afterwards.</param>
    public void LeaveCastle(bool loadItems)
    {
        if (!IsInCastleAdventure)
        {
            Log.Info(NoCastleLog + "LeaveCastle");
            return;
        }
        isInCastleAdventure = false;
        HideCastleView();
        if (IdleViewManager.HasInstance) IdleViewManager.Instance.ShowOb();
        var grid = GridManager.Instance;
        grid.LoadLevel(grid.mainMapString);
        var hero = HeroController.Current;
        int home = hero != null ? hero.MainMapCellIndex : Data.mainMapPlayerPositionIndex;
        if (home < 0 || home >= grid.GetMoveCellCount()) home = 0;
        Data.playerPositionIndex = home;
        if (hero != null)
        {
            hero.CurrentCellIndex = home;
            hero.UpdatePosition();
        }
        Data.castleData = null;
        MusicManager.Instance.StartMainGame();
        if (loadItems) GridCellItemGenerationManager.Instance.LoadCurrentItems();
        EventPool.Trigger(EventNames.UpgradeMapLevel);
        if (loadItems) SaveDataManager.Instance.SaveData();
    }

    /// <summary>Out of the castle with the loot: a farewell showing it, the loot handed over, then home.</summary>
    public void WinCastle(string title, string spriteName)
    {
        if (!IsInCastleAdventure)
        {
            Log.Info(NoCastleLog + "WinCastle");
            return;
        }
        var bag = temporaryResource;
        PopupMenu.ShowPopup(title, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm) }, CastleTemplates.LeaveWithLootPath, false,
            content => content?.GetComponent<LeaveCastleWithLoot>()?.Init(title, spriteName, bag));
        CollectRewards();
        LeaveCastle();
    }

    /// <summary>Hands the bag to the player and forgets the raid's stored loot and items.</summary>
    public void CollectRewards()
    {
        var bag = temporaryResource ?? new TemporaryResource();
        var ledger = ResourceManager.Instance;
        foreach (var (name, amount) in bag.resourcesDict ?? new())
            if (amount > 0 && ResourceManager.TryParseType(name, out var type)) ledger.AddResource(type, amount, true, false);
        if (bag.equipmentDict is { Count: > 0 }) EquipmentManager.Instance.AddEquipment(bag.equipmentDict, true, null, false);
        if (bag.minionDict is { Count: > 0 }) MinionManager.Instance.AddEquipment(bag.minionDict, true, null, false);
        Data.temporaryResourceDict?.Remove(TemporaryResource.CastleKey);
        Data.gridCellItemsDict?.Remove(GridManager.CastleMap);
        Data.castleData = null;
        temporaryResource = new TemporaryResource();
    }
}

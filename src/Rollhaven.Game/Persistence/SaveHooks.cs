namespace Rollhaven.Game.Persistence;

/// <summary>
/// Where the managers that are not built yet plug into loading, saving and pausing. Each load hook is
/// one step of <see cref="SaveDataManager.LoadData"/> and gets the loaded document; the values stay in
/// the document until a manager takes them. Unset hooks do nothing.
/// </summary>
public static class SaveHooks
{
    // TODO: each hook becomes a direct call into its manager when that manager is written.

    /// <summary>Step 6: BattleSkillManager energy ← <c>battleSkillEnergyCount</c>.</summary>
    public static Action<SavedData> LoadBattleSkillEnergy;

    /// <summary>Step 6: MapLevelManager level ← <c>mapLevel</c>, then boss progress ← <c>bossProgress</c> with the battle check.</summary>
    public static Action<SavedData> LoadMapLevel;

    /// <summary>Step 8: DailyChestManager ← <c>chests</c> (when present), <c>currentFinishedTaskCount</c>, <c>currentFinishedRoundCount</c>.</summary>
    public static Action<SavedData> LoadDailyChest;

    /// <summary>
    /// Step 10: AchievementQuestManager ← <c>achievementQuestDict</c> and <c>currentAchievementQuestIndex</c>.
    /// Without a saved quest map the index has already been set to the first quest of the table.
    /// </summary>
    public static Action<SavedData> LoadAchievementQuests;

    /// <summary>Step 12: the board's current map, used when the save names none ("map1" when unset).</summary>
    public static Func<string> BoardDefaultMap;

    /// <summary>Step 12: GridManager current map ← <c>currentMap</c>, main map ← <c>mainMap</c>.</summary>
    public static Action<SavedData> LoadMaps;

    /// <summary>Step 13: the castle raid's loot bag ← <c>temporaryResourceDict["castle"]</c> (only called when it exists).</summary>
    public static Action<TemporaryResource> LoadCastleLoot;

    /// <summary>Step 14: CastleAdventureManager ← <c>castleData.triggeredDog</c> (only called when present).</summary>
    public static Action<CastleData> LoadCastleData;

    /// <summary>Step 14: ExtraBuffManager ← <c>extraBuffs</c> (only called when present).</summary>
    public static Action<Dictionary<string, ExtraBuffData>> LoadExtraBuffs;

    /// <summary>Step 15: HeroController current cell ← <c>playerPositionIndex</c>, main-map cell ← <c>mainMapPlayerPositionIndex</c>.</summary>
    public static Action<SavedData> LoadHeroPosition;

    /// <summary>Pausing: NotificationManager.CreateNotification for each reminder, in order.</summary>
    public static Action<IReadOnlyList<Reminder>> ScheduleReminders;

    /// <summary>Coming back to the game: NotificationManager cancels every scheduled reminder.</summary>
    public static Action CancelReminders;

    /// <summary>
    /// GameManager.RestartLevel: after <see cref="SaveDataManager.ClearData"/>, and when the game comes
    /// back after a long absence.
    /// </summary>
    public static Action RestartRequested;

    /// <summary>Unsets every hook (tests).</summary>
    public static void Reset()
    {
        LoadBattleSkillEnergy = LoadMapLevel = LoadDailyChest = LoadAchievementQuests = LoadMaps = LoadHeroPosition = null;
        BoardDefaultMap = null;
        LoadCastleLoot = null;
        LoadCastleData = null;
        LoadExtraBuffs = null;
        ScheduleReminders = null;
        CancelReminders = null;
        RestartRequested = null;
    }
}

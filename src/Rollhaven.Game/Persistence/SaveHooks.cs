namespace Rollhaven.Game;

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

    /// <summary>Step 7: TimerManager remaining seconds ← <c>timers</c>, only rows with shouldSave.</summary>
    public static Action<SavedData> LoadTimers;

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

    /// <summary>Step 16: TimerManager last-checked date (null when unset), then the daily reset check at once.</summary>
    public static Action<DateTime?> LoadLastCheckedDate;

    /// <summary>Saving: TimerManager.timerValues(), the remaining whole seconds of every timer.</summary>
    public static Func<Dictionary<TimerType, int>> CollectTimerValues;

    /// <summary>Pausing: TimerManager.TimeBeforeFull, seconds until a timer's resource is full.</summary>
    public static Func<TimerType, float> TimeBeforeFull;

    /// <summary>Pausing: NotificationManager.CreateNotification for each reminder, in order.</summary>
    public static Action<IReadOnlyList<Reminder>> ScheduleReminders;

    /// <summary>After <see cref="SaveDataManager.ClearData"/>: GameManager.RestartLevel.</summary>
    public static Action RestartRequested;

    /// <summary>Unsets every hook (tests).</summary>
    public static void Reset()
    {
        LoadBattleSkillEnergy = LoadMapLevel = LoadTimers = LoadDailyChest = LoadAchievementQuests = LoadMaps = LoadHeroPosition = null;
        BoardDefaultMap = null;
        LoadCastleLoot = null;
        LoadCastleData = null;
        LoadExtraBuffs = null;
        LoadLastCheckedDate = null;
        CollectTimerValues = null;
        TimeBeforeFull = null;
        ScheduleReminders = null;
        RestartRequested = null;
    }
}

/*
 * Holds the list of test commands the debug menu shows and the helpers behind the longer ones. All
 * builds the list once per call; CheatMenu keeps the result, makes a button for each entry and
 * runs the entry's action when its button is pressed. The actions change live game state through
 * the managers' shared instances, and the helpers mostly work out an amount or check a condition
 * before handing over to a manager. Nothing here checks whether the menu is allowed to be open;
 * that is decided in CheatMenu.Show.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Core;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Services.Settings;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Debug;

/// <summary>The debug menu's commands, in the order of its buttons; each calls the game's managers directly.</summary>
public static class CheatCommands
{
    /// <summary>A command: its label, what it does, and whether the menu closes after it.</summary>
    public readonly record struct Command(string label, Action run, bool closes = false);

    /// <summary>
    /// CardsAdded is the amount given for each card id, while BoardFill is the total Fill tops a
    /// type up to, counting items already on the board.
    /// </summary>
    public const int CardsAdded = 10, BoardFill = 18;
    public const string TestErrorText = "This is a test error message";

    /// <summary>
    /// The position of an entry is its button's index, so inserting one shifts those after it.
    /// Managers are looked up inside the lambdas, when a command runs, so building the list does
    /// not need them to exist. Labels need not be unique: "show flying chest" occurs twice, and
    /// CheatMenu.Run with a label reaches only the first. Entries marked as closing hide the menu
    /// after their action; the others leave it open and refresh its timers. The cheats written as x
    /// = !x are switches, so running one again undoes it.
    /// </summary>
    public static IReadOnlyList<Command> All(CheatMenu menu) => new Command[]
    {
        new("Add equipments", () => AddCards(EquipmentManager.Instance)),
        new("AddMinion", () => AddCards(MinionManager.Instance)),
        new("Clear Resource", () => ResourceManager.Instance.ClearAllResource()),
        new("Add Skills", () => AddCards(SkillManager.Instance)),
        new("clear all resources", ClearGoldAndRuby),
        new("AddAllDailyChest", FillDailyChests),
        new("AddDailyChest", () => DailyChestManager.Instance.AddProgress(1000, false)),
        new("Use One Dice", () => Spend(ResourceType.Dice, 1)),
        new("Use All Dice", () => Spend(ResourceType.Dice, ResourceManager.Instance.GetResource(ResourceType.Dice) - 1)),
        new("3 days later", ThreeDaysLater),
        new("show ads", () => RewardAdsManager.Instance.ShowRewardAd(null)),
        new("show flying chest", () => EventPool.Trigger(EventPoolNames.ShowFlyChest)),
        new("godess ads", () => AdsUtilsManager.Instance.ShowGodessAds()),
        new("show flying chest", () => AdsUtilsManager.Instance.ClickFlyingChest(), true),
        new("show ads flying chest", () => AdsUtilsManager.Instance.ClickFlyingAdsChest(), true),
        new("Test All Skills", TestAllSkills),
        new("Roll first skill", () => BattleManager.Instance.rollFirstSkill = !BattleManager.Instance.rollFirstSkill),
        new("Add Reaper", () => ExtraBuffManager.Instance.AddBuff("grimReaper")),
        new("Add Angel", () => ExtraBuffManager.Instance.AddBuff("angel")),
        new("Ignore Energy", () => BattleSkillManager.Instance.cheatIgnoreEnergy = !BattleSkillManager.Instance.cheatIgnoreEnergy),
        new("BattlePlayerImmuneCheat", () => BattleManager.Instance.battlePlayerImmuneCheat = !BattleManager.Instance.battlePlayerImmuneCheat),
        new("BattleForever", () => BattleManager.Instance.battleNoEndingCheat = !BattleManager.Instance.battleNoEndingCheat),
        new("Win Battle", () => BattleManager.Instance.EndBattle(true)),
        new("Lose Battle", () => BattleManager.Instance.EndBattle(false)),
        new("Goblin Battle", () => BattleManager.Instance.StartGoblinBattle()),
        new("Final Boss Battle", () => menu.FinalBossBattle()),
        new("Add boss progress", () => MapLevelManager.Instance.AddBossProgress(4)),
        new("Level down boss", () => MapLevelManager.Instance.DowngradeLevel()),
        new("Level up boss", () => MapLevelManager.Instance.UpgradeLevel()),
        new("Bar Mini Game", () => MenuBase.OpenMenu<TreasureMiniGameMenu>(), true),
        new("Enter Dragon", () => MenuBase.OpenMenu<DragonTreasureMenu>(), true),
        new("Dragon Door", () => SceneManager.FindFirst<DragonTreasureMenu>(true)?.CheatShowResult()),
        new("Fill All enemy", () => Fill(GridCellItemType.enemy)),
        new("Fill All chest", () => Fill(GridCellItemType.treasureChest)),
        new("Remove All Items", () => GridCellItemGenerationManager.Instance.RemoveAllItems()),
        new("EnterCastle", () => CastleAdventureManager.Instance.EnterCastle()),
        new("Kicked Out Castle", () => CastleAdventureManager.Instance.KickOutOfCastle()),
        new("win Castle", () => CastleAdventureManager.Instance.WinCastle("成功离开地堡", "WinCastle")),
        new("Skip achievement", () => AchievementQuestManager.Instance.SkipCurrentAchievementQuest()),
        new("Clear data", () => ProgressReset.Run(keepBackup: false, clearPreferences: true)),
        new("Reload", GameManager.RestartLevel),
        new("Test All Battle Character", TestAllBattleCharacters),
        new("ShowBossEndMap", () => BossEndAdventureMenu.ShowMenu(false, GridManager.Instance.mainMapString, MapLevelManager.Instance.level, "", 0), true),
        new("ShowMapBossEndMap", () => BossEndAdventureMenu.ShowMenu(true, "map1", 5, "map2", 0), true),
        new("Goto Next Map", () => GridManager.Instance.SkipToNextMap(), true),
        new("Back to Map1", () => GridManager.Instance.StartMap("map1"), true),
        new("ChangeLocalization", () => SettingMenu.SetLanguage(Localization.CurrentLanguage == "zh" ? "en" : "zh")),
        new("show report", () => LogViewer.Open(), true),
        new("test error", () => Log.Error(TestErrorText)),
        new("create buildings", () => Log.Info(NotBuiltLog + "buildings"), true),
        new("show total level", ShowTotalLevel, true),
        new("start auto play", () => AutoPlayManager.Instance.StartAutoPlay(), true),
        new("step auto play", () => AutoPlayManager.Instance.StartAutoPlayStep(), true),
        new("stop auto play", () => AutoPlayManager.Instance.StopAutoPlay(), true),
        // Beyond the usual list: the demonstration mode and the dice tray.
        new("Demo mode on/off", () => VideoManager.Instance.TogglePlayVideo()),
        new("Dice tray", () => DiceSwipeControl.Open(), closes: true),
        new("hide cheat", () => menu.HideCheatButton(), true),
    };

    /// <summary>
    /// Start of the log line for a command that has no feature behind it; "create buildings" only
    /// writes this and its name.
    /// </summary>
    public const string NotBuiltLog = "CheatMenu: not in the game yet: ";

    /// <summary>
    /// The self-referring constraint lets one method serve the equipment, minion and skill
    /// managers, as each derives from CardManagerBase of its own type.
    /// </summary>
    static void AddCards<T>(CardManagerBase<T> cards) where T : CardManagerBase<T>, new()
    {
        // ToList takes a copy of the ids, so the loop does not depend on the dictionary staying
        // unchanged while AddEquipment runs.
        foreach (var id in cards.equipments.Keys.ToList()) cards.AddEquipment(id, CardsAdded, true, false, null, false);
    }

    /// <summary>
    /// Ignores zero and negative amounts, which callers rely on: "Use All Dice" asks for the count
    /// less one, so it leaves one die, and with one die or none it passes 0 or -1 and nothing is
    /// spent.
    /// </summary>
    static void Spend(ResourceType type, int amount)
    {
        if (amount > 0) ResourceManager.Instance.ConsumeResource(type, amount);
    }

    /// <summary>
    /// Fills the chest store. The store makes one chest per call and keeps the rest of the points, so one huge
    /// call would leave the points far past a chest: add whole chests, one a call, and the points stay as they were.
    /// </summary>
    static void FillDailyChests()
    {
        // The loop ends only when HasFullChest turns true, so each AddProgress call has to bring
        // the store closer to that.
        var store = DailyChestManager.Instance;
        while (!store.HasFullChest()) store.AddProgress(store.OneChestPoint, false);
    }

    /// <summary>
    /// Takes up to 1000000000 of each currency, then grants 20 rubies. A balance of 300 rubies ends
    /// at 20, while 1500000000 gold keeps 500000000. Unlike "Clear Resource", it names only these
    /// two types.
    /// </summary>
    static void ClearGoldAndRuby()
    {
        var ledger = ResourceManager.Instance;
        Spend(ResourceType.Gold, Math.Min(1000000000, ledger.GetResource(ResourceType.Gold)));
        Spend(ResourceType.Ruby, Math.Min(1000000000, ledger.GetResource(ResourceType.Ruby)));
        // This has to follow the spending, or the 20 rubies would be taken away with the rest.
        ledger.AddResource(ResourceType.Ruby, 20);
    }

    /// <summary>Saves, dates the last time online three days back and restarts, which credits the time away.</summary>
    public static void ThreeDaysLater()
    {
        // Saving comes first so that the date written next replaces whatever the save may have
        // stored under that key. Prefs.Save then has to run before the restart, which reads the
        // changed date.
        SaveDataManager.Instance.SaveData();
        Prefs.SetString(SaveDataManager.LastOnlineTimeKey, Time.UtcNow.AddHours(-72).ToString("o", CultureInfo.InvariantCulture));
        Prefs.Save();
        GameManager.RestartLevel();
    }

    /// <summary>
    /// Queues each skill id of the player skill table on the hero. It does nothing outside a
    /// battle, or when there is no hero or the hero has no skill manager.
    /// </summary>
    static void TestAllSkills()
    {
        var skills = BattleManager.Instance.hero?.skillManager;
        if (!BattleManager.Instance.IsBattling || skills == null) return;
        foreach (var id in CSVLoader.Instance.playerSkillInfoDict.Keys) skills.QueueSkill(id, false);
    }

    /// <summary>
    /// Asks only for the missing items: with 5 enemies on the board it requests 13 more, and with
    /// 18 or more it does nothing, so repeated presses do not pile items up.
    /// </summary>
    static void Fill(GridCellItemType type)
    {
        var items = GridCellItemGenerationManager.Instance;
        int room = BoardFill - items.CountWithItemType(type);
        if (room > 0) items.GenerateItem(type, room);
    }

    /// <summary>
    /// Creates one of every enemy and minion in the tables. Enemies are passed as their table
    /// entries, minions by their keys, because the two test methods take different arguments.
    /// </summary>
    static void TestAllBattleCharacters()
    {
        var battle = BattleManager.Instance;
        foreach (var enemy in CSVLoader.Instance.enemyInfoDict.Values) battle.CreateEnemyTest(enemy);
        foreach (var minion in CSVLoader.Instance.minionInfoDict.Keys) battle.CreateMinionTest(minion);
    }

    static void ShowTotalLevel()
    {
        // The flag is set before the event so that whatever redraws the map in response already
        // sees it. Pressing again leaves it true; this is not a switch.
        MapLevelManager.Instance.showTotalLevel = true;
        EventPool.Trigger(EventPoolNames.UpdateMap);
    }
}

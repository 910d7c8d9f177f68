using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Board;

/// <summary>
/// Where the board reaches systems that are built on top of it (battles, dice, items, buildings, the castle,
/// tutorials, dialogues, sounds). Each system plugs itself in when it starts; an unset hook means the system
/// is not there, and the board logs that and carries on so a turn never hangs.
/// </summary>
public static class BoardHooks
{
    // TODO: each hook becomes a direct call once its system exists in the main scene.

    // Battles. A start hook answers true when a battle began and "FinishBattle" will follow.
    public static Func<bool> IsInBattleControl;
    public static Func<bool> IsBattling;
    /// <summary>BattleManager.StartBattleAtLevel(type, map, level).</summary>
    public static Func<BattleType, string, int, bool> StartBattleAtLevel;
    /// <summary>BattleManager.StartBossBattle.</summary>
    public static Func<bool> StartBossBattle;

    // Dice. RollToMove(count, callback) spins the dice and calls back with their sum.
    public static Action<int, Action<int>> RollToMove;
    /// <summary>The battle's skill throw: DiceView.RollSkill(count) handing both faces to BattleSkillManager.TossSkillDice.</summary>
    public static Action<int> ThrowSkillDice;
    /// <summary>GoDiceView.IsInteractable.</summary>
    public static Func<bool> IsGoButtonInteractable;
    /// <summary>MainGameDiceMenu.GoButtonClick.</summary>
    public static Action PressGoButton;
    /// <summary>AdsUtilsManager.ShowOutOfDice.</summary>
    public static Action ShowOutOfDice;

    // Cell items.
    public static Func<int> CurrentAllItemsCount;
    /// <summary>GenerateItemKeyByLoop(amount, levelBeforeLap).</summary>
    public static Func<int, int, List<string>> GenerateItemKeyByLoop;
    /// <summary>GenerateItemByLoop(kind, amount): the new item objects.</summary>
    public static Func<string, int, List<Node>> GenerateItemByLoop;
    public static Action<Node> ShowWithParachute;
    public static Action<Node> HideParachute;
    public static Action<int> FillAdventures;
    /// <summary>A new map: empty the item list and fill it for the new map (ClearAllItems, GenerateAllItems).</summary>
    public static Action RegenerateItemsForNewMap;
    public static Action LoadCurrentItems;

    // Buildings. ShowSelectBuildingMenu answers true when the chooser opened ("HideSelectBuildingMenu" follows).
    public static Func<bool> ShowSelectBuildingMenu;
    /// <summary>Building.ShowBuildingEffect of the building object; a routine.</summary>
    public static Func<Node, System.Collections.IEnumerator> ShowBuildingEffect;
    public static Action LoadAllBuildings;
    public static Action ClearBuildings;

    // Castle raid.
    public static Func<bool> IsInCastleAdventure;
    public static Action LoadCastle;
    public static Action HideCastleView;
    public static Action LeaveCastle;

    // Tutorials: the first seven steps, and whether a tutorial is due; ShowTutorial raises "FinishTutorialPages" when done.
    public static Func<bool> FirstSevenStepsUnfinished;
    public static Func<TutorialType, bool> ShouldShowTutorial;
    public static Action<TutorialType> ShowTutorial;

    /// <summary>Plays a dialogue (type, sub-type) and calls back when it ends; false when there is none to play.</summary>
    public static Func<string, string, Action, bool> PlayDialogue;
    /// <summary>BossEndAdventureMenu.Show(showNext, currentMap, currentLevel, nextMap, nextLevel); its hiding calls GridManager.VisuallySwitchMap.</summary>
    public static Func<bool, string, int, string, int, bool> ShowMapEndScreen;
    /// <summary>Hud.isOnTop.</summary>
    public static Func<bool> IsHudOnTop;

    /// <summary>ResourceCollectionMultiplierUtil.getDict(type, subType).</summary>
    public static Func<string, string, Dictionary<string, int>> GetRewardDict;
    /// <summary>DailyChestManager.AddProgress with the collect effect.</summary>
    public static Action<int> AddDailyChestProgress;

    /// <summary>Named sound effects ("jump", "dice", "autoStart", "autoStop").</summary>
    public static Action<string> PlaySfx;
    public static Action PlayMainMusic;
    /// <summary>Analytics: a map level (by total level) starts.</summary>
    public static Action<int> ReportLevelStart;
    /// <summary>VideoManager.playVideo: the demonstration mode.</summary>
    public static Func<bool> IsVideoMode;

    public static bool InBattleControl => IsInBattleControl?.Invoke() ?? false;
    public static bool InCastle => IsInCastleAdventure?.Invoke() ?? GridManager.HasInstance && GridManager.Instance.currentMapString == GridManager.CastleMap;
    public static bool TutorialFirstStepsUnfinished => FirstSevenStepsUnfinished?.Invoke() ?? false;
    public static bool TutorialDue(TutorialType type) => ShouldShowTutorial?.Invoke(type) ?? false;

    /// <summary>Unplugs everything (tests, scene restarts).</summary>
    public static void Reset()
    {
        IsInBattleControl = IsBattling = StartBossBattle = null;
        StartBattleAtLevel = null;
        RollToMove = null; ThrowSkillDice = null; IsGoButtonInteractable = null; PressGoButton = null; ShowOutOfDice = null;
        CurrentAllItemsCount = null; GenerateItemKeyByLoop = null; GenerateItemByLoop = null;
        ShowWithParachute = HideParachute = null; FillAdventures = null; RegenerateItemsForNewMap = LoadCurrentItems = null;
        ShowSelectBuildingMenu = null; ShowBuildingEffect = null; LoadAllBuildings = ClearBuildings = null;
        IsInCastleAdventure = null; LoadCastle = HideCastleView = LeaveCastle = null;
        FirstSevenStepsUnfinished = null; ShouldShowTutorial = null; ShowTutorial = null;
        PlayDialogue = null; ShowMapEndScreen = null; IsHudOnTop = null;
        GetRewardDict = null; AddDailyChestProgress = null;
        PlaySfx = null; PlayMainMusic = null; ReportLevelStart = null; IsVideoMode = null;
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// Which tutorials a player has seen, and opening them: the opening story with the first pages at the very
/// first start, then each typed tutorial once, at the moment the game asks for it. A type is due only when
/// the game ships a screen for it, so a system that is not built yet never waits on a page.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public const string MainTutorialName = "MainTutorial";
    public const string NoScreenLog = "TutorialManager: no screen for ";
    public const string StoryNotShownLog = "TutorialManager: --open given, the opening story waits for the next start";

    /// <summary>Skips the opening story (the first pages still show once finished is unset).</summary>
    public bool skipStartTutorial;

    /// <summary>Checked by the HUD in this order whenever the main page is back on top.</summary>
    public List<TutorialType> mainMenuTutorial = new()
    {
        TutorialType.Summon, TutorialType.HeroUpgrade, TutorialType.Equipment, TutorialType.Minion,
        TutorialType.ControlledDice, TutorialType.FirstAchievement, TutorialType.ThirdMinion, TutorialType.AutoPlay,
    };

    public TutorialMenu mainTutorialMenu;
    public bool isInTutorial;
    TutorialScreens screens;

    public bool IsInTutorial => isInTutorial;

    public TutorialScreens Screens => screens ??= TutorialScreens.Load();

    /// <summary>More than six dice used: the opening's fixed cells, items and rewards no longer apply.</summary>
    public bool hasFinishedFirst7Steps => AchievementQuestManager.Instance.UsedDiceCount() > 6;

    /// <summary>
    /// The opening story and first pages are behind the player. Until then the main page's tutorials wait:
    /// a run that opens a screen on the command line leaves the opening for later, and must not meet them first.
    /// </summary>
    public bool FirstStartDone => Data?.finishedTutorial == true;

    static SavedData Data => SaveDataManager.HasInstance ? SaveDataManager.Instance.data : null;

    public void Init()
    {
        screens = TutorialScreens.Load();
        mainTutorialMenu = SceneManager.FindAll<TutorialMenu>(includeInactive: true).FirstOrDefault(m => m.Node.Name == MainTutorialName);
        var data = Data;
        if (data == null || data.finishedTutorial || skipStartTutorial || mainTutorialMenu == null) return;
        // A screen asked for on the command line is what the run is for: the story would cover it.
        if (!string.IsNullOrEmpty(Core.GameOptions.OpenMenu))
        {
            Log.Info(StoryNotShownLog);
            return;
        }
        mainTutorialMenu.ShowMangaPage(0);
    }

    /// <summary>Whether a tutorial should open now: never shown, a screen exists, and its own rule holds.</summary>
    public bool shouldShowTutorial(TutorialType type)
    {
        var record = Data?.tutorial;
        if (record == null || Holds(record, type)) return false;
        if (!Screens.HasScreen(type.ToString())) return false;
        return type switch
        {
            TutorialType.Minion => MinionManager.Instance.equipped.Count == 1,
            TutorialType.HeroUpgrade => Hero.HeroManager.Instance.level <= 0,
            _ => true,
        };
    }

    /// <summary>
    /// Shows a tutorial's pages; "FinishTutorialPages" follows when they are done. A type without a screen is
    /// recorded and answered at once, so whoever waits for its pages never waits for ever.
    /// </summary>
    public void ShowTutorial(TutorialType type)
    {
        var data = Data;
        if (data == null) return;
        data.tutorial ??= new();
        string name = type.ToString();
        var pages = Screens.Pages(name);
        var parent = mainTutorialMenu?.Node.Parent;
        if (pages.Count == 0 || parent == null)
        {
            data.tutorial[name] = true;
            Log.Info(NoScreenLog + name);
            EventPool.Trigger(EventPoolNames.FinishTutorialPages);
            return;
        }
        isInTutorial = true;
        var menu = TutorialMenu.Create(parent, name, pages);
        menu.tutorialKey = "Tutorial_" + name;
        menu.destroyWhenDone = true;
        data.tutorial[name] = true;
        menu.ShowPage(0);
    }

    public bool hasFinishedTutorial(TutorialType type) => Data?.tutorial is { } record && Holds(record, type);

    // An entry written false (a hand-edited or older save) counts as not done.
    static bool Holds(Dictionary<string, bool> record, TutorialType type) =>
        record.TryGetValue(type.ToString(), out var done) && done;

    public void MarkFinishTutorial(TutorialType type)
    {
        var data = Data;
        if (data == null) return;
        (data.tutorial ??= new())[type.ToString()] = true;
        EventPool.Trigger(EventPoolNames.FinishTutorial);
    }

    public void StartTutorial() => isInTutorial = true;

    public void FinishTutorial()
    {
        isInTutorial = false;
        EventPool.Trigger(EventPoolNames.FinishTutorial);
    }

    /// <summary>After a menu has hidden: the top bar offers the first due main-menu tutorial whose moment has come.</summary>
    public void MainMenuTutorial() => Ui.MainScreen.Hud.Instance?.CheckMainMenuTutorial();

    // Story.

    public void SkipManga() => mainTutorialMenu?.FinishManga();
    public void FinishManga() => mainTutorialMenu?.FinishManga();
    public void gotoNextMangaPage(TutorialMenu menu) => menu?.gotoNextMangaPage();
}

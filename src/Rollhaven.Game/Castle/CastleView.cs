using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Castle;

/// <summary>
/// The castle's own layer over the board: the watch dogs that have woken, the loot bag, the tips. It takes
/// the place of the boss progress while a raid is on.
/// </summary>
public sealed class CastleView : MenuBase
{
    public const string TipsSeenKey = "openedTips";
    public const string TipsPath = "popupContent/castleAdventureTips";
    public const string DogTipsPath = "popupContent/castleAdventureDogTips";
    public const string DogTipsTitle = "报警的狗狗";
    public const string TipsTitle = "castleTipsTitle";

    public List<WatchDogCell> dogCells = new();
    public Button lootButton;
    public Button tipsButton;
    public List<Node> hideInCastle = new();
    /// <summary>Parts of the main page, found by name when the castle shows (they may be built after this layer).</summary>
    public static readonly string[] HiddenByName = { "BossProgress", "AchievementQuestMenu", "DailyChestView" };
    public Node hudRoot;
    public Node lowerPanel;
    public Node collectPoint;

    public static CastleView Find() => SceneManager.FindFirst<CastleView>(true);

    public void Wire()
    {
        EventPool.OptIn(EventNames.TriggerDog, LightDogs);
        tipsButton?.AddListener(ShowTips);
        lootButton?.AddListener(() =>
        {
            var bag = CastleAdventureManager.Instance.temporaryResource;
            ItemListMenu.OpenMenu(bag?.resourcesDict, bag?.equipmentDict, bag?.minionDict);
        });
        foreach (var dog in dogCells) dog.button?.AddListener(ShowDogTips);
    }

    protected override void OnDestroy() => EventPool.OptOut(EventNames.TriggerDog, LightDogs);

    static bool StopsAutoPlay()
    {
        if (!AutoPlayManager.HasInstance || !AutoPlayManager.Instance.IsAutoPlaying) return false;
        EventPool.Trigger(EventPoolNames.StopAuto);
        return true;
    }

    void ShowTips()
    {
        if (StopsAutoPlay()) return;
        PopupMenu.ShowPopup(TipsTitle, TipsPath);
    }

    void ShowDogTips()
    {
        if (StopsAutoPlay()) return;
        PopupMenu.ShowPopup(DogTipsTitle, DogTipsPath);
    }

    public void ShowCastleView()
    {
        int shown = Math.Max(1, CastleAdventureManager.Instance.maxTriggeredDog);
        for (int i = 0; i < dogCells.Count; i++)
        {
            dogCells[i].Node.SetActive(i < shown);
            dogCells[i].SetOff();
        }
        if (!Prefs.HasKey(TipsSeenKey))
        {
            Prefs.SetInt(TipsSeenKey, 1);
            // Shown by the castle itself, the tips must not end auto play as the tips button does.
            PopupMenu.ShowPopup(TipsTitle, TipsPath);
        }
        Show(false);
        if (hudRoot != null)
            foreach (var name in HiddenByName)
                if (hudRoot.FindChild(name) is Node part && !hideInCastle.Contains(part)) hideInCastle.Add(part);
        foreach (var n in hideInCastle) n?.SetActive(false);
        lowerPanel?.SetActive(true);
        if (collectPoint != null) ResourceManager.Instance.SetResourcePosition(ResourceTargetType.CastleItems, collectPoint);
        LightDogs();
    }

    public void HideCastleView()
    {
        Hide(false);
        foreach (var n in hideInCastle) n?.SetActive(true);
        EventPool.Trigger(EventPoolNames.UpdateQuest);
        lowerPanel?.SetActive(false);
    }

    void LightDogs()
    {
        int woken = CastleAdventureManager.Instance.triggeredDog;
        for (int i = 0; i < dogCells.Count && i < woken; i++) dogCells[i].Trigger();
    }
}

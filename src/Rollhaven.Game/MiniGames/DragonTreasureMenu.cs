using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>
/// The dragon's hoard: sixteen doors over four kinds of treasure, four of each. The first kind found three
/// times decides: a treasure pays its reward, three bells wake the dragon and the hero flees for one die.
/// Every reward is drawn once when the hoard opens, so the row, the banner and the payout agree.
/// </summary>
public sealed class DragonTreasureMenu : MenuBase
{
    public override bool CoversMainPage => true;

    public const string HideEvent = EventPoolNames.HideDragonTreasureMenu;
    public const string RewardTextTerm = "你从巨龙宝库盗取了{0}";
    public const string DragonAwakeTerm = "巨龙醒了";
    public const string RunTerm = "快跑";
    public const string GiveUpTerm = "确定要放弃探险吗";
    public const string LeaveTerm = "离开";
    public const string CancelTerm = "取消";
    public const string ScriptOverLog = "不应该tutorialOrderedCount > tutorialOrderedList.Count";

    public List<DragonTreasureRewardRow> rewardRows = new();
    public List<DragonTreasureDoor> doors = new();
    public bool isfinished;
    public Node rewardGo;
    public Label rewardText;
    public bool isInTutorial;
    public int tutorialOrderedCount;
    public Button LeaveButton, LeaveWithLootButton;
    public DragonView dragon;
    public DragonTreasureItemType type;
    bool shown;
    bool hasReward;

    readonly Dictionary<DragonTreasureItemType, (ResourceType type, int amount)> rewards = new();

    public bool IsFinished => isfinished;

    public DragonTreasureMenu()
    {
        autoInteractTime = 1f;
    }

    public void Wire()
    {
        LeaveButton?.AddListener(Leave);
        LeaveWithLootButton?.AddListener(LeaveWithLoot);
    }

    /// <summary>The reward of a kind for this visit (drawn when the hoard opened).</summary>
    public (ResourceType type, int amount) RewardOf(DragonTreasureItemType kind) =>
        rewards.TryGetValue(kind, out var r) ? r : rewards[kind] = DragonTreasureRules.DrawReward(kind);

    public override void Show(bool immediate)
    {
        base.Show(immediate);
        shown = true;
        tutorialOrderedCount = 0;
        bool tutorialDue = TutorialManager.Instance.shouldShowTutorial(TutorialType.DragonTreasure);
        isInTutorial = tutorialDue || VideoManager.Instance.playVideo;
        MusicManager.Instance.StartDragonTreasure();
        dragon?.PlayIdle();
        rewardGo?.SetActive(false);
        isfinished = false;
        hasReward = false;
        LeaveButton?.Node.SetActive(true);
        LeaveWithLootButton?.Node.SetActive(false);

        rewards.Clear();
        foreach (var kind in DragonTreasureRules.Kinds)
            if (kind != DragonTreasureItemType.bell) RewardOf(kind);

        var (contents, broken) = DragonTreasureRules.Deal(isInTutorial);
        for (int i = 0; i < doors.Count && i < contents.Count; i++) doors[i].Init(contents[i], this, broken[i]);
        for (int k = 0; k < rewardRows.Count && k < DragonTreasureRules.Kinds.Length; k++) rewardRows[k].Init(DragonTreasureRules.Kinds[k], this);
        if (tutorialDue) TutorialManager.Instance.ShowTutorial(TutorialType.DragonTreasure);
    }

    /// <summary>In the scripted modes a full door holds the next treasure of the script.</summary>
    public DragonTreasureItemType ScriptedContent(DragonTreasureItemType dealt)
    {
        if (VideoManager.Instance.playVideo) return Next(DragonTreasureRules.VideoOrder);
        if (isInTutorial) return Next(DragonTreasureRules.TutorialOrder);
        return dealt;
    }

    DragonTreasureItemType Next(DragonTreasureItemType[] order)
    {
        if (tutorialOrderedCount >= order.Length)
        {
            Log.Warning(ScriptOverLog);
            return DragonTreasureItemType.necklace;
        }
        return order[tutorialOrderedCount++];
    }

    public void openItem(DragonTreasureItemType kind)
    {
        int k = Array.IndexOf(DragonTreasureRules.Kinds, kind);
        if (k >= 0 && k < rewardRows.Count) rewardRows[k].UnlockIcon();
    }

    public void DragonSniff() => dragon?.Sniff();

    public void Finish(DragonTreasureItemType kind)
    {
        isfinished = true;
        if (kind == DragonTreasureItemType.bell) ChasedAway();
        else ShowReward(kind);
    }

    void ChasedAway()
    {
        dragon?.Wake();
        LeaveButton?.Node.SetActive(false);
        PopupMenu.ShowPopup(DragonAwakeTerm, new List<PopupButtonData>
        {
            new(RunTerm, () =>
            {
                ResourceManager.Instance.ConsumeResource(ResourceType.Dice, 1);
                Hide(false);
            }),
        });
    }

    public void ShowReward(DragonTreasureItemType kind)
    {
        SfxManager.Instance.PlayDragonTreasureGetReward();
        type = kind;
        hasReward = true;
        var (resource, amount) = RewardOf(kind);
        // The banner names what was stolen: the rows show it only as an icon.
        string what = amount + " " + Items.OpenChestMenu.NameOf(new Cards.GachaResult(resource.ToString(), amount, Cards.GachaType.Resource));
        if (rewardText != null) rewardText.Text = string.Format(Localization.Get(RewardTextTerm), what);
        if (rewardGo != null)
        {
            rewardGo.SetActive(true);
            rewardGo.Scale = new System.Numerics.Vector2(0.4f, 0.4f);
            rewardGo.ScaleTo(1f, 0.4f, Ease.OutBack);
        }
        LeaveButton?.Node.SetActive(false);
        LeaveWithLootButton?.Node.SetActive(true);
    }

    public void LeaveWithLoot()
    {
        if (hasReward)
        {
            hasReward = false;
            var (resource, amount) = RewardOf(type);
            ResourceManager.Instance.AddResource(resource, amount, true, false);
        }
        Hide(false);
    }

    public void Leave()
    {
        PopupMenu.ShowPopup(GiveUpTerm, new List<PopupButtonData>
        {
            new(LeaveTerm, () => Hide(false)),
            new(CancelTerm),
        });
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        if (!shown) return;
        shown = false;
        MusicManager.Instance.SwitchMusic();
        MusicManager.Instance.StartMainGame();
        EventPool.Trigger(HideEvent);
    }

    /// <summary>
    /// Auto play opens the doors in turn as a player would, and takes the loot once a kind is found (a woken
    /// dragon's popup answers by itself), so a long run never stops for ever at the hoard.
    /// </summary>
    public override void tryInteract()
    {
        if (isfinished)
        {
            if (hasReward) LeaveWithLoot();
            return;
        }
        var door = doors.FirstOrDefault(d => !d.isOpen && !d.isBroken) ?? doors.FirstOrDefault(d => !d.isOpen);
        door?.Open();
    }

    /// <summary>Debug: full doors turn see-through so their treasures show.</summary>
    public void CheatShowResult()
    {
        foreach (var door in doors)
            if (!door.isOpen && door.closedDoor != null) door.closedDoor.alpha = 0.5f;
    }
}

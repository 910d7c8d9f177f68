/*
 * Keeps one card in step with the achievement chain. Create builds the nodes and fills the fields,
 * which has to be done before Start runs, because Start uses the button and labels unchecked.
 * Start then ties Refresh to two pooled events, and Refresh rereads the quest from
 * AchievementQuestManager each time, so the card stores no progress of its own. A press goes
 * through OnCollect to the same manager; OnCollect redraws nothing itself, and the card changes at
 * the next Refresh.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Quests;

/// <summary>
/// The quest card on the main screen: the current quest of the chain with its progress and reward, and a
/// collect button that shines once the quest is complete. Hidden when the chain is done.
/// </summary>
public sealed class AchievementQuestMenu : Behaviour
{
    /// <summary>
    /// TextPrefix is only the start of a key: Refresh appends the quest's questFullType, so each
    /// such value needs its own localised term.
    /// </summary>
    public const string NumberTerm = "Quest_Number", TextPrefix = "Quest_", CollectTerm = "Quest_Collect";
    public const float ShineAlpha = 0.5f, ShineTime = 0.5f;

    public Node panel;
    public Label numberLabel, textLabel;
    public CostCell reward;
    public NormalButton button;
    public Node readyObject, notReadyObject;
    public Image shine;
    /// <summary>The pointing hint at the collect button while a reward waits.</summary>
    public WeakTutorial hint;
    public const string HintKey = "weakTutorialQuest";
    /// <summary>
    /// Keeps a second Start from subscribing twice, and OnDestroy from opting out of events that
    /// were never joined.
    /// </summary>
    bool subscribed;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        button.AddListener(OnCollect);
        EventPool.OptIn(EventPoolNames.UpdateQuest, Refresh);
        // Counters that do not pass through a quest (hero level, map level) still move the card.
        EventPool.OptIn("UpdateResource", Refresh);
        // Fades only the alpha, from 1 to 0.5 and back without end; each leg takes 0.5 s, so a
        // full pulse lasts 1 s.
        if (shine != null)
            Tween.Value(1f, ShineAlpha, ShineTime, a => shine.color = shine.color.WithAlpha(a))
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(shine.Node);
        // Draws the first state, since no event need arrive soon after the start.
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventPool.OptOut(EventPoolNames.UpdateQuest, Refresh);
        EventPool.OptOut("UpdateResource", Refresh);
    }

    void OnCollect()
    {
        // The hint stops before the claim, so that a Refresh set off by the claim can show it
        // again if the next quest is already complete.
        hint?.stopWeakTutorial();
        TutorialManager.Instance.MarkFinishTutorial(TutorialType.FirstAchievement);
        AchievementQuestManager.Instance.CollectCurrentAchievementQuest(button.Node);
    }

    public void Refresh()
    {
        var quests = AchievementQuestManager.Instance;
        // No quest the tables know (a save naming a quest no longer shipped): no card rather than a blank one.
        if (!quests.TryCurrentAchievementQuest(out var quest) || quests.FinishedAllCurrentAchievement())
        {
            // Only the panel is switched off. This component sits on the holder above it, so a
            // later Refresh can bring the card back.
            panel.SetActive(false);
            return;
        }
        panel.SetActive(true);
        // Ids count from 0 and the player sees them from 1: id 0 reads as 1.
        numberLabel.Text = CSLocalizationManager.GetLocalizedString(NumberTerm) + " " + (quest.id + 1).ToString(CultureInfo.InvariantCulture);
        int progress = quests.CurrentValue();
        // The shown progress is capped at the goal: 12 of 10 reads as (10/10).
        textLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})",
            CSLocalizationManager.GetLocalizedString(TextPrefix + quest.questFullType), Math.Min(progress, quest.questValue), quest.questValue);
        reward.Init(quest.rewardType, quest.rewardValue, GeneralResourceType.General);

        // While playVideo is set, even a completed quest counts as not ready, which also disables
        // the button.
        bool ready = quests.IsAchievementQuestCompleted() && !VideoManager.Instance.playVideo;
        readyObject?.SetActive(ready);
        notReadyObject?.SetActive(!ready);
        button.interactable = ready;
        // Runs on every Refresh while a reward waits, so showWeakTutorial must bear being called
        // when the hint is already up.
        if (ready) hint?.showWeakTutorial();
    }

    /// <summary>The card, left of the board's top edge.</summary>
    public static AchievementQuestMenu Create(Node hudCanvas)
    {
        var holder = new Node("AchievementQuestMenu", hudCanvas).PlaceTopLeft(16, Theme.SideWidgets.Top, 560, 230);
        var menu = holder.AddComponent<AchievementQuestMenu>();
        var panel = UiKit.Image(holder, "Panel", "ui/panel", Theme.Panel).Node;
        panel.Stretch();
        menu.panel = panel;

        var shine = UiKit.Image(panel, "Shine", "ui/glow", Theme.Gold);
        shine.color = Theme.Gold;
        shine.Node.Place(new Vector2(0f, 0.5f), new Vector2(80, -4), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        menu.shine = shine;
        var icon = UiKit.Icon(panel, "Icon", "ui/icon/quest", new Vector2(110, 110), Theme.Gold);
        // Shares the shine's anchor and offset, so the 200-wide glow shows 45 units beyond the
        // 110-wide icon on each side.
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(80, -4), new Vector2(110, 110), new Vector2(0.5f, 0.5f));

        menu.numberLabel = UiKit.Label(panel, "Number", UiLabelStyle.small);
        menu.numberLabel.wrap = false;
        menu.numberLabel.align = TextAlign.Left;
        menu.numberLabel.Node.PlaceTopLeft(150, 20, 380, 40);
        menu.textLabel = UiKit.Label(panel, "Text", UiLabelStyle.small);
        menu.textLabel.align = TextAlign.Left;
        menu.textLabel.autoShrink = true;
        menu.textLabel.Node.PlaceTopLeft(150, 60, 385, 76);

        menu.reward = UiKit.CostCell(panel, "Reward", new Vector2(170, 56), isReward: true);
        menu.reward.Node.PlaceTopLeft(150, 146, 170, 56);

        menu.button = UiKit.Button(panel, "CollectButton", ButtonType.normal, ButtonColor.green, new Vector2(200, 84), CollectTerm);
        menu.button.Node.PlaceTopLeft(336, 124, 196, 80);
        // The glow itself is the ready mark, so Refresh hides the pulse by switching this node
        // off; the tween needs no stopping.
        menu.readyObject = shine.Node;
        var waiting = UiKit.Icon(panel, "NotReady", "ui/icon/timer", new Vector2(40, 40), Theme.TextDark);
        waiting.Node.PlaceTopLeft(110, 18, 40, 40);
        menu.notReadyObject = waiting.Node;

        // The arrow's centre, x 436, lies almost over the button's, x 434.
        var arrowHolder = new Node("CollectHint", panel).PlaceTopLeft(396, 50, 80, 80);
        var arrow = UiKit.Icon(arrowHolder, "Arrow", "ui/icon/arrow", new Vector2(80, 80), Theme.Danger);
        arrow.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        // The bob moves the arrow inside its holder, so the holder given to the hint keeps its
        // place.
        arrow.Node.MoveTo(new Vector2(0, 14), 0.4f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var weak = new Node("WeakTutorial", panel);
        weak.Stretch();
        menu.hint = new WeakTutorial { weakTutorial = arrowHolder, ValueKey = HintKey };
        // The hint component lives on a node of its own, apart from the arrow holder it controls.
        weak.AddComponent(menu.hint);
        return menu;
    }
}

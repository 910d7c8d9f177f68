/*
 * Mirrors DailyChestManager in the top bar and hands the press back to it. Create builds the nodes
 * and fills the fields, then Start joins the events and draws once; that order matters because
 * Refresh uses most fields unchecked. Refresh rereads points, chests and round counters from the
 * store on every event, so nothing shown here is a second copy that could drift. Opening chests
 * needs no redraw call either, as the store triggers one of the events listened to.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Quests;

/// <summary>
/// The daily chest in the top bar: points toward the next chest, the time until it, the round-task
/// counter, the stored chests by kind, and the chest itself, which opens all stored chests when pressed.
/// </summary>
public sealed class DailyChestView : Behaviour
{
    /// <summary>
    /// TimerTerm is a lookup key whose localised text is then used as a format, so a translation
    /// must keep {0} or the time is not shown.
    /// </summary>
    public const string TitleTerm = "DailyChest_Title", TimerTerm = "下个箱子 {0}", FullTerm = "DailyChest_Full";
    /// <summary>
    /// Start and OnDestroy both walk this list, so an event added here is joined and left alike.
    /// The tick event keeps the countdown moving between changes of points.
    /// </summary>
    static readonly string[] refreshEvents = ["UpdateResource", "DailyChestProgressTimerTick", DailyChestManager.UpdateDailyChestProgressEvent];

    public NormalButton collectButton;
    public Image chestIcon;
    public ProgressBar progressBar;
    public Label timerText, roundTaskText, counterText;
    public Node fullMarker, chestEffect, counter, roundTask;
    /// <summary>
    /// Cell i shows the store's chest i, in the order earned.
    /// </summary>
    public List<ChestTypeCell> typeCells = new();
    bool subscribed;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        foreach (var e in refreshEvents) EventPool.OptIn(e, Refresh);
        // CollectChest returns at once when nothing is stored; otherwise it clears the list and
        // triggers the update event, which leads back to Refresh.
        collectButton.AddListener(() => DailyChestManager.Instance.CollectChest());
        // A full turn ends where it began, and linear speed hides the join between loops.
        chestEffect?.RotateTo(360f, 6f, Ease.Linear).SetLoops(-1).SetUpdate(true);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        foreach (var e in refreshEvents) EventPool.OptOut(e, Refresh);
    }

    public void Refresh()
    {
        var store = DailyChestManager.Instance;
        // Full means at least storedChestMaxCount, 6 by default; the store may hold more.
        bool full = store.HasFullChest();
        fullMarker.SetActive(full);
        timerText.Node.SetActive(!full);
        if (full) progressBar.SetProgress(store.oneChestPoint, store.oneChestPoint);
        else
        {
            progressBar.SetProgress(store.CurrentPointCount(), store.oneChestPoint);
            // The time covers the timer alone. With 1,800 points missing, 600 per tick, 100 s left
            // and a 300 s timer, 3 ticks are needed: 100 + 2 * 300 = 700 s.
            timerText.Text = string.Format(CultureInfo.InvariantCulture, CSLocalizationManager.GetLocalizedString(TimerTerm),
                TimeUtils.FormatTime(store.SecondsUntilNextChest()));
        }

        roundTask.SetActive(!store.HasFinishedAllRoundTasks());
        // Rounds normally read 0/3, 1/3, 2/3 and then 0/3 again, because the store resets the
        // count before it triggers the update.
        roundTaskText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", store.currentFinishedRoundCount, store.RoundTaskRoundCount);

        int count = store.CurrentChestCount();
        // Governs the looks only: while playVideo is set the chest is grey, without glow or badge.
        // The button below goes by the count alone.
        bool any = count > 0 && !VideoManager.Instance.playVideo;
        chestIcon.color = any ? Color.White : new Color(150, 150, 150, 220);
        chestEffect?.SetActive(any);
        counter.SetActive(any);
        counterText.Text = count.ToString(CultureInfo.InvariantCulture);
        collectButton.interactable = count > 0;
        for (int i = 0; i < typeCells.Count; i++)
        {
            // With 8 chests stored, the 6 cells show the first 6 and only the badge tells the full
            // number. The check also keeps GetChest from returning -1.
            bool shown = i < count;
            typeCells[i].Node.SetActive(shown);
            if (shown) typeCells[i].Init(store.GetChest(i));
        }
    }

    /// <summary>The widget, right of the board's top edge.</summary>
    public static DailyChestView Create(Node hudCanvas)
    {
        // The quest card ends at 16 + 560 = 576, which leaves a gap of 16 before this widget.
        var holder = new Node("DailyChestView", hudCanvas).PlaceTopLeft(592, Theme.SideWidgets.Top, 472, 230);
        var view = holder.AddComponent<DailyChestView>();
        var panel = UiKit.Image(holder, "Panel", "ui/panel", Theme.Panel).Node;
        panel.Stretch();

        var title = UiKit.Label(panel, "Title", UiLabelStyle.small, TitleTerm);
        title.wrap = false;
        title.Node.PlaceTopLeft(170, 18, 282, 40);

        var effect = UiKit.Image(panel, "ChestEffect", "ui/glow", Theme.Gold);
        effect.color = Theme.Gold;
        view.chestEffect = effect.Node;
        // Centred on the same point as the button, so the 210-wide glow reaches 30 units past the
        // 150-wide chest.
        view.chestEffect.Place(new Vector2(0f, 0.5f), new Vector2(92, -4), new Vector2(210, 210), new Vector2(0.5f, 0.5f));
        var button = UiKit.Button(panel, "CollectButton", ButtonType.normal, ButtonColor.yellow, new Vector2(150, 150));
        button.Node.Place(new Vector2(0f, 0.5f), new Vector2(92, -4), new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        HitArea.Of(button);
        view.collectButton = button;
        // A child of the button, stretched over it, so the picture and the area to press stay the
        // same size.
        view.chestIcon = UiKit.Icon(button.Node, "Chest", "Icons/Chest", new Vector2(150, 150), Theme.Gold);
        view.chestIcon.Node.Stretch();

        var badge = UiKit.Image(panel, "Counter", "ui/circle", Theme.Alert);
        badge.color = Theme.Alert;
        view.counter = badge.Node;
        view.counter.PlaceTopLeft(128, 24, 56, 56);
        view.counterText = UiKit.Label(view.counter, "Count", UiLabelStyle.small, light: true);
        view.counterText.wrap = false;
        view.counterText.Node.Stretch();

        view.progressBar = UiKit.ProgressBar(panel, "Progress", new Vector2(270, 40), Theme.Gold);
        view.progressBar.Node.PlaceTopLeft(176, 66, 270, 40);
        view.timerText = UiKit.Label(panel, "Timer", UiLabelStyle.small);
        view.timerText.wrap = false;
        view.timerText.Node.PlaceTopLeft(170, 112, 282, 40);
        view.fullMarker = UiKit.Label(panel, "Full", UiLabelStyle.small, FullTerm).Node;
        view.fullMarker.GetComponent<Label>().color = Theme.Danger;
        // Takes the same rectangle as the timer text; Refresh shows one or the other, never both.
        view.fullMarker.PlaceTopLeft(170, 112, 282, 40);

        view.roundTask = new Node("RoundTask", panel).PlaceTopLeft(176, 160, 110, 48);
        UiKit.Icon(view.roundTask, "Icon", "ui/icon/flag", new Vector2(44, 44), Theme.Danger).Node.PlaceTopLeft(0, 2, 44, 44);
        view.roundTaskText = UiKit.Label(view.roundTask, "Text", UiLabelStyle.small);
        view.roundTaskText.wrap = false;
        view.roundTaskText.align = TextAlign.Left;
        view.roundTaskText.Node.PlaceTopLeft(48, 0, 70, 48);

        // Matches the store's default storedChestMaxCount; raising that limit does not add cells
        // here.
        for (int i = 0; i < 6; i++)
        {
            var image = UiKit.Image(panel, "ChestType" + i, "ChestType/normal", Theme.Gold);
            // A step of 26 for cells 36 wide overlaps them by 10. The last one starts at 296 + 5 *
            // 26 = 426 and ends at 462, inside the 472-wide holder.
            image.Node.PlaceTopLeft(296 + i * 26, 166, 36, 36);
            var cell = image.Node.AddComponent<ChestTypeCell>();
            cell.image = image;
            view.typeCells.Add(cell);
        }
        return view;
    }
}

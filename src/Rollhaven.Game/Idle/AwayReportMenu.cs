using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Idle;

/// <summary>
/// "While you were away": what the start-up credit of the time away gave (dice, chest points, chests,
/// board items, the flying chest) and what is waiting. It only shows the credit; it never adds anything.
/// </summary>
public sealed class AwayReportMenu : MenuBase, IOpenWithArgument
{
    public const string TitleTerm = "awayTitle";
    public const float PanelWidth = 900f, RowHeight = 92f, TopSpace = 230f, BottomSpace = 230f;

    public Label awayLabel;
    public Node rowsParent;
    public NormalButton okButton;
    /// <summary>The report shown now.</summary>
    public OfflineCredit shown;
    /// <summary>The rows' texts, top to bottom (tests read them).</summary>
    public readonly List<string> lines = new();

    public override bool CoversMainPage => true;

    /// <summary>One line of the report: its icon and its text.</summary>
    public readonly record struct Line(string icon, string text);

    /// <summary>The lines a report gives, in the order shown: first what the time gave, then what waits.</summary>
    public static List<Line> LinesOf(OfflineCredit c)
    {
        var list = new List<Line>();
        string T(string term, params object[] args) => Format(CSLocalizationManager.GetLocalizedString(term), args);
        if (c.diceAdded > 0) list.Add(new("Icons/Dice", T(c.diceReachedCap ? "awayDiceCapped" : "awayDice", c.diceAdded)));
        if (c.chestPoints > 0) list.Add(new("Icons/DailyChestProgress", T("awayChestPoints", c.chestPoints)));
        if (c.chestsStored > 0) list.Add(new("Icons/Chest", T("awayChestsStored", c.chestsStored)));
        if (c.goblinsRespawned > 0) list.Add(new("Icons/Goblin", T("awayGoblins", c.goblinsRespawned)));
        if (c.treasureChestsRespawned > 0) list.Add(new("Icons/Chest", T("awayBoardChests", c.treasureChestsRespawned)));
        if (c.flyChestReady) list.Add(new("FlyingChest/plain", T("awayFlyChest")));
        if (c.summonCooldownsEnded > 0) list.Add(new("Icons/Summon", T("awaySummons", c.summonCooldownsEnded)));
        if (c.diceBarFull) list.Add(new("Icons/Dice", T("awayWaitingDiceFull")));
        if (c.storedChests > 0) list.Add(new("Icons/Chest", T("awayWaitingChests", c.storedChests)));
        return list;
    }

    static string Format(string text, object[] args)
    {
        for (int i = 0; i < args.Length; i++) text = text.Replace("{" + i + "}", Convert.ToString(args[i], System.Globalization.CultureInfo.InvariantCulture));
        return text;
    }

    /// <summary>"3 h 12 min", "8 min": the time away as a player says it.</summary>
    public static string AwayText(TimeSpan away)
    {
        int minutes = (int)Math.Floor(away.TotalMinutes);
        int days = minutes / (24 * 60), hours = minutes / 60 % 24, mins = minutes % 60;
        string T(string term, int n) => Format(CSLocalizationManager.GetLocalizedString(term), new object[] { n });
        var parts = new List<string>();
        if (days > 0) parts.Add(T("awayDays", days));
        if (hours > 0) parts.Add(T("awayHours", hours));
        if (days == 0 && (mins > 0 || parts.Count == 0)) parts.Add(T("awayMinutes", mins));
        return Format(CSLocalizationManager.GetLocalizedString("awayFor"), new object[] { string.Join(" ", parts) });
    }

    /// <summary>Shows a report; an empty one shows nothing.</summary>
    public void ShowReport(OfflineCredit report)
    {
        if (report == null || report.IsEmpty) return;
        shown = report;
        awayLabel.Text = AwayText(report.away);
        foreach (var child in rowsParent.Children.ToList()) child.Destroy();
        lines.Clear();
        var rows = LinesOf(report);
        foreach (var line in rows) AddRow(line);
        float height = TopSpace + rows.Count * (RowHeight + 10) + BottomSpace;
        animatedRect.SizeDelta = new Vector2(PanelWidth, height);
        Show(false);
    }

    void AddRow(Line line)
    {
        var row = UiKit.Image(rowsParent, "Row" + lines.Count, "ui/panelInset", Theme.PanelInset).Node;
        row.SizeDelta = new Vector2(PanelWidth - 120, RowHeight);
        var icon = UiKit.Icon(row, "Icon", line.icon, new Vector2(68, 68), Theme.Gold);
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(68, 68), new Vector2(0f, 0.5f));
        var text = UiKit.Label(row, "Text", UiLabelStyle.body);
        text.align = TextAlign.Left;
        text.Text = line.text;
        text.Node.Place(new Vector2(0f, 0.5f), new Vector2(112, 0), new Vector2(PanelWidth - 120 - 136, RowHeight - 10), new Vector2(0f, 0.5f));
        lines.Add(line.text);
    }

    public override void tryInteract() => Hide(false);

    bool checkedStartup;

    /// <summary>Also before the report has been shown or passed over at start-up: the main page's own pages wait
    /// for it, or they would open under it.</summary>
    public override bool HoldsMainPage => IsActive || !checkedStartup;

    // Once start-up has credited the time away, its report (if any) shows over the board.
    public override void Update()
    {
        if (checkedStartup || !GameManager.HasInstance || GameManager.Instance.startupLog.Count == 0) return;
        checkedStartup = true;
        if (GameManager.Instance.fatalError != null || !IdleTimeManager.HasInstance) return;
        ShowReport(IdleTimeManager.Instance.TakeAwayReport());
        // Nothing to report: what waited for the decision may open now (closing the report asks again itself).
        if (!IsActive) TutorialManager.Instance.MainMenuTutorial();
    }

    /// <summary>--open AwayReportMenu: a sample of eight hours away, adding nothing.</summary>
    public void OpenFromCommandLine(string argument) => ShowReport(new OfflineCredit
    {
        away = TimeSpan.FromHours(8) + TimeSpan.FromMinutes(12),
        diceAdded = 50,
        diceReachedCap = true,
        chestPoints = 480,
        chestsStored = 2,
        goblinsRespawned = 1,
        treasureChestsRespawned = 2,
        flyChestReady = true,
        diceBarFull = true,
        storedChests = 3,
    });

    public static AwayReportMenu Create(Node parentCanvas)
    {
        var menu = UiKit.Menu<AwayReportMenu>(parentCanvas, "AwayReportMenu", new Vector2(PanelWidth, 900), TitleTerm);
        var panel = menu.animatedRect;
        menu.awayLabel = UiKit.Label(panel, "Away", UiLabelStyle.body);
        menu.awayLabel.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(PanelWidth - 120, 90), new Vector2(0.5f, 0f));
        var rows = new Node("Rows", panel);
        rows.Place(new Vector2(0.5f, 0f), new Vector2(0, TopSpace - 20), new Vector2(PanelWidth - 120, 100), new Vector2(0.5f, 0f));
        var layout = rows.AddComponent<VerticalLayout>();
        layout.spacing = 10;
        layout.fitContent = true;
        menu.rowsParent = rows;
        menu.okButton = UiKit.Button(panel, "Ok", ButtonType.defaulT, ButtonColor.green, new Vector2(320, 130), "awayOk");
        menu.okButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(320, 130), new Vector2(0.5f, 1f));
        menu.okButton.AddListener(() => menu.Hide(false));
        panel.GetComponentInChildren<CloseButton>()?.button?.AddListener(() => menu.Hide(false));
        return menu;
    }
}

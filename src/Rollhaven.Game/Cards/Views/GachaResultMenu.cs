/*
 * Reveals summon results one cell at a time, then offers to close or to summon again. ShowResults
 * finds the menu and passes the list to ShowMenu, which copies it, clears the last display and
 * starts the Reveal routine. When the cards are out, Reveal sets up the buttons; Repeat closes
 * this menu and calls GachaMenu.Summon. Code that waits for the results listens for
 * FinishCollectionGacha, which Hide raises once per showing.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The summon results, revealed card by card. A summon from the menu offers the same summon again;
/// results from a chest only close. Closing always raises "FinishCollectionGacha".
/// </summary>
public sealed class GachaResultMenu : MenuBase, IOpenWithArgument
{
    public override bool CoversMainPage => true;

    /// <summary>
    /// Matches the grid built in Create, two rows of five. Reveal stops at the last cell if there
    /// are more results.
    /// </summary>
    public const int MaxCells = 10;
    public const float RevealDelay = 0.2f;

    public List<GachaCell> cells = new();
    public Node buttonPanel;
    public NormalButton smallButton, bigButton, closeButton;
    public GachaMenuSource source;
    public GachaType gachaType;
    public readonly List<GachaResult> results = new();
    /// <summary>
    /// True from ShowMenu until the first Hide, so that further Hide calls don't raise the finish
    /// event again.
    /// </summary>
    bool open;

    public bool Revealing { get; private set; }

    /// <summary>Shows a sample: the big summon's draws of a collection ("GachaResultMenu:Minion"), adding nothing.</summary>
    public void OpenFromCommandLine(string argument)
    {
        // The "or" patterns all belong to the test on t, so a Resource or a name that doesn't
        // parse falls back to Equipment.
        var type = Enum.TryParse<GachaType>(argument, out var t) && t is GachaType.Equipment or GachaType.Minion or GachaType.Skill ? t : GachaType.Equipment;
        ShowMenu(GachaManager.Instance.GetEquipmentGachaResult(type, GachaManager.CountOf(false)), GachaMenuSource.Gacha);
    }

    protected override void Awake()
    {
        base.Awake();
        closeButton.AddListener(() => Hide(false));
        smallButton.AddListener(() => Repeat(true));
        bigButton.AddListener(() => Repeat(false));
    }

    /// <summary>Shows the results; with no screen to show them, the waiting routine still goes on.</summary>
    public static GachaResultMenu ShowResults(List<GachaResult> results, GachaMenuSource source)
    {
        var menu = FindFirstInstance<GachaResultMenu>();
        if (menu == null)
        {
            // No menu means no Hide to raise the event, so it is raised here, or a routine waiting
            // for it would hang.
            EventPool.Trigger(EventNames.FinishCollectionGacha);
            return null;
        }
        menu.ShowMenu(results, source);
        return menu;
    }

    /// <summary>Showing the menu without results is a caller's mistake.</summary>
    public void ShowMenu() => Log.Error("nonono");

    public void ShowMenu(List<GachaResult> list, GachaMenuSource from)
    {
        results.Clear();
        // Copied, so the caller may change its list during the reveal; null counts as no results.
        if (list != null) results.AddRange(list);
        source = from;
        // The first result stands for the whole batch, and Repeat uses its type. An empty batch
        // falls back to Equipment.
        gachaType = results.Count > 0 ? results[0].type : GachaType.Equipment;
        open = true;
        Show(false);
        buttonPanel.SetActive(false);
        // Cells still hold the last batch, so they are hidden until Reveal fills them one by one.
        foreach (var c in cells) c.Node.SetActive(false);
        if (from != GachaMenuSource.Chest) SfxManager.Instance.PlayDrawCards();
        StartRoutine(Reveal());
    }

    IEnumerator Reveal()
    {
        Revealing = true;
        for (int i = 0; i < results.Count && i < cells.Count; i++)
        {
            cells[i].Init(results[i]);
            // The wait follows the last card too: ten results take ten waits of 0.2, so the
            // buttons come after about 2 seconds.
            yield return Wait.Seconds(RevealDelay);
        }
        // With more results than cells this loop starts past the end and does nothing.
        for (int i = results.Count; i < cells.Count; i++) cells[i].Node.SetActive(false);
        bool repeat = source != GachaMenuSource.Chest;
        smallButton.Node.SetActive(repeat);
        bigButton.Node.SetActive(repeat);
        if (repeat)
        {
            // Set up at the end of the reveal, so the buttons reflect the rubies left at that
            // moment.
            InitRepeat(smallButton, true);
            InitRepeat(bigButton, false);
        }
        buttonPanel.SetActive(true);
        buttonPanel.KillTweens();
        buttonPanel.Scale = Vector2.Zero;
        buttonPanel.ScaleTo(1f, 0.3f, Ease.OutBack);
        Revealing = false;
    }

    static void InitRepeat(NormalButton button, bool isSmall)
    {
        int cost = GachaManager.CostOf(isSmall);
        button.GetComponent<ButtonWithCost>().Init(
            string.Format(CSLocalizationManager.GetLocalizedString("抽{0}次"), GachaManager.CountOf(isSmall)), "Ruby", cost);
        button.interactable = ResourceManager.Instance.HasEnoughResource(ResourceType.Ruby, cost);
    }

    void Repeat(bool isSmall)
    {
        // Kept before Hide, which raises an event; a listener that shows other results would
        // overwrite gachaType.
        var type = gachaType;
        // Closing must come first, because Summon may open this same menu with new results, which
        // a later Hide would close.
        Hide(false);
        var menu = FindFirstInstance<GachaMenu>();
        if (menu != null) menu.Summon(type, isSmall);
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        Revealing = false;
        if (!open) return;
        // Cleared before the event is raised, so a listener that calls Hide doesn't raise it
        // twice, and one that shows new results keeps its own flag.
        open = false;
        EventPool.Trigger(EventNames.FinishCollectionGacha);
    }

    /// <summary>Acting by itself means closing once every card is out.</summary>
    public override void tryInteract()
    {
        if (!Revealing) Hide(false);
    }

    public static GachaResultMenu Create(Node menus)
    {
        var root = new Node("GachaResultMenu", menus);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var title = UiKit.Ribbon(UiKit.Image(menuNode, "TitleAnchor", null, Color.Clear).Node.PlaceTopLeft(0, 250, Canvas.Width, 0), "gacha_resultTitle");
        var halo = UiKit.Image(menuNode, "Halo", "ui/glow", Theme.ButtonLightYellow);
        halo.color = Theme.ButtonLightYellow.WithAlpha(0.35f);
        halo.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1300, 1100));
        // Five cells of 200 with four gaps of 10 need 1040 of the 1060 width; two rows of 364 with
        // a gap of 24 give a height of 752.
        var grid = new Node("Cells", menuNode).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1060, 2 * GachaCell.Size.Y + 24));
        var layout = grid.AddComponent<GridLayout>();
        layout.cellSize = GachaCell.Size;
        layout.spacing = new Vector2(10, 24);
        layout.columns = 5;
        layout.childAlignment = new Vector2(0.5f, 0.5f);
        var cells = new List<GachaCell>();
        for (int i = 0; i < MaxCells; i++) cells.Add(GachaCell.Create(grid, "Cell" + i));
        var panel = new Node("Buttons", menuNode).Place(new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(1000, 200), new Vector2(0.5f, 0.5f));
        var small = UiKit.Button(panel, "Small", ButtonType.cost, ButtonColor.green, new Vector2(300, 190));
        // Centres at -330, 0 and 330 with buttons 300 wide leave 30 between them. For a chest the
        // outer two are hidden and Close stays in the middle.
        small.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(-330, 0), small.Node.SizeDelta);
        var close = UiKit.Button(panel, "Close", ButtonType.normal, ButtonColor.orange, new Vector2(300, 190), "确认");
        close.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, close.Node.SizeDelta);
        var big = UiKit.Button(panel, "Big", ButtonType.cost, ButtonColor.yellow, new Vector2(300, 190));
        big.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 0), big.Node.SizeDelta);
        // The inner node is switched off, not the root that carries the menu component.
        menuNode.SetActive(false);
        var menu = new GachaResultMenu
        {
            menu = menuNode, animatedRect = null, cells = cells, buttonPanel = panel, smallButton = small, bigButton = big, closeButton = close,
        };
        // Attached after its fields are filled, because Awake adds listeners to all three buttons.
        root.AddComponent(menu);
        return menu;
    }
}

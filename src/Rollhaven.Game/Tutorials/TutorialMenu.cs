/*
 * Runs one tutorial from its first story page to its last text page. Create builds the whole node
 * tree hidden. The story path goes from ShowMangaPage through gotoNextMangaPage to FinishManga,
 * which closes the menu and puts up the loot popup; its confirm button calls ShowPage(0), and
 * gotoNextPage then leads through the pages to the closing steps. A typed tutorial enters straight
 * at ShowPage(0). Showing a page hides the story pages and the other way round, so the two indexes
 * never put both on screen.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Language;
using Rollhaven.Game.Tutorials.Story;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// One tutorial's screen: its pages in order and, for the first start, the story pages before them. After
/// the last page it closes, saves that the player went through it and lets waiting callers go on.
/// </summary>
public sealed class TutorialMenu : MenuBase
{
    public const string LootContentPath = "popupContent/tutorialLoot";
    const float LootContentHeight = 580;
    public const string CompanionCard = "BoBone";
    /// <summary>
    /// The type and page number follow: type Minion, page 2 gives "Tutorial_Minion_2".
    /// </summary>
    public const string PageTermPrefix = "Tutorial_";
    public const string PressTerm = "tutorialPressHighlighted";
    public const string StoryOverLog = "Tutorial: story over", PagesShownLog = "Tutorial: pages of ", PagesDoneLog = "Tutorial: done with ";
    /// <summary>Auto play reads a page about as fast as a player who knows it.</summary>
    public const float AutoInteractTime = 0.4f;
    const float BubbleWidth = 960f, BubbleHeight = 300f;

    public string tutorialKey = "";
    public List<TutorialPage> pages = new();
    public List<MangaPage> mangaPages = new();
    /// <summary>
    /// Runs once the last page is hidden, but before the menu closes and before anything is saved.
    /// </summary>
    public Action finishExtraAction;
    /// <summary>
    /// Equals pages.Count once the last page has been passed, so read it through CurrentPage, which
    /// checks the range.
    /// </summary>
    public int page;
    public int mangaPage;
    /// <summary>A typed tutorial's screen is made for one showing and goes once it is done.</summary>
    public bool destroyWhenDone;

    public override bool CoversMainPage => true;

    /// <summary>A story or page is up, or the loot popup between them.</summary>
    public bool IsBusy => IsActive || waitingForLoot;
    /// <summary>
    /// True from the end of the story until the popup is confirmed. The menu itself is hidden then,
    /// so this alone keeps IsBusy true.
    /// </summary>
    bool waitingForLoot;

    /// <summary>
    /// The index starts at 0 even while the story is up, so the page's own node must be on as well
    /// before it counts as current.
    /// </summary>
    public TutorialPage CurrentPage => IsActive && page >= 0 && page < pages.Count && pages[page].Node.ActiveSelf ? pages[page] : null;
    public MangaPage CurrentMangaPage => IsActive && mangaPage >= 0 && mangaPage < mangaPages.Count && mangaPages[mangaPage].Node.ActiveSelf ? mangaPages[mangaPage] : null;

    // Pages.

    public void ShowPage(int p)
    {
        // An index outside the list still hides every page and story page, but neither opens nor
        // closes the menu.
        page = p;
        HideMangaPage();
        for (int i = 0; i < pages.Count; i++) pages[i].Node.SetActive(i == p);
        if (p < 0 || p >= pages.Count) return;
        if (!IsActive) Show(false);
        if (p == 0) Log.Info(PagesShownLog + Node.Name);
        pages[p].Init(this, p);
    }

    public void HidePage()
    {
        // Leaves the page index and the menu's own visibility alone.
        foreach (var pg in pages) pg.Node.SetActive(false);
    }

    public void gotoNextPage()
    {
        page++;
        // With three pages, passing page 2 makes the index 3, which falls through to the closing
        // steps.
        if (page < pages.Count)
        {
            ShowPage(page);
            return;
        }
        HidePage();
        Log.Info(PagesDoneLog + Node.Name);
        finishExtraAction?.Invoke();
        Hide(true);
        // Clears isInTutorial and triggers FinishTutorial before the save below, so its listeners
        // run while finishedTutorial still has its earlier value.
        TutorialManager.Instance.FinishTutorial();
        if (SaveDataManager.HasInstance && SaveDataManager.Instance.data is SavedData data)
        {
            data.finishedTutorial = true;
            // ShowTutorial marks its typed tutorial only in memory; this call comes after that
            // mark.
            SaveDataManager.Instance.SaveData();
        }
        EventPool.Trigger(EventPoolNames.UpdateMap);
        // Callers waiting for the pages go on from here, so it comes after the menu is closed and
        // the data saved. ShowTutorial triggers the same event at once for a type without pages.
        EventPool.Trigger(EventPoolNames.FinishTutorialPages);
        // Last, because the steps above still use this node and menu.
        if (destroyWhenDone) Node.Destroy();
    }

    // Story.

    public void ShowMangaPage(int p)
    {
        mangaPage = p;
        HidePage();
        for (int i = 0; i < mangaPages.Count; i++) mangaPages[i].Node.SetActive(i == p);
        if (p < 0 || p >= mangaPages.Count) return;
        if (!IsActive) Show(false);
        // MangaPage starts its timed advance only while its node is active in the hierarchy, so
        // the page is switched on and the menu shown first.
        mangaPages[p].Init(this);
    }

    public void HideMangaPage()
    {
        foreach (var m in mangaPages) m.Node.SetActive(false);
    }

    public void gotoNextMangaPage()
    {
        // With three story pages, 0 leads to 1 and 1 to 2; from 2 the sum is 3, so the story ends.
        if (mangaPage + 1 < mangaPages.Count) ShowMangaPage(mangaPage + 1);
        else FinishManga();
    }

    /// <summary>The story is over (or skipped): the companion's card, then the first pages.</summary>
    public void FinishManga()
    {
        // A call while the menu is closed must not open a loot popup.
        if (!IsActive) return;
        mangaPage = 0;
        Log.Info(StoryOverLog);
        // Set before Hide, so IsBusy has no gap between the menu closing and the popup opening.
        waitingForLoot = true;
        HideMangaPage();
        Hide(true);
        PopupMenu.ShowPopup("", new List<PopupButtonData>
        {
            new(PopupMenu.ConfirmTerm, () => { waitingForLoot = false; ShowPage(0); }),
        }, LootContentPath);
    }

    /// <summary>Auto play skips the story as a player in a hurry would, then passes each page.</summary>
    public override void tryInteract()
    {
        // A page that can neither be tapped past nor waits for a press is left alone, and while
        // the loot popup is up both are null.
        if (CurrentMangaPage is MangaPage m) m.OnSkip();
        else if (CurrentPage is TutorialPage p && (p.CanTapToPass || p.WaitsForPress)) p.AutoPass();
    }

    // Building.

    /// <summary>A tutorial screen for the given pages under the overlay canvas, hidden.</summary>
    public static TutorialMenu Create(Node parentCanvas, string name, IReadOnlyList<TutorialPageInfo> infos,
        Func<Node, List<MangaPage>> story = null)
    {
        // The component sits on the root and shows or hides the child "Menu". The root carries the
        // name that TutorialManager searches for and the logs print.
        var root = new Node(name, parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        menuNode.Stretch();
        var menu = new TutorialMenu { menu = menuNode, autoInteractTime = AutoInteractTime };
        if (story != null) menu.mangaPages = story(menuNode);
        foreach (var info in infos) menu.pages.Add(BuildPage(menuNode, info, menu));
        root.AddComponent(menu);
        for (int i = 0; i < infos.Count; i++)
        {
            // Pages were added in the order of infos, so the same index pairs each page with its
            // info. Binding waits until all pages exist and the menu is attached to its node.
            TutorialPageActions.Bind(menu, menu.pages[i], infos[i]);
            // A page that waits for the pointed control says so instead of "tap to continue".
            if (menu.pages[i].WaitsForPress && menu.pages[i].nextOb.GetComponent<Label>() is Label next) next.Term = PressTerm;
        }
        menuNode.SetActive(false);
        return menu;
    }

    static TutorialPage BuildPage(Node parent, TutorialPageInfo info, TutorialMenu owner)
    {
        var node = new Node("Page" + info.page, parent);
        node.Stretch();
        node.SetActive(false);
        var dims = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var img = new Node("Dim" + i, node).AddComponent<Image>();
            img.color = Color.Black.WithAlpha(BlockAlpha);
            img.raycastTarget = true;
            dims[i] = img;
        }
        var frame = BuildFrame(node);
        var blocker = new Node("HoleBlocker", node).AddComponent<Image>();
        // Fully transparent, yet it still catches taps, so a press in the opening reaches
        // OnHoleTap instead of whatever lies beneath.
        blocker.color = Color.White.WithAlpha(0f);
        blocker.raycastTarget = true;
        var blockerButton = blocker.Node.AddComponent<Button>();

        var bubble = UiKit.Panel(node, "Bubble", new Vector2(BubbleWidth, BubbleHeight));
        var portrait = UiKit.Image(bubble, "Portrait", "Art/character/skeleton", Theme.RarityNormal);
        portrait.preserveAspect = true;
        portrait.Node.Place(new Vector2(0f, 0.5f), new Vector2(30, -10), new Vector2(220, 220), new Vector2(0f, 0.5f));
        var text = UiKit.Label(bubble, "Text", UiLabelStyle.body);
        text.align = TextAlign.Left;
        // The portrait ends at 30 + 220 = 250, so text from 270 clears it by 20. The bottom 80
        // holds the "Next" label, 50 high and 30 above the edge.
        UiKit.StretchInset(text.Node, 270, 40, 40, 80);
        text.Node.AddComponent(new LocalizationFontSizeAdjust { languages = { "Chinese" }, sizeOffsets = { 4 } });
        var next = UiKit.Label(bubble, "Next", UiLabelStyle.small, "tutorialContinue");
        next.color = Theme.Ribbon;
        next.Node.Place(new Vector2(1f, 1f), new Vector2(-40, -30), new Vector2(420, 50), new Vector2(1f, 1f));
        next.align = TextAlign.Right;
        next.Node.AddComponent<ScaleUpAndDown>();

        // A null lift gives an empty list, and blank entries are dropped: "a | | b" becomes "a"
        // and "b".
        var page = (TutorialPage)node.AddComponent(new TutorialPage
        {
            bubble = bubble,
            dialogueText = text,
            nextOb = next.Node,
            otherNextObString = info.passOn ?? "",
            autoPass = info.autoPass,
            moveUpObjsString = (info.lift ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList(),
            dims = dims,
            frame = frame,
            holeBlocker = blockerButton,
        });
        // The main tutorial has no key of its own; its texts are still looked up by page.
        text.Term = PageTermPrefix + info.type + "_" + info.page;
        // The dims and the bubble share OnTap; only the blocker reports a tap on the opening.
        foreach (var d in dims) d.Node.AddComponent<Button>().AddListener(page.OnTap);
        blockerButton.AddListener(page.OnHoleTap);
        bubble.AddComponent<Button>().AddListener(page.OnTap);
        return page;
    }

    /// <summary>A pulsing gold outline around the lifted controls.</summary>
    static Node BuildFrame(Node parent)
    {
        var frame = new Node("Frame", parent);
        float t = 10f;
        (Vector2 anchor, Vector2 pivot, bool horizontal)[] sides =
        {
            (new(0.5f, 0f), new(0.5f, 0f), true), (new(0.5f, 1f), new(0.5f, 1f), true),
            (new(0f, 0.5f), new(0f, 0.5f), false), (new(1f, 0.5f), new(1f, 0.5f), false),
        };
        foreach (var (anchor, pivot, horizontal) in sides)
        {
            var bar = new Node("Side", frame).AddComponent<Image>();
            bar.color = Theme.Gold;
            bar.raycastTarget = false;
            // Each bar is anchored along a whole edge, so it follows the frame when that is
            // resized. The pivot equals the anchor, which keeps the bar's thickness inside the
            // frame.
            bar.Node.AnchorMin = horizontal ? new Vector2(0f, anchor.Y) : new Vector2(anchor.X, 0f);
            bar.Node.AnchorMax = horizontal ? new Vector2(1f, anchor.Y) : new Vector2(anchor.X, 1f);
            bar.Node.Pivot = pivot;
            bar.Node.Position = Vector2.Zero;
            // Zero along the stretched axis means exactly the frame's length; the other axis is
            // the thickness, 10.
            bar.Node.SizeDelta = horizontal ? new Vector2(0, t) : new Vector2(t, 0);
        }
        frame.AddComponent(new ScaleUpAndDown { scaleUpTo = new Vector2(1.04f, 1.04f) });
        frame.SetActive(false);
        return frame;
    }

    /// <summary>The loot popup's content: the companion's card and a line about it.</summary>
    public static Node LootContent()
    {
        // Its own height, so the popup grows to hold the text above the buttons.
        var node = new Node("TutorialLoot");
        // The parts stack from the top: title 70 to 140, card 160 to 420, text 440 to 550, leaving
        // 30 of the 580 below. Moving or enlarging one means checking the height constant too.
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, LootContentHeight), new Vector2(0.5f, 0f));
        var title = UiKit.Label(node, "Title", UiLabelStyle.header, "tutorialLootTitle");
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(800, 70), new Vector2(0.5f, 0f));
        var card = UiKit.Image(node, "Card", "ui/card/" + RarityType.normal, Theme.RarityNormal);
        card.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(200, 260), new Vector2(0.5f, 0f));
        var picture = UiKit.Image(card.Node, "Picture", "Art/character/skeleton", Theme.RarityNormal);
        picture.preserveAspect = true;
        picture.Node.Stretch(12);
        var name = UiKit.Label(card.Node, "Name", UiLabelStyle.small, light: true);
        name.Term = "allyName_" + CompanionCard;
        name.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(190, 44), new Vector2(0.5f, 1f));
        var text = UiKit.Label(node, "Text", UiLabelStyle.body, "tutorialLootText");
        text.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 440), new Vector2(800, 110), new Vector2(0.5f, 0f));
        return node;
    }
}

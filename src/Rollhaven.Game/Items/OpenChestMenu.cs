/*
 * Runs the chest-opening screen from reward to close. OpenTheChestMenu gives the results and shows
 * them, while ShowGivenResults only shows them; both end in Present, which resets the screen and
 * starts the Reveal routine. Reveal opens the chest, moves it up, fills the cells one after
 * another and finally shows the close button. Hide raises FinishCollectionGacha, the event that
 * waiting items depend on to continue, and both entry points raise it themselves when no screen
 * exists. Create builds the nodes once, and each opening reuses them.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Items;

/// <summary>
/// The chest-opening screen: the chest drops in big, opens, moves up, and the results appear one by one.
/// The contents are given the moment the screen opens, so closing early loses nothing. Closing raises
/// "FinishCollectionGacha".
/// </summary>
public sealed class OpenChestMenu : MenuBase
{
    public override bool CoversMainPage => true;

    /// <summary>
    /// Three rows of four. Merged results beyond this number are still given, but get no cell.
    /// </summary>
    public const int MaxCells = 12;
    public const int PerRow = 4;
    public static readonly Vector2 CellSize = new(200, 240);
    public const float CellGap = 24f, RowGap = 70f;
    public const string OpenChestSprite = "Icons/ChestOpen";
    public const string ClosedChestSprite = "gridCellItemArt/treasureChest";
    public Node chest;
    /// <summary>The burst of light behind the chest once it is open.</summary>
    public Node chestGlow;
    public Node startPosition;
    public Node endPosition;
    public List<CostCell> cells = new();
    public NormalButton closeButton;
    /// <summary>
    /// Seconds. With the fixed 0.3 pause in Reveal, the first cell appears after 1.5 + 0.3 + 0.5 =
    /// 2.3, and a full set of twelve takes 2.4 more.
    /// </summary>
    public float openTime = 1.5f;
    public float moveTime = 0.5f;
    public float shineTime = 0.2f;

    /// <summary>The results shown now (given already).</summary>
    public IReadOnlyList<GachaResult> Results => results;
    readonly List<GachaResult> results = new();
    /// <summary>
    /// True from Present until the first Hide, so one opening raises the finish event once even if
    /// Hide is called again.
    /// </summary>
    bool waitingToClose;

    /// <summary>Gives the results and shows them.</summary>
    public static OpenChestMenu OpenTheChestMenu(List<GachaResult> gachaResults)
    {
        var menu = FindFirstInstance<OpenChestMenu>();
        if (menu == null)
        {
            // Without the screen the rewards must still arrive and the waiting item must still go on.
            Give(gachaResults, null);
            EventPool.Trigger(EventNames.FinishCollectionGacha);
            return null;
        }
        menu.ShowWithItems(gachaResults);
        return menu;
    }

    /// <summary>Shows results that were given elsewhere (cards added by the summon draw).</summary>
    public static OpenChestMenu ShowGivenResults(List<GachaResult> gachaResults)
    {
        var menu = FindFirstInstance<OpenChestMenu>();
        if (menu == null)
        {
            // Nothing is given here because the caller already did it; the event still has to fire
            // so that a waiting routine goes on.
            EventPool.Trigger(EventNames.FinishCollectionGacha);
            return null;
        }
        menu.Present(gachaResults);
        return menu;
    }

    public void ShowWithItems(List<GachaResult> gachaResults)
    {
        // Giving comes first and works on the unmerged list; from here on the screen is only
        // display.
        Give(gachaResults, startPosition);
        Present(gachaResults);
    }

    /// <summary>Equipment cards and resources are given; other kinds are only shown.</summary>
    static void Give(List<GachaResult> gachaResults, Node from)
    {
        // A null list is allowed: nothing is given, and Present then shows an opening without
        // cells.
        if (gachaResults == null) return;
        foreach (var r in gachaResults)
        {
            switch (r.type)
            {
                case GachaType.Equipment:
                    EquipmentManager.Instance.AddEquipment(r.identifier, r.count, true, true, from, true);
                    break;
                case GachaType.Resource:
                    // Resource identifiers are text and must parse to a known type; one that does
                    // not is logged and skipped, and the rest are still given.
                    if (ResourceManager.TryParseType(r.identifier, out var type))
                        ResourceManager.Instance.AddResource(type, r.count, true, false, from, true);
                    else Log.Error("OpenChestMenu: unknown resource " + r.identifier);
                    break;
            }
        }
    }

    void Present(List<GachaResult> gachaResults)
    {
        results.Clear();
        // Copies into the screen's own list, so Reveal does not depend on the caller's list
        // staying unchanged while it runs.
        if (gachaResults != null) results.AddRange(Merged(gachaResults));
        Show(false);
        SfxManager.Instance.PlayOpenChest();
        waitingToClose = true;
        // The button stays hidden until Reveal ends, which also keeps tryInteract from closing the
        // screen early.
        closeButton?.Node.SetActive(false);
        // Cells keep their state from the previous opening, so all are hidden before the new
        // layout.
        foreach (var c in cells) c.Node.SetActive(false);
        LayOut(results.Count);
        if (chest != null)
        {
            // Ends tweens left from an earlier opening, which would otherwise fight the position
            // and scale set next.
            chest.KillTweens();
            SetChestSprite(ClosedChestSprite);
            chest.Position = startPosition?.Position ?? Vector2.Zero;
            chest.Scale = new Vector2(2f, 2f);
            chest.PunchScale(0.15f, 0.4f);
            // It rattles while it waits to open.
            chest.Rotation = 0f;
            var shake = new Sequence();
            for (int i = 0; i < 4; i++)
            {
                shake.Append(chest.RotateTo(i % 2 == 0 ? 6f : -6f, 0.08f, Ease.InOutSine));
            }
            shake.Append(chest.RotateTo(0f, 0.08f, Ease.OutQuad));
            // The rattle starts at 1.5 × 0.35 = 0.525 seconds and lasts five steps of 0.08, so it
            // is over at about 0.93, before the lid opens at 1.5.
            shake.SetDelay(openTime * 0.35f);
            shake.SetTarget(chest);
        }
        chestGlow?.SetActive(false);
        StartRoutine(Reveal());
    }

    /// <summary>
    /// What the chest shows: a card or resource drawn more than once (two draws of one card, the gold of several
    /// stored chests) is one entry with the counts added, in the order first drawn.
    /// </summary>
    public static List<GachaResult> Merged(IEnumerable<GachaResult> drawn)
    {
        var merged = new List<GachaResult>();
        foreach (var r in drawn)
        {
            // Both type and identifier must match. Ruby 100, a dagger, then Ruby 50 become Ruby
            // 150 and one dagger; "with" makes a new entry, so the drawn ones keep their counts.
            int at = merged.FindIndex(m => m.type == r.type && m.identifier == r.identifier);
            if (at < 0) merged.Add(r);
            else merged[at] = merged[at] with { count = merged[at].count + r.count };
        }
        return merged;
    }

    /// <summary>Whether the chest on screen shows its open picture.</summary>
    public bool IsChestOpen { get; private set; }

    void SetChestSprite(string path)
    {
        // Set before the image is looked up, so the state is right even when the chest has no
        // image or the sprite fails to load.
        IsChestOpen = path == OpenChestSprite;
        if (chest?.GetComponent<Image>() is not Image img) return;
        var sprite = Assets.LoadSprite(path);
        if (sprite != null) img.sprite = sprite;
    }

    /// <summary>Cards in centred rows of up to four, every row centred on its own (a single card sits in the middle).</summary>
    void LayOut(int count)
    {
        // Uses the number of cells actually shown, so that the last row is centred on what it
        // really holds.
        int shown = Math.Min(count, cells.Count);
        for (int i = 0; i < shown; i++)
        {
            var p = CellPosition(i, shown);
            cells[i].Node.Place(new Vector2(0.5f, 0f), p, CellSize);
        }
    }

    /// <summary>Centre of card i of n, from the top middle of the card area.</summary>
    public static Vector2 CellPosition(int i, int n)
    {
        int row = i / PerRow;
        // The last row may be short. For n = 5, card 0 has inRow 4 and lies at x = -1.5 × 224 =
        // -336, y = 120; card 4 is alone in row 1 at x = 0, y = 310 + 120 = 430.
        int inRow = Math.Min(PerRow, n - row * PerRow);
        int col = i % PerRow;
        float x = (col - (inRow - 1) / 2f) * (CellSize.X + CellGap);
        float y = row * (CellSize.Y + RowGap) + CellSize.Y / 2;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Each wait separates one stage from the next, so changing openTime or moveTime shifts all
    /// that follows.
    /// </summary>
    IEnumerator Reveal()
    {
        yield return Wait.Seconds(openTime);
        // The lid flies open with a flash before the chest moves up out of the way.
        SetChestSprite(OpenChestSprite);
        if (chest != null)
        {
            chest.KillTweens();
            // Killing the tweens can stop the chest in mid-lean, so it is set upright by hand.
            chest.Rotation = 0f;
            chest.PunchScale(0.25f, 0.35f);
        }
        if (chestGlow != null)
        {
            chestGlow.SetActive(true);
            chestGlow.KillTweens();
            // Create leaves the glow at the end position, and an earlier opening may have moved
            // it, so it is put back behind the chest first.
            if (chest != null) chestGlow.Position = chest.Position;
            chestGlow.Scale = new Vector2(0.3f, 0.3f);
            chestGlow.ScaleTo(1f, 0.3f, Ease.OutBack);
            // Turns without end; the KillTweens above stops the old spin when the screen is used
            // again.
            chestGlow.RotateTo(360f, 6f, Ease.Linear).SetLoops(-1);
        }
        yield return Wait.Seconds(0.3f);
        if (chest != null && endPosition != null)
        {
            chest.MoveTo(endPosition.Position, moveTime, Ease.OutQuad);
            chest.ScaleTo(1f, moveTime, Ease.OutQuad);
            // Same target, time and easing as the chest, which keeps the light behind it on the
            // way up.
            chestGlow?.MoveTo(endPosition.Position, moveTime, Ease.OutQuad);
        }
        yield return Wait.Seconds(moveTime);
        // Bounded by both lists, since results can outnumber the cells.
        for (int i = 0; i < results.Count && i < cells.Count; i++)
        {
            Fill(cells[i], results[i]);
            yield return Wait.Seconds(shineTime);
        }
        for (int i = results.Count; i < cells.Count; i++) cells[i].Node.SetActive(false);
        closeButton?.Node.SetActive(true);
    }

    static void Fill(CostCell cell, GachaResult r)
    {
        cell.Node.SetActive(true);
        cell.Init(r);
        // The label and the light are found by the child names that Create gives them; a cell
        // without them is simply filled without that part.
        var name = cell.Node.FindChild("Name", false)?.GetComponent<Label>();
        if (name != null) name.Text = NameOf(r);
        if (cell.costLabel != null) cell.costLabel.Text = "X" + r.count;
        var rarity = RarityOf(r);
        if (cell.GetComponent<Image>() is Image tile)
            UiKit.SetPicture(tile, Assets.LoadSprite("ui/card/" + rarity), null, Theme.RarityColor(rarity));
        var light = cell.Node.FindChild("Light", false);
        if (light != null)
        {
            // Only the two named rarities get the light. It is switched both ways on each fill
            // because the cell may have shown another rarity before.
            light.SetActive(rarity is "epic" or "legend");
            light.KillTweens();
            light.Rotation = 0f;
            light.RotateTo(360f, 4f, Ease.Linear).SetLoops(-1);
        }
        // Starts from nothing so that the cell pops in; the 0.2 seconds match the default
        // shineTime between cells.
        cell.Node.Scale = Vector2.Zero;
        cell.Node.ScaleTo(1f, 0.2f, Ease.OutBack);
    }

    /// <summary>The card's name as a player reads it; an identifier without a text of its own is spelled out ("RustyDagger" → "Rusty Dagger").</summary>
    public static string NameOf(GachaResult r)
    {
        var loader = CSVLoader.Instance;
        string id = r.identifier ?? "";
        string term = r.type switch
        {
            GachaType.Resource when loader.resourceDict.TryGetValue(id, out var res) => res.name,
            GachaType.Minion when loader.minionInfoDict.TryGetValue(id, out var m) => m.name,
            GachaType.Skill when loader.skillInfoDict.TryGetValue(id, out var sk) => sk.name,
            GachaType.Equipment => "equipmentName_" + id,
            _ => null,
        };
        // A term that has no text falls through to the spelled-out identifier, just like a kind
        // without a term.
        if (term != null && Localization.Has(term)) return CSLocalizationManager.GetLocalizedString(term);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < id.Length; i++)
        {
            // A space goes only before a capital that follows a non-capital, so runs of capitals
            // stay together: "XPBoost" remains "XPBoost".
            if (i > 0 && char.IsUpper(id[i]) && !char.IsUpper(id[i - 1])) sb.Append(' ');
            sb.Append(id[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Resources, skills and cards missing from their table count as "normal", which sets the tile
    /// picture and leaves the light off.
    /// </summary>
    static string RarityOf(GachaResult r)
    {
        var loader = CSVLoader.Instance;
        return r.type switch
        {
            GachaType.Equipment when loader.equipmentInfoDict.TryGetValue(r.identifier ?? "", out var e) => e.rarity,
            GachaType.Minion when loader.minionInfoDict.TryGetValue(r.identifier ?? "", out var m) => m.rarity,
            _ => "normal",
        };
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        if (!waitingToClose) return;
        // Cleared before the event, because a listener may open the next chest at once; clearing
        // afterwards would wipe the flag that Present has just set.
        waitingToClose = false;
        EventPool.Trigger(EventNames.FinishCollectionGacha);
    }

    /// <summary>Acting by itself means closing once the results are all out.</summary>
    public override void tryInteract()
    {
        // The button's visibility is the sign that Reveal has finished; before that the call does
        // nothing.
        if (closeButton != null && closeButton.Node.ActiveInHierarchy) closeButton.Click();
    }

    /// <summary>Builds the screen under a canvas, hidden.</summary>
    public static OpenChestMenu Create(Node parentCanvas)
    {
        var root = new Node("OpenChestMenu", parentCanvas);
        root.Stretch();
        // The visible part is a child of the root, so it can be hidden while the root, which
        // carries the component, stays active.
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var panel = new Node("Panel", menuNode).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1400));
        var start = new Node("StartPosition", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), Vector2.Zero);
        // 460 units above the centre, which clears the middle of the panel for the cells.
        var end = new Node("EndPosition", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -460), Vector2.Zero);
        var title = UiKit.Label(panel, "Title", UiLabelStyle.title, "openChestTitle");
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(900, 90), new Vector2(0.5f, 0f));

        // Created before the chest so that it is drawn behind it.
        var glow = UiKit.Image(panel, "ChestGlow", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.85f));
        glow.Node.Place(new Vector2(0.5f, 0.5f), end.Position, new Vector2(520, 520));
        glow.Node.SetActive(false);
        var chestImage = UiKit.Image(panel, "Chest", ClosedChestSprite, Theme.Gold);
        chestImage.preserveAspect = true;
        chestImage.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));

        var grid = new Node("Cells", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(920, 3 * (CellSize.Y + RowGap)));
        var cells = new List<CostCell>();
        var size = CellSize;
        for (int i = 0; i < MaxCells; i++)
        {
            var cell = UiKit.RewardCell(grid, "Cell" + i, size);
            // A provisional place for a full set; LayOut moves the cells for the real count at
            // each opening.
            cell.Node.Place(new Vector2(0.5f, 0f), CellPosition(i, MaxCells), size);
            var name = UiKit.Label(cell.Node, "Name", UiLabelStyle.small, light: true);
            name.wrap = false;
            name.autoShrink = true;
            name.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(size.X + CellGap, 44), new Vector2(0.5f, 0f));
            var light = UiKit.Image(cell.Node, "Light", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.8f));
            light.Node.Stretch(-40);
            // First among the siblings, so the light lies behind the cell's other children.
            light.Node.SetAsFirstSibling();
            light.Node.SetActive(false);
            cell.Node.SetActive(false);
            cells.Add(cell);
        }

        var close = UiKit.Button(panel, "CloseButton", ButtonType.normal, ButtonColor.green, UiKit.PopupButtonSize, "确认");
        close.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), UiKit.PopupButtonSize, new Vector2(0.5f, 1f));
        close.Node.SetActive(false);
        menuNode.SetActive(false);

        var menu = new OpenChestMenu
        {
            menu = menuNode,
            animatedRect = null,
            chest = chestImage.Node,
            chestGlow = glow.Node,
            startPosition = start,
            endPosition = end,
            cells = cells,
            closeButton = close,
        };
        root.AddComponent(menu);
        // The button goes through Hide like any other way of closing, so the finish event is
        // raised there and not here.
        close.AddListener(() => menu.Hide(false));
        return menu;
    }
}

/*
 * Displays the summon odds of one collection, with a tab for each collection and a block for each
 * rarity. Create builds a fixed set of blocks, stars and card cells once, and Awake connects the
 * tabs and the back button. Show then fills those blocks from GachaOdds.Rows and hides what the
 * chosen collection doesn't need, so switching tabs creates no nodes. HeaderText and Percent turn
 * a row into its heading.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The odds of the summon table: per rarity its chance and duplicates, and the cards of the chosen
/// collection it can give with the player's level and duplicates. It only shows; the draw is unchanged.
/// </summary>
public sealed class GachaOddsPanel : Behaviour
{
    /// <summary>
    /// The number of cells built per rarity, and so the number of cards a block can show.
    /// </summary>
    public const int CardsPerRow = 6;

    public GachaType collection;
    public List<HeroMenuTab> tabs = new();
    /// <summary>
    /// headers, rarityMarks and cards share one index: entry r of each belongs to the same rarity
    /// block.
    /// </summary>
    public List<Label> headers = new();
    public List<Node> rarityMarks = new();
    public List<List<EquipmentCell>> cards = new();
    public ScrollView scroll;
    public NormalButton closeButton;

    protected override void Awake()
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            // Copied into a local for the listener; capturing i would give each tab its final
            // value, past the end of the array.
            var type = GachaMenu.Collections[i];
            tabs[i].AddListener(() => Show(type));
        }
        closeButton?.AddListener(() => Node.SetActive(false));
    }

    public void Show(GachaType type)
    {
        Node.SetActive(true);
        collection = type;
        for (int i = 0; i < tabs.Count; i++)
        {
            if (GachaMenu.Collections[i] == type) tabs[i].Select(false);
            else tabs[i].Deselect(false);
        }
        var rows = GachaOdds.Rows(type);
        for (int r = 0; r < headers.Count; r++)
        {
            bool used = r < rows.Count;
            // The header's parent is the whole block, so an unused rarity disappears with its
            // stars and cards.
            headers[r].Node.Parent.SetActive(used);
            if (!used) continue;
            var row = rows[r];
            // The enum's number serves as the rank, and a name that doesn't parse counts as 0.
            int rank = Enum.TryParse<RarityType>(row.rarity, out var rt) ? (int)rt : 0;
            // Rank 0 lights one star and rank 3 lights all four.
            for (int g = 0; g < rarityMarks[r].ChildCount; g++) rarityMarks[r].GetChild(g).SetActive(g <= rank);
            headers[r].Text = HeaderText(row);
            headers[r].color = Theme.RarityColor(row.rarity);
            var cells = cards[r];
            for (int c = 0; c < cells.Count; c++)
            {
                bool shown = c < row.cards.Count;
                // Cells are reused between tabs, so those beyond this row's cards must be hidden
                // or they would keep cards of the last collection.
                cells[c].Node.SetActive(shown);
                if (shown) cells[c].Init(type, row.cards[c], false, DetailMenuFromType.Inventory);
            }
        }
        // Otherwise the new collection would open at the position where the last one was left.
        scroll?.ScrollToTop();
    }

    /// <summary>"Epic 6% · ×1–2 · 1.2% each" in the current language.</summary>
    public static string HeaderText(GachaOddsRow row)
    {
        string name = CSLocalizationManager.GetLocalizedString("rarity_" + row.rarity);
        // A range of 1 to 2 gives "×1–2"; equal ends give a single number, such as "×1".
        string dup = row.countMin == row.countMax ? "×" + row.countMin : "×" + row.countMin + "–" + row.countMax;
        string each = string.Format(CSLocalizationManager.GetLocalizedString("gacha_oddsEach"), Percent(row.CardPercent));
        return name + "  " + Percent(row.percent) + "   " + dup + "   " + each;
    }

    /// <summary>
    /// One decimal from 10 upwards, two below: 12.34 gives "12.3%", 1.25 gives "1.25%" and 6 gives
    /// "6%". The invariant culture keeps the decimal point in each language.
    /// </summary>
    public static string Percent(float p) => p.ToString(p >= 10f || p == MathF.Floor(p) ? "0.#" : "0.##", CultureInfo.InvariantCulture) + "%";

    public static GachaOddsPanel Create(Node panel)
    {
        var node = UiKit.Image(panel, "Odds", "ui/panel", Theme.Panel, raycastTarget: true).Node;
        node.Stretch();
        var title = UiKit.Label(node, "Title", UiLabelStyle.header, "gacha_oddsTitle");
        title.Node.PlaceTopLeft(80, 40, 880, 70);
        // Built apart from the node and attached at the end, because Awake goes through tabs and
        // closeButton and would find them empty.
        var odds = new GachaOddsPanel();
        for (int i = 0; i < GachaMenu.Collections.Length; i++)
        {
            var tab = HeroMenuTab.Create(node, "Tab" + i, new[] { "ui/icon/equipment", "ui/icon/minions", "ui/icon/skill" }[i],
                new[] { "gacha_equipment", "gacha_minion", "gacha_skill" }[i], new Vector2(300, 100));
            // Centres lie at -316, 0 and 316; with tabs 300 wide this leaves 16 between them.
            tab.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 316, 124), tab.Node.SizeDelta, new Vector2(0.5f, 0f));
            odds.tabs.Add(tab);
        }
        var view = new Node("Scroll", node);
        view.PlaceTopLeft(40, 250, 960, 1360);
        var scroll = view.AddComponent<ScrollView>();
        var content = new Node("Content", view);
        content.Pivot = new Vector2(0.5f, 0f);
        var layout = content.AddComponent<VerticalLayout>();
        layout.spacing = 18;
        layout.fitContent = true;
        scroll.content = content;
        odds.scroll = scroll;
        // Four blocks are built whatever the collection; Show fills the first ones and hides the
        // rest.
        for (int r = 0; r < 4; r++)
        {
            var block = UiKit.Inset(content, "Rarity" + r);
            block.SizeDelta = new Vector2(960, 290);
            var marks = new Node("Marks", block).PlaceTopLeft(20, 22, 130, 40);
            // The stars overlap a little, being 34 wide and set 30 apart.
            for (int g = 0; g < 4; g++) UiKit.Icon(marks, "Mark" + g, "ui/icon/star", new Vector2(34, 34), Theme.Gold).Node.PlaceTopLeft(g * 30, 0, 34, 34);
            var header = UiKit.Label(block, "Header", UiLabelStyle.body);
            header.align = TextAlign.Left;
            header.wrap = false;
            header.outlineSize = 3;
            header.outlineColor = Theme.Ink;
            header.Node.PlaceTopLeft(150, 12, 790, 60);
            odds.headers.Add(header);
            odds.rarityMarks.Add(marks);
            var row = new List<EquipmentCell>();
            const float scale = 0.68f;
            for (int c = 0; c < CardsPerRow; c++)
            {
                var cell = EquipmentCell.Create(block, "Card" + c, scale);
                // Cards start every 152, from 24 for the first to 784 for the sixth, inside a
                // block 960 wide.
                cell.Node.Place(new Vector2(0f, 0f), new Vector2(24 + c * 152, 84), EquipmentCell.Size, new Vector2(0f, 0f));
                row.Add(cell);
            }
            odds.cards.Add(row);
        }
        odds.closeButton = UiKit.Button(node, "Back", ButtonType.normal, ButtonColor.green, UiKit.PopupButtonSize, "确认");
        odds.closeButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), UiKit.PopupButtonSize, new Vector2(0.5f, 1f));
        node.AddComponent(odds);
        node.SetActive(false);
        return odds;
    }
}

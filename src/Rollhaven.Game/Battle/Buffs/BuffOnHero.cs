/*
 * Previews a hero's buff totals in a short strip and opens the full list on request. Create lays
 * out the cells, text and button; Init then fills them from a map and can be called again whenever
 * the totals change. ShowAll hands a copy of that map to the BuffAttributeList in the popup.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>
/// The buff strip of the hero, minion and skill screens: the first three non-zero totals, "none" when there
/// are none, and a "more" button that lists them all in a popup.
/// </summary>
public sealed class BuffOnHero : Behaviour
{
    public const int MaxShown = 3;
    public const string NoneTerm = "buffNone";
    public const string MoreTerm = "buffMore";

    public List<BuffAttributeCell> cells = new();
    public Label noneTxt;
    public NormalButton moreButton;
    public Dictionary<BuffType, int> allBuff = new();
    bool subscribed;

    protected override void Start() => Subscribe();

    /// <summary>
    /// Called from both Start and Init, since either may come first; the flag keeps the listener
    /// single. Without a button the flag stays false, so a later call can still subscribe.
    /// </summary>
    void Subscribe()
    {
        if (subscribed || moreButton == null) return;
        subscribed = true;
        moreButton.AddListener(ShowAll);
    }

    public void Init(Dictionary<BuffType, int> buffs)
    {
        Subscribe();
        // Keeps the caller's map itself, not a copy, so later changes to it show up in ShowAll but
        // not in the cells.
        allBuff = buffs ?? new();
        int shown = 0;
        foreach (var (type, value) in allBuff)
        {
            if (value == 0) continue;
            // Zeros are skipped before this check and take no cell: totals 5, 0, 7, 2, 4 show 5, 7
            // and 2.
            if (shown >= MaxShown || shown >= cells.Count) break;
            cells[shown].Node.SetActive(true);
            cells[shown].Init(type, value);
            shown++;
        }
        noneTxt?.Node.SetActive(shown == 0);
        // True from exactly three non-zero totals on, even when the popup has nothing further to
        // add.
        bool full = shown == MaxShown;
        moreButton?.Node.SetActive(full);
        for (int i = shown; i < cells.Count; i++) cells[i].Node.SetActive(false);
    }

    /// <summary>Every non-zero total in a popup.</summary>
    public void ShowAll()
    {
        // Copied so that the content, filled through a callback, shows the totals as they were at
        // the press.
        var snapshot = new Dictionary<BuffType, int>(allBuff);
        PopupMenu.ShowPopup("", new List<PopupButtonData> { new(PopupMenu.ConfirmTerm) }, BuffAttributeList.ContentPath,
            extraAction: content => content?.GetComponentInChildren<BuffAttributeList>(true)?.ShowWithGachaDataList(snapshot));
    }

    /// <summary>A strip of three cells, the "none" text and the "more" button, laid out in a row.</summary>
    public static BuffOnHero Create(Node parent, float width = 900)
    {
        var node = new Node("BuffOnHero", parent);
        node.SizeDelta = new Vector2(width, 90);
        var strip = new BuffOnHero();
        // Reserves 130 for the 120-wide button and a gap of 10. At width 900 the step is about
        // 256.7 and a cell about 246.7 wide, well under its default 400.
        float cellWidth = (width - 130) / MaxShown;
        for (int i = 0; i < MaxShown; i++)
        {
            var cell = BuffAttributeCell.Create(node, "Cell" + i);
            cell.Node.Place(new Vector2(0f, 0.5f), new Vector2(i * cellWidth, 0), new Vector2(cellWidth - 10, BuffAttributeCell.CellSize.Y), new Vector2(0f, 0.5f));
            strip.cells.Add(cell);
        }
        strip.noneTxt = UiKit.Label(node, "None", UiLabelStyle.small, NoneTerm);
        strip.noneTxt.Node.Stretch();
        var more = UiKit.Button(node, "MoreButton", ButtonType.normal, ButtonColor.lightYellow, new Vector2(120, 80), MoreTerm);
        more.Node.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120, 80), new Vector2(1f, 0.5f));
        strip.moreButton = more;
        // Attached after moreButton is set, so Start can subscribe to it.
        node.AddComponent(strip);
        return strip;
    }
}

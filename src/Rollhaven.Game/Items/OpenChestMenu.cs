using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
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

    public const int MaxCells = 12;
    public Node chest;
    public Node startPosition;
    public Node endPosition;
    public List<CostCell> cells = new();
    public NormalButton closeButton;
    public float openTime = 1.5f;
    public float moveTime = 0.5f;
    public float shineTime = 0.2f;

    /// <summary>The results shown now (given already).</summary>
    public IReadOnlyList<GachaResult> Results => results;
    readonly List<GachaResult> results = new();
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
            EventPool.Trigger(EventNames.FinishCollectionGacha);
            return null;
        }
        menu.Present(gachaResults);
        return menu;
    }

    public void ShowWithItems(List<GachaResult> gachaResults)
    {
        Give(gachaResults, startPosition);
        Present(gachaResults);
    }

    /// <summary>Equipment cards and resources are given; other kinds are only shown.</summary>
    static void Give(List<GachaResult> gachaResults, Node from)
    {
        if (gachaResults == null) return;
        foreach (var r in gachaResults)
        {
            switch (r.type)
            {
                case GachaType.Equipment:
                    EquipmentManager.Instance.AddEquipment(r.identifier, r.count, true, true, from, true);
                    break;
                case GachaType.Resource:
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
        if (gachaResults != null) results.AddRange(gachaResults);
        Show(false);
        SfxManager.Instance.PlayOpenChest();
        waitingToClose = true;
        closeButton?.Node.SetActive(false);
        foreach (var c in cells) c.Node.SetActive(false);
        if (chest != null)
        {
            chest.KillTweens();
            chest.Position = startPosition?.Position ?? Vector2.Zero;
            chest.Scale = new Vector2(2f, 2f);
            chest.PunchScale(0.15f, 0.4f);
        }
        StartRoutine(Reveal());
    }

    IEnumerator Reveal()
    {
        yield return Wait.Seconds(openTime);
        if (chest != null && endPosition != null)
        {
            chest.MoveTo(endPosition.Position, moveTime, Ease.OutQuad);
            chest.ScaleTo(1f, moveTime, Ease.OutQuad);
        }
        yield return Wait.Seconds(moveTime);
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
        if (cell.costLabel != null) cell.costLabel.Text = "X" + r.count;
        var rarity = RarityOf(r);
        if (cell.GetComponent<Image>() is Image tile)
            UiKit.SetPicture(tile, Assets.LoadSprite("ui/card/" + rarity), null, Theme.RarityColor(rarity));
        var light = cell.Node.FindChild("Light", false);
        if (light != null)
        {
            light.SetActive(rarity is "epic" or "legend");
            light.KillTweens();
            light.Rotation = 0f;
            light.RotateTo(360f, 4f, Ease.Linear).SetLoops(-1);
        }
        cell.Node.Scale = Vector2.Zero;
        cell.Node.ScaleTo(1f, 0.2f, Ease.OutBack);
    }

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
        waitingToClose = false;
        EventPool.Trigger(EventNames.FinishCollectionGacha);
    }

    /// <summary>Acting by itself means closing once the results are all out.</summary>
    public override void tryInteract()
    {
        if (closeButton != null && closeButton.Node.ActiveInHierarchy) closeButton.Click();
    }

    /// <summary>Builds the screen under a canvas, hidden.</summary>
    public static OpenChestMenu Create(Node parentCanvas)
    {
        var root = new Node("OpenChestMenu", parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var panel = new Node("Panel", menuNode).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1400));
        var start = new Node("StartPosition", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), Vector2.Zero);
        var end = new Node("EndPosition", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -460), Vector2.Zero);
        var title = UiKit.Label(panel, "Title", UiLabelStyle.title, "openChestTitle");
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(900, 90), new Vector2(0.5f, 0f));

        var chestImage = UiKit.Image(panel, "Chest", "gridCellItemArt/treasureChest", Theme.Gold);
        chestImage.preserveAspect = true;
        chestImage.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));

        var grid = new Node("Cells", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(920, 700));
        var cells = new List<CostCell>();
        var size = new Vector2(200, 240);
        for (int i = 0; i < MaxCells; i++)
        {
            int col = i % 4, row = i / 4;
            var cell = UiKit.RewardCell(grid, "Cell" + i, size);
            cell.Node.Place(new Vector2(0.5f, 0f), new Vector2((col - 1.5f) * (size.X + 24), row * (size.Y + 20) + size.Y / 2), size);
            var light = UiKit.Image(cell.Node, "Light", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.8f));
            light.Node.Stretch(-40);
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
            startPosition = start,
            endPosition = end,
            cells = cells,
            closeButton = close,
        };
        root.AddComponent(menu);
        close.AddListener(() => menu.Hide(false));
        return menu;
    }
}

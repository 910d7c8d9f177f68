using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// A building's card: its picture at a level, what a visit and its own effect give, and by mode an
/// upgrade offer (after a visit), a build offer with arrows through the chooser's offers (catalogue), or
/// just a close button (a building tapped on the board). Closing raises "HideBuildingUpgradeMenu".
/// </summary>
public sealed class BuildingInfoMenu : MenuBase
{
    public override bool CoversMainPage => true;

    public const string HideEvent = EventPoolNames.HideBuildingUpgradeMenu;
    public const string UpgradeTerm = "Upgrade";
    public const string BuildTerm = "Build";

    public Label titleLabel;
    public Image icon;
    public Label visitLabel;
    public Label ownLabel;
    public NormalButton upgradeButton;
    public ButtonWithCost upgradeCost;
    public NormalButton cancelButton;
    public NormalButton closeButton;
    public CloseButton cornerClose;
    public NormalButton leftArrow, rightArrow;

    public BuildingInfo info;
    public int level;
    public int cost;
    public bool showArrows;
    public bool showActions;
    SelectBuildingMenu catalogueOf;
    bool shown;

    /// <summary>Connects the buttons once the builder has set them.</summary>
    public void Wire()
    {
        upgradeButton?.AddListener(OnUpgrade);
        cancelButton?.AddListener(() => Hide(false));
        closeButton?.AddListener(() => Hide(false));
        leftArrow?.AddListener(() => Browse(-1));
        rightArrow?.AddListener(() => Browse(1));
    }

    public void Show(BuildingInfo info, int level, int cost, bool showArrows, bool showActions, bool showDetailedDesc, string actionTerm)
    {
        this.info = info;
        this.level = level;
        this.cost = cost;
        this.showArrows = showArrows;
        this.showActions = showActions;
        leftArrow?.Node.SetActive(showArrows);
        rightArrow?.Node.SetActive(showArrows);
        upgradeButton?.Node.SetActive(showActions);
        cancelButton?.Node.SetActive(showActions);
        closeButton?.Node.SetActive(!showActions);
        upgradeCost?.InitWithTerm(actionTerm, nameof(ResourceType.Gold), cost);
        if (upgradeButton != null) upgradeButton.interactable = ResourceManager.Instance.HasEnoughResource(ResourceType.Gold, cost);
        if (icon != null) icon.sprite = SpriteUtils.BuildingSprite(info.identifier, level + 1);
        if (titleLabel != null) titleLabel.Text = Localization.Get("name_" + info.identifier) + " Lv " + (level + 1);
        string kind = showDetailedDesc ? "_Detail" : "_Upgrade";
        if (visitLabel != null) visitLabel.Text = Format(info.identifier + kind + "_Visit", info.stopValues, info.stopIncreaseValues, level);
        if (ownLabel != null) ownLabel.Text = Format(info.identifier + kind + "_Own", info.ownEffectValues, info.ownEffectIncrease, level);
        shown = true;
        base.Show(false);
    }

    /// <summary>Shown without a building (a menu opened by name): the first building of the catalogue.</summary>
    public override void Show(bool immediate)
    {
        var first = CSVLoader.Instance.buildingInfoDict.Values.FirstOrDefault();
        if (first != null) ShowCatalogue(first, null);
    }

    /// <summary>The text of a term filled with every value at the level, then every increase.</summary>
    public static string Format(string term, List<int> values, List<int> increases, int level)
    {
        var args = new List<object>();
        int n = values?.Count ?? 0;
        for (int i = 0; i < n; i++) args.Add(values[i] + level * (increases != null && i < increases.Count ? increases[i] : 0));
        if (increases != null) foreach (var inc in increases) args.Add(inc);
        try
        {
            return string.Format(Localization.Get(term), args.ToArray());
        }
        catch (FormatException)
        {
            Log.Error("BuildingInfoMenu: the text " + term + " asks for more values than the building has");
            return Localization.Get(term);
        }
    }

    /// <summary>After a visit: the next level for the same price as every level. False when there is no building.</summary>
    public bool ShowUpgrade(Building building)
    {
        if (building?.info == null) return false;
        catalogueOf = null;
        Show(building.info, building.level, BuildingRules.UpgradePrice(building.info), false, true, false, UpgradeTerm);
        return true;
    }

    /// <summary>From the chooser: the first level with its building price, arrows through the chooser's offers.</summary>
    public void ShowCatalogue(BuildingInfo info, SelectBuildingMenu chooser)
    {
        catalogueOf = chooser;
        Show(info, 0, BuildingRules.BuildPrice(info), true, true, true, BuildTerm);
    }

    /// <summary>A building tapped on the board: its card, growing out of the building.</summary>
    public void ShowInspect(Building building)
    {
        if (building?.info == null) return;
        catalogueOf = null;
        var view = SceneManager.FindFirst<WorldView>();
        if (view != null && animatedRect != null) startPosition = PositionAt(animatedRect, view.WorldToScreenPoint(building.Node.WorldPosition));
        Show(building.info, building.level, BuildingRules.UpgradePrice(building.info), false, false, true, "");
    }

    /// <summary>An arrow shows the first offer of the chooser that is not the one shown.</summary>
    void Browse(int direction)
    {
        var offers = catalogueOf?.Offers;
        if (offers == null || offers.Count == 0) return;
        int at = offers.FindIndex(o => o.identifier == info?.identifier);
        var next = at < 0 ? offers[0] : offers.FirstOrDefault(o => o.identifier != info?.identifier);
        if (next != null) Show(next, 0, BuildingRules.BuildPrice(next), true, true, true, BuildTerm);
    }

    void OnUpgrade()
    {
        var grid = GridManager.Instance;
        var ledger = ResourceManager.Instance;
        if (grid.HasBuilding())
        {
            var building = grid.CurrentBuilding().GetComponent<Building>();
            int price = BuildingRules.UpgradePrice(building?.info ?? info);
            if (!ledger.HasEnoughResource(ResourceType.Gold, price)) return;
            ledger.ConsumeResource(ResourceType.Gold, price);
            grid.UpgradeBuildingOnCurrentCell();
        }
        else
        {
            int price = BuildingRules.BuildPrice(info);
            if (!ledger.HasEnoughResource(ResourceType.Gold, price)) return;
            ledger.ConsumeResource(ResourceType.Gold, price);
            grid.BuildBuildingOnCurrentCell(info, 0);
            SceneManager.FindFirst<SelectBuildingMenu>(true)?.Hide(false);
        }
        Hide(false);
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        if (!shown) return;
        shown = false;
        EventPool.Trigger(HideEvent);
    }

    /// <summary>Auto play upgrades when it can pay and cancels otherwise; it never browses the catalogue.</summary>
    public override void tryInteract()
    {
        if (!IsActive || showArrows) return;
        if (upgradeButton != null && upgradeButton.Node.ActiveSelf && upgradeButton.IsInteractable()) upgradeButton.Click();
        else if (cancelButton != null && cancelButton.Node.ActiveSelf) cancelButton.Click();
        else if (closeButton != null && closeButton.Node.ActiveSelf) closeButton.Click();
    }
}

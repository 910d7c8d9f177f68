using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// The chooser of an empty plot: each cell offers a different building the map can still take, picked at
/// random. Cells left without an offer (few kinds left) are hidden. Hiding raises "HideSelectBuildingMenu".
/// </summary>
public sealed class SelectBuildingMenu : MenuBase
{
    public override bool CoversMainPage => true;

    public const string HideEvent = EventPoolNames.HideSelectBuildingMenu;

    public List<BuildingSelectCell> cells = new();

    public SelectBuildingMenu()
    {
        fadeInAndOut = true;
        fadeInAndOutTime = 0.15f;
        showTime = 0.5f;
        hideTime = 0.3f;
    }


    /// <summary>The buildings offered: uniform picks without repetition, or the demonstration's fixed ones.</summary>
    public List<BuildingInfo> PickOffers()
    {
        var offers = new List<BuildingInfo>();
        if (VideoManager.Instance.playVideo)
        {
            var table = CSVLoader.Instance.buildingInfoDict;
            for (int i = 0; i < cells.Count; i++)
                if (table.TryGetValue(i == 0 ? nameof(BuildingType.Tavern) : nameof(BuildingType.Smithy), out var row)) offers.Add(row);
            return offers;
        }
        var pool = BuildingManager.Instance.BuildableBuildings();
        while (offers.Count < cells.Count && pool.Count > 0) offers.Add(pool.PickItem());
        return offers;
    }

    /// <summary>Offers buildings for the hero's plot; false when none can be built there.</summary>
    public bool ShowForCurrentCell()
    {
        var offers = PickOffers();
        if (offers.Count == 0) return false;
        for (int i = 0; i < cells.Count; i++)
        {
            bool used = i < offers.Count;
            cells[i].Node.SetActive(used);
            if (used) cells[i].Init(offers[i], this);
        }
        base.Show(false);
        shown = true;
        return true;
    }

    public List<BuildingInfo> Offers => cells.Where(c => c.Node.ActiveSelf && c.info != null).Select(c => c.info).ToList();

    public void Choose(BuildingSelectCell cell)
    {
        Hide(false);
        var info = cell.info;
        int price = BuildingRules.BuildPrice(info);
        if (!ResourceManager.Instance.HasEnoughResource(ResourceType.Gold, price)) return;
        ResourceManager.Instance.ConsumeResource(ResourceType.Gold, price);
        GridManager.Instance.BuildBuildingOnCurrentCell(info, 0);
    }

    public void ShowDetail(BuildingInfo info) => SceneManager.FindFirst<BuildingInfoMenu>(true)?.ShowCatalogue(info, this);

    bool shown;

    /// <summary>Shown without a plot in hand (a menu opened by name): the offers for the hero's cell.</summary>
    public override void Show(bool immediate)
    {
        if (!ShowForCurrentCell()) Log.Warning("SelectBuildingMenu: nothing left to build");
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        if (!shown) return;
        shown = false;
        EventPool.Trigger(HideEvent);
    }

    /// <summary>Auto play builds the first offer it can pay for, or leaves the plot empty.</summary>
    public override void tryInteract()
    {
        if (!IsActive) return;
        var cell = cells.FirstOrDefault(c => c.Node.ActiveSelf && c.IsAffordable);
        if (cell != null) Choose(cell);
        else Hide(false);
    }
}

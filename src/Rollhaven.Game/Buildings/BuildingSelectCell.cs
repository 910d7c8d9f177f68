/*
 * Fills one cell of the building chooser and passes the player's presses back to the menu.
 * SelectBuildingMenu calls Init for each cell that has an offer; Init sets the texts, picture and
 * price, checks the price against the gold held, and wires the buttons to Choose and ShowDetail.
 * The cell spends nothing itself: Choose reads info back from it, checks the gold again and pays.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>One offer of the building chooser: name, first-level picture, what it does, its price.</summary>
public sealed class BuildingSelectCell : Behaviour
{
    public Label nameLabel;
    public Image image;
    public Label descriptionLabel;
    public CostCell costCell;
    public NormalButton button;
    public NormalButton detailButton;
    public Node greyOverlay;
    public SelectBuildingMenu menu;

    public BuildingInfo info;

    public void Init(BuildingInfo info, SelectBuildingMenu menu)
    {
        this.info = info;
        this.menu = menu;
        if (nameLabel != null) nameLabel.Term = "name_" + info.identifier;
        if (image != null) image.sprite = SpriteUtils.BuildingSprite(info.identifier, 1);
        // A line break may be stored in the text as a backslash and an n; this turns the pair into
        // a real one.
        if (descriptionLabel != null) descriptionLabel.Text = Localization.Get("buildDescription_" + info.identifier).Replace("\\n", "\n");
        int price = BuildingRules.BuildPrice(info);
        costCell?.Init(nameof(ResourceType.Gold), price, GeneralResourceType.General);
        bool affordable = ResourceManager.Instance.HasEnoughResource(ResourceType.Gold, price);
        if (costCell?.costLabel != null) costCell.costLabel.color = affordable ? Theme.TextLight : Theme.Danger;
        if (button != null)
        {
            button.interactable = affordable;
            // The menu fills the same cells at every opening, so old listeners must go, or one
            // press would run Choose several times.
            button.RemoveAllListeners();
            button.AddListener(() => menu.Choose(this));
        }
        if (detailButton != null)
        {
            detailButton.RemoveAllListeners();
            detailButton.AddListener(() => menu.ShowDetail(info));
        }
        greyOverlay?.SetActive(!affordable);
    }

    /// <summary>
    /// Reflects the gold at the last Init, not the gold now; false without a button.
    /// </summary>
    public bool IsAffordable => button != null && button.interactable;
}

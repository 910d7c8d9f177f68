/*
 * Fills the detail menu for one piece of equipment from EquipmentManager and carries out its two
 * buttons. ShowMenu stores the id in identifier, which OnEquip and OnUpgrade read on a later
 * press, so it has to run before them. Putting the item on or taking it off closes the menu, while
 * a level-up fills it again in place.
 */
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Cards.Views;

/// <summary>One equipment card: its effects, duplicates, the put-on/take-off and upgrade buttons.</summary>
public sealed class OneEquipmentMenu : CardDetailMenu
{
    public void ShowMenu(string id, bool immediate)
    {
        identifier = id;
        var m = EquipmentManager.Instance;
        var row = m.GetEquipmentInfo(id);
        // An id without a row returns before Show, so nothing is opened for it.
        if (row == null) return;
        Show(immediate);
        cell.Init(GachaType.Equipment, id, false, DetailMenuFromType.DetailMenu);
        nameLabel.Term = "equipmentName_" + id;
        FillRarity(row.rarity);
        Ui.UiKit.SetPicture(slotIcon, SpriteUtils.EquipmentTypeMiniSprite(row.type), "ui/circle", Art.Theme.PanelOutline);
        ownEffectLabel.Text = Localized("cards_ownEffect") + m.GetEquipmentOwnEffect(id);
        equipEffectLabel.Text = Localized("cards_equipEffect") + m.GetEquipmentEquipEffect(id);
        FillUpgrade(m, id);
        SetTerm(equipButton, m.isEquipmentEquipped(id) ? "卸下" : "穿戴");
    }

    static string Localized(string term) => Services.CSLocalizationManager.GetLocalizedString(term) + " ";

    protected override void OnEquip()
    {
        var m = EquipmentManager.Instance;
        if (m.isEquipmentEquipped(identifier)) m.Unequip(identifier);
        else m.Equip(identifier);
        Hide(false);
    }

    protected override void OnUpgrade()
    {
        var m = EquipmentManager.Instance;
        if (!m.CanUpgrade(identifier)) return;
        m.LevelUp(identifier, true);
        ShowMenu(identifier, true);
    }
}

/*
 * Fills the detail menu for one minion from MinionManager and carries out its two buttons.
 * ShowMenu stores the id in identifier and draws the stats; OnEquip and OnUpgrade then work on
 * that id. When the formation is full, equipping is handed to SwapMinionSubMenu, which lets the
 * player pick the minion to replace. A level-up calls ShowMenu again so that the new stats appear.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Services;

namespace Rollhaven.Game.Cards.Views;

/// <summary>One minion card: attack and attack speed at its level, duplicates, formation and upgrade buttons.</summary>
public sealed class OneMinionMenu : CardDetailMenu
{
    public void ShowMenu(string id, bool immediate)
    {
        identifier = id;
        var m = MinionManager.Instance;
        var row = m.GetEquipmentInfo(id);
        if (row == null) return;
        Show(immediate);
        cell.Init(GachaType.Minion, id, false, DetailMenuFromType.DetailMenu);
        nameLabel.Term = "allyName_" + id;
        FillRarity(row.rarity);
        slotIcon.Node.SetActive(false);
        ownEffectLabel.Text = CSLocalizationManager.GetLocalizedString("cards_ownEffect") + " " + m.GetEquipmentOwnEffect(id);
        equipEffectLabel.Node.SetActive(false);
        // A level below zero counts as 0, so the attack formulas are not given a negative level.
        int level = System.Math.Max(0, m.GetEquipmentLevel(id));
        // Without an equip effect the lines move up into its place, every one of them, so the last stays in its box.
        for (int i = 0; i < attributeLines.Length; i++) attributeLines[i].Node.PlaceTopLeft(30, 96 + i * 72, 740, 60);
        // The stat lines are optional: with fewer than two, attack and speed are left out, and
        // damage per second needs a third.
        if (attributeLines.Length >= 2)
        {
            attributeLines[0].Text = CSLocalizationManager.GetLocalizedString("攻击力") + " " + row.attackWithLevel(level).ToString(CultureInfo.InvariantCulture);
            attributeLines[1].Text = CSLocalizationManager.GetLocalizedString("攻击速度") + " " + StringUtils.FormatAttackSpeed(row.attackSpeedWithLevel(level));
        }
        if (attributeLines.Length >= 3)
            attributeLines[2].Text = CSLocalizationManager.GetLocalizedString("DamagePerSec") + " " + m.attackPerSec(id).ToString("0.#", CultureInfo.InvariantCulture);
        FillUpgrade(m, id);
        SetTerm(equipButton, m.isEquipmentEquipped(id) ? "卸下" : "穿戴");
    }

    protected override void OnEquip()
    {
        var m = MinionManager.Instance;
        // The equipped check comes first, so a minion already in a full formation is taken out and
        // does not open the swap menu.
        if (m.isEquipmentEquipped(identifier)) m.Unequip(identifier);
        else if (m.isFullEquipped()) FindFirstInstance<SwapMinionSubMenu>()?.Show(identifier, GachaType.Minion);
        else m.Equip(identifier);
        Hide(false);
    }

    protected override void OnUpgrade()
    {
        var m = MinionManager.Instance;
        if (!m.CanUpgrade(identifier)) return;
        m.LevelUp(identifier, true);
        ShowMenu(identifier, true);
    }
}

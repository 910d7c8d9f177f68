/*
 * Fills the detail menu for one skill from SkillManager and builds its description from the row's
 * numbers. Unlike a toggle, the equip button only adds the skill: directly when a slot is free,
 * otherwise through SwapMinionSubMenu. OnUpgrade fills the menu again with the stored identifier
 * and fromType.
 */
using System.Globalization;
using Rollhaven.Game.Services;

namespace Rollhaven.Game.Cards.Views;

/// <summary>One skill card: its description at its level, duplicates, the equip and upgrade buttons.</summary>
public sealed class OneSkillMenu : CardDetailMenu
{
    /// <summary>
    /// Kept from the last ShowMenu so that the refill after an upgrade passes the same origin on.
    /// </summary>
    public DetailMenuFromType fromType;

    public void ShowMenu(string id, DetailMenuFromType from, bool immediate)
    {
        identifier = id;
        fromType = from;
        var m = SkillManager.Instance;
        var row = m.GetEquipmentInfo(id);
        if (row == null) return;
        Show(immediate);
        cell.Init(GachaType.Skill, id, false, DetailMenuFromType.DetailMenu);
        nameLabel.Term = "skillName_" + id;
        FillRarity(null);
        slotIcon.Node.SetActive(false);
        ownEffectLabel.Text = CSLocalizationManager.GetLocalizedString("cards_ownEffect") + " " + m.GetEquipmentOwnEffect(id);
        equipEffectLabel.Node.SetActive(false);
        if (descriptionLabel != null) descriptionLabel.Text = Description(row, System.Math.Max(0, m.GetEquipmentLevel(id)));
        FillUpgrade(m, id);
        SetTerm(equipButton, "上阵");
        equipButton.interactable = m.canEquip(id);
    }

    /// <summary>The description filled with the extra values at the level, then perform count, interval and duration where set.</summary>
    public static string Description(Data.SkillInfo row, int level)
    {
        var args = new List<object>();
        var values = row.extraValues ?? new();
        var increases = row.extraValuesIncrease ?? new();
        // Each value grows by its own step per level, and a missing step counts as 0: values 10
        // and 5 with the single step 2 give 16 and 5 at level 3.
        for (int i = 0; i < values.Count; i++) args.Add(values[i] + level * (i < increases.Count ? increases[i] : 0));
        // Only positive numbers are added, so placeholder positions depend on the row: after two
        // extra values, intervalTime is {2} if performCount is 0, otherwise {3}.
        if (row.performCount > 0) args.Add(row.performCount);
        if (row.intervalTime > 0) args.Add(row.intervalTime);
        if (row.duration > 0) args.Add(row.duration);
        var format = CSLocalizationManager.GetLocalizedString("skillDescription_" + row.identifier);
        // A translation asking for more arguments than were collected throws FormatException, and
        // the raw text is then shown.
        try { return string.Format(CultureInfo.InvariantCulture, format, args.ToArray()); }
        catch (FormatException) { return format; }
    }

    protected override void OnEquip()
    {
        var m = SkillManager.Instance;
        if (!m.canEquip(identifier)) return;
        if (m.hasSlots()) m.Equip(identifier);
        else FindFirstInstance<SwapMinionSubMenu>()?.Show(identifier, GachaType.Skill);
        Hide(false);
    }

    protected override void OnUpgrade()
    {
        var m = SkillManager.Instance;
        if (!m.CanUpgrade(identifier)) return;
        m.LevelUp(identifier, true);
        ShowMenu(identifier, fromType, true);
    }
}

using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Castle;

/// <summary>An armoury rack: its gear joins the loot bag ("CastleEquipment" draws).</summary>
public sealed class GridCellItemCastleEquipment : GridCellItemCastleCardDraw
{
    protected override GachaType Kind => GachaType.Equipment;
    protected override string CountRule => "CastleEquipment";
}

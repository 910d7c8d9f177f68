using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Castle;

/// <summary>A captured minion: freed, it joins the loot bag ("CastleMinion" draws).</summary>
public sealed class GridCellItemCastleCapturedMinion : GridCellItemCastleCardDraw
{
    protected override GachaType Kind => GachaType.Minion;
    protected override string CountRule => "CastleMinion";
}

using Rollhaven.Game.Battle;

namespace Rollhaven.Game.Cards;

/// <summary>What a batch upgrade did: the cards that rose and the gain of every risen total.</summary>
public sealed class EquipmentUpgradeData
{
    public List<EquipmentUpgradeLevelData> levelData = new();
    public Dictionary<BuffType, int> buffIncrease = new();
}

namespace Rollhaven.Game.Cards;

/// <summary>One card's levels before and after a batch upgrade.</summary>
public readonly record struct EquipmentUpgradeLevelData(int originalLevel, int newLevel, string identifier);

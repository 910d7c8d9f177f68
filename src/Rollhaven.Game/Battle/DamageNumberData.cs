using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>A number waiting its turn: where it rises, how much, and its colour.</summary>
public readonly record struct DamageNumberData(Node trans, int amount, DamageNumberType type);

using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>A number waiting its turn: where it rises, how much, its colour, and the game time it was asked for.</summary>
public readonly record struct DamageNumberData(Node trans, int amount, DamageNumberType type, float at = 0f);

namespace Rollhaven.Game.Cards;

/// <summary>One draw or reward: what (identifier), how many, and of which collection (resources use Resource).</summary>
public record struct GachaResult(string identifier, int count, GachaType type);

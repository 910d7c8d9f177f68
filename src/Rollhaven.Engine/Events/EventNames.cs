namespace Rollhaven.Engine;

/// <summary>Two more shared event names.</summary>
public static class EventNames
{
    public const string ThrowDice = nameof(ThrowDice);
    public const string UpdateBossProgress = nameof(UpdateBossProgress);
}

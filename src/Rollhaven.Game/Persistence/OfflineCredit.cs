namespace Rollhaven.Game.Persistence;

/// <summary>
/// What one credit of time away applied, written down by the timers as they complete (not worked out
/// afterwards), and what was waiting for the player once it was done.
/// </summary>
public sealed class OfflineCredit
{
    /// <summary>The time credited.</summary>
    public TimeSpan away;

    public int diceAdded;
    /// <summary>A completion found the dice at their cap (the regeneration stopped there).</summary>
    public bool diceReachedCap;
    public int chestPoints;
    public int chestsStored;
    public int goblinsRespawned;
    public int treasureChestsRespawned;
    /// <summary>The flying chest was offered again.</summary>
    public bool flyChestReady;
    /// <summary>Advertisement summons whose cooldown ended.</summary>
    public int summonCooldownsEnded;

    // Waiting when the credit ended.
    public bool diceBarFull;
    public int storedChests;

    /// <summary>Nothing was given and nothing waits.</summary>
    public bool IsEmpty => diceAdded == 0 && chestPoints == 0 && chestsStored == 0 && goblinsRespawned == 0
        && treasureChestsRespawned == 0 && !flyChestReady && summonCooldownsEnded == 0 && !diceBarFull && storedChests == 0;

    public override string ToString() =>
        $"away {away}: dice +{diceAdded}{(diceReachedCap ? " (cap)" : "")}, chest points +{chestPoints}, chests +{chestsStored}, " +
        $"goblins +{goblinsRespawned}, chests on board +{treasureChestsRespawned}, fly chest {flyChestReady}, summons {summonCooldownsEnded}; " +
        $"waiting: full dice {diceBarFull}, stored chests {storedChests}";
}

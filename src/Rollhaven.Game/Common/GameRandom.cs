namespace Rollhaven.Game.Common;

/// <summary>The game's one random source; seeded by --seed and by tests so runs repeat exactly.</summary>
public static class GameRandom
{
    static Random random = new();

    public static void Seed(int? seed)
    {
        random = seed is int s ? new Random(s) : new Random();
        looks = seed is int l ? new Random(unchecked(l * 31 + 7)) : new Random();
    }

    /// <summary>Integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();

    static Random looks = new(1);

    /// <summary>
    /// Float in [min, max] for looks only (a coin's flight path, an idle figure's next fidget). How many of these
    /// are drawn depends on the frame rate, so they come from their own source and never shift the game's draws.
    /// </summary>
    public static float LooksRange(float min, float max) => min + (float)looks.NextDouble() * (max - min);
}

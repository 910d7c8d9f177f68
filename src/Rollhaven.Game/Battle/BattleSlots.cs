using System.Numerics;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Where the sides stand (battle units, y grows downward, a position is a figure's feet): allies in three
/// rows on the left, enemies in theirs on the right, and the goblin horde in five staggered ranks of
/// smaller figures. Rows are a figure's height apart so no bar sits on another figure.
/// </summary>
public static class BattleSlots
{
    public const int MinionSlots = 5;
    /// <summary>The goblin battle brings 5 × 5 goblins; the largest encounter has far fewer.</summary>
    public const int EnemySlots = 30;
    /// <summary>Goblins of the horde are drawn smaller so 25 fit their half of the field.</summary>
    public const float HordeScale = 0.72f;
    public const int HordeColumns = 5;

    public static readonly Vector2 HeroPosition = new(-2.4f, 1.6f);

    static readonly Vector2[] minionPositions =
    {
        new(-3.6f, -0.3f), new(-3.6f, 3.5f), new(-1.2f, -0.3f), new(-1.2f, 3.5f), new(-4.2f, 1.6f),
    };

    static readonly Vector2[] enemyFirstPositions =
    {
        new(2.4f, 1.6f), new(3.6f, -0.3f), new(3.6f, 3.5f), new(4.2f, 1.6f), new(1.5f, -0.3f), new(1.5f, 3.5f),
    };

    public static Vector2 MinionSlot(int i) =>
        i < minionPositions.Length ? minionPositions[i] : new Vector2(-4.4f + (i % 3) * 1.2f, -0.3f + (i / 3 % 3) * 1.9f);

    /// <summary>A few hand-placed spots, then the horde's ranks.</summary>
    public static Vector2 EnemySlot(int i) => i < enemyFirstPositions.Length ? enemyFirstPositions[i] : HordeSlot(i);

    /// <summary>A boss stands front and centre; its escort stands behind it, above and below, out of its shadow.</summary>
    public static Vector2 BossSlot(int i)
    {
        if (i == 0) return new Vector2(2.0f, 1.9f);
        var p = EnemySlot(i);
        return new Vector2(MathF.Min(4.7f, p.X + 0.6f), p.Y);
    }

    /// <summary>Rank r = i / 5 from the horizon down; every other rank shifts half a file so heads show between.</summary>
    public static Vector2 HordeSlot(int i)
    {
        int rank = i / HordeColumns % 5, file = i % HordeColumns;
        float x = 0.2f + file * 0.95f + (rank % 2 == 1 ? 0.47f : 0f);
        float y = -0.9f + rank * 1.4f + i / (HordeColumns * 5) * 0.3f;
        return new Vector2(x, y);
    }
}

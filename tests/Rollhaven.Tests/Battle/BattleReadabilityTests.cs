/*
 * Steps battles frame by frame and compares what is on screen pair by pair, so that figures do not
 * cover each other and damage numbers stay readable. CheckFrame does the comparing: it takes the
 * living figures from Shown, notes in firstSeen when each appeared, and fails with the frame and
 * both parties named. Its frame argument has to rise by one per step, because the settling time is
 * counted from it.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Battle;

/// <summary>What a player sees of a running battle: figures in their own places and numbers that can be read.</summary>
public class BattleReadabilityTests : BattleTestBase
{
    /// <summary>Depth overlap of a rank behind another is fine; one figure drawn over most of another is not.</summary>
    const float MaxOverlapShare = 0.2f;

    static float Area(RectF r) => r.Width * r.Height;

    /// <summary>
    /// Rebuilds the area a number covers from its label text, which must be a whole number for
    /// int.Parse. The size follows the node's current scale, and Abs keeps it positive should the
    /// node be flipped.
    /// </summary>
    static RectF NumberRect(DamageNumber n)
    {
        var data = new DamageNumberData(null, int.Parse(n.label.Text), DamageNumberType.normal);
        var size = DamageNumber.SizeOf(data);
        return RectF.FromCenter(n.Node.WorldPosition, size * MathF.Abs(n.Node.Scale.Y));
    }

    List<BattleCharacter> Shown()
    {
        var list = new List<BattleCharacter>();
        if (battle.hero != null && !battle.hero.isDead) list.Add(battle.hero);
        list.AddRange(battle.allBattleMinions.Where(m => !m.IsDestroyed && !m.isDead));
        list.AddRange(battle.aliveBattleEnemies.Where(e => !e.IsDestroyed && e.Node.ActiveInHierarchy));
        return list;
    }

    /// <summary>A goblin that comes back steps out of whoever stands on its slot within a few frames.</summary>
    const int SettleFrames = 15;
    /// <summary>
    /// xUnit creates a new instance for each test case, so no figure from an earlier battle is
    /// remembered here.
    /// </summary>
    readonly Dictionary<BattleCharacter, int> firstSeen = new();

    void CheckFrame(int frame)
    {
        var shown = Shown();
        foreach (var c in shown) firstSeen.TryAdd(c, frame);
        // Figures present at frame 1 are checked at once, as the starting formation has to be tidy
        // already. A goblin first seen at frame 40 is checked from frame 55 on.
        bool Settled(BattleCharacter c) => frame - firstSeen[c] >= SettleFrames || firstSeen[c] == 1;
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (!Settled(shown[i]) || !Settled(shown[j])) continue;
                var a = BattleFormation.Bounds(shown[i]);
                var b = BattleFormation.Bounds(shown[j]);
                // Measured against the smaller figure, so a small one hidden behind a big one
                // counts in full: an area of 1 inside an area of 4 gives a share of 1, not 0.25.
                float share = Area(a.Intersect(b)) / MathF.Min(Area(a), Area(b));
                Assert.True(share <= MaxOverlapShare,
                    $"frame {frame}: {shown[i].characterInfo.identifier}#{shown[i].PositionI} and {shown[j].characterInfo.identifier}#{shown[j].PositionI} overlap by {share:P0} at {a} / {b}, slots {shown[i].Node.WorldPosition} {shown[j].Node.WorldPosition}");
            }

        var numbers = DamageNumbersManager.Instance.Shown;
        for (int i = 0; i < numbers.Count; i++)
            for (int j = i + 1; j < numbers.Count; j++)
            {
                var o = NumberRect(numbers[i]).Intersect(NumberRect(numbers[j]));
                Assert.True(Area(o) < 0.01f, $"frame {frame}: numbers {numbers[i].label.Text} and {numbers[j].label.Text} are drawn on each other");
            }
    }

    [Theory]
    [InlineData("")]
    [InlineData("BoBone,Pip,Mossy,Ember")]
    public void InTheGoblinBattleNoFigureCoversAnotherAndEveryNumberHasItsOwnPlace(string minions)
    {
        StartScene();
        MinionManager.Instance.equipped = minions.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        Assert.True(battle.StartGoblinBattle());
        RunUntil(() => battle.battleStarted, 600, "goblin battle started");
        Assert.Equal(25, battle.aliveBattleEnemies.Count);
        var heroStart = battle.hero.Node.WorldPosition;
        int shownBefore = DamageNumbersManager.Instance.ShownCount;
        int frame = 0;
        bool heroWalked = false;
        while (battle.battleStarted && frame < 1200)
        {
            Frames(1);
            CheckFrame(++frame);
            if (battle.hero != null && Vector2.Distance(battle.hero.Node.WorldPosition, heroStart) > 1f) heroWalked = true;
        }
        // Guards against an empty pass: without numbers or a moving hero, the frame checks would
        // have had little to compare.
        Assert.True(DamageNumbersManager.Instance.ShownCount - shownBefore >= 5, "the battle showed too few numbers to judge");
        Assert.True(heroWalked, "the hero never walked into the horde");
    }

    [Fact]
    public void NumbersBurstOnOneFigureRiseSideBySide()
    {
        StartScene();
        var hero = SpawnHero(new Vector2(0, 1));
        // Six numbers from 19 down to 9 start on the same figure in the same frame, the first and
        // fourth as criticals.
        for (int i = 0; i < 6; i++) DamageNumbersManager.Instance.ShowResourceCollection(hero.look, 19 - i * 2, i % 3 == 0 ? DamageNumberType.critical : DamageNumberType.normal);
        for (int f = 0; f < 50; f++)
        {
            Frames(1);
            CheckFrame(f);
        }
        // Rounding to two decimals makes numbers in one column count once, so at least three
        // columns are needed.
        var xs = DamageNumbersManager.Instance.Shown.Select(n => MathF.Round(n.Node.WorldPosition.X, 2)).Distinct().Count();
        Assert.True(xs >= 3, "the burst was not spread out");
    }
}

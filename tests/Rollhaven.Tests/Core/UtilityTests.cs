/*
 * Pins down small shared helpers: number and time formatting, random picks, reward totals, the
 * countdown to midnight and the node pool. The weighted picks seed GameRandom first and the
 * midnight test sets the injected clock, so their results repeat from run to run.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Xunit;

namespace Rollhaven.Tests.Core;

public class UtilityTests : EngineTestBase
{
    /// <summary>
    /// The unit is chosen before rounding: 999999 is under a million, so it is shown in thousands,
    /// and 999.999 rounds up to 1000.00K.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5, "-5")]
    [InlineData(1000, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(1234567, "1.23M")]
    public void FormatNumber(int n, string expected) => Assert.Equal(expected, StringUtils.FormatNumber(n));

    /// <summary>
    /// Hours appear from 3600 seconds on, and only then are the minutes padded to two digits: 3725
    /// is 1 h, 2 min and 5 s, so 1:02:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(5, "0:05")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(754, "12:34")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3725, "1:02:05")]
    public void FormatTime(int s, string expected) => Assert.Equal(expected, TimeUtils.FormatTime(s));

    /// <summary>
    /// The result is -1 when there is nothing to pick, either because the list is empty or because
    /// all its weights are zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0 }, 1)]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 0, 0 }, -1)]
    public void WeightedIndexNeverPicksZeroWeights(int[] weights, int expected)
    {
        GameRandom.Seed(7);
        for (int i = 0; i < 50; i++) Assert.Equal(expected, weights.GetRnadomIndexWithWeight());
    }

    /// <summary>
    /// The middle weight is 2 of 4, so its share should be near 0.5. Over 4000 draws the standard
    /// deviation is about 0.008, which makes the margin of 0.05 wide.
    /// </summary>
    [Fact]
    public void WeightedIndexFollowsWeights()
    {
        GameRandom.Seed(1);
        var counts = new int[3];
        for (int i = 0; i < 4000; i++) counts[new[] { 1, 2, 1 }.GetRnadomIndexWithWeight()]++;
        Assert.InRange(counts[1] / 4000f, 0.45f, 0.55f);
    }

    [Fact]
    public void PickAndRandomItemFailOnEmptyListsAndPickRemoves()
    {
        var list = new List<int> { 1, 2, 3 };
        int picked = list.PickItem();
        Assert.Equal(2, list.Count);
        Assert.DoesNotContain(picked, list);
        var e = Assert.Throws<InvalidOperationException>(() => new List<int>().RandomItem());
        Assert.Equal("Cannot select a random item from an empty list.", e.Message);
    }

    [Fact]
    public void AddOrUpdateTotalsRewards()
    {
        var d = new Dictionary<string, int>();
        d.AddOrUpdate("Gold", 5);
        d.AddOrUpdate("Gold", 7);
        Assert.Equal(12, d["Gold"]);
    }

    [Fact]
    public void SecondsUntilMidnightUsesTheInjectedLocalClock()
    {
        clock.UtcNow = new DateTime(2026, 12, 18, 23, 59, 30, DateTimeKind.Utc);
        Assert.Equal(30, TimeUtils.GetSecondsUntilMidnight(), 3);
        Assert.Equal("0:30", TimeUtils.GetCountDownStringUntilMidnight());
    }

    /// <summary>
    /// After OnStop has returned the node, the frames that follow give its own duration a chance to
    /// end as well. A second return would make FreeCount 2, and the pool could then hand the same
    /// node to two users.
    /// </summary>
    [Fact]
    public void PooledEffectStoppedEarlyIsReturnedOnce()
    {
        LoadScene("pool", _ => { });
        int created = 0;
        var pool = new NodePool(() => { created++; var n = new Node("fx"); n.AddComponent<PoolObject>().duration = 1f; return n; });
        var fx = pool.Get();
        fx.GetComponent<PoolObject>().Init(pool);
        fx.GetComponent<PoolObject>().OnStop();
        Frames(120);
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(fx, pool.Get());
        Assert.Equal(1, created);
    }
}

/*
 * Checks the figures Summary draws from a run's timeline, and the CSV form TimelineRow writes and
 * reads. Rows() puts the constant timeline into a temporary file and reads it back, so the
 * milestone tests go through the real parser as well. The percentile tests work on plain values
 * and touch no file.
 */
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>The milestones and percentiles read from timelines.</summary>
public class SummaryTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rollhaven-summary-" + Guid.NewGuid().ToString("N")[..8]);

    // minute,session,map,mapLevel,totalLevel,heroLevel,gold,ruby,dice,won,lost,defeatStreak,cardsOwned,cardLevels,
    // buildings,buildingLevels,quests,summons,noDiceSeconds,breaks,diceUsed
    const string Timeline = TimelineRow.Header + @"
1,1,map1,0,0,1,100,300,40,1,0,0,3,3,0,0,0,0,0,0,10
2,1,map1,1,1,2,50,200,30,3,1,1,4,4,0,0,1,1,0,0,20
3,1,map1,2,2,3,80,200,20,5,1,0,5,5,1,1,2,1,45,0,30
4,2,map2,0,3,4,10,100,10,5,3,2,5,6,1,2,3,2,0,0,40
5,2,map2,0,3,4,10,100,0,5,6,3,6,7,2,3,3,2,130,0,41
6,2,map2,1,4,5,20,100,5,7,6,0,6,8,2,3,4,2,130,0,50
";

    List<TimelineRow> Rows()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "seed-1.csv");
        // The constant takes its line endings from the source file, so they are made the same on
        // every checkout.
        File.WriteAllText(path, Timeline.Replace("\r\n", "\n"));
        return TimelineRow.Read(path);
    }

    [Fact]
    public void TheMilestonesOfAKnownTimeline()
    {
        // Each milestone is the minute of the first row that meets it: map level 2 and a building
        // at minute 3, a summon and a defeat at minute 2. The longest wait and streak are the
        // largest values in their columns, 130 and 3, and the held dice and gold come from the
        // last row.
        var s = Summary.Of(1, Rows());
        Assert.Equal(new Summary(1, 6, MinutesToMapLevel2: 3, MinutesToFirstBuilding: 3, MinutesToFirstSummon: 2,
            MinutesToFirstDefeat: 2, LongestNoDiceSeconds: 130, MostDefeatsInARow: 3, MostDefeatsInARowOnMap2: 3,
            DiceHeldAtEnd: 5, GoldHeldAtEnd: 20), s);
    }

    [Fact]
    public void AMilestoneNeverReachedIsNullAndAStreakOffTheSecondMapIsNotCountedForIt()
    {
        // The first three rows are all on map1 and hold a streak of 1 at minute 2, so the overall
        // streak is 1 while the one for map2 stays 0.
        var rows = Rows().Take(3).ToList();
        rows.ForEach(r => r.Summons = 0);
        var s = Summary.Of(2, rows);
        Assert.Null(s.MinutesToFirstSummon);
        Assert.Equal(1, s.MostDefeatsInARow);
        Assert.Equal(0, s.MostDefeatsInARowOnMap2);
    }

    [Fact]
    public void ATimelineRoundTripsThroughItsFileAndAForeignFileIsRefused()
    {
        var rows = Rows();
        var copy = Path.Combine(dir, "copy.csv");
        TimelineRow.Write(copy, rows);
        Assert.Equal(rows.Select(r => r.ToCsv()), TimelineRow.Read(copy).Select(r => r.ToCsv()));
        File.WriteAllText(copy, "minute,gold\n1,5\n");
        Assert.Throws<FormatException>(() => TimelineRow.Read(copy));
    }

    /// <summary>
    /// The rank is p/100 times (count - 1), counted from zero. For five values and p = 10 it is
    /// 0.4, which lies 0.4 of the way from 1 to 2 and gives 1.4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 2, 3, 4, 5 }, 50, 3.0)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5 }, 10, 1.4)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5 }, 90, 4.6)]
    [InlineData(new[] { 7.0 }, 90, 7.0)]
    public void PercentilesInterpolateBetweenRanks(double[] values, double p, double expected) =>
        Assert.Equal(expected, Summary.Percentile(values.Select(v => (double?)v), p)!.Value, 6);

    [Theory]
    // Not reached counts as later than any minute: the median falls on a reached value or on "not reached".
    [InlineData(2, 50, 3.5)]
    [InlineData(3, 50, null)]
    [InlineData(1, 90, null)]
    public void AMilestoneNotReachedCountsAsLaterThanAnyMinute(int notReached, double p, double? expected)
    {
        // Six entries at p = 50 give rank 2.5, between the third and fourth. With two nulls those
        // are 3 and 4, so 3.5; with three nulls the fourth is null and so is the result.
        var values = new double?[] { 1, 2, 3, 4, 5, 6 }.Take(6 - notReached).Concat(Enumerable.Repeat<double?>(null, notReached));
        Assert.Equal(expected, Summary.Percentile(values, p));
    }

    public void Dispose()
    {
        // The percentile tests never create the folder; the DirectoryNotFoundException this raises
        // is an IOException and is swallowed too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

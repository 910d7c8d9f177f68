/*
 * Checks that SimOptions.Parse gives either options or a null result with an error text, and that
 * Coordinator refuses to play on a bad table. The parsing tests only hand in argument arrays. The
 * table test edits a copy of the content under dataDir, and the base class puts the content root
 * back and deletes the folder when the test ends.
 */
using Rollhaven.Engine;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>The simulator's command line, and the table check that stops it before any play.</summary>
public class SimOptionsTests : MainSceneTestBase
{
    /// <summary>
    /// Each row pairs a command line with a fragment the error must hold. The seed count is tried
    /// just outside its range at 0 and 10001, and NaN is tried for hours because it parses as a
    /// number yet compares false with any limit.
    /// </summary>
    [Theory]
    [InlineData("--seeds 0", "--seeds")]
    [InlineData("--seeds 10001", "--seeds")]
    [InlineData("--seeds many", "--seeds")]
    [InlineData("--seeds", "needs a value")]
    [InlineData("--hours -1", "--hours")]
    [InlineData("--hours NaN", "--hours")]
    [InlineData("--no-such-habit", "unknown option --no-such-habit")]
    [InlineData("--summon-twice", "unknown option")]
    public void BadArgumentsAreRefusedWithTheReason(string args, string reason)
    {
        Assert.Null(SimOptions.Parse(args.Split(' '), out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void HabitsAndLengthsAreRead()
    {
        var o = SimOptions.Parse("--seeds 100 --hours 2 --session 15 --away 240 --no-summon --breaks --jobs 3".Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(100, o.Seeds);
        Assert.Equal(2, o.Settings.Hours);
        Assert.Equal(15, o.Settings.SessionMinutes);
        Assert.Equal(240, o.Settings.AwayMinutes);
        Assert.Equal(3, o.Jobs);
        Assert.False(o.Settings.Switches.Summon);
        Assert.True(o.Settings.Switches.Breaks);
        Assert.True(o.Settings.Switches.LevelHero);
        // A worker is handed the same habits and lengths.
        var worker = SimOptions.Parse(o.WorkerArgs(new[] { 4, 5 }).ToArray(), out error);
        Assert.Null(error);
        Assert.Equal(new[] { 4, 5 }, worker.WorkerSeeds);
        // The switches are compared through their text, so a habit that WorkerArgs failed to pass
        // on shows up here if ToString prints it.
        Assert.Equal(o.Settings.Switches.ToString(), worker.Settings.Switches.ToString());
        Assert.Equal(o.Settings.SessionMinutes, worker.Settings.SessionMinutes);
    }

    [Fact]
    public void TheUsageLineNamesEveryHabitSwitch()
    {
        foreach (var s in PolicySwitches.All) Assert.Contains(s.Name, SimOptions.Usage);
    }

    [Fact]
    public void ATableTheCheckRefusesStopsTheRunWithTheCheckersReport()
    {
        UseContentCopy(content =>
        {
            var timers = Path.Combine(content, "csv", "timer.csv");
            // The row is added to the copy before UseContentCopy points ContentPaths.Root at it,
            // so the shipped table stays untouched.
            File.AppendAllText(timers, "NotATimer,60,1,,1,0,\n");
        });
        var problems = Coordinator.CheckTables();
        Assert.Contains(problems, p => p.Contains("timer.csv") && p.Contains("NotATimer"));

        var err = new StringWriter();
        // Console.Error is shared by the whole process, hence the finally that restores it even
        // when Run throws.
        var before = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Coordinator.Run(SimOptions.Parse(new[] { "--seeds", "1", "--out", Path.Combine(dataDir, "out") }, out _)); }
        finally { Console.SetError(before); }
        Assert.Equal(1, code);
        Assert.Contains("NotATimer", err.ToString());
        // A missing timeline folder shows that the run stopped before it wrote any results.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "out", Coordinator.TimelineFolder)));
    }
}

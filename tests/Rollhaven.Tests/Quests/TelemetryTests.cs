/*
 * Checks which analytics events are sent and how they are written. An event goes both to the list
 * in memory and, as one JSON line, to analytics.jsonl in the test's data directory. The boot sends
 * a login first, so most tests clear the list before they act, while the file keeps that line.
 * Events that are sent once or at milestones depend on counters kept in the save or by the quest
 * manager.
 */
using System.Text.Json;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Services.Analytics;
using Xunit;

namespace Rollhaven.Tests.Quests;

public class TelemetryTests : MainSceneTestBase
{
    static TelemetryManager Telemetry => TelemetryManager.Instance;
    static List<string> Sent => Telemetry.sent;
    string AnalyticsPath => Path.Combine(dataDir, "analytics.jsonl");

    [Fact]
    public void Login_is_the_first_line_with_the_players_uid_and_a_utc_time()
    {
        Boot();
        var lines = File.ReadAllLines(AnalyticsPath);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("DAU:Login", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(SaveDataManager.Instance.data.uid, first.RootElement.GetProperty("uid").GetString());
        Assert.False(string.IsNullOrEmpty(first.RootElement.GetProperty("uid").GetString()));
        Assert.EndsWith("Z", first.RootElement.GetProperty("time").GetString());
        // Written by serializer code made at build time: the text the general serializer writes for the same fields.
        var fields = new Dictionary<string, string>
        {
            ["event"] = "DAU:Login",
            ["time"] = first.RootElement.GetProperty("time").GetString(),
            ["uid"] = SaveDataManager.Instance.data.uid,
        };
        // Compares the whole line, so the order of the fields and the escaping count as well. The
        // time is taken from the line itself because it cannot be known beforehand.
        Assert.Equal(JsonSerializer.Serialize(fields), lines[0]);
    }

    [Fact]
    public void Played_time_sends_one_and_two_minutes_once_over_the_life_of_the_save()
    {
        Boot();
        Sent.Clear();
        // One call for each second up to 200 passes both milestones many times over, yet each is
        // sent once. The stored index of 2 is what remembers that.
        for (int t = 1; t <= 200; t++) Telemetry.LogTime(t);
        Assert.Equal(["AnalyticsTime_1", "AnalyticsTime_2"], Sent);
        Assert.Equal(2, SaveDataManager.Instance.GetCurrentValueDict("analyticsTimeIndex"));

        // A save at 90 s with the first milestone sent waits for 120 s.
        SaveDataManager.Instance.data.currentValueDict["analyticsTimeIndex"] = 1;
        Sent.Clear();
        Telemetry.LogTime(90);
        // The limit itself is not enough: 120 sends nothing and 121 does.
        Telemetry.LogTime(120);
        Assert.Empty(Sent);
        Telemetry.LogTime(121);
        Assert.Equal(["AnalyticsTime_2"], Sent);
    }

    [Fact]
    public void Dice_use_is_reported_at_its_milestones_only()
    {
        Boot();
        Sent.Clear();
        for (int i = 0; i < 10; i++)
        {
            // Each pass announces a use first and counts it afterwards. Of the ten uses, number 4
            // and numbers 7 to 10 send nothing.
            Telemetry.LogWillUseDice();
            AchievementQuestManager.Instance.ConsumeResource("Dice", 1);
        }
        Assert.Equal(["DiceUse1", "DiceUse2", "DiceUse3", "DiceUse5", "DiceUse6"], Sent);
    }

    [Fact]
    public void Boss_encounters_are_sent_once_and_failures_at_their_try_milestones()
    {
        Boot();
        Sent.Clear();
        Telemetry.LogBossEncounter(2);
        Telemetry.LogBossFailed(2);
        Telemetry.LogBossEncounter(2);
        Telemetry.LogBossFailed(2);
        Telemetry.LogBossEncounter(2);
        Telemetry.LogBossFailed(2);
        Telemetry.LogBossEncounter(2);
        Telemetry.LogBossComplete(2);
        // The number after the underscore starts at 0 for the first failure, so the second would
        // be 1, which is no milestone and stays unsent. The encounter is sent the first time,
        // though its counter goes on to 4.
        Assert.Equal(["BossEncounter2", "BossFailed2_0", "BossFailed2_2", "BossComplete2"], Sent);
        Assert.Equal(4, SaveDataManager.Instance.GetCurrentValueDict("BossEncounter2"));

        // Clearing the list did not touch the file, so the login still stands in front.
        var lines = File.ReadAllLines(AnalyticsPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        Assert.Equal(["DAU:Login", "BossEncounter2", "BossFailed2_0", "BossFailed2_2", "BossComplete2"], lines.ToArray());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(20, true)]
    public void Only_the_milestone_quests_are_reported(int index, bool sent)
    {
        Boot();
        Sent.Clear();
        Telemetry.LogQuestFinished(index);
        Assert.Equal(sent, Sent.Contains("QuestFinished" + index));
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_is_logged_once_and_play_goes_on()
    {
        // A directory in the file's place makes every write fail, starting with the login during
        // the boot.
        Directory.CreateDirectory(AnalyticsPath);
        Boot();
        Telemetry.AdsShow("OutOfDice");
        Telemetry.AdsShow("OutOfDice");
        Frames(10);
        Assert.Null(GameManager.Instance.fatalError);
        // The login and both offers fail to be written, but one line in the log has to do for all
        // of them.
        Assert.Equal(1, logs.Count(l => l.Message.Contains("cannot write")));
    }
}

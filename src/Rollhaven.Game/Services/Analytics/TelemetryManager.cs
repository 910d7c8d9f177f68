using System.Globalization;
using System.Text.Json;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Services.Analytics;

/// <summary>
/// Design events for analytics, one JSON line each (name, UTC time, the player's uid) appended to
/// "analytics.jsonl" in the data folder. Most events are sent only at milestones so the stream stays
/// small. Fire and forget: a file that cannot be written is logged once and the game goes on.
/// </summary>
public sealed class TelemetryManager : Singleton<TelemetryManager>
{
    public const string FileName = "analytics.jsonl";
    public const string TimeIndexKey = "analyticsTimeIndex", BossEncounterPrefix = "BossEncounter";
    public static readonly int[] TimeMilestoneMinutes = [1, 2];
    public static readonly int[] DiceUseMilestones = [1, 2, 3, 5, 6];
    public static readonly int[] QuestMilestones = [3, 7, 19, 20];
    public static readonly (int level, int tries)[] BossFailedMilestones =
        [(0, 0), (1, 0), (2, 0), (2, 2), (3, 0), (3, 2), (3, 4), (5, 0), (5, 2), (5, 4)];

    bool started, writeFailed;

    public static string FilePath => Path.Combine(GamePaths.DataDir, FileName);

    /// <summary>Every event sent this run, in order (the debug log and tests read it).</summary>
    public readonly List<string> sent = new();

    static SaveDataManager Save => SaveDataManager.Instance;

    public void Init()
    {
        started = true;
        Send("DAU:Login");
    }

    /// <summary>Writes one design event; before <see cref="Init"/> nothing is sent.</summary>
    public void Send(string name)
    {
        if (!started) return;
        sent.Add(name);
        pending.Add((name, Time.Now.ToUniversalTime()));
        Flush();
    }

    readonly List<(string name, DateTime utc)> pending = new();

    static string Uid => SaveDataManager.HasInstance ? Save.data?.uid : null;

    /// <summary>
    /// Writes the waiting events once the player's uid is known: the login event is sent before the save
    /// is read, and a line without its player would be worthless.
    /// </summary>
    public void Flush()
    {
        var uid = Uid;
        if (pending.Count == 0 || string.IsNullOrEmpty(uid)) return;
        var lines = new System.Text.StringBuilder();
        foreach (var (name, utc) in pending)
            lines.Append(JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["event"] = name,
                ["time"] = utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
                ["uid"] = uid,
            }, TelemetryJsonContext.Default.DictionaryStringString)).Append('\n');
        pending.Clear();
        try
        {
            Directory.CreateDirectory(GamePaths.DataDir);
            File.AppendAllText(FilePath, lines.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailed) return;
            writeFailed = true;
            Log.Warning("TelemetryManager: cannot write " + FilePath + ": " + e.Message);
        }
    }

    public override void Update() => Flush();

    /// <summary>Every second, with the total seconds played.</summary>
    public void LogTime(int time)
    {
        Flush();
        int i = Save.GetCurrentValueDict(TimeIndexKey);
        if (i >= TimeMilestoneMinutes.Length || TimeMilestoneMinutes[i] * 60 >= time) return;
        Send("AnalyticsTime_" + TimeMilestoneMinutes[i].ToString(CultureInfo.InvariantCulture));
        Save.AddCurrentValueDict(TimeIndexKey, 1);
    }

    /// <summary>When the throw button throws, before the die is counted.</summary>
    public void LogWillUseDice()
    {
        int used = AchievementQuestManager.Instance.UsedDiceCount();
        if (DiceUseMilestones.Contains(used)) Send("DiceUse" + used.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Boss reports are rare and worth a line in the game's own log too.</summary>
    static void Note(string report, int levelNumber) => Log.Info("TelemetryManager: " + report + " " + levelNumber.ToString(CultureInfo.InvariantCulture));

    public void LogBossEncounter(int levelNumber)
    {
        Note(nameof(LogBossEncounter), levelNumber);
        var key = BossEncounterPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);
        if (Save.data.currentValueDict == null || !Save.data.currentValueDict.ContainsKey(key)) Send(key);
        Save.AddCurrentValueDict(key, 1);
    }

    public void LogBossComplete(int levelNumber)
    {
        Note(nameof(LogBossComplete), levelNumber);
        Send("BossComplete" + levelNumber.ToString(CultureInfo.InvariantCulture));
    }

    public void LogBossFailed(int levelNumber)
    {
        Note(nameof(LogBossFailed), levelNumber);
        int tries = Save.GetCurrentValueDict(BossEncounterPrefix + levelNumber.ToString(CultureInfo.InvariantCulture)) - 1;
        if (BossFailedMilestones.Contains((levelNumber, tries)))
            Send("BossFailed" + levelNumber.ToString(CultureInfo.InvariantCulture) + "_" + tries.ToString(CultureInfo.InvariantCulture));
    }

    public void LogQuestFinished(int index)
    {
        if (QuestMilestones.Contains(index)) Send("QuestFinished" + index.ToString(CultureInfo.InvariantCulture));
    }

    public void AdsShow(string identifier) => Send("AdsShow_" + identifier);
    public void AdsClicked(string identifier) => Send("AdsClick_" + identifier);
    public void AdsFinish(string identifier) => Send("AdsFinish_" + identifier);

    /// <summary>A map level starts; nothing is sent for it.</summary>
    public void LogStartLevel(int levelNumber) { }
}

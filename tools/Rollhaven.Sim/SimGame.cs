using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Core;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;

namespace Rollhaven.Sim;

/// <summary>
/// The real game on the headless host for one seed, played by <see cref="PlayerPolicy"/>. Outside battles a
/// frame steps straight to the engine's next timed event (a wait ending, a tween finishing, the player's
/// next look), so a turn's game time passes in a few frames; a fight's frame holds several of the battle's own
/// steps. The game's clock moves with game time, and time away moves it on while the game is in the background.
/// </summary>
public sealed class SimGame : IDisposable
{
    public const string BattleOverPrefix = "Battle over: ";

    readonly SimSettings settings;
    readonly ManualClock clock;
    readonly ScriptedInput input = new();
    GameHost host;

    public PlayerPolicy Policy { get; }
    public List<TimelineRow> Timeline { get; } = new();
    public double PlayedSeconds { get; private set; }
    public long Frames { get; private set; }
    public int Session { get; private set; }
    public int BattlesWon { get; private set; }
    public int BattlesLost { get; private set; }
    /// <summary>Log lines of errors the game wrote while simulated (a tuning pass should see none).</summary>
    public List<string> Errors { get; } = new();

    int defeatStreak, minuteStreakPeak;
    double noDiceStretch, sessionNoDicePeak;

    public SimGame(SimSettings settings, int seed, string dataDir)
    {
        this.settings = settings;
        Policy = new PlayerPolicy(settings.Switches);
        clock = new ManualClock(settings.StartUtc);
        Directory.CreateDirectory(dataDir);
        GamePaths.DataDir = dataDir;
        GamePaths.ConfigDir = dataDir;
        Prefs.UseMemory();
        GameOptions.Seed = seed;
        GameOptions.DevMode = false;
        GameOptions.AutoPlay = false;
        GameOptions.Demo = false;
        GameOptions.Language = "en";
        Log.Console = false;
        Log.Written += OnLog;
        SceneManager.Shutdown();
        Routines.StopAll();
        Time.Reset(clock);
        host = GameHost.CreateHeadless(input);
        host.MaxStep = MathF.Max(MathF.Max(settings.LongestStep, settings.BattleStep), settings.FightFrame);
        BattleManager.FightStep = settings.BattleStep;
        ProgressSaver.SecondsBetweenSaves = settings.SecondsBetweenSaves;
        GameBoot.Configure(registerArt: false);
        SceneManager.LoadScene(GameScenes.Main);
        for (int i = 0; i < 3; i++) Frame(1f / 60f);
        // The player looks as the game comes up, before the first frame it plays, however long that frame is.
        Policy.Update(0f);
    }

    public GameHost Host => host;

    void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error) Errors.Add(e.Message);
        if (!e.Message.StartsWith(BattleOverPrefix, StringComparison.Ordinal)) return;
        if (e.Message.AsSpan(BattleOverPrefix.Length).StartsWith("won"))
        {
            BattlesWon++;
            defeatStreak = 0;
        }
        else
        {
            BattlesLost++;
            defeatStreak++;
            minuteStreakPeak = Math.Max(minuteStreakPeak, defeatStreak);
        }
    }

    /// <summary>The step of the next frame: while a fight runs, whole battle steps up to where anything else could act; else up to the next timed event.</summary>
    public float NextStep()
    {
        if (!settings.StepToNextWake || NeedsFineSteps()) return settings.BattleStep;
        if (BattleManager.HasInstance && BattleManager.Instance.battleStarted) return FightFrame();
        float wake = host.NextWake();
        if (host.IsPolling) wake = MathF.Min(wake, settings.PollStep);
        wake = MathF.Min(wake, Policy.NextLookIn);
        return Math.Clamp(wake, 1f / 60f, settings.LongestStep);
    }

    /// <summary>
    /// Whole battle steps up to the fight frame. What is looked at after a frame (the player, routines, tweens)
    /// may come at its last step; a timer's completion, which a component meets during the frame, must come in a
    /// frame of one step, as it would at the window's pace, and not before the frame's other steps are fought.
    /// </summary>
    float FightFrame()
    {
        float step = settings.BattleStep;
        float after = MathF.Min(settings.FightFrame, Policy.NextLookIn);
        after = MathF.Min(after, BattleSkillManager.Instance.SecondsUntilTossChanges());
        // What the fight's own steps do not hold: the skill dice's roll, the results shown, a tutorial.
        after = MathF.Min(after, host.NextWake());
        if (Routines.AnyPolling()) after = MathF.Min(after, settings.PollStep);
        int steps = (int)MathF.Floor(after / step + 1e-3f);
        float timer = TimerManager.Instance.SecondsUntilNextCompletion();
        if (!float.IsPositiveInfinity(timer)) steps = Math.Min(steps, (int)MathF.Ceiling(timer / step - 1e-3f) - 1);
        return Math.Clamp(steps, 1, Math.Max(1, (int)MathF.Round(settings.FightFrame / step))) * step;
    }

    static bool NeedsFineSteps()
    {
        // Setting a battle up answers the screen frame by frame (the tutorial's throw button).
        if (BattleManager.HasInstance && BattleManager.Instance.IsPreparingBattle) return true;
        // The dice tray is a physics simulation: it keeps its own small steps.
        return DiceController.HasInstance && DiceController.Instance.IsRolling;
    }

    void Frame(float dt)
    {
        clock.Advance(dt);
        host.Frame(dt);
        input.EndFrame();
        Frames++;
    }

    /// <summary>One frame of play with the player looking in; returns the game seconds it took.</summary>
    public float Step()
    {
        float dt = NextStep();
        Frame(dt);
        Policy.Update(dt);
        PlayedSeconds += dt;

        bool noDice = !BattleManager.Instance.IsInBattleControl && ResourceManager.Instance.GetResource(ResourceType.Dice) < 1
            && ResourceManager.Instance.GetResource(ResourceType.ControlledDice) < 1;
        noDiceStretch = noDice ? noDiceStretch + dt : 0;
        sessionNoDicePeak = Math.Max(sessionNoDicePeak, noDiceStretch);
        return dt;
    }

    /// <summary>Plays every session and the time away between them, recording a row per minute played.</summary>
    public void PlayAll(Action<double> progress = null)
    {
        double total = settings.Hours * 3600, nextMinute = 60;
        while (PlayedSeconds < total)
        {
            Session++;
            sessionNoDicePeak = noDiceStretch = 0;
            double end = Math.Min(total, PlayedSeconds + settings.SessionMinutes * 60);
            while (PlayedSeconds < end)
            {
                Step();
                while (PlayedSeconds >= nextMinute)
                {
                    Timeline.Add(Sample((int)(nextMinute / 60)));
                    nextMinute += 60;
                }
            }
            progress?.Invoke(PlayedSeconds / total);
            if (PlayedSeconds < total) GoAway(TimeSpan.FromMinutes(settings.AwayMinutes));
        }
    }

    /// <summary>
    /// Plays from one die spent to the next (whatever the landing cell opens falls in the turn); the
    /// frames it took, or -1 when no die was spent within <paramref name="maxFrames"/>.
    /// </summary>
    public int PlayTurn(int maxFrames = 200_000)
    {
        var quests = AchievementQuestManager.Instance;
        int before = quests.UsedDiceCount();
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (AchievementQuestManager.Instance.UsedDiceCount() != before) return i;
        }
        return -1;
    }

    /// <summary>The game goes to the background, the clock moves on, and the game comes back as on a phone.</summary>
    public void GoAway(TimeSpan away)
    {
        AppLifecycle.Pause(true);
        clock.Advance(away);
        AppLifecycle.Pause(false);
        // Coming back after long may restart the scene: let it build before the player looks.
        for (int i = 0; i < 3; i++) Frame(1f / 60f);
    }

    TimelineRow Sample(int minute)
    {
        var ledger = ResourceManager.Instance;
        var grid = GridManager.Instance;
        var levels = MapLevelManager.Instance;
        var buildings = BuildingManager.MainMapBuildings();
        var quests = AchievementQuestManager.Instance;
        var row = new TimelineRow
        {
            Minute = minute,
            Session = Session,
            Map = grid.mainMapString ?? "",
            MapLevel = levels.Level,
            TotalLevel = levels.TotalLevel,
            HeroLevel = HeroManager.Instance.level,
            Gold = ledger.GetResource(ResourceType.Gold),
            Ruby = ledger.GetResource(ResourceType.Ruby),
            Dice = ledger.GetResource(ResourceType.Dice),
            BattlesWon = BattlesWon,
            BattlesLost = BattlesLost,
            DefeatStreak = Math.Max(minuteStreakPeak, defeatStreak),
            CardsOwned = Owned(EquipmentManager.Instance) + Owned(MinionManager.Instance) + Owned(SkillManager.Instance),
            CardLevels = Levels(EquipmentManager.Instance) + Levels(MinionManager.Instance) + Levels(SkillManager.Instance),
            Buildings = buildings.Count,
            BuildingLevels = buildings.Sum(b => b.level + 1),
            QuestsCollected = quests.CurrentAchievementQuest()?.id ?? 0,
            Summons = quests.achievementQuestDict.Where(kv => kv.Key.StartsWith(AchievementQuestManager.SummonPrefix, StringComparison.Ordinal)).Sum(kv => kv.Value),
            NoDiceSeconds = (int)sessionNoDicePeak,
            BreaksWatched = Policy.BreaksWatched,
            DiceUsed = quests.UsedDiceCount(),
        };
        minuteStreakPeak = defeatStreak;
        return row;
    }

    static int Owned<T>(CardManagerBase<T> cards) where T : CardManagerBase<T>, new() => cards.equipments.Values.Count(s => s.level >= 0);
    static int Levels<T>(CardManagerBase<T> cards) where T : CardManagerBase<T>, new() => cards.equipments.Values.Where(s => s.level >= 0).Sum(s => s.level + 1);

    /// <summary>Writes the save now, as quitting would, and returns its path.</summary>
    public string SaveNow()
    {
        SaveDataManager.Instance.SaveData();
        SaveDataManager.FlushWrites();
        return Path.Combine(GamePaths.DataDir, "game.json");
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        BattleManager.FightStep = Time.MaxStep;
        ProgressSaver.SecondsBetweenSaves = ProgressSaver.MinSecondsBetweenSaves;
        SceneManager.Shutdown();
        Routines.StopAll();
    }
}

using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Tests;

/// <summary>Fresh engine state per test: no scenes, no routines, a manual clock at a fixed date.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly GameHost host;
    protected readonly ScriptedInput input = new();
    protected readonly ManualClock clock = new(new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc));
    protected readonly List<LogEntry> logs = new();
    protected const float Step = 1f / 60f;

    protected EngineTestBase()
    {
        SceneManager.Shutdown();
        Routines.StopAll();
        Time.Reset(clock);
        // A test that switched the language must not leave the next one reading Chinese.
        Localization.SetLanguage("en");
        // The demonstration switch outlives a scene on purpose; a test that turned it on must not leave it on.
        Rollhaven.Game.Core.GameOptions.Demo = false;
        // The player's text size and motion settings are process-wide too.
        Label.TextScale = 1f;
        Tweens.ReducedMotion = false;
        // Hooks are static: what an earlier test's scene plugged in must not answer for this one.
        Log.Console = false;
        Log.Written += Capture;
        host = GameHost.CreateHeadless(input);
    }

    void Capture(LogEntry e) { lock (logs) logs.Add(e); }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) { host.Frame(Step); input.EndFrame(); }
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    protected void RunUntil(Func<bool> condition, int maxFrames = 3000, string what = "condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.Frame(Step);
            input.EndFrame();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} not reached after {maxFrames} frames");
    }

    protected int LoggedCount(string fragment)
    {
        lock (logs) return logs.Count(l => l.Message.Contains(fragment));
    }

    protected bool Logged(string fragment, LogLevel? level = null)
    {
        lock (logs) return logs.Any(l => l.Message.Contains(fragment) && (level == null || l.Level == level));
    }

    /// <summary>A scene registered under a name, built from the given action.</summary>
    protected static Scene LoadScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        return SceneManager.LoadScene(name);
    }

    /// <summary>A bare component to run routines on.</summary>
    protected sealed class Runner : Behaviour { }

    /// <summary>A scene holding one <see cref="Runner"/>, which it returns.</summary>
    protected static Runner LoadRunner(string sceneName)
    {
        Runner r = null;
        LoadScene(sceneName, _ => r = new Node("runner").AddComponent<Runner>());
        return r;
    }

    protected static IEnumerator WaitFor(float seconds) { yield return Wait.Seconds(seconds); }

    public virtual void Dispose()
    {
        Log.Written -= Capture;
        SceneManager.Shutdown();
        Routines.StopAll();
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Benchmarks;

/// <summary>Boots the real main scene headless once and returns its save document.</summary>
public static class NewGameState
{
    public static SavedData Build(string dataDir)
    {
        GamePaths.DataDir = dataDir;
        GamePaths.ConfigDir = dataDir;
        Prefs.UseMemory();
        Time.Reset(new ManualClock(new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc)));
        var host = GameHost.CreateHeadless(new ScriptedInput());
        GameBoot.Configure(registerArt: false);
        SceneManager.LoadScene(GameScenes.Main);
        for (int i = 0; i < 3; i++) host.Frame(1f / 60f);
        // The game saves as it goes, in the background: that write must be done before a benchmark touches the file.
        SaveDataManager.FlushWrites();
        return SaveDataManager.Instance.data;
    }
}

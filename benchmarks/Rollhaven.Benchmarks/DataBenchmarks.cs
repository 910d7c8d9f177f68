using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Benchmarks;

/// <summary>Start-up costs that sit inside the loading screen: every table, and the save both ways.</summary>
[MemoryDiagnoser, MedianColumn]
public class DataBenchmarks
{
    string saveDir, savePath, saveText;
    SavedData saved;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        saveDir = Path.Combine(Path.GetTempPath(), "rollhaven-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(saveDir);
        savePath = Path.Combine(saveDir, "game.json");
        saved = NewGameState.Build(saveDir);
        saveText = SaveJson.Serialize(saved);
        SaveFile.WriteAtomic(savePath, saveText);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Shutdown();
        try { Directory.Delete(saveDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int LoadAllTables()
    {
        var loader = new CSVLoader();
        loader.Init();
        return loader.enemyInfoDict.Count + loader.MissingTables.Count;
    }

    [Benchmark]
    public void WriteSave() => SaveFile.WriteAtomic(savePath, SaveJson.Serialize(saved));

    /// <summary>What a save as play goes costs the frame: the text is made there, the disk work is not.</summary>
    [Benchmark]
    public string SerializeSave() => SaveJson.Serialize(saved);

    [Benchmark]
    public SavedData ReadSave() => SaveFile.TryRead(savePath, out _);
}

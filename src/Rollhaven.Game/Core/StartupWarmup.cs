using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Core;

/// <summary>
/// The code the runtime makes on first use and cannot compile ahead (the tables' field setters, the save
/// serializer's accessors) and the sound clips' decoding, done on a worker thread once the window is open, so the
/// main scene's start-up behind the splash finds them ready. Apart from the decoded clips (kept for the process, and
/// an unreadable file reported, as they always were), nothing here is kept or logged: it only runs the same code.
/// </summary>
public static class StartupWarmup
{
    public static Task Start() => Task.Run(() =>
    {
        try { Tables(); }
        catch (Exception) { } // the real read reports whatever went wrong here
        try { Save(SaveDataManager.FilePath); }
        catch (Exception) { }
        // Decoded once per process anyway; the main scene's sound manager then only hands them to the device.
        SoundClips.Prepare();
    });

    /// <summary>Every table the loader reads, header line only, and the checks over them: the setters are made,
    /// no row is converted, the problems found in the empty tables are dropped.</summary>
    public static void Tables()
    {
        var loader = new CSVLoader { TextSource = path => HeaderOf(Assets.LoadText(path)) };
        loader.Init();
        TableValidator.Validate(loader);
    }

    /// <summary>The save (or a new game's document) read and written as text, in memory.</summary>
    public static void Save(string saveFile)
    {
        var text = saveFile != null && File.Exists(saveFile) ? File.ReadAllText(saveFile) : null;
        SavedData data = null;
        if (text != null)
        {
            try { data = SaveJson.Deserialize(text); }
            catch (System.Text.Json.JsonException) { }
        }
        SaveJson.Serialize(data ?? new SavedData());
    }

    static string HeaderOf(string text)
    {
        int end = text?.IndexOf('\n') ?? -1;
        return end < 0 ? "" : text[..(end + 1)];
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Core;

namespace Rollhaven.Tests;

/// <summary>
/// The real main scene on the headless host, with its save and preferences in a fresh folder.
/// Tests boot it, press its buttons and read its state.
/// </summary>
public abstract class MainSceneTestBase : EngineTestBase
{
    protected readonly string dataDir;
    readonly string originalContent = ContentPaths.Root;

    protected MainSceneTestBase()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "rollhaven-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dataDir);
        GamePaths.DataDir = dataDir;
        GamePaths.ConfigDir = dataDir;
        Prefs.UseMemory();
        GameOptions.Seed = 12345;
        GameOptions.DevMode = false;
        GameOptions.AutoPlay = false;
        GameOptions.Demo = false;
        GameOptions.Language = "en";
    }

    protected string SavePath => Path.Combine(dataDir, "game.json");

    /// <summary>Loads "MainScene" directly (the splash is tested on its own) and runs the first frames.</summary>
    protected GameManager Boot(int frames = 3)
    {
        GameBoot.Configure(registerArt: false);
        SceneManager.LoadScene(GameScenes.Main);
        Frames(frames);
        return GameManager.Instance;
    }

    /// <summary>
    /// A player past the opening story and first pages who has also met the main page's tutorials: none of
    /// them covers the board (the tutorials' own tests boot without this).
    /// </summary>
    protected static void SkipOpening()
    {
        var tutorials = Rollhaven.Game.Tutorials.TutorialManager.Instance;
        var data = Rollhaven.Game.Persistence.SaveDataManager.Instance.data;
        data.tutorial ??= new();
        foreach (var type in tutorials.mainMenuTutorial) data.tutorial[type.ToString()] = true;
        tutorials.mainTutorialMenu?.HideMangaPage();
        tutorials.mainTutorialMenu?.Hide(true);
        data.finishedTutorial = true;
    }

    /// <summary>Points the game at a copy of the shipped content with some files removed or replaced.</summary>
    protected void UseContentCopy(Action<string> edit)
    {
        var copy = Path.Combine(dataDir, "content");
        CopyDir(originalContent, copy);
        edit(copy);
        ContentPaths.Root = copy;
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from))
            if (Path.GetFileName(d) != "fonts") CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Root = originalContent;
        Assets.ClearTextOverrides();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

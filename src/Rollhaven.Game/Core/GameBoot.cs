using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;

namespace Rollhaven.Game.Core;

/// <summary>Process-wide set-up shared by the executable, the tests and the tools.</summary>
public static class GameBoot
{
    static Task<Task<int>> artRegistered;

    /// <summary>
    /// Waits until every art path is registered (the pictures themselves may still be in the making) and returns
    /// the task that ends once all are made; null when this process registers no art.
    /// </summary>
    public static Task<int> WaitForArtPaths()
    {
        if (artRegistered == null) return null;
        try { return artRegistered.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Error("ArtRegistry: could not register the art: " + e.Message);
            return Task.FromResult(0);
        }
    }

    /// <summary>The start-up warm-up of this process, null when none was started (tests, tools).</summary>
    public static Task Warmup { get; private set; }

    /// <summary>Makes the code the main scene's start-up needs first on a worker thread (see <see cref="StartupWarmup"/>).</summary>
    public static void StartWarmup() => Warmup = StartupWarmup.Start();

    public static void Configure(bool registerArt)
    {
        GameRandom.Seed(GameOptions.Seed);
        PublishManager.isPublish = !GameOptions.DevMode;
        Localization.Clear();
        Localization.LoadFolder(ContentPaths.Combine("loc"));
        CSLocalizationManager.UseLanguage(GameOptions.Language);
        Label.Localize = term => CSLocalizationManager.GetLocalizedString(term);
        AccessibilityPreferences.Apply();
        // The catalogue is built and the pictures painted (or read from the disk cache) off this thread, while the
        // window opens; a picture asked for before the painters reach it is made on the spot.
        if (registerArt) artRegistered = Task.Factory.StartNew(() =>
        {
            var registered = ArtRegistry.Start(ArtCache.OpenDefault());
            LoadingSceneBuilder.ReadPictures();
            return registered;
        }, CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default);
        SceneManager.Register(GameScenes.Loading, LoadingSceneBuilder.Build);
        SceneManager.Register(GameScenes.Main, MainSceneBuilder.Build);
    }
}

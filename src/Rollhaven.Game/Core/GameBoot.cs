using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;

namespace Rollhaven.Game.Core;

/// <summary>Process-wide set-up shared by the executable, the tests and the tools.</summary>
public static class GameBoot
{
    public static void Configure(bool registerArt)
    {
        GameRandom.Seed(GameOptions.Seed);
        PublishManager.isPublish = !GameOptions.DevMode;
        Localization.Clear();
        Localization.LoadFolder(ContentPaths.Combine("loc"));
        CSLocalizationManager.UseLanguage(GameOptions.Language);
        Label.Localize = term => CSLocalizationManager.GetLocalizedString(term);
        AccessibilityPreferences.Apply();
        if (registerArt) ArtRegistry.RegisterAll();
        SceneManager.Register(GameScenes.Loading, LoadingSceneBuilder.Build);
        SceneManager.Register(GameScenes.Main, MainSceneBuilder.Build);
    }
}

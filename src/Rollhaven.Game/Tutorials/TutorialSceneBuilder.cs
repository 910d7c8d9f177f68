using Rollhaven.Engine;
using Rollhaven.Game.Tutorials.Story;

namespace Rollhaven.Game.Tutorials;

/// <summary>The first start's tutorial screen with its story, the loot popup's content, and the names tutorial pages point at.</summary>
public static class TutorialSceneBuilder
{
    public const string GoButtonName = TutorialTargets.GoButton, ControlledDiceButtonName = TutorialTargets.ControlledDiceButton;

    public static TutorialMenu Build(Node overlay)
    {
        Assets.RegisterTemplate(TutorialMenu.LootContentPath, TutorialMenu.LootContent);
        TutorialTargets.Attach();
        var screens = TutorialScreens.Load();
        return TutorialMenu.Create(overlay, TutorialManager.MainTutorialName, screens.Pages(TutorialScreens.MainScreen), StoryBook.Build);
    }
}

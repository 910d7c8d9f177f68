using Rollhaven.Engine;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Core;
using Rollhaven.Game.Tutorials.Story;

namespace Rollhaven.Game.Tutorials;

/// <summary>The first start's tutorial screen with its story, the loot popup's content, and the names tutorial pages point at.</summary>
public static class TutorialSceneBuilder
{
    public const string GoButtonName = TutorialPage.GoButtonName, ControlledDiceButtonName = "ControlledDiceButton";

    public static TutorialMenu Build(Node overlay)
    {
        Assets.RegisterTemplate(TutorialMenu.LootContentPath, TutorialMenu.LootContent);
        var dice = SceneManager.FindFirst<MainGameDiceMenu>(includeInactive: true);
        if (dice?.GoButton != null) QuickAccessObject.Attach(dice.GoButton.Node, GoButtonName);
        if (dice?.ControlledGoButton != null) QuickAccessObject.Attach(dice.ControlledGoButton.Node, ControlledDiceButtonName);
        var screens = TutorialScreens.Load();
        return TutorialMenu.Create(overlay, TutorialManager.MainTutorialName, screens.Pages(TutorialScreens.MainScreen), StoryBook.Build);
    }
}

using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// The page actions a tutorial table may name: what a page does when it shows, and what pressing its lifted
/// control does. Each action belongs to a small behaviour on the screen, added when a page first needs it.
/// </summary>
public static class TutorialPageActions
{
    public const string ClickHero = "clickHero", ClickUpgrade = "clickUpgrade", HighlightGrimReaper = "highlightGrimReaper";
    public const string UnknownActionLog = "TutorialPage: no page action named ";

    public static void Bind(TutorialMenu menu, TutorialPage page, TutorialPageInfo info)
    {
        if (!string.IsNullOrEmpty(info.onShow)) page.extraAction = Resolve(menu, page, info.onShow);
        if (!string.IsNullOrEmpty(info.onPress)) page.pressAction = Resolve(menu, page, info.onPress);
    }

    static Action Resolve(TutorialMenu menu, TutorialPage page, string name)
    {
        switch (name)
        {
            case ClickHero: return Component<HeroUpgradeTutorial>(menu).clickHero;
            case ClickUpgrade: return Component<HeroUpgradeTutorial>(menu).clickUpgrade;
            case HighlightGrimReaper:
                var controller = Component<FirstLoopReward2Controller>(menu);
                controller.uiMask = BuildMask(page.Node);
                page.liftNodes.Add(controller.uiMask);
                return controller.highlightGrimReaper;
            default:
                // A page with an action it cannot do still shows and passes; the table is what is wrong.
                Log.Warning(UnknownActionLog + name);
                return null;
        }
    }

    static T Component<T>(TutorialMenu menu) where T : Behaviour, new() =>
        menu.Node.GetComponent<T>() ?? menu.Node.AddComponent<T>();

    /// <summary>A soft glowing ring that marks a board spot through the opened dim.</summary>
    static Node BuildMask(Node page)
    {
        var mask = UiKit.Image(page, "Highlight", "ui/glow", Theme.ButtonLightYellow);
        mask.raycastTarget = false;
        mask.Node.Place(Vector2.Zero, Vector2.Zero, new Vector2(FirstLoopReward2Controller.MaskSize, FirstLoopReward2Controller.MaskSize), new Vector2(0.5f, 0.5f));
        mask.Node.AddComponent(new ScaleUpAndDown { scaleUpTo = new Vector2(1.12f, 1.12f) });
        mask.Node.SetActive(false);
        return mask.Node;
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Hero;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// The hero upgrade tutorial's two presses: the arrow over the hero token opens its level-up panel, and the
/// panel's button levels up, both through the board's own shortcut so the tutorial does what the player would.
/// </summary>
public sealed class HeroUpgradeTutorial : Behaviour
{
    public const string NoShortcutLog = "HeroUpgradeTutorial: no level-up shortcut on the board";

    static HeroUpgradeShortcut Shortcut()
    {
        var shortcut = SceneManager.FindFirst<HeroUpgradeShortcut>();
        if (shortcut == null) Log.Warning(NoShortcutLog);
        return shortcut;
    }

    public void clickHero() => Shortcut()?.ClickUpgradeArrowButton();

    public void clickUpgrade() => Shortcut()?.levelUp();
}

using Rollhaven.Engine;
using Rollhaven.Game.Services.Debug;

namespace Rollhaven.Game.Services.Settings;

/// <summary>The settings menu, its legal pages, and the debug menu with its log viewer (built before the popup, which must draw over them).</summary>
public static class SettingsSceneBuilder
{
    public static void Build(Node hud, Node menus)
    {
        SettingMenu.Create(menus);
        LegalPage.Create(menus);
        Help.ControlsHelpMenu.Create(menus);
        CheatMenu.Create(menus, hud);
        LogViewer.Create(menus);
    }
}

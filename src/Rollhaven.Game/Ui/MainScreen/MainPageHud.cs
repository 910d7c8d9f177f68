using Rollhaven.Engine;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// The main page's bottom menu (hero, minions, summon, map). Nothing yet: there is no menu to open, so the
/// defeat screen's shortcuts only close it.
/// </summary>
public sealed class MainPageHud : Singleton<MainPageHud>
{
    public void OpenHeroMenu() { }
    public void OpenGachaMenu() { }
}

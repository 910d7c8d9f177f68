namespace Rollhaven.Game.Ui;

/// <summary>
/// Where the shared controls reach systems that are built on top of them (auto play, sounds, the HUD's
/// tutorial check). Each system plugs itself in when it starts; until then the controls work without it.
/// </summary>
public static class UiHooks
{
    /// <summary>Whether auto play is running now (buttons the player touches then stop it instead of acting).</summary>
    public static Func<bool> IsAutoPlaying = () => false;
    /// <summary>The ordinary button sound.</summary>
    public static Action PlayNormalButtonSfx;
    /// <summary>The close button sound.</summary>
    public static Action PlayCloseButtonSfx;
    /// <summary>Runs whenever a menu has finished hiding (the HUD checks its main-menu tutorials).</summary>
    public static Action CheckMainMenuTutorial;

    /// <summary>Back to "nothing plugged in" (tests, scene restarts).</summary>
    public static void Reset()
    {
        IsAutoPlaying = () => false;
        PlayNormalButtonSfx = null;
        PlayCloseButtonSfx = null;
        CheckMainMenuTutorial = null;
    }
}

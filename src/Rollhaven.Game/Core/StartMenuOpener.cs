using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Core;

/// <summary>Opens the menu named by --open (its class name) once the main scene has started; once per run.</summary>
public sealed class StartMenuOpener : Behaviour
{
    int frames;

    public override void Update()
    {
        var name = GameOptions.OpenMenu;
        // A couple of frames in, the start-up sequence and the menus' own first frames have run.
        if (string.IsNullOrEmpty(name) || ++frames < 3) return;
        GameOptions.OpenMenu = null;
        // "Class:arg" names a tab or a page; the menus that take one read it themselves, the rest ignore it.
        var parts = name.Split(':', 2);
        name = parts[0];
        var menu = SceneManager.FindAll<MenuBase>(true).FirstOrDefault(m => m.GetType().Name == name);
        if (menu == null) { Log.Warning("--open: no menu named " + name); return; }
        Log.Info("--open: " + name);
        if (menu is IOpenWithArgument withArgument) withArgument.OpenFromCommandLine(parts.Length > 1 ? parts[1] : "");
        else menu.Show(false);
    }
}

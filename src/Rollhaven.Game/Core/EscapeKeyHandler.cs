using Rollhaven.Engine;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Core;

/// <summary>
/// Esc is the phone's back button: it presses the close button of the menu drawn on top. Menus without a
/// close button (a popup waiting for a choice) are left alone.
/// </summary>
public sealed class EscapeKeyHandler : Behaviour
{
    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    /// <summary>The back action (Esc, the gamepad's B).</summary>
    public static void Back()
    {
        var top = TopCloseButton();
        if (top != null) top.button.Click();
        else Hud.Instance?.OpenSettings();
    }

    /// <summary>The usable close button drawn last: highest canvas first, then latest in drawing order.</summary>
    public static CloseButton TopCloseButton()
    {
        CloseButton best = null;
        int bestOrder = int.MinValue, bestIndex = -1, index = 0;
        foreach (var b in SceneManager.FindAll<CloseButton>())
        {
            index++;
            if (b.button == null || !b.button.interactable || !b.Node.ActiveInHierarchy) continue;
            var canvas = b.Node.GetComponentInParent<Canvas>();
            int order = canvas?.sortOrder ?? 0;
            if (order > bestOrder || (order == bestOrder && index > bestIndex))
            {
                best = b;
                bestOrder = order;
                bestIndex = index;
            }
        }
        return best;
    }
}

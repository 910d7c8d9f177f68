using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Core;

/// <summary>
/// The main page's keys: 1, 2, 3 pick how many dice a throw uses, A starts or stops auto play, H, M and G open
/// the hero, the minions and the summons. A key does what a press on its control would do, and only while
/// that control is on top: a menu over the page takes the keys' place. In developer mode the digits and G
/// keep their debug meanings (walks, the goblin battle).
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    static readonly Key[] CountKeys = { Key.Digit1, Key.Digit2, Key.Digit3 };

    public override void Update()
    {
        if (Input.GetKeyDown(Key.A)) ToggleAuto();
        if (Input.GetKeyDown(Key.H)) Press(MainPageHud.HasInstance ? MainPageHud.Instance.HeroMenuButton : null);
        if (Input.GetKeyDown(Key.M)) Press(MainPageHud.HasInstance ? MainPageHud.Instance.MinionButton : null);
        if (GameOptions.DevMode) return;
        if (Input.GetKeyDown(Key.G)) Press(MainPageHud.HasInstance ? MainPageHud.Instance.GachaButton : null);
        for (int i = 0; i < CountKeys.Length; i++)
            if (Input.GetKeyDown(CountKeys[i])) SetThrowCount(i + 1);
    }

    static void ToggleAuto()
    {
        if (AutoPlayManager.Running)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        if (MainGameDiceMenu.HasInstance && MainGameDiceMenu.Instance.GoButton is GoDiceView go && go.IsUncovered() && go.IsInteractable())
            go.StartAuto();
    }

    /// <summary>The throw-count switch set straight to a count; a locked switch explains itself instead.</summary>
    public static void SetThrowCount(int count)
    {
        if (!MainGameDiceMenu.HasInstance) return;
        var sw = MainGameDiceMenu.Instance.throwDiceCountButton;
        if (sw == null || !IsOnTop(sw)) return;
        if (AutoPlayManager.Running) return;
        if (count > 1 && sw.featureLock is { IsLocked: true })
        {
            sw.featureLock.ExplainLock();
            return;
        }
        int state = Math.Clamp(count - 1, 0, Math.Max(0, sw.sprites.Count - 1));
        if (sw.currentState == state) return;
        sw.SetState(state);
        sw.action?.Invoke();
    }

    static void Press(Button button)
    {
        if (button != null && IsOnTop(button)) button.Click();
    }

    /// <summary>Shown and not covered at its centre: what a pointer press there would reach.</summary>
    static bool IsOnTop(Behaviour control)
    {
        var host = GameHost.Current;
        if (host == null || control == null || !control.Node.ActiveInHierarchy) return false;
        var hit = host.HitTest(control.Node.WorldRect.Center);
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n == control.Node) return true;
        return false;
    }
}

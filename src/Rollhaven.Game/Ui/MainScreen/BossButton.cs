/*
 * Shows the boss challenge button by working out its state afresh on each listed event instead of
 * tracking changes. Create builds the button hidden, Start subscribes Refresh and wires the press,
 * and Refresh applies ShouldShow and the current control state. The component sits on the holder
 * and switches only the child button, so hiding the button leaves the component itself active.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// The pulsing button that takes the place of the boss bar once the boss is ready: pressing it challenges
/// the boss. Hidden at the map's last level, in the castle and while a battle holds control.
/// </summary>
public sealed class BossButton : Behaviour
{
    public const string BossTerm = "bossButton";
    public const float PulseScale = 1.08f, PulseTime = 0.5f;
    /// <summary>
    /// Start and OnDestroy both walk this list, so an event added here is subscribed and
    /// unsubscribed without further changes.
    /// </summary>
    static readonly string[] refreshEvents =
    [
        EventNames.UpdateBossProgress, EventPoolNames.UpdateMap, EventNames.PreStartBattle, EventNames.FinishBattle,
        EventNames.UpdateResource, EventNames.FinishThrowDice, EventPoolNames.UpdateControl, EventNames.UpgradeMapLevel,
    ];

    public Node button;
    public NormalButton normalButton;
    public Image glow;
    bool subscribed;


    protected override void Start()
    {
        // The flag keeps the events and the press listener from being added twice, and tells
        // OnDestroy whether there is anything to remove.
        if (!subscribed)
        {
            subscribed = true;
            foreach (var e in refreshEvents) EventPool.OptIn(e, Refresh);
            normalButton.AddListener(OnBossButton);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        foreach (var e in refreshEvents) EventPool.OptOut(e, Refresh);
    }

    /// <summary>Whether the boss can be challenged by hand now.</summary>
    public static bool ShouldShow()
    {
        // Without these singletons the answer is simply no, so the code below can use the map
        // level manager.
        if (!MapLevelManager.HasInstance || !CSVLoader.HasInstance) return false;
        var levels = MapLevelManager.Instance;
        if (levels.isAtMaxLevel || CastleAdventureManager.Instance.IsInCastleAdventure) return false;
        return levels.IsBossReady && !BattleManager.Instance.IsInBattleControl;
    }

    public void Refresh()
    {
        bool show = ShouldShow();
        // Read before SetActive changes it, so that the pulse starts only when the button goes
        // from hidden to shown. Otherwise each resource update would restart the animation.
        bool was = button.ActiveSelf;
        button.SetActive(show);
        // Being visible and being pressable are separate: the button can be on screen while
        // control is withheld.
        normalButton.interactable = ControlManager.Instance.CanControl;
        if (show && !was) Pulse();
        if (!show) button.KillTweens();
    }

    void Pulse()
    {
        button.KillTweens();
        // A killed tween can leave the scale anywhere between 1 and 1.08, and the new pulse must
        // start from the resting size.
        button.Scale = Vector2.One;
        button.ScaleTo(PulseScale, PulseTime, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        if (glow == null) return;
        glow.Node.KillTweens();
        // A full turn at constant speed ends at the angle it began from, so the repeat shows no
        // jump.
        glow.Node.RotateTo(glow.Node.Rotation + 360f, 5f, Ease.Linear).SetLoops(-1).SetUpdate(true);
    }

    public void OnBossButton()
    {
        // During auto-play a press only asks for it to stop; challenging the boss takes another
        // press afterwards.
        if (AutoPlayManager.Running)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        if (!BattleManager.Instance.StartBossBattle()) Log.Warning("BossButton: no boss battle could start");
        // Raised even when no battle started, so listeners and this button settle on the actual
        // state either way.
        EventPool.Trigger(EventPoolNames.UpdateControl);
        Refresh();
    }

    /// <summary>The button, hidden, centred under the top bar's counters.</summary>
    public static BossButton Create(Node hudCanvas)
    {
        var holder = new Node("BossButtonHolder", hudCanvas).PlaceTopLeft(390, 150, 300, 104);
        var boss = holder.AddComponent<BossButton>();
        var button = UiKit.Button(holder, "BossButton", ButtonType.normal, ButtonColor.orange, new Vector2(300, 104), BossTerm);
        button.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 104));
        boss.glow = UiKit.Image(button.Node, "Glow", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.55f));
        boss.glow.Node.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        // The glow goes behind its siblings, so it does not cover the button's other children.
        boss.glow.Node.SetAsFirstSibling();
        var face = UiKit.Icon(button.Node, "BossFace", "Icons/Boss", new Vector2(110, 110), Theme.Danger);
        face.Node.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(110, 110), new Vector2(0.5f, 0.5f));
        boss.button = button.Node;
        boss.normalButton = button;
        // Starting hidden makes the first Refresh that shows the button count as a change, which
        // starts the pulse.
        button.Node.SetActive(false);
        return boss;
    }
}

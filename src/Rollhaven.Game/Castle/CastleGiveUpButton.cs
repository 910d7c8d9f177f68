using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Castle;

/// <summary>
/// The give-up button under the dice during a castle raid: leaving asks first, and while auto play runs a
/// press only stops it. It sits on the dice area, which stays active while the button comes and goes.
/// </summary>
public sealed class CastleGiveUpButton : Behaviour
{
    public const string GiveUpTerm = "确定要放弃探险吗";
    public const string LeaveTerm = "离开";
    public const string CancelTerm = "取消";

    public NormalButton button;
    bool subscribed;

    protected override void Start()
    {
        button?.AddListener(OnClick);
        if (!subscribed)
        {
            subscribed = true;
            EventPool.OptIn(EventNames.PreStartBattle, Refresh);
            EventPool.OptIn(EventNames.FinishBattle, Refresh);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventPool.OptOut(EventNames.PreStartBattle, Refresh);
        EventPool.OptOut(EventNames.FinishBattle, Refresh);
    }

    /// <summary>
    /// Shown only in the raid, pressable only when the turn allows it. A battle in the castle shows its energy
    /// bar where the button stands, so the button steps aside until the battle is over.
    /// </summary>
    public void Refresh()
    {
        if (button == null) return;
        bool battle = Battle.BattleManager.HasInstance && Battle.BattleManager.Instance.IsInBattleControl;
        button.Node.SetActive(CastleAdventureManager.Instance.IsInCastleAdventure && !battle);
        button.interactable = ControlManager.Instance.CanControl;
    }

    void OnClick()
    {
        var castle = CastleAdventureManager.Instance;
        if (!castle.IsInCastleAdventure) return;
        if (AutoPlayManager.Running)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        PopupMenu.ShowPopup(GiveUpTerm, new List<PopupButtonData>
        {
            new(LeaveTerm, () => castle.LeaveCastle()),
            new(CancelTerm),
        });
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board.PhysicsDice;

namespace Rollhaven.Game.Core;

/// <summary>
/// While a battle's opaque background fills the board band, the board under it is neither drawn nor
/// hit-tested: its pieces keep running, they are just not painted for nothing.
/// </summary>
public sealed class BoardUnderBattle : Behaviour
{
    public WorldView board;

    public override void Update()
    {
        if (board == null) return;
        bool covered = BattleManager.HasInstance && BattleManager.Instance.bk is Node bk && bk.ActiveInHierarchy
                       && BattleManager.Instance.IsViewShown;
        // The dice tray covers the whole screen.
        board.enabled = !covered && !DiceSwipeControl.CoversScreen;
    }
}

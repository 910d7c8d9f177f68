/*
 * Lets the board and the dice reach the battle through static delegates instead of direct calls.
 * ConnectHooks fills them and DisconnectHooks empties the same set, so a hook added to one belongs
 * in the other too; otherwise the static field would keep pointing at this manager.
 */
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Tutorials;
namespace Rollhaven.Game.Battle;

public sealed partial class BattleManager
{
    /// <summary>Plugs the battle into the board, the dice and the save loading.</summary>
    void ConnectHooks()
    {
        // The lambdas read their values when called, not when connected, so the board sees the
        // current state.
        BoardHooks.IsInBattleControl = () => IsInBattleControl;
        BoardHooks.IsBattling = () => IsBattling;
        BoardHooks.StartBattleAtLevel = StartBattleAtLevel;
        BoardHooks.StartBossBattle = StartBossBattle;

        // TutorialFinished answers true when its own hook is unset, which makes this false even
        // during preparation.
        DiceHooks.IsBattlePreparingInTutorial = () => IsPreparingBattle && !BattleHooks.TutorialFinished(TutorialType.BattleEnd);
        DiceHooks.CanTossSkillDice = () => BattleSkillManager.Instance.CanTossSkillDice();
        DiceHooks.StartTossSkillDice = () => BattleSkillManager.Instance.StartTossSkillDice();
        DiceHooks.TossSkillDice = (a, b) => BattleSkillManager.Instance.TossSkillDice(a, b);
        DiceHooks.RollFirstSkill = () => rollFirstSkill;
        DiceHooks.SkillSprite = i => BattleSkillManager.Instance.SkillSprite(i);
    }

    void DisconnectHooks()
    {
        BoardHooks.IsInBattleControl = null;
        BoardHooks.IsBattling = null;
        BoardHooks.StartBattleAtLevel = null;
        BoardHooks.StartBossBattle = null;
        DiceHooks.IsBattlePreparingInTutorial = null;
        DiceHooks.CanTossSkillDice = null;
        DiceHooks.StartTossSkillDice = null;
        DiceHooks.TossSkillDice = null;
        DiceHooks.RollFirstSkill = null;
        DiceHooks.SkillSprite = null;
    }
}

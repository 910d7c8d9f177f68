using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Board;

/// <summary>Owns the turn: whether the player may throw now, the two kinds of throw, and handing control back.</summary>
public sealed class ControlManager : Singleton<ControlManager>
{
    public const string CanDiceNowLog = "can dice now";

    public bool canThrowDice = true;

    public bool CanControl =>
        canThrowDice && !BattleManager.Instance.IsInBattleControl && !(GridManager.HasInstance && GridManager.Instance.IsSwitchingMap);

    /// <summary>The board throw of <paramref name="count"/> dice; one die is spent whatever the count.</summary>
    public RoutineHandle ThrowDiceToMove(int count) => StartRoutine(ThrowDiceToMoveRoutine(count));

    IEnumerator ThrowDiceToMoveRoutine(int count)
    {
        if (!CanControl) yield break;
        canThrowDice = false;
        if (!CastleAdventureManager.Instance.IsInCastleAdventure)
        {
            EventPool.Trigger(EventNames.ThrowMoveDice);
            ResourceManager.Instance.ConsumeResource(ResourceType.Dice, 1);
        }
        EventPool.Trigger(EventNames.FinishThrowDice);
        Roll(Math.Max(1, count), sum => FinishRollAndStartMove(sum));
    }

    /// <summary>A move of exactly <paramref name="result"/> cells chosen with a controlled die (already paid for).</summary>
    public RoutineHandle MoveWithValue(int result)
    {
        canThrowDice = false;
        EventPool.Trigger(EventNames.FinishThrowDice);
        return FinishRollAndStartMove(result);
    }

    /// <summary>The battle's skill throw; the turn state is not touched.</summary>
    public RoutineHandle ThrowDiceToUseSkill(int count) => StartRoutine(ThrowSkillRoutine(count));

    IEnumerator ThrowSkillRoutine(int count)
    {
        var skills = BattleSkillManager.Instance;
        if (DiceView.HasInstance)
        {
            var view = DiceView.Instance;
            yield return view.StartRoutine(view.RollSkill(count, skills.TossSkillDice));
            yield break;
        }
        int first = DiceFaces.NextSkillValue(), second = DiceFaces.NextSkillValue();
        skills.TossSkillDice(first, second);
    }

    public RoutineHandle FinishRollAndStartMove(int result) => StartRoutine(FinishRollAndStartMoveRoutine(result));

    IEnumerator FinishRollAndStartMoveRoutine(int result)
    {
        var hero = HeroController.Current;
        if (hero != null && hero.isActiveAndEnabled) yield return hero.StartRoutine(hero.Move(result));
        else Log.Warning("ControlManager: no hero on the board to move");
        Log.Info(CanDiceNowLog);
        hero?.PlayAnimation("Idle", true);
        AllowThrowDice();
    }

    public void AllowThrowDice()
    {
        canThrowDice = true;
        EventPool.Trigger(EventNames.FinishThrowDice);
    }

    public void stopControl() => canThrowDice = false;
    public void allowControl() => canThrowDice = true;

    /// <summary>The dice view spins and reports the sum; without one the same faces are taken at once.</summary>
    static void Roll(int count, Action<int> callback)
    {
        if (DiceView.HasInstance)
        {
            var view = DiceView.Instance;
            view.StartRoutine(view.RollToMove(count, callback));
            return;
        }
        int sum = 0;
        for (int i = 0; i < count; i++) sum += DiceFaces.NextMoveValue();
        callback(sum);
    }
}

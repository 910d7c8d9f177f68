using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// Where the dice reach the battle, which is built separately, and analytics. Unset hooks mean "no
/// battle": the throw button keeps its board look and throws movement dice.
/// </summary>
public static class DiceHooks
{
    // TODO: the battle and analytics hooks become direct calls once BattleManager, BattleSkillManager and TelemetryManager exist.

    /// <summary>A battle is being prepared while the battle-end tutorial is unfinished (skill dice already).</summary>
    public static Func<bool> IsBattlePreparingInTutorial;
    /// <summary>BattleSkillManager.CanTossSkillDice.</summary>
    public static Func<bool> CanTossSkillDice;
    /// <summary>BattleSkillManager.StartTossSkillDice: whether a skill throw may start now.</summary>
    public static Func<bool> StartTossSkillDice;
    /// <summary>BattleSkillManager.TossSkillDice(first, second).</summary>
    public static Action<int, int> TossSkillDice;
    /// <summary>BattleManager.rollFirstSkill: the first skill throw of a battle shows face 0 or 2.</summary>
    public static Func<bool> RollFirstSkill;
    /// <summary>BattleSkillManager.SkillSprite: the face picture of a skill die value (0…5).</summary>
    public static Func<int, Sprite> SkillSprite;
    /// <summary>Analytics: a die is about to be used, with the dice used so far.</summary>
    public static Action<int> ReportDiceUse;

    public static bool Query(Func<bool> hook) => hook?.Invoke() ?? false;

    /// <summary>A battle has started (the throw button throws skill dice then).</summary>
    public static bool IsBattleStarted() => Query(BoardHooks.IsBattling);

    public static bool IsBattleInControl() => BoardHooks.InBattleControl;

    public static bool IsCastleRaid() => BoardHooks.InCastle;

    public static bool CanControlNow() => ControlManager.Instance.CanControl;

    public static bool IsAutoPlaying() => AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying;

    public static bool IsStepMode() => AutoPlayManager.HasInstance && AutoPlayManager.Instance.isStep;

    public static int TotalLevel() => MapLevelManager.HasInstance ? MapLevelManager.Instance.TotalLevel : TimerHooks.TotalMapLevel?.Invoke() ?? 0;

    public static void PlaySfx(string name) => BoardHooks.PlaySfx?.Invoke(name);

    public static void Reset()
    {
        IsBattlePreparingInTutorial = CanTossSkillDice = StartTossSkillDice = RollFirstSkill = null;
        TossSkillDice = null;
        SkillSprite = null;
        ReportDiceUse = null;
    }
}

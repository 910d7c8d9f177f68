using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>
/// Where the dice reach the systems around them that are built separately (battle, castle raid, auto
/// play, ads, sounds, analytics). Unset hooks mean "not there": no battle, no raid, no auto play.
/// </summary>
public static class DiceHooks
{
    // TODO: the battle, castle, ads, audio and analytics hooks become direct calls once those systems exist.

    /// <summary>ControlManager.CanControl: the player may act on the board now.</summary>
    public static Func<bool> CanControl;
    /// <summary>ControlManager.ThrowDiceToMove(count): the board throw.</summary>
    public static Action<int> ThrowDiceToMove;
    /// <summary>ControlManager.ThrowDiceToUseSkill(count): the battle's skill throw.</summary>
    public static Action<int> ThrowDiceToUseSkill;
    /// <summary>ControlManager.MoveWithValue(value): a move chosen with a controlled die.</summary>
    public static Action<int> MoveWithValue;
    /// <summary>AutoPlayManager.StartAutoPlay / StopAutoPlay; whether it runs is <see cref="UiHooks.IsAutoPlaying"/>.</summary>
    public static Action StartAutoPlay, StopAutoPlay;
    /// <summary>AutoPlayManager.isStep: every move die shows 1.</summary>
    public static Func<bool> IsStepMode;

    /// <summary>A battle has started (the throw button throws skill dice then).</summary>
    public static Func<bool> IsBattleStarted;
    /// <summary>The battle holds turn control (counts are not refreshed meanwhile).</summary>
    public static Func<bool> IsBattleInControl;
    /// <summary>A battle is being prepared while the battle-end tutorial is unfinished.</summary>
    public static Func<bool> IsBattlePreparingInTutorial;
    /// <summary>BattleSkillManager.CanTossSkillDice.</summary>
    public static Func<bool> CanTossSkillDice;
    /// <summary>BattleSkillManager.StartTossSkillDice: whether a skill throw may start now.</summary>
    public static Func<bool> StartTossSkillDice;
    /// <summary>BattleManager.rollFirstSkill: the first skill throw of a battle shows face 0 or 2.</summary>
    public static Func<bool> RollFirstSkill;
    /// <summary>BattleSkillManager.SkillSprite: the face picture of a skill die value (0…5).</summary>
    public static Func<int, Sprite> SkillSprite;

    /// <summary>A castle raid is on (throws are free, the give-up button shows).</summary>
    public static Func<bool> IsCastleRaid;
    /// <summary>CastleAdventureManager.LeaveCastle.</summary>
    public static Action LeaveCastle;

    /// <summary>VideoManager.playVideo: the demonstration mode with scripted dice.</summary>
    public static Func<bool> IsPlayVideo;

    /// <summary>AdsUtilsManager.ShowOutOfDice; a plain notice is shown until the ads offer exists.</summary>
    public static Action ShowOutOfDice;

    /// <summary>A named sound effect ("DiceRoll", "OpenChest", ...).</summary>
    public static Action<string> PlaySfx;

    /// <summary>Analytics: a die is about to be used, with the dice used so far.</summary>
    public static Action<int> ReportDiceUse;

    /// <summary>MapLevelManager.TotalLevel (shared with the timers' hook).</summary>
    public static int TotalLevel() => TimerHooks.TotalMapLevel?.Invoke() ?? 0;

    public static bool Query(Func<bool> hook) => hook?.Invoke() ?? false;

    /// <summary>Without a turn owner plugged in the board counts as free to act.</summary>
    public static bool CanControlNow() => CanControl?.Invoke() ?? true;

    public static bool IsAutoPlaying() => UiHooks.IsAutoPlaying?.Invoke() ?? false;

    public static void Reset()
    {
        CanControl = null;
        ThrowDiceToMove = ThrowDiceToUseSkill = MoveWithValue = null;
        StartAutoPlay = StopAutoPlay = null;
        IsStepMode = null;
        IsBattleStarted = IsBattleInControl = IsBattlePreparingInTutorial = CanTossSkillDice = StartTossSkillDice = RollFirstSkill = null;
        SkillSprite = null;
        IsCastleRaid = null;
        LeaveCastle = null;
        IsPlayVideo = null;
        ShowOutOfDice = null;
        PlaySfx = null;
        ReportDiceUse = null;
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Services.Demo;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// What a thrown die shows. The dice view asks here when its spin ends and animates the answer; a run
/// without a view asks here at once, so both play the same game.
/// </summary>
public static class DiceFaces
{
    /// <summary>The faces of dice 1…5 of a new player (counted by the dice used).</summary>
    public static readonly int[] OpeningValues = { 3, 1, 5, 6, 6 };

    /// <summary>A move die: scripted for dice 1…5 of the game, for the demonstration and in step mode, otherwise drawn.</summary>
    public static int NextMoveValue()
    {
        int r = GameRandom.Range(1, 7);
        int n = AchievementQuestManager.Instance.UsedDiceCount();
        int value = MoveValue(r, n);
        if (VideoManager.Instance.playVideo) value = VideoManager.Instance.NextScriptedDie();
        Log.Info(string.Format("第{0}次投骰子，结果{1}", n, value));
        if (AutoPlayManager.HasInstance && AutoPlayManager.Instance.isStep) value = 1;
        return value;
    }

    /// <summary>A skill die (0…5, the slot of an equipped skill); a battle's first throw may be forced to 0 or 2.</summary>
    public static int NextSkillValue()
    {
        int value = GameRandom.Range(1, 7) - 1;
        if (BattleManager.Instance.rollFirstSkill) value = GameRandom.Range(0, 2) * 2;
        Log.Info("skill dice Value:" + value);
        return value;
    }

    public static int MoveValue(int drawn, int usedDice) =>
        usedDice >= 1 && usedDice <= OpeningValues.Length ? OpeningValues[usedDice - 1] : drawn;
}

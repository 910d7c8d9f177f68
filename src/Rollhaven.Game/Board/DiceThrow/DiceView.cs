using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// The dice that fly up over the board: a move throw sums its dice, a skill throw hands the first two
/// faces to the battle. The values come from <see cref="DiceFaces"/> as each spin ends.
/// </summary>
public sealed class DiceView : Singleton<DiceView>
{
    public const string MoveTimeKey = "rollMovelDiceTime";
    public const string SkillTimeKey = "rollSkillDiceTime";
    const float FallbackSpinTime = 0.8f;

    public List<OneDiceView> dices = new();
    /// <summary>Sum of the last move throw.</summary>
    public int diceCount;

    public IEnumerator RollToMove(int count, Action<int> callback)
    {
        count = Clamp(count);
        diceCount = 0;
        StartRolling(count);
        yield return Wait.Seconds(SpinTime(MoveTimeKey));
        for (int i = 0; i < count; i++) diceCount += dices[i].ShowResult(false);
        callback?.Invoke(diceCount);
        yield return Wait.Seconds(1f);
        for (int i = 0; i < count; i++) dices[i].Hide();
    }

    public IEnumerator RollSkill(int count, Action<int, int> callback)
    {
        count = Math.Max(Clamp(count), Math.Min(2, dices.Count));
        StartRolling(count);
        yield return Wait.Seconds(SpinTime(SkillTimeKey));
        var values = new int[count];
        for (int i = 0; i < count; i++) values[i] = dices[i].ShowResult(true);
        if (callback != null && count >= 2) callback(values[0], values[1]);
        yield return Wait.Seconds(1f);
        for (int i = 0; i < count; i++) dices[i].Hide();
    }

    void StartRolling(int count)
    {
        foreach (var d in dices) d.Hide();
        for (int i = 0; i < count; i++)
        {
            var die = dices[i];
            die.ShowRolling();
            // Thrown up from the button and spread side by side over the board.
            var target = SlotPosition(i, count);
            die.Node.KillTweens();
            die.Node.Position = new Vector2(target.X * 0.3f, 380f);
            die.Node.JumpTo(target, 160f, 1, 0.45f);
        }
        SfxManager.Instance.PlayDiceRollingSfx();
    }

    /// <summary>Where die i of a throw of n rests, relative to the view.</summary>
    public static Vector2 SlotPosition(int i, int n) => new((i - (n - 1) / 2f) * 200f, 0f);

    int Clamp(int count)
    {
        if (count <= dices.Count) return Math.Max(count, 0);
        Log.Warning("DiceView: " + count + " dice asked, " + dices.Count + " slots");
        return dices.Count;
    }

    static float SpinTime(string key)
    {
        if (CSVLoader.Instance.miscellaneousInfoDict.TryGetValue(key, out var row)) return row.floatValue;
        Log.Error("DiceView: no tuning value " + key);
        return FallbackSpinTime;
    }

    /// <summary>The dice layer: centred over the lower half of the board, one slot per die.</summary>
    public static DiceView Create(Node parent, int slots = 3)
    {
        var node = new Node("DiceView", parent);
        node.Place(new Vector2(0.5f, 0f), new Vector2(0, 1260), Vector2.Zero);
        var view = new DiceView();
        for (int i = 0; i < slots; i++) view.dices.Add(OneDiceView.Create(node, "Dice" + i, 160f));
        node.AddComponent(view);
        return view;
    }
}

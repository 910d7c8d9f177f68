/*
 * Plays the bar's dice game through its menu and checks the layout of its pay table, the choice of
 * the best shake and what closing pays. A test that needs its own barTreasure table swaps it in
 * before Boot. OpenUntil then tries random seeds until the faces fit and leaves the menu open, so
 * the test can read the shown reward, click close and compare the ledger.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.MiniGames;

public class BarTreasureTests : MainSceneTestBase
{
    static TreasureMiniGameMenu Bar => SceneManager.FindFirst<TreasureMiniGameMenu>(true);
    static ResourceManager Ledger => ResourceManager.Instance;

    /// <summary>
    /// Waits for a shake that Show or the reroll button has already begun. The first frame lets the
    /// roll get going; without it isRolling could still be false and the wait would end at once.
    /// </summary>
    void Shake()
    {
        Frames(1);
        RunUntil(() => !Bar.isRolling, 200, "the shake to end");
    }

    /// <summary>Opens the game with seeds until the shakes come out as wanted.</summary>
    List<int> OpenUntil(Func<List<int>, bool> wanted, int shakes)
    {
        // Show starts the first shake itself, so only later ones need a click. The list is shorter
        // than the number of shakes asked for when the reroll button goes away early, so a
        // condition on the second face must check Count first.
        for (int seed = 0; seed < 500; seed++)
        {
            GameRandom.Seed(seed);
            Bar.Show(false);
            var faces = new List<int>();
            Shake();
            faces.Add(Bar.lastFace);
            for (int i = 1; i < shakes && Bar.reroll.Node.ActiveSelf; i++)
            {
                Bar.reroll.Click();
                Shake();
                faces.Add(Bar.lastFace);
            }
            if (wanted(faces)) return faces;
            // A seed that does not fit is closed at once, so the next one starts from a fresh
            // Show.
            Bar.Hide(true);
        }
        throw new InvalidOperationException("no seed gave the shakes wanted");
    }

    int Gold => Ledger.GetResource(ResourceType.Gold);

    /// <summary>
    /// Allows half a unit on each side, so rounding in the layout does not count as standing out.
    /// </summary>
    static bool Inside(RectF a, RectF b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.Right <= b.Right + 0.5f && a.Bottom <= b.Bottom + 0.5f;

    // The pay table is as tall as the bar's rows need, two to a line: no empty line under the last one, and the
    // panel closes up under it with the buttons inside. 0 is the shipped table.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_pay_table_ends_with_its_last_row_and_the_panel_ends_under_its_buttons(int tableRows)
    {
        // Five rows become "1,2", "2,3", "3,4", "4,1" and "5,2", so the reward ids stay within 1
        // to 4. An odd count leaves the last line half full, which must still lie inside the
        // table.
        if (tableRows > 0)
            UseContentCopy(dir => File.WriteAllText(Path.Combine(dir, "csv", "barTreasure.csv"),
                "dice,rewardId\n" + string.Concat(Enumerable.Range(1, tableRows).Select(i => i + "," + (1 + i % 4) + "\n"))));
        Boot();
        OpenUntil(f => true, 1);
        Frames(40);
        // Inactive rows are found too and have to be left out, or the count and the lowest edge
        // would be wrong.
        var rows = Bar.rewardRuleParent.GetComponentsInChildren<DiceRewardCell>(true).Where(r => r.Node.ActiveSelf).ToList();
        Assert.Equal(tableRows > 0 ? tableRows : Game.Data.CSVLoader.Instance.barTreasureInfos.Count, rows.Count);
        var rules = Bar.rewardRuleParent.Parent.WorldRect;
        float lastBottom = rows.Max(r => r.Node.WorldRect.Bottom);
        foreach (var row in rows) Assert.True(Inside(row.Node.WorldRect, rules), row.Node.Name + " " + row.Node.WorldRect + " stands out of " + rules);
        Assert.InRange(rules.Bottom - lastBottom, 0f, 30f);
        var panel = Bar.animatedRect.WorldRect;
        var buttons = Bar.buttons.WorldRect;
        Assert.True(Inside(buttons, panel) && Inside(rules, panel), "buttons " + buttons + " or table " + rules + " out of the panel " + panel);
        Assert.InRange(buttons.Y - rules.Bottom, 10f, 60f);
        Assert.InRange(panel.Bottom - buttons.Bottom, 10f, 60f);
    }

    [Fact]
    public void A_first_shake_of_six_hides_the_second_shake_at_once()
    {
        Boot();
        OpenUntil(f => f[0] == 6, 1);
        Assert.False(Bar.reroll.Node.ActiveSelf);
        Assert.Contains("(1/2)", Bar.result.Text);
    }

    [Fact]
    public void The_best_of_two_shakes_is_paid_not_the_last_and_as_much_as_was_shown()
    {
        Boot();
        // Asks for a falling pair such as 5 then 2, where the best face and the last face differ.
        var faces = OpenUntil(f => f.Count == 2 && f[0] > f[1] && f[0] < 6, 2);
        Assert.Equal(faces[0], Bar.currentBestResult);
        Assert.False(Bar.reroll.Node.ActiveSelf);
        // The shown value, the balances and the pending reward are all read before the click,
        // because closing is what pays.
        int shown = Bar.costCell.Value;
        int gold = Gold;
        int diceBefore = Ledger.GetResource(ResourceType.Dice);
        var pending = Bar.PendingReward();
        Bar.close.Click();
        Assert.Equal(gold + pending["Gold"], Gold);
        Assert.Equal(shown, pending["Gold"]);
        // A reward without dice has no Dice entry; the default of 0 then expects the dice to stay
        // as they were.
        Assert.Equal(diceBefore + pending.GetValueOrDefault("Dice"), Ledger.GetResource(ResourceType.Dice));
    }

    [Fact]
    public void A_face_listed_in_two_rows_pays_both_while_the_reward_cell_shows_the_later_one()
    {
        // Each row lists all six faces, so whichever face comes up matches both and any seed will
        // do.
        UseContentCopy(dir => File.WriteAllText(Path.Combine(dir, "csv", "barTreasure.csv"), "dice,rewardId\n1|2|3|4|5|6,1\n1|2|3|4|5|6,4\n"));
        Boot();
        OpenUntil(f => true, 1);
        var rows = Bar.rewardRuleParent.GetComponentsInChildren<DiceRewardCell>(true);
        Assert.Equal(2, rows.Count(r => r.Node.ActiveSelf));
        // If the rows gave 100 and 300, the cell would show 300 and the gold would rise by 400.
        int later = rows[1].rewardCells[0].Value;
        int first = rows[0].rewardCells[0].Value;
        Assert.Equal(later, Bar.costCell.Value);
        int gold = Gold;
        Bar.close.Click();
        Assert.Equal(gold + first + later, Gold);
    }

    [Fact]
    public void A_best_face_in_no_row_pays_nothing()
    {
        UseContentCopy(dir => File.WriteAllText(Path.Combine(dir, "csv", "barTreasure.csv"), "dice,rewardId\n7,1\n"));
        Boot();
        OpenUntil(f => true, 1);
        // Copied into a new dictionary, since the live one compared with itself would be equal
        // whatever was paid.
        var before = Ledger.resourcesDict.ToDictionary(kv => kv.Key, kv => kv.Value);
        bool hidden = false;
        EventPool.OptIn("HideTreasureMiniGameMenu", () => hidden = true);
        Bar.close.Click();
        Assert.True(hidden);
        Assert.Equal(before, Ledger.resourcesDict);
    }

    [Fact]
    public void Auto_play_takes_the_second_shake_then_collects()
    {
        Boot();
        GameRandom.Seed(1);
        Bar.Show(false);
        Shake();
        int afterFirst = Bar.rolledTime;
        // Each call stands for one auto play step. The loop ends after the second shake, or sooner
        // if a six takes the reroll button away; the call after it collects and closes.
        while (Bar.IsActive && Bar.rolledTime < 2 && Bar.reroll.Node.ActiveSelf) { Bar.tryInteract(); Shake(); }
        Bar.tryInteract();
        Frames(30);
        Assert.False(Bar.IsActive);
        Assert.True(Bar.rolledTime == 2 || Bar.currentBestResult == 6, "rolled " + Bar.rolledTime + " after " + afterFirst);
    }
}

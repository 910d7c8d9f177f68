/*
 * Joins the extra buffs to the battle side: how long a blessing lasts, which totals a battle
 * reads, and how an item's wait ends when its battle is refused. Buffs are added through the
 * manager from the base class, and battles are imitated by calling DecreaseAllBattleBuff.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Events;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Items;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Buffs;

/// <summary>What battles read from the extra buffs, and fighting items that cannot start a battle.</summary>
public class BattleGlueTests : BuffTestBase
{
    [Fact]
    public void The_goddess_fills_the_energy_in_exactly_the_three_battles_after_she_is_granted()
    {
        buffs.AddBuff("Godess");
        var fills = new List<bool>();
        for (int battle = 0; battle < 4; battle++)
        {
            // The buff is read before the count drops, as a battle would see it: with 3, 2 and 1
            // left it is there, and in the fourth pass it is gone.
            fills.Add(buffs.HasBuff(ExtraBuffManager.GodessBuff));
            buffs.DecreaseAllBattleBuff();
        }

        Assert.Equal(new[] { true, true, true, false }, fills);
    }

    [Fact]
    public void Battles_read_the_extra_buff_totals()
    {
        buffs.AddBuff("Godess");
        buffs.AddBuff("grimReaper");

        // Attack is 50 from Godess plus 15 from grimReaper. Hp is in neither row and still reads
        // as 0.
        Assert.Equal(65, buffs.GetBuff(BuffType.Attack));
        Assert.Equal(50, buffs.GetBuff(BuffType.Defense));
        Assert.Equal(0, buffs.GetBuff(BuffType.Hp));
    }

    [Fact]
    public void An_enemy_item_whose_battle_cannot_start_ends_its_wait_without_a_battle_end()
    {
        int finished = 0;
        EventPool.OptIn(EventNames.FinishBattle, () => finished++);
        var holder = new Node("BattleManager");
        holder.AddComponent<BattleManager>();
        Frames(1);

        // An enemy whose encounter is gone from the tables.
        var wait = holder.GetComponent<BattleManager>().StartRoutine(ItemWait.ForBattle(b => b.StartBattleWithEncounter(null, BattleType.NormalBattle)));
        Frames(2);

        Assert.True(wait.IsDone);
        // The wait must finish without FinishBattle, which listeners would take for the end of a
        // real battle.
        Assert.Equal(0, finished);
        Assert.True(Logged(ItemWait.NotStartedLog, LogLevel.Warning));
    }
}

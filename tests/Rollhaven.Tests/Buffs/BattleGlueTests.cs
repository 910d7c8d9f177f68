using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Items;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Buffs;

/// <summary>What battles read from the extra buffs, and fighting items that cannot start a battle.</summary>
public class BattleGlueTests : BuffTestBase
{
    public BattleGlueTests()
    {
        ItemHooks.Reset();
        BossButton.StartBossBattle = null;
        ItemBattleConnector.Connect();
    }

    public override void Dispose()
    {
        ItemHooks.Reset();
        BossButton.StartBossBattle = null;
        BattleHooks.HasExtraBuff = null;
        BattleHooks.DecreaseAllBattleBuff = null;
        BattleHooks.ExtraBuffValue = null;
        base.Dispose();
    }

    [Fact]
    public void The_goddess_fills_the_energy_in_exactly_the_three_battles_after_she_is_granted()
    {
        buffs.AddBuff("Godess");
        var fills = new List<bool>();
        for (int battle = 0; battle < 4; battle++)
        {
            fills.Add(BattleHooks.HasBuff(ExtraBuffManager.GodessBuff));
            BattleHooks.DecreaseAllBattleBuff();
        }

        Assert.Equal(new[] { true, true, true, false }, fills);
    }

    [Fact]
    public void Battles_read_the_extra_buff_totals()
    {
        buffs.AddBuff("Godess");
        buffs.AddBuff("grimReaper");

        Assert.Equal(65, BattleHooks.ExtraBuff(BuffType.Attack));
        Assert.Equal(50, BattleHooks.ExtraBuff(BuffType.Defense));
        Assert.Equal(0, BattleHooks.ExtraBuff(BuffType.Hp));
    }

    [Fact]
    public void An_enemy_item_whose_battle_cannot_start_still_ends_its_wait()
    {
        int finished = 0;
        EventPool.OptIn("FinishBattle", () => finished++);
        new Node("BattleManager").AddComponent<BattleManager>();
        Frames(1);

        // An enemy whose encounter is gone from the tables.
        ItemHooks.StartBattleWithEncounter(null, BattleType.NormalBattle);

        Assert.Equal(1, finished);
        Assert.True(Logged(ItemBattleConnector.NotStartedLog, LogLevel.Warning));
    }
}

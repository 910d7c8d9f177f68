/*
 * Pins down the rules of the extra buff manager: how counts run down, how totals are summed, and
 * how a buff can bring a follower along. Each test adds buffs by identifier, lets battles pass
 * with DecreaseAllBattleBuff, and compares counts, totals and recorded events. The rows come from
 * the base class, or from AddRow when a case needs an odd one.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.FollowAlly;
using Xunit;

namespace Rollhaven.Tests.Buffs;

public class ExtraBuffManagerTests : BuffTestBase
{
    [Fact]
    public void A_buff_of_three_battles_counts_three_two_one_then_is_gone()
    {
        buffs.AddBuff("Godess");
        var seen = new List<int>();
        for (int battle = 0; battle < 3; battle++)
        {
            seen.Add(buffs.BattlesLeft("Godess"));
            // The save must hold the very same map, not an equal copy, so a change in the manager
            // is in the document at once.
            Assert.Same(buffs.extraBuffs, Save.extraBuffs);
            buffs.DecreaseAllBattleBuff();
        }

        Assert.Equal(new[] { 3, 2, 1 }, seen);
        Assert.False(buffs.HasBuff("Godess"));
        Assert.Empty(Save.extraBuffs);
        Assert.All(buffs.buffs.Values, v => Assert.Equal(0, v));
        // One event for adding the buff and one for each of the three battles.
        Assert.Equal(4, extraBuffEvents);
    }

    [Fact]
    public void Adding_an_active_buff_again_restarts_its_count()
    {
        buffs.AddBuff("Godess");
        buffs.DecreaseAllBattleBuff();
        buffs.DecreaseAllBattleBuff();
        Assert.Equal(1, buffs.BattlesLeft("Godess"));

        buffs.AddBuff("Godess");

        // The count goes back to 3 and not to 1 + 3 = 4, and Attack stays at 50 because the buff
        // is not counted twice.
        Assert.Equal(3, buffs.BattlesLeft("Godess"));
        Assert.Equal(50, buffs.buffs[BuffType.Attack]);
    }

    [Fact]
    public void Totals_hold_every_type_and_stack_across_buffs()
    {
        buffs.AddBuff("Godess");
        buffs.AddBuff("angel");

        // Each type has an entry even when no buff touches it, so readers can index the map
        // without checking for the key.
        Assert.Equal(Enum.GetValues<BuffType>().Length, buffs.buffs.Count);
        Assert.Equal(50, buffs.buffs[BuffType.Attack]);
        // The follower's aura adds to the blessing instead of replacing it.
        Assert.Equal(65, buffs.buffs[BuffType.Defense]);
        Assert.Equal(100, buffs.buffs[BuffType.CriticalRate]);

        // Removing one buff takes away its share alone: Defense falls from 65 to the 15 that angel
        // gives.
        buffs.RemoveBuff("Godess");
        Assert.Equal(0, buffs.buffs[BuffType.Attack]);
        Assert.Equal(15, buffs.buffs[BuffType.Defense]);
    }

    [Fact]
    public void A_follower_buff_brings_its_ally_and_its_end_sends_it_away()
    {
        buffs.AddBuff("angel");
        Assert.Equal("angel", buffs.followAllyBuff);
        Assert.Equal("angel", FollowAllyManager.Instance.CurrentAlly?.key);

        for (int i = 0; i < 5; i++) buffs.DecreaseAllBattleBuff();

        Assert.Null(buffs.followAllyBuff);
        Assert.Null(FollowAllyManager.Instance.CurrentAlly);
        // The null entry is the update sent when the last battle takes the ally away.
        Assert.Equal(new string[] { "angel", null }, followerChanges);
    }

    [Fact]
    public void A_second_follower_replaces_the_first_and_switches_the_ally_once()
    {
        buffs.AddBuff("Godess");
        buffs.AddBuff("angel");
        buffs.AddBuff("grimReaper");

        Assert.False(buffs.HasBuff("angel"));
        Assert.True(buffs.HasBuff("Godess"));
        // No null stands between the two names: the swap goes straight to the new ally, without a
        // moment of having none.
        Assert.Equal(new[] { "angel", "grimReaper" }, followerChanges);
        // Defense is back to 50 since angel's 15 left with it, while Attack is 50 + 15 from
        // grimReaper.
        Assert.Equal(50, buffs.buffs[BuffType.Defense]);
        Assert.Equal(65, buffs.buffs[BuffType.Attack]);
    }

    [Fact]
    public void Other_buffs_running_out_leave_the_follower_alone()
    {
        buffs.AddBuff("angel");
        buffs.AddBuff("Godess");
        for (int i = 0; i < 3; i++) buffs.DecreaseAllBattleBuff();

        Assert.False(buffs.HasBuff("Godess"));
        Assert.Equal(2, buffs.BattlesLeft("angel"));
        // Godess ending after three battles must not raise a second follower update.
        Assert.Equal(new[] { "angel" }, followerChanges);
    }

    /// <summary>
    /// The cases are an unknown name, a real name in the wrong case, and a number, which ordinary
    /// enum parsing would accept as a value.
    /// </summary>
    [Theory]
    [InlineData("Strength")]
    [InlineData("attack")]
    [InlineData("3")]
    public void A_buff_entry_naming_no_stat_is_logged_and_adds_nothing(string name)
    {
        AddRow(Row("Odd", 2, (name, 40), ("Hp", 10)));

        buffs.AddBuff("Odd");

        Assert.True(Logged("ExtraBuffManager:UpdateBuffs:unknown buff type " + name + " of Odd", LogLevel.Error));
        Assert.Equal(0, buffs.buffs[BuffType.Attack]);
        // The bad entry is skipped by itself; the Hp entry after it in the same row still counts.
        Assert.Equal(10, buffs.buffs[BuffType.Hp]);
    }

    [Fact]
    public void An_unknown_buff_is_refused_with_an_error()
    {
        buffs.AddBuff("Phoenix");

        Assert.Empty(buffs.extraBuffs);
        Assert.True(Logged("ExtraBuffManager:AddBuff:no extra buff Phoenix", LogLevel.Error));
        // A refused buff changes nothing, so listeners are not told of an update.
        Assert.Equal(0, extraBuffEvents);
    }

    [Fact]
    public void A_buff_without_a_battle_count_never_runs_out()
    {
        // A count of 0 means no limit, so battles do not take it below zero or remove it; its icon
        // text is empty.
        AddRow(Row("Forever", 0, ("Hp", 5)));
        buffs.AddBuff("Forever");

        for (int i = 0; i < 4; i++) buffs.DecreaseAllBattleBuff();

        Assert.True(buffs.HasBuff("Forever"));
        Assert.Equal(5, buffs.buffs[BuffType.Hp]);
        Assert.Equal("", BuffIconRow.BattlesLeftText(buffs.BattlesLeft("Forever")));
    }
}

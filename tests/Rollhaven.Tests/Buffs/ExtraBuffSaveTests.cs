/*
 * Checks what extra buffs look like after the save is written and loaded again. Restart turns the
 * document to JSON and back, replaces the manager and calls Init, which rebuilds totals and
 * follower from the saved map. Other tests edit the saved map by hand and call Init on the
 * existing manager.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Buffs;

public class ExtraBuffSaveTests : BuffTestBase
{
    /// <summary>Writes the document to JSON and reads it back into a fresh manager, as a restart does.</summary>
    ExtraBuffManager Restart()
    {
        var json = SaveJson.Serialize(Save);
        SaveDataManager.Instance.data = SaveJson.Deserialize(json);
        // The old manager goes first, so the new one is not created beside it.
        Node.Destroy(buffs.Node);
        followerChanges.Clear();
        // The follower manager outlives the restart, so its ally is sent away by hand. The clear
        // after it drops that update, leaving only what Init causes.
        FollowAllyManager.Instance.UpdateAlly("");
        followerChanges.Clear();
        var fresh = new Node("ExtraBuffManager").AddComponent<ExtraBuffManager>();
        fresh.Init();
        return fresh;
    }

    [Fact]
    public void Battles_left_totals_and_the_follower_survive_a_restart()
    {
        buffs.AddBuff("Godess");
        buffs.AddBuff("angel");
        buffs.DecreaseAllBattleBuff();

        var fresh = Restart();

        // One battle passed before the save, so 3 and 5 come back as 2 and 4 and not as the full
        // counts of the table.
        Assert.Equal(2, fresh.BattlesLeft("Godess"));
        Assert.Equal(4, fresh.BattlesLeft("angel"));
        Assert.Equal(65, fresh.buffs[BuffType.Defense]);
        Assert.Equal("angel", fresh.followAllyBuff);
        Assert.Equal(new[] { "angel" }, followerChanges);
        // Init must leave manager and save sharing one map, or later changes would miss the
        // document.
        Assert.Same(fresh.extraBuffs, Save.extraBuffs);
    }

    [Fact]
    public void A_restart_after_the_last_battle_of_a_buff_brings_nothing_back()
    {
        buffs.AddBuff("Godess");
        for (int i = 0; i < 3; i++) buffs.DecreaseAllBattleBuff();

        var fresh = Restart();

        Assert.Empty(fresh.extraBuffs);
        // Godess brings no ally, so loading must not raise a follower update either.
        Assert.Empty(followerChanges);
    }

    [Fact]
    public void A_saved_buff_the_tables_no_longer_have_is_dropped()
    {
        // Retired has no row in the table; Godess does, and shows that dropping one entry keeps
        // the others.
        Save.extraBuffs = new()
        {
            ["Godess"] = new ExtraBuffData { buffId = "Godess", currentIntValue = 2 },
            ["Retired"] = new ExtraBuffData { buffId = "Retired", currentIntValue = 4 },
        };

        buffs.Init();

        Assert.Equal(new[] { "Godess" }, buffs.extraBuffs.Keys);
        Assert.True(Logged("ExtraBuffManager: dropped unknown saved buff Retired", LogLevel.Warning));
        Assert.Equal(50, buffs.buffs[BuffType.Attack]);
    }

    [Fact]
    public void A_new_game_starts_with_no_buffs_and_gives_the_save_its_map()
    {
        // With no saved map, Init has to create one and hand it to the document too.
        Save.extraBuffs = null;

        buffs.Init();

        Assert.Empty(buffs.extraBuffs);
        Assert.Same(buffs.extraBuffs, Save.extraBuffs);
        Assert.Null(buffs.followAllyBuff);
    }
}

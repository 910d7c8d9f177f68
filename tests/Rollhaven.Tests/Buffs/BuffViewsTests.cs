/*
 * Tests the three HUD views that show buffs and boss state. The icon row is driven through the
 * buff manager, the strip is given its totals directly, and the boss button reacts to events
 * raised by the level manager or by the test. Since the views share one scene with the popup, a
 * click can be followed through to the list it opens.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Buffs;

/// <summary>The icon row under the top bar, the buff strip with its popup, and the boss button.</summary>
public class BuffViewsTests : BuffTestBase
{
    readonly BuffIconRow row;
    readonly BuffOnHero strip;
    readonly BossButton boss;
    readonly PopupMenu popup;

    public BuffViewsTests()
    {
        CSVLoader.Instance.Init();
        var saved = CSVLoader.Instance.extraBuffInfoDict;
        var canvas = CanvasFactory.Create("HUD", 0);
        new Node("MapLevelManager").AddComponent<MapLevelManager>();
        row = BuffIconRow.Create(canvas);
        strip = BuffOnHero.Create(canvas);
        boss = BossButton.Create(canvas);
        popup = PopupMenu.Create(CanvasFactory.Create("Menus", 10)).GetComponent<PopupMenu>();
        // Registers the list's template only when none is there yet, so repeated construction does
        // not register it twice.
        if (!Assets.HasTemplate(BuffAttributeList.ContentPath)) Assets.RegisterTemplate(BuffAttributeList.ContentPath, BuffAttributeList.Create);
        Frames(2);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Searches the row again on each use, so an assertion after a change sees the icons as they
    /// are then.
    /// </summary>
    List<BuffIcon> Icons => row.buffParent.GetComponentsInChildren<BuffIcon>();

    [Fact]
    public void The_row_shows_one_icon_per_active_buff_with_its_battles_left()
    {
        Assert.Empty(Icons);

        buffs.AddBuff("Godess");
        buffs.AddBuff("angel");
        Assert.Equal(new[] { "3", "5" }, Icons.Select(i => i.text.Text));
        Assert.All(Icons, i => Assert.True(i.image.sprite != null || i.image.color.A > 0));

        buffs.DecreaseAllBattleBuff();
        // One battle takes one from each count, so 3 and 5 become 2 and 4.
        Assert.Equal(new[] { "2", "4" }, Icons.Select(i => i.text.Text));

        buffs.DecreaseAllBattleBuff();
        buffs.DecreaseAllBattleBuff();
        // After three battles in all, Godess has reached 0 and lost its icon, while angel has 5 -
        // 3 = 2 left.
        Assert.Equal(new[] { "2" }, Icons.Select(i => i.text.Text));
    }

    static Dictionary<BuffType, int> Totals(params (BuffType type, int value)[] entries)
    {
        // Starts from the full map of totals and overwrites only the given types, so the strip
        // gets the same shape of map as the manager keeps.
        var map = BuffTotals.New();
        foreach (var (t, v) in entries) map[t] = v;
        return map;
    }

    [Fact]
    public void Five_buffs_show_three_in_the_strip_and_all_five_in_the_popup()
    {
        strip.Init(Totals((BuffType.Attack, 10), (BuffType.Defense, 5), (BuffType.Hp, 8), (BuffType.CriticalRate, 25), (BuffType.DailyChestGold, 3)));
        Frames(1);

        var shown = strip.cells.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        Assert.Equal(new[] { "attribute_Attack", "attribute_Defense", "attribute_Hp" }, shown.Select(c => c.nameLabel.Term));
        // Attack is held in whole percent, so 10 reads as +10%, unlike the critical rate checked
        // below.
        Assert.Equal("+10%", shown[0].valueLabel.Text);
        Assert.True(strip.moreButton.Node.ActiveSelf);
        Assert.False(strip.noneTxt.Node.ActiveSelf);

        strip.moreButton.Click();
        Frames(1);
        // The list is looked up inside the popup, which proves the click put it there.
        var list = popup.Node.GetComponentInChildren<BuffAttributeList>();
        Assert.NotNull(list);
        Assert.Equal(5, list.ShownCount);
        // Critical chance is kept in tenths of a percent.
        Assert.Equal("+2.5%", list.cells[3].valueLabel.Text);
    }

    /// <summary>
    /// The button for more appears at exactly three filled cells, even with no fourth buff to show;
    /// with two it stays hidden, and the none label belongs to zero alone.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    public void The_strip_shows_none_or_its_cells_and_more_only_when_full(int count, bool none, bool more)
    {
        var types = new[] { BuffType.Attack, BuffType.Hp, BuffType.Defense };
        strip.Init(Totals(types.Take(count).Select(t => (t, 7)).ToArray()));

        Assert.Equal(count, strip.cells.Count(c => c.Node.ActiveSelf));
        Assert.Equal(none, strip.noneTxt.Node.ActiveSelf);
        Assert.Equal(more, strip.moreButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_boss_button_shows_only_when_the_boss_is_ready_and_no_battle_holds_control()
    {
        var levels = MapLevelManager.Instance;
        Assert.False(boss.button.ActiveSelf);

        levels.SetBossReady();
        Assert.True(boss.button.ActiveSelf);
        Frames(10);
        // After some frames the button has grown past its normal size, so its animation runs once
        // it is shown.
        Assert.True(boss.button.Scale.X > 1f);

        var battle = BattleManager.Instance;
        // The flag is set before the event is raised, because a listener that refreshes on the
        // event must already find the new state. The same order is used when the battle ends.
        battle.IsPreparingBattle = true;
        EventPool.Trigger(EventNames.PreStartBattle);
        Assert.False(boss.button.ActiveSelf);

        battle.IsPreparingBattle = false;
        EventPool.Trigger(EventNames.FinishBattle);
        Assert.True(boss.button.ActiveSelf);

        // A level past the map's last one leaves no boss to challenge, so the button hides
        // although the boss was set ready.
        levels.level = MapLevelManager.MaxLevelInMapOf(GridManager.Instance.mainMapString) + 1;
        EventPool.Trigger(EventPoolNames.UpdateMap);
        Assert.False(boss.button.ActiveSelf);
    }

    [Fact]
    public void Pressing_the_boss_button_challenges_the_boss_unless_auto_play_runs()
    {
        int stops = 0, controls = 0;
        // A boss challenge either starts a battle or is logged as refused.
        int started = 0;
        EventPool.OptIn(EventNames.PreStartBattle, () => started++);
        // Adds up both outcomes, so the test holds whether or not a battle can start in this small
        // scene.
        int attempts() => started + LoggedCount("BossButton: no boss battle could start");
        EventPool.OptIn(EventPoolNames.StopAuto, () => stops++);
        EventPool.OptIn(EventPoolNames.UpdateControl, () => controls++);
        MapLevelManager.Instance.SetBossReady();

        AutoPlayManager.Instance.isAutoPlaying = true;
        boss.normalButton.Click();
        // While auto play runs, a press only asks for it to stop: no attempt and no control
        // update.
        Assert.Equal((0, 1, 0), (attempts(), stops, controls));

        AutoPlayManager.Instance.isAutoPlaying = false;
        boss.normalButton.Click();
        // The counters run on from the first press, so stops stays at 1 while attempts and
        // controls each gain one.
        Assert.Equal((1, 1, 1), (attempts(), stops, controls));
    }
}

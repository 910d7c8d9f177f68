/*
 * Covers moving from one map to the next, both at start-up, when the save shows a finished map,
 * and through a direct StartMap call. The map names, level and hero cell change at once, while the
 * rest of the switch runs over later frames, so tests wait on IsSwitchingMap before reading the
 * finished board.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Tutorials.Dialogue;
using Xunit;

namespace Rollhaven.Tests.Board;

public class MapSwitchTests : BoardTestBase
{
    /// <summary>
    /// Level 2 equals the number of levels in map1, which is what marks the map as beaten; a save
    /// at level 1 stays where it is.
    /// </summary>
    const string BeatenMap1 = "{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":2,\"bossProgress\":4,\"playerPositionIndex\":3,\"mainMapPlayerPositionIndex\":3}";

    [Fact]
    public void StartUpAfterTheLastBossMovesToTheNextMapAndStartsItFresh()
    {
        WriteSave(BeatenMap1);
        StartBoard();

        Assert.Equal(("map2", "map2"), (Grid.currentMapString, Grid.mainMapString));
        Assert.Equal((0, 0, 0), (Levels.level, Levels.bossProgress, Hero.CurrentCellIndex));
        Assert.Equal(5, Levels.BossProgressMax);
        Assert.Equal(("map2", "map2", 0), (Save.data.currentMap, Save.data.mainMap, Save.data.playerPositionIndex));
        // Reading the file shows that the new map reached the disk and not just the document in
        // memory.
        Assert.Contains("map2", File.ReadAllText(SavePath));

        // No dialogues or end screen are made yet: each is asked for, and the switch goes straight on.
        RunUntil(() => !Grid.IsSwitchingMap, 60, "the switch to end");
        Assert.True(Logged(BossEndAdventureMenu.NoScreenLog + "(True, map1, 1, map2, 0)"));
        Assert.True(Logged(DialogueView.NoDialogueLog + "mapEnd map1"));
        Assert.True(Logged(DialogueView.NoDialogueLog + "mapStart map2"));
        Assert.Equal(4, Grid.GetMoveCellCount());
        Assert.Equal(Grid.GetMoveCell(0).Node.WorldPosition, Hero.Node.WorldPosition);
        Assert.Contains("UpdateControl", raised);
    }

    [Fact]
    public void WithoutDialoguesOrEndScreenTheSwitchStillEnds()
    {
        WriteSave(BeatenMap1);
        StartBoard();

        RunUntil(() => !Grid.IsSwitchingMap, 60, "the switch to end");

        Assert.Equal("map2", Grid.currentMapString);
        Assert.Equal(4, Grid.GetMoveCellCount());
        // Control must come back by itself, because no dialogue or end screen exists to hand it
        // back.
        Assert.True(Control.CanControl);
    }

    [Fact]
    public void AMapThatIsNotFinishedStaysPut()
    {
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":1,\"bossProgress\":2,\"playerPositionIndex\":4,\"mainMapPlayerPositionIndex\":4}");
        StartBoard();

        Assert.False(Grid.IsSwitchingMap);
        // Level, progress and cell come back exactly as saved, with no reset.
        Assert.Equal((1, 2, 4), (Levels.level, Levels.bossProgress, Hero.CurrentCellIndex));
        Assert.Equal(4, Levels.BossProgressMax);
        Assert.Equal(Grid.GetMoveCell(4).Node.WorldPosition, Hero.Node.WorldPosition);
    }

    [Fact]
    public void ASecondSwitchWhileOneRunsIsRefused()
    {
        StartBoard();
        Grid.StartMap("map2");

        // No frame runs between the two calls, so the first switch is still under way and the
        // second must leave map2 in place.
        Grid.StartMap("castle");

        Assert.Equal("map2", Grid.currentMapString);
        Assert.True(Logged("a map switch is already running"));
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Xunit;

namespace Rollhaven.Tests.Board;

public class MapSwitchTests : BoardTestBase
{
    const string BeatenMap1 = "{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":2,\"bossProgress\":4,\"playerPositionIndex\":3,\"mainMapPlayerPositionIndex\":3}";

    [Fact]
    public void StartUpAfterTheLastBossMovesToTheNextMapAndStartsItFresh()
    {
        WriteSave(BeatenMap1);
        var dialogues = new List<string>();
        (bool, string, int, string, int)? endScreen = null;
        BoardHooks.PlayDialogue = (type, sub, done) => { dialogues.Add(type + "_" + sub); done(); return true; };
        BoardHooks.ShowMapEndScreen = (next, from, level, to, toLevel) => { endScreen = (next, from, level, to, toLevel); return true; };
        int regenerated = 0;
        BoardHooks.RegenerateItemsForNewMap = () => regenerated++;

        StartBoard();

        Assert.True(Grid.IsSwitchingMap);
        Assert.Equal(("map2", "map2"), (Grid.currentMapString, Grid.mainMapString));
        Assert.Equal((0, 0, 0), (Levels.level, Levels.bossProgress, Hero.CurrentCellIndex));
        Assert.Equal(5, Levels.BossProgressMax);
        Assert.Equal(1, regenerated);
        Assert.Equal((true, "map1", 1, "map2", 0), endScreen);
        Assert.Equal(6, Grid.GetMoveCellCount());  // the old board stays until the end screen has gone
        Assert.Equal(("map2", "map2", 0), (Save.data.currentMap, Save.data.mainMap, Save.data.playerPositionIndex));
        Assert.Contains("map2", File.ReadAllText(SavePath));

        Grid.VisuallySwitchMap();
        Frames(2);

        Assert.False(Grid.IsSwitchingMap);
        Assert.Equal(4, Grid.GetMoveCellCount());
        Assert.Equal(new[] { "mapEnd_map1", "mapStart_map2" }, dialogues);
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
        Assert.True(Control.CanControl);
    }

    [Fact]
    public void AMapThatIsNotFinishedStaysPut()
    {
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":1,\"bossProgress\":2,\"playerPositionIndex\":4,\"mainMapPlayerPositionIndex\":4}");
        StartBoard();

        Assert.False(Grid.IsSwitchingMap);
        Assert.Equal((1, 2, 4), (Levels.level, Levels.bossProgress, Hero.CurrentCellIndex));
        Assert.Equal(4, Levels.BossProgressMax);
        Assert.Equal(Grid.GetMoveCell(4).Node.WorldPosition, Hero.Node.WorldPosition);
    }

    [Fact]
    public void ASecondSwitchWhileOneRunsIsRefused()
    {
        StartBoard();
        BoardHooks.PlayDialogue = (_, _, _) => true;
        Grid.StartMap("map2");

        Grid.StartMap("castle");

        Assert.Equal("map2", Grid.currentMapString);
        Assert.True(Logged("a map switch is already running"));
    }
}

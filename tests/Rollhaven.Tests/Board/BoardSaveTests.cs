/*
 * Checks what the board takes from a save when it starts: map, level, boss progress and hero cell.
 * One test plays, saves, shuts the scene down and starts again; the others start from a
 * handwritten save or from none.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Xunit;

namespace Rollhaven.Tests.Board;

public class BoardSaveTests : BoardTestBase
{
    [Fact]
    public void ARestartPutsTheHeroMapLevelAndProgressBack()
    {
        StartBoard();
        Levels.UpgradeLevel();
        PlaceHero(4);
        Walk(3);
        // From cell 4, three steps on the six-cell loop go 5, 0, 1. Crossing cell 0 adds the
        // single boss progress.
        Assert.Equal((1, 1, 1), (Levels.level, Levels.bossProgress, Hero.CurrentCellIndex));
        Save.SaveData();

        SceneManager.Shutdown();
        StartBoard();

        Assert.Equal((1, 1, 1), (Levels.level, Levels.bossProgress, Hero.CurrentCellIndex));
        Assert.Equal(Grid.GetMoveCell(1).Node.WorldPosition, Hero.Node.WorldPosition);
    }

    [Fact]
    public void AStoredFullBarDoesNotStartTheBossWhileLoading()
    {
        // Progress 12 is far above the 3 rounds the level 0 boss row asks for, so the bar loads
        // already full.
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":0,\"bossProgress\":12}");

        StartBoard();

        Assert.DoesNotContain(EventNames.PreStartBattle, raised);
        Assert.True(Levels.IsBossReady);
        Assert.True(Control.CanControl);
    }

    [Fact]
    public void AFirstGameStartsOnMap1AtTheStartCell()
    {
        StartBoard();

        Assert.Equal(("map1", "map1"), (Save.data.currentMap, Save.data.mainMap));
        Assert.Equal(0, Hero.CurrentCellIndex);
        Assert.Equal(Grid.GetMoveCell(0).Node.WorldPosition, Hero.Node.WorldPosition);
    }
}

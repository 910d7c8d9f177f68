/*
 * Checks which cells FindEmptyCell may return. The choice is random, so the tests draw many times
 * and compare the whole set of results, which catches both a forbidden cell and a free cell that
 * never comes up.
 */
using Rollhaven.Game.Board;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Tutorials;
using Xunit;

namespace Rollhaven.Tests.Board;

public class FindEmptyCellTests : BoardTestBase
{
    static string[] Kinds(int n) => Enumerable.Range(0, n).Select(i => i == 0 ? "Start" : "Probe").ToArray();

    HashSet<int> Draws(int times)
    {
        var seen = new HashSet<int>();
        // A null result is stored as -1, so a failed draw breaks the set comparison instead of
        // being lost.
        for (int i = 0; i < times; i++) seen.Add(Grid.FindEmptyCell()?.Index ?? -1);
        return seen;
    }

    [Fact]
    public void NeverTheStartTheHerosCellOrACellWithAnItem()
    {
        tables["csv/levels/map1"] = Loop(Kinds(6));
        StartBoard();
        PlaceHero(3);
        PutItem(1);
        PutItem(5);

        var seen = Draws(200);

        Assert.Equal(new HashSet<int> { 2, 4 }, seen);
    }

    [Fact]
    public void TheOpeningTutorialKeepsItsCellsFree()
    {
        tables["csv/levels/map1"] = Loop(Kinds(22));
        StartBoard();
        // StartBoard sets this count to 7 to skip the opening; zero brings the opening back.
        AchievementQuestManager.Instance.achievementQuestDict["UseResourceDice"] = 0;
        Assert.False(TutorialManager.Instance.hasFinishedFirst7Steps);
        PlaceHero(1);

        var seen = Draws(2000);

        // Of 22 cells, 0 is the start and 1 holds the hero, leaving 2 to 21 before the reserved
        // ones are taken out.
        var expected = Enumerable.Range(2, 20).Except(GridManager.TutorialReservedCells).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AFullBoardHasNoEmptyCell()
    {
        tables["csv/levels/map1"] = Loop(Kinds(4));
        StartBoard();
        PlaceHero(1);
        PutItem(2);
        PutItem(3);

        Assert.Null(Grid.FindEmptyCell());
    }
}

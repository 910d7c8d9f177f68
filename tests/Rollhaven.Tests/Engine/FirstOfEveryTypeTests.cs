using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>
/// A first search after a scene load walks the tree once for every class at once; the types asked later are
/// answered from that walk while they have not changed. Each answer must be the one a walk for that type alone
/// gives: for types first asked only after other types changed, for hidden parts, and after more changes than
/// the walks kept for one scene's life.
/// </summary>
public class FirstOfEveryTypeTests : EngineTestBase
{
    class Part : Behaviour { }
    sealed class Manager : Part { }
    sealed class Menu : Behaviour { }
    sealed class Tip : Behaviour { }

    Node board, menus, managers;

    public FirstOfEveryTypeTests()
    {
        LoadScene("first", _ =>
        {
            board = new Node("board");
            new Node("cell", board).AddComponent<Part>();
            menus = new Node("menus");
            var hidden = new Node("hiddenMenu", menus);
            hidden.AddComponent<Menu>();
            hidden.SetActive(false);
            new Node("shownMenu", menus).AddComponent<Menu>();
            managers = new Node("managers");
            new Node("manager", managers).AddComponent<Manager>();
        });
    }

    static IEnumerable<Node> Roots() => SceneManager.LoadedScenes.SelectMany(s => s.Roots).Concat(SceneManager.PersistentRoots);

    static string Walked<T>(bool inactive) where T : class
    {
        foreach (var r in Roots())
            if (r.GetComponentInChildren<T>(inactive) is Behaviour b) return b.Node.Name + "/" + b.GetType().Name;
        return "none";
    }

    static string First<T>(bool inactive) where T : class =>
        SceneManager.FindFirst<T>(inactive) is Behaviour b ? b.Node.Name + "/" + b.GetType().Name : "none";

    static void AssertAsWalked()
    {
        foreach (bool inactive in new[] { false, true })
        {
            Assert.Equal(Walked<Manager>(inactive), First<Manager>(inactive));
            Assert.Equal(Walked<Menu>(inactive), First<Menu>(inactive));
            Assert.Equal(Walked<Tip>(inactive), First<Tip>(inactive));
            Assert.Equal(Walked<Part>(inactive), First<Part>(inactive));
            Assert.Equal(Walked<Behaviour>(inactive), First<Behaviour>(inactive));
        }
    }

    void Change(string change, int round)
    {
        switch (change)
        {
            case "a manager added before the first": new Node("manager" + round, board).AddComponent<Manager>(); break;
            case "the first manager destroyed": SceneManager.FindFirst<Manager>()?.Node.Destroy(); break;
            case "the hidden menu shown": menus.GetChild(0).SetActive(round % 2 == 0); break;
            case "a tip added in a hidden node":
                var n = new Node("tip" + round, managers);
                n.SetActive(false);
                n.AddComponent<Tip>();
                break;
            case "the managers moved first": (round % 2 == 0 ? managers : board).SetAsFirstSibling(); break;
            case "a menu's part destroyed": menus.GetChild(menus.ChildCount - 1).GetComponent<Menu>()?.DestroySelf(); break;
        }
    }

    [Theory]
    [InlineData("a manager added before the first")]
    [InlineData("the first manager destroyed")]
    [InlineData("the hidden menu shown")]
    [InlineData("a tip added in a hidden node")]
    [InlineData("the managers moved first")]
    [InlineData("a menu's part destroyed")]
    public void EveryTypeIsAnsweredAsItsOwnWalkWouldAnswer(string change)
    {
        // One type asked: the walk is made for all of them, the others are not asked yet.
        Assert.Equal("manager/Manager", First<Manager>(false));
        // Changed again and again: past the walks kept for the scene, the searches walk for their type alone.
        for (int round = 0; round < 8; round++)
        {
            Change(change, round);
            AssertAsWalked();
        }
    }

    [Fact]
    public void ALoadedSceneIsWalkedAgain()
    {
        Assert.Equal("manager/Manager", First<Manager>(false));
        Assert.Equal("none", First<Tip>(false));
        SceneManager.Register("second", _ => new Node("tips").AddComponent<Tip>());
        SceneManager.LoadScene("second");
        Assert.Equal("none", First<Manager>(false));
        Assert.Equal("tips/Tip", First<Tip>(false));
        AssertAsWalked();
    }
}

using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>
/// Scene searches keep their last answers until the tree changes: after any change each search finds what a
/// fresh walk of the tree finds, with and without inactive objects.
/// </summary>
public class SceneSearchTests : EngineTestBase
{
    sealed class Mark : Behaviour { public string id; }

    readonly Dictionary<string, Node> nodes = new();

    public SceneSearchTests()
    {
        LoadScene("search", _ =>
        {
            // a (b, c), d
            Add("a", null);
            Add("b", nodes["a"]);
            Add("c", nodes["a"]);
            Add("d", null);
        });
    }

    void Add(string id, Node parent)
    {
        var n = new Node(id, parent);
        n.AddComponent<Mark>().id = id;
        nodes[id] = n;
    }

    static IEnumerable<Node> Roots() => SceneManager.LoadedScenes.SelectMany(s => s.Roots).Concat(SceneManager.PersistentRoots);

    static string Walked(bool inactive) =>
        string.Join(",", Roots().SelectMany(r => r.GetComponentsInChildren<Mark>(inactive)).Select(m => m.id));

    static string Found(bool inactive) => string.Join(",", SceneManager.FindAll<Mark>(inactive).Select(m => m.id));

    static string First(bool inactive) => SceneManager.FindFirst<Mark>(inactive)?.id ?? "none";

    [Theory]
    [InlineData("hide a", "d", "a,b,c,d")]
    [InlineData("hide b then show it", "a,b,c,d", "a,b,c,d")]
    [InlineData("destroy a", "d", "d")]
    [InlineData("destroy c's mark", "a,b,d", "a,b,d")]
    [InlineData("move a under d", "d,a,b,c", "d,a,b,c")]
    [InlineData("move d first", "d,a,b,c", "d,a,b,c")]
    [InlineData("add e under b", "a,b,e,c,d", "a,b,e,c,d")]
    [InlineData("make a persistent", "d,a,b,c", "d,a,b,c")]
    [InlineData("unload the scene", "", "")]
    public void ASearchAfterAChangeFindsWhatTheTreeHolds(string change, string active, string all)
    {
        // Asked once before, so each answer is kept.
        Assert.Equal("a,b,c,d", Found(false));
        Assert.Equal("a,b,c,d", Found(true));
        Assert.Equal("a", First(false));
        Assert.Equal("a", First(true));
        switch (change)
        {
            case "hide a": nodes["a"].SetActive(false); break;
            case "hide b then show it": nodes["b"].SetActive(false); nodes["b"].SetActive(true); break;
            case "destroy a": nodes["a"].Destroy(); break;
            case "destroy c's mark": nodes["c"].GetComponent<Mark>().DestroySelf(); break;
            case "move a under d": nodes["a"].SetParent(nodes["d"]); break;
            case "move d first": nodes["d"].SetAsFirstSibling(); break;
            case "add e under b": Add("e", nodes["b"]); break;
            case "make a persistent": nodes["a"].MarkPersistent(); break;
            case "unload the scene": SceneManager.UnloadScene(SceneManager.GetSceneByName("search")); break;
        }
        Assert.Equal(active, Found(false));
        Assert.Equal(all, Found(true));
        Assert.Equal(Walked(false), Found(false));
        Assert.Equal(Walked(true), Found(true));
        Assert.Equal(active.Length == 0 ? "none" : active.Split(',')[0], First(false));
        Assert.Equal(all.Length == 0 ? "none" : all.Split(',')[0], First(true));
    }

    [Fact]
    public void TheListAnAnswerGivesIsTheCallersOwn()
    {
        var first = SceneManager.FindAll<Mark>();
        first.Clear();
        Assert.Equal("a,b,c,d", Found(false));
    }
}

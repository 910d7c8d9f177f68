/*
 * Builds a small tree of nodes, asks SceneManager for components so that it has answers to keep,
 * changes the tree in one way, then asks again. The second answers are checked against the id
 * lists of the test row and against a new walk of all roots. Answers are turned into comma-joined
 * strings, so order counts as much as content. The constructor loads the scene and fills the nodes
 * dictionary through Add, and the tests then pick the node to change from it by id.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>
/// Scene searches keep their last answers until something they depend on changes: after any change each search
/// finds what a fresh walk of the tree finds, with and without inactive objects, for the type itself, a type
/// deriving from it, an interface and the component base (a change is counted by type, so a search must also see
/// changes made through derived types).
/// </summary>
public class SceneSearchTests : EngineTestBase
{
    /// <summary>
    /// Allows a search by interface, and gives Name one way to read the id of a Mark and a SubMark.
    /// </summary>
    interface IMarked { string Id { get; } }
    class Mark : Behaviour, IMarked { public string id; public string Id => id; }
    /// <summary>
    /// No node holds one at the start, so the kept answer for this type is empty, and adding the
    /// first one must still be noticed.
    /// </summary>
    sealed class SubMark : Mark { }
    // Nothing searches for it: its changes must not spoil the others' answers, nor be missed by a search for all components.
    sealed class Other : Behaviour { }

    /// <summary>
    /// Add overwrites the entry for its id, but nothing removes one, so a destroyed node can still
    /// be reached here.
    /// </summary>
    readonly Dictionary<string, Node> nodes = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of the theory starts from a
    /// freshly loaded tree.
    /// </summary>
    public SceneSearchTests()
    {
        LoadScene("search", _ =>
        {
            // a (b, c), d
            Add("a", null);
            // A parent must be added before its children, as it is looked up in nodes. The order
            // of the four calls gives the walk order a,b,c,d that the tests expect.
            Add("b", nodes["a"]);
            Add("c", nodes["a"]);
            Add("d", null);
        });
    }

    /// <summary>
    /// A null parent makes a root. Each node also gets an Other, so a search for Behaviour has more
    /// to return than a search for marks.
    /// </summary>
    void Add(string id, Node parent, bool sub = false)
    {
        var n = new Node(id, parent);
        n.AddComponent<Other>();
        var mark = sub ? n.AddComponent<SubMark>() : n.AddComponent<Mark>();
        mark.id = id;
        nodes[id] = n;
    }

    /// <summary>
    /// Scenes come first and persistent roots last. That is why making a persistent changes the
    /// expected order from a,b,c,d to d,a,b,c.
    /// </summary>
    static IEnumerable<Node> Roots() => SceneManager.LoadedScenes.SelectMany(s => s.Roots).Concat(SceneManager.PersistentRoots);

    /// <summary>
    /// The reference answer: it goes through the nodes again on each call and does not use FindAll
    /// or FindFirst, so it cannot repeat an outdated answer of theirs.
    /// </summary>
    static string Walked<T>(bool inactive) where T : class =>
        string.Join(",", Roots().SelectMany(r => r.GetComponentsInChildren<T>(inactive)).Select(Name));

    static string Found<T>(bool inactive) where T : class => string.Join(",", SceneManager.FindAll<T>(inactive).Select(Name));

    static string FoundInto<T>(bool inactive) where T : class
    {
        var list = new List<T>();
        SceneManager.FindAll(list, inactive);
        return string.Join(",", list.Select(Name));
    }

    /// <summary>
    /// Turns a null result into "none", so that finding nothing can be compared as a string too.
    /// </summary>
    static string First<T>(bool inactive) where T : class => SceneManager.FindFirst<T>(inactive) is T t ? Name(t) : "none";

    /// <summary>
    /// A mark gives its id, anything else its type and node, such as Other@b. The cast holds
    /// because only the search for Behaviour returns components that are not IMarked.
    /// </summary>
    static string Name(object c) => c is IMarked m ? m.Id : c.GetType().Name + "@" + ((Behaviour)c).Node.Name;

    /// <summary>
    /// The results are dropped on purpose: the calls only make each search hold an answer, for both
    /// values of inactive. A search that was not asked before a change would have nothing outdated
    /// to give back.
    /// </summary>
    static void AskAll()
    {
        foreach (bool inactive in new[] { false, true })
        {
            Found<Mark>(inactive); First<Mark>(inactive);
            Found<SubMark>(inactive); First<SubMark>(inactive);
            Found<IMarked>(inactive); First<IMarked>(inactive);
            Found<Behaviour>(inactive); First<Behaviour>(inactive);
        }
    }

    static void AssertAllAsWalked()
    {
        foreach (bool inactive in new[] { false, true })
        {
            Assert.Equal(Walked<Mark>(inactive), Found<Mark>(inactive));
            Assert.Equal(Walked<SubMark>(inactive), Found<SubMark>(inactive));
            Assert.Equal(Walked<IMarked>(inactive), Found<IMarked>(inactive));
            Assert.Equal(Walked<Behaviour>(inactive), Found<Behaviour>(inactive));
            Assert.Equal(Walked<IMarked>(inactive), FoundInto<IMarked>(inactive));
            Assert.Equal(Walked<Behaviour>(inactive), FoundInto<Behaviour>(inactive));
            // Splitting an empty walk gives one zero-length entry, not an empty array, so index 0
            // exists and the length pattern turns it into "none".
            Assert.Equal(Walked<IMarked>(inactive).Split(',')[0] is { Length: > 0 } f ? f : "none", First<IMarked>(inactive));
            Assert.Equal(Walked<SubMark>(inactive).Split(',')[0] is { Length: > 0 } s ? s : "none", First<SubMark>(inactive));
            var all = Roots().SelectMany(r => r.GetComponentsInChildren<Behaviour>(inactive)).FirstOrDefault();
            Assert.Equal(all == null ? "none" : Name(all), First<Behaviour>(inactive));
        }
    }

    /// <summary>
    /// Each row holds the change, the ids expected among active objects, and the ids expected with
    /// inactive ones. Hiding a also hides its children b and c, so the active list is d while the
    /// full list stays a,b,c,d. The text must match a case of the switch exactly, since there is no
    /// default and an unmatched row would change nothing.
    /// </summary>
    [Theory]
    [InlineData("hide a", "d", "a,b,c,d")]
    [InlineData("hide b then show it", "a,b,c,d", "a,b,c,d")]
    [InlineData("destroy a", "d", "d")]
    [InlineData("destroy c's mark", "a,b,d", "a,b,d")]
    [InlineData("destroy c's other part", "a,b,c,d", "a,b,c,d")]
    [InlineData("add a part under b", "a,b,c,d", "a,b,c,d")]
    [InlineData("move a under d", "d,a,b,c", "d,a,b,c")]
    [InlineData("move d first", "d,a,b,c", "d,a,b,c")]
    [InlineData("add e under b", "a,b,e,c,d", "a,b,e,c,d")]
    [InlineData("add a derived mark e under b", "a,b,e,c,d", "a,b,e,c,d")]
    [InlineData("add an empty node, then a mark on it", "a,b,e,c,d", "a,b,e,c,d")]
    [InlineData("add hidden e under d, then show it", "a,b,c,d,e", "a,b,c,d,e")]
    [InlineData("make a persistent", "d,a,b,c", "d,a,b,c")]
    [InlineData("unload the scene", "", "")]
    [InlineData("load a second scene", "a,b,c,d,x", "a,b,c,d,x")]
    public void ASearchAfterAChangeFindsWhatTheTreeHolds(string change, string active, string all)
    {
        // Asked once before, so each answer is kept.
        Assert.Equal("a,b,c,d", Found<Mark>(false));
        Assert.Equal("a,b,c,d", Found<Mark>(true));
        Assert.Equal("a", First<Mark>(false));
        Assert.Equal("a", First<Mark>(true));
        AskAll();
        switch (change)
        {
            case "hide a": nodes["a"].SetActive(false); break;
            // Asking while b is hidden keeps an answer without b, which showing it again must
            // drop.
            case "hide b then show it": nodes["b"].SetActive(false); AskAll(); nodes["b"].SetActive(true); break;
            case "destroy a": nodes["a"].Destroy(); break;
            case "destroy c's mark": nodes["c"].GetComponent<Mark>().DestroySelf(); break;
            case "destroy c's other part": nodes["c"].GetComponent<Other>().DestroySelf(); break;
            case "add a part under b": new Node("part", nodes["b"]).AddComponent<Other>(); break;
            case "move a under d": nodes["a"].SetParent(nodes["d"]); break;
            case "move d first": nodes["d"].SetAsFirstSibling(); break;
            case "add e under b": Add("e", nodes["b"]); break;
            case "add a derived mark e under b": Add("e", nodes["b"], sub: true); break;
            case "add an empty node, then a mark on it":
                var empty = new Node("e", nodes["b"]);
                // Asking here separates the two changes: the new node holds no component yet, so
                // adding the mark must itself renew the answers.
                AskAll();
                empty.AddComponent<Mark>().id = "e";
                break;
            case "add hidden e under d, then show it":
                var hidden = new Node("e", nodes["d"]);
                // Hidden before the mark is added, so at the next AskAll only the searches with
                // inactive objects may find e. Showing it must then renew the active ones.
                hidden.SetActive(false);
                hidden.AddComponent<SubMark>().id = "e";
                AskAll();
                hidden.SetActive(true);
                break;
            case "make a persistent": nodes["a"].MarkPersistent(); break;
            case "unload the scene": SceneManager.UnloadScene(SceneManager.GetSceneByName("search")); break;
            case "load a second scene":
                SceneManager.Register("second", _ => Add("x", null));
                SceneManager.LoadSceneAdditive("second");
                // An additive load is not finished when the call returns, so frames must pass
                // before x exists.
                Frames(3);
                break;
        }
        Assert.Equal(active, Found<Mark>(false));
        Assert.Equal(all, Found<Mark>(true));
        // The first match must be the head of the full list, so the expected value is cut from the
        // same row.
        Assert.Equal(active.Length == 0 ? "none" : active.Split(',')[0], First<Mark>(false));
        Assert.Equal(all.Length == 0 ? "none" : all.Split(',')[0], First<Mark>(true));
        AssertAllAsWalked();
    }

    [Fact]
    public void TheListAnAnswerGivesIsTheCallersOwn()
    {
        var first = SceneManager.FindAll<Mark>();
        // If this were the kept list itself, clearing it would make the next search come back
        // empty.
        first.Clear();
        Assert.Equal("a,b,c,d", Found<Mark>(false));
        // The filling form adds after what the list holds, and emptying it leaves the kept answer whole.
        var into = new List<Mark> { null };
        SceneManager.FindAll(into);
        // The null that was there before plus the four marks.
        Assert.Equal(5, into.Count);
        Assert.Null(into[0]);
        into.Clear();
        Assert.Equal("a,b,c,d", FoundInto<Mark>(false));
    }
}

/*
 * Checks the order in which components are updated, frame by frame, on the small tree a (b, c), d.
 * Each Ticker appends its id to the shared Events list, and Frame clears that list, runs one frame
 * and joins the ids into a string such as "a,b,c,d". The theory looks up a change by its text and
 * applies it either between frames or, through a one-shot hook, in the middle of a's Update, then
 * compares two frames with the expected strings. A separate test covers a component that has only
 * a Start.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>
/// The frame loop keeps its list of components to update and walks the tree only when it changed: whatever
/// changes, each frame updates exactly the components a walk of the tree at the frame's start finds, in its order.
/// </summary>
public class UpdateListTests : EngineTestBase
{
    /// <summary>
    /// Static because the nested components hold no reference to the test instance; the constructor
    /// clears it, so no entries carry over from the test before.
    /// </summary>
    static readonly List<string> Events = new();

    sealed class Ticker : Behaviour
    {
        public string id;
        public Action onUpdate;
        public override void Update()
        {
            Events.Add(id);
            var a = onUpdate;
            // Cleared before the call so that the change happens in one frame only; left in place,
            // "a adds e under b" would add another e on every frame.
            onUpdate = null;
            a?.Invoke();
        }
    }

    sealed class Starter : Behaviour
    {
        protected override void Start() => Events.Add("start");
    }

    // A plain picture has no frame work and is never visited; it sits in the tree like the game's many.
    sealed class Quiet : Behaviour { }

    readonly Dictionary<string, Node> nodes = new();
    readonly Dictionary<string, Ticker> tickers = new();

    public UpdateListTests()
    {
        Events.Clear();
        host.CheckUpdateList = true;
        LoadScene("list", _ =>
        {
            // a (b, c), d
            Add("a", null);
            Add("b", nodes["a"]);
            Add("c", nodes["a"]);
            Add("d", null);
        });
    }

    /// <summary>
    /// The parent must already be in nodes when its child is added. Using an id again would replace
    /// its entries, and later changes would then reach only the newer node.
    /// </summary>
    void Add(string id, Node parent)
    {
        var n = new Node(id, parent);
        n.AddComponent<Quiet>();
        tickers[id] = n.AddComponent<Ticker>();
        tickers[id].id = id;
        nodes[id] = n;
    }

    /// <summary>
    /// Clearing first drops the ids recorded by any frames a change ran for itself, so the result
    /// covers exactly one frame.
    /// </summary>
    string Frame()
    {
        Events.Clear();
        Frames(1);
        return string.Join(",", Events);
    }

    /// <summary>
    /// Each first column must match a switch arm of the test word for word, or the case throws.
    /// Additions and moves made during a's update show one frame late: e is missing from "a,b,c,d"
    /// and appears in "a,b,e,c,d". Hiding, disabling or destroying takes effect at once, so "a
    /// hides c" gives "a,b,d" in the same frame.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        // change between frames, the next frame, the frame after
        { "hide a", "d", "d" },
        { "hide b then show it", "a,b,c,d", "a,b,c,d" },
        { "disable c", "a,b,d", "a,b,d" },
        { "move d under b", "a,b,d,c", "a,b,d,c" },
        { "move c first", "a,c,b,d", "a,c,b,d" },
        { "destroy a", "d", "d" },
        { "remove d's ticker", "a,b,c", "a,b,c" },
        { "hide a then show it", "a,b,c,d", "a,b,c,d" },
        { "add e under c", "a,b,c,e,d", "a,b,c,e,d" },
        { "make d persistent", "a,b,c,d", "a,b,c,d" },
        // Changes under a subtree that was walked before, or that sat hidden while it changed.
        { "hide a, add e under b, show a", "a,b,e,c,d", "a,b,e,c,d" },
        { "hide b, move b under d, show b", "a,c,d,b", "a,c,d,b" },
        { "disable c, a frame, enable c", "a,b,c,d", "a,b,c,d" },
        { "add e under c, a frame, destroy c", "a,b,d", "a,b,d" },
        // During a's update: this frame's walk is the one taken at its start.
        { "a adds e under b", "a,b,c,d", "a,b,e,c,d" },
        { "a destroys d", "a,b,c", "a,b,c" },
        { "a hides c", "a,b,d", "a,b,d" },
        { "a disables b", "a,c,d", "a,c,d" },
        { "a moves d first", "a,b,c,d", "d,a,b,c" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachFrameUpdatesWhatTheTreeHoldsAtItsStart(string change, string next, string after)
    {
        // This frame runs before the change, so the change meets a list that is already in use and
        // not one still to be built.
        Assert.Equal("a,b,c,d", Frame());
        Action act = change switch
        {
            "hide a" => () => nodes["a"].SetActive(false),
            "hide b then show it" => () => { nodes["b"].SetActive(false); nodes["b"].SetActive(true); },
            "disable c" => () => tickers["c"].enabled = false,
            "move d under b" => () => nodes["d"].SetParent(nodes["b"]),
            "move c first" => () => nodes["c"].SetAsFirstSibling(),
            "destroy a" => () => nodes["a"].Destroy(),
            "remove d's ticker" => () => tickers["d"].DestroySelf(),
            "hide a then show it" => () => { nodes["a"].SetActive(false); Frames(1); Events.Clear(); nodes["a"].SetActive(true); },
            "add e under c" => () => Add("e", nodes["c"]),
            "make d persistent" => () => nodes["d"].MarkPersistent(),
            "hide a, add e under b, show a" => () => { nodes["a"].SetActive(false); Frames(1); Add("e", nodes["b"]); Frames(1); nodes["a"].SetActive(true); },
            "hide b, move b under d, show b" => () => { nodes["b"].SetActive(false); Frames(1); nodes["b"].SetParent(nodes["d"]); Frames(1); nodes["b"].SetActive(true); },
            "disable c, a frame, enable c" => () => { tickers["c"].enabled = false; Frames(1); tickers["c"].enabled = true; },
            "add e under c, a frame, destroy c" => () => { Add("e", nodes["c"]); Frames(1); nodes["c"].Destroy(); },
            "a adds e under b" => () => tickers["a"].onUpdate = () => Add("e", nodes["b"]),
            "a destroys d" => () => tickers["a"].onUpdate = () => nodes["d"].Destroy(),
            "a hides c" => () => tickers["a"].onUpdate = () => nodes["c"].SetActive(false),
            "a disables b" => () => tickers["a"].onUpdate = () => tickers["b"].enabled = false,
            "a moves d first" => () => tickers["a"].onUpdate = () => nodes["d"].SetAsFirstSibling(),
            _ => throw new ArgumentException(change),
        };
        // For the changes that start with "a adds", "a destroys" and the like, this only sets the
        // hook; the tree changes inside the next Frame.
        act();
        Assert.Equal(next, Frame());
        Assert.Equal(after, Frame());
        Assert.False(Logged("Update list out of date"));
    }

    /// <summary>
    /// The node is hidden before the Starter is added, so two frames pass without a start. Frames
    /// is called directly here and Events is not cleared, so the tickers' ids pile up beside the
    /// one "start" that Single looks for.
    /// </summary>
    [Fact]
    public void AComponentWithOnlyAStartGetsItOnceOnItsFirstActiveFrame()
    {
        var n = new Node("late");
        n.SetActive(false);
        n.AddComponent<Starter>();
        Frames(2);
        Assert.DoesNotContain("start", Events);
        n.SetActive(true);
        Frames(3);
        Assert.Single(Events, "start");
        Assert.False(Logged("Update list out of date"));
    }
}

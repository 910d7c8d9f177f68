/*
 * Checks when scene objects wake, start, update and go away, how an additive load advances, and
 * which button a click reaches. Probe writes each lifecycle call into one static list as id and
 * method name, while Hook runs a test's own action inside Awake. Tests move time on with Frames
 * and then compare the recorded order.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class SceneTests : EngineTestBase
{
    sealed class Probe : Behaviour
    {
        public static readonly List<string> Events = new();
        public string id;
        protected override void Awake() => Events.Add(id + ".Awake");
        protected override void OnEnable() => Events.Add(id + ".OnEnable");
        protected override void Start() => Events.Add(id + ".Start");
        public override void Update() => Events.Add(id + ".Update");
        protected override void OnDisable() => Events.Add(id + ".OnDisable");
        protected override void OnDestroy() => Events.Add(id + ".OnDestroy");
    }

    /// <summary>
    /// The list is static and outlives a test instance, so without this the events of an earlier
    /// test would show up in the next.
    /// </summary>
    public SceneTests() => Probe.Events.Clear();

    [Fact]
    public void SceneObjectsAllExistBeforeAnyAwake()
    {
        // Starts at -1 so that an Awake that never ran differs from one that found nothing.
        int seenAtAwake = -1;
        LoadScene("s", _ =>
        {
            // The action is set after AddComponent returns and still runs, because Awake waits
            // until the scene is built. By then b exists too, hence the count of 2.
            new Node("a").AddComponent<Hook>().onAwake = () => seenAtAwake = SceneManager.FindAll<Hook>(true).Count;
            new Node("b").AddComponent<Hook>();
        });
        Assert.Equal(2, seenAtAwake);
    }

    sealed class Hook : Behaviour
    {
        public Action onAwake;
        protected override void Awake() => onAwake?.Invoke();
    }

    [Fact]
    public void LifecycleOrderAcrossDeactivateAndDestroy()
    {
        Node n = null;
        LoadScene("s", _ => { n = new Node("p"); n.AddComponent<Probe>().id = "p"; });
        Frames(1);
        n.SetActive(false);
        Frames(1);
        n.SetActive(true);
        n.Destroy();
        // Start and Update come from the one frame run while active. Being shown again repeats
        // OnEnable but not Start, and Destroy follows before another frame, so no second Update
        // appears.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, Probe.Events);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var n = new Node("late");
        // Must come before AddComponent, or the probe would wake at once.
        n.SetActive(false);
        n.AddComponent<Probe>().id = "late";
        Assert.Empty(Probe.Events);
        n.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Probe.Events);
    }

    [Fact]
    public void AdditiveLoadBuildsOverTwoFramesThenReportsDone()
    {
        SceneManager.Register("main", _ => new Node("m").AddComponent<Probe>().id = "m");
        var op = SceneManager.LoadSceneAdditive("main");
        Assert.False(op.isDone);
        Frames(1);
        Assert.Empty(Probe.Events);
        Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Contains("m.Awake", Probe.Events);
    }

    [Fact]
    public void PointerClickReachesTopMostButtonOnly()
    {
        int under = 0, over = 0;
        LoadScene("ui", _ =>
        {
            var canvas = CanvasFactory.Create("canvas", 0);
            // The point 250,250 lies in both buttons and 120,120 only in the lower one. If the
            // first click passed through, under would count 2.
            var a = new Node("under", canvas).PlaceTopLeft(100, 100, 300, 300);
            a.AddComponent<Image>();
            a.AddComponent<Button>().AddListener(() => under++);
            var b = new Node("over", canvas).PlaceTopLeft(200, 200, 300, 300);
            b.AddComponent<Image>();
            b.AddComponent<Button>().AddListener(() => over++);
        });
        Click(new(250, 250));
        Click(new(120, 120));
        Assert.Equal((1, 1), (under, over));
    }

    void Click(System.Numerics.Vector2 at)
    {
        // Press and release each get a frame of their own, so the input is seen in both states.
        input.Press(at);
        Frames(1);
        input.Release();
        Frames(1);
    }
}

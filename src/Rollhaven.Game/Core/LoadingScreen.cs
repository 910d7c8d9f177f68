using System.Collections;
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Core;

/// <summary>
/// The splash: loads the main scene in the background and stays up at least <see cref="fakeLoadingTime"/>,
/// with the bar never ahead of the elapsed share of that time.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public Label loadingText, versionText;
    public Image progressBar;
    public List<Node> characters = new();
    public Node logo, light;
    public float fakeLoadingTime = 2f;
    public float loadingTimer;
    /// <summary>Work the main scene's building waits for (<see cref="GameBoot.Warmup"/>); null builds it at once.</summary>
    public Task warmup;
    /// <summary>Seconds of the splash after which the main scene is built when there is a <see cref="warmup"/>.</summary>
    public const float WarmupTime = 0.5f;
    /// <summary>The longest the frame at <see cref="WarmupTime"/> blocks for a warm-up still running, in real seconds.</summary>
    public const float MaxWarmupBlock = 1f;
    public string nextScene = GameScenes.Main;

    public SceneLoadOperation Operation { get; private set; }

    protected override void Start()
    {
        if (versionText != null) versionText.Text = "v" + GameVersion.Current;
        StartRoutine(Load());
        StartRoutine(Splash());
    }

    // Real time: the frame that builds the main scene is long, and a capped step would add to the minimum.
    public override void Update() => loadingTimer += Time.realDeltaTime;

    // Float sums of frame steps land a hair short of a whole second; that must not cost one more frame.
    bool MinimumShown => loadingTimer >= fakeLoadingTime - 1e-4f;

    IEnumerator Load()
    {
        // With a warm-up the main scene is built at a set time of the splash, when the code it needs first is made:
        // a set time, so a fixed-step run builds it on the same frame every time. Only a warm-up slower than that
        // is waited for, and not forever.
        if (warmup != null)
        {
            while (loadingTimer < WarmupTime) yield return null;
            try { warmup.Wait(TimeSpan.FromSeconds(MaxWarmupBlock)); }
            catch (AggregateException) { } // whatever failed there fails again, and is reported, in the real start-up
        }
        var op = Operation = SceneManager.LoadSceneAdditive(nextScene);
        bool deactivated = false;
        while (!op.isDone || !MinimumShown)
        {
            if (progressBar != null) progressBar.fillAmount = MathF.Min(op.progress, loadingTimer / fakeLoadingTime);
            if (op.isDone && !deactivated)
            {
                deactivated = true;
                Log.Info($"LoadingScreen: main scene built in {op.BuildMilliseconds:0} ms and started in {op.AwakenMilliseconds:0} ms, " +
                    $"ready {LaunchClock.SinceLaunch.TotalMilliseconds:0} ms after launch");
                if (op.Scene != null) foreach (var root in op.Scene.Roots.ToArray()) root.SetActive(false);
            }
            yield return null;
        }
        if (progressBar != null) progressBar.fillAmount = 1f;
        var loaded = op.Scene;
        if (loaded != null) foreach (var root in loaded.Roots.ToArray()) root.SetActive(true);
        var own = Node.Scene;
        SceneManager.SetActiveScene(loaded);
        SceneManager.UnloadScene(own);
    }

    IEnumerator Splash()
    {
        var targets = new List<(Node n, Vector2 pos)>();
        foreach (var c in characters) { targets.Add((c, c.Position)); c.Scale = Vector2.Zero; c.Position *= 0.5f; }
        Vector2 logoPos = logo?.Position ?? default;
        if (logo != null) { logo.Scale = Vector2.Zero; logo.Position = logoPos + new Vector2(0, 100); }
        if (light != null) light.Scale = Vector2.Zero;
        foreach (var (n, pos) in targets)
        {
            n.ScaleTo(1f, 0.5f, Ease.OutBack);
            n.MoveTo(pos, 0.5f, Ease.OutBack);
        }
        logo?.ScaleTo(1f, 0.5f, Ease.OutBack);
        logo?.MoveTo(logoPos, 0.5f, Ease.OutBack);
        yield return Wait.Seconds(0.5f);
        light?.ScaleTo(1f, 0.5f, Ease.OutBack);
    }
}

public static class GameVersion
{
    public static string Current =>
        typeof(GameVersion).Assembly.GetName().Version is Version v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.0.0";
}

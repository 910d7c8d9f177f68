using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// The running game's services and its frame. The work lives in its own classes: <see cref="FrameLoop"/> (the
/// order of a frame), <see cref="SceneDrawer"/> (drawing), <see cref="HitTester"/> (what is under a point) and
/// <see cref="PointerDispatcher"/> (presses, clicks, drags, wheel). The same host serves the window and the
/// headless tests.
/// </summary>
public sealed class GameHost
{
    public static GameHost Current { get; private set; }

    public IRenderer Renderer { get; }
    public IInput InputSource { get; }
    public IAudio Audio { get; }
    public IPlatform Platform { get; }
    public IWindow Window { get; }

    readonly FrameLoop loop;
    readonly SceneDrawer drawer;
    readonly HitTester hits = new();

    public const float DragThreshold = PointerDispatcher.DragThreshold;

    public GameHost(IRenderer renderer, IInput input, IAudio audio, IPlatform platform, IWindow window)
    {
        var frameInput = new FrameInput(input);
        Renderer = renderer; InputSource = frameInput; Audio = audio; Platform = platform; Window = window;
        drawer = new SceneDrawer(renderer);
        loop = new FrameLoop(new PointerDispatcher(frameInput, hits), frameInput, audio);
        Current = this;
        Engine.Input.Current = frameInput;
        Tweens.Reset();
    }

    /// <summary>A host with null services for tests and tools.</summary>
    public static GameHost CreateHeadless(ScriptedInput input = null) =>
        new(new NullRenderer(), input ?? new ScriptedInput(), new NullAudio(), new NullPlatform(), new NullWindow());

    /// <summary>
    /// Longest step a frame may take. A window keeps <see cref="Time.MaxStep"/> so a stall does not teleport
    /// everything; a headless run that steps from one wake to the next (<see cref="NextWake"/>) raises it.
    /// </summary>
    public float MaxStep { get; set; } = Time.MaxStep;

    public void Frame(float dt) => loop.Frame(dt, MaxStep);

    /// <summary>Each frame also checks the kept update list against a walk of the whole tree (tests).</summary>
    public bool CheckUpdateList { get => loop.CheckUpdateList; set => loop.CheckUpdateList = value; }

    /// <summary>
    /// Real seconds until the next timed event the engine knows of: a routine's wait for seconds ends or a tween
    /// that is not endless finishes (infinity when none). A headless run can step straight there, so the game
    /// time of a turn passes in a few frames instead of one frame per 50 ms.
    /// </summary>
    public float NextWake() => MathF.Min(Routines.NextWake(), Tweens.NextWake());

    /// <summary>A routine waits for a condition or polls: what it waits for may come at any frame, so such a run steps shorter.</summary>
    public bool IsPolling => Routines.AnyPolling();

    public void Draw() => drawer.Draw();

    /// <summary>The top-most graphic that takes pointer hits at a canvas point (null when none).</summary>
    public Graphic HitTest(Vector2 p) => hits.HitTest(p);

    /// <summary>True when the pointer is over any pointer-taking graphic.</summary>
    public bool IsPointerOverTarget() => HitTest(InputSource.PointerPosition) != null;
}

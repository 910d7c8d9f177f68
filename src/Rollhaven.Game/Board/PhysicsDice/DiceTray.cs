using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// The physics world of the dice tray: a felt floor inside four boards that lean outwards, so a die slides
/// off a board instead of resting cocked against it. Stepped at a fixed rate from the game's frame time.
/// </summary>
public sealed class DiceTray : IDisposable
{
    public const float StepTime = 1f / 120f;
    /// <summary>At most this many steps a frame: a stalled frame slows the dice instead of freezing the game.</summary>
    public const int MaxStepsPerFrame = 12;
    public const float DieSize = 2f;
    public const float DieMass = 1f;
    /// <summary>Half the floor inside the boards, across (x) and in depth (z).</summary>
    public const float HalfWidth = 7f, HalfDepth = 8f;
    public const float BoardHeight = 3f, BoardThickness = 0.6f;
    /// <summary>How far the boards lean outwards, in degrees.</summary>
    public const float BoardLean = 35f;
    public const float FloorFriction = 0.6f, BoardFriction = 0.05f;

    /// <summary>A static box of the tray, for drawing.</summary>
    public readonly record struct Part(Vector3 Center, Quaternion Orientation, Vector3 HalfExtents, bool IsFloor);

    readonly World world = new();
    readonly List<Part> parts = new();
    readonly List<Dice> dice = new();
    float accumulator;

    /// <summary>Simulated seconds since the tray was made (stops while nothing steps it).</summary>
    public float Time { get; private set; }
    /// <summary>Steps run so far.</summary>
    public long Steps { get; private set; }
    public IReadOnlyList<Part> Parts => parts;
    /// <summary>The dice on the tray now, whoever threw them.</summary>
    public IReadOnlyList<Dice> Dice => dice;
    public World World => world;

    public DiceTray()
    {
        world.AllowDeactivation = false;
        AddStatic(new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(HalfWidth + 4f, 0.5f, HalfDepth + 4f), true);
        float lean = BoardLean * MathF.PI / 180f;
        // Each board's inner face meets the floor at the floor's edge and leans away from the middle.
        float offset = BoardThickness / 2f * MathF.Cos(lean) + BoardHeight / 2f * MathF.Sin(lean);
        float y = BoardHeight / 2f * MathF.Cos(lean) - BoardThickness / 2f * MathF.Sin(lean) + 0.05f;
        var sideHalf = new Vector3(BoardThickness / 2f, BoardHeight / 2f, HalfDepth + 1.5f);
        var endHalf = new Vector3(HalfWidth + 1.5f, BoardHeight / 2f, BoardThickness / 2f);
        AddStatic(new Vector3(HalfWidth + offset, y, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean), sideHalf, false);
        AddStatic(new Vector3(-HalfWidth - offset, y, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean), sideHalf, false);
        AddStatic(new Vector3(0, y, HalfDepth + offset), Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean), endHalf, false);
        AddStatic(new Vector3(0, y, -HalfDepth - offset), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean), endHalf, false);
    }

    void AddStatic(Vector3 center, Quaternion orientation, Vector3 half, bool floor)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(half.X * 2, half.Y * 2, half.Z * 2));
        body.Position = ToJ(center);
        body.Orientation = ToJ(orientation);
        body.MotionType = MotionType.Static;
        body.Friction = floor ? FloorFriction : BoardFriction;
        parts.Add(new Part(center, orientation, half, floor));
    }

    /// <summary>A die body (dynamic, a cube of <see cref="DieSize"/>) at a pose.</summary>
    public RigidBody CreateDieBody(Vector3 position, Quaternion orientation)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(DieSize));
        body.SetMassInertia(DieMass);
        body.Position = ToJ(position);
        body.Orientation = ToJ(orientation);
        body.Friction = FloorFriction;
        body.Restitution = 0.25f;
        return body;
    }

    public void Remove(RigidBody body)
    {
        if (body == null || world.IsDisposed) return;
        try { world.Remove(body); }
        catch (InvalidOperationException) { } // removed already
        catch (ArgumentException) { }
    }

    internal void Add(Dice die) { if (!dice.Contains(die)) dice.Add(die); }
    internal void Forget(Dice die) => dice.Remove(die);

    public void SetSolverIterations(int iterations) => world.SolverIterations = (iterations, world.SolverIterations.relaxation);

    /// <summary>Runs as many fixed steps as <paramref name="dt"/> seconds hold; returns how many ran.</summary>
    public int Advance(float dt)
    {
        if (dt <= 0 || world.IsDisposed) return 0;
        accumulator = MathF.Min(accumulator + dt, StepTime * MaxStepsPerFrame);
        int n = 0;
        while (accumulator >= StepTime)
        {
            world.Step(StepTime, false);
            accumulator -= StepTime;
            Time += StepTime;
            Steps++;
            n++;
        }
        return n;
    }

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 FromJ(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Board.PhysicsDice;

namespace Rollhaven.Benchmarks;

/// <summary>
/// The dice tray's physics: one fixed step of a tumbling die on the tray (250 solver iterations), and the
/// tray's triangles built for a frame (the draw submission itself is on the null renderer).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class DiceTrayBenchmarks
{
    DiceTray tray;
    Jitter2.Dynamics.RigidBody body;
    readonly List<Vertex3D> mesh = new();

    /// <summary>The die's 250 and the physics engine's default of 6, for comparison.</summary>
    [Params(6, 250)]
    public int SolverIterations;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        tray = new DiceTray();
        tray.SetSolverIterations(SolverIterations);
        body = tray.CreateDieBody(new Vector3(0, 1.2f, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 0.2f));
    }

    [Benchmark]
    public int PhysicsStepOfATumblingDie()
    {
        // Every step starts from the die rolling on its edge across the felt, so there are contacts to solve.
        body.Position = new Jitter2.LinearMath.JVector(0, 1.2f, 0);
        body.Orientation = new Jitter2.LinearMath.JQuaternion(0.3f, 0.1f, 0.2f, 0.927f);
        body.Velocity = new Jitter2.LinearMath.JVector(2f, 0, -3f);
        body.AngularVelocity = new Jitter2.LinearMath.JVector(4f, 1f, -3f);
        return tray.Advance(DiceTray.StepTime);
    }

    [Benchmark]
    public int TrayTrianglesForAFrame()
    {
        mesh.Clear();
        TrayMesh.AddTray(mesh, tray);
        TrayMesh.AddDie(mesh, DiceTray.FromJ(body.Position), DiceTray.FromJ(body.Orientation));
        TrayMesh.AddShadow(mesh, DiceTray.FromJ(body.Position));
        return mesh.Count;
    }
}

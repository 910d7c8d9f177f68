using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollhaven.Engine;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// One physically simulated die on the tray. Its face is read from the local axis that points up:
/// +forward 5, −forward 2, +up 3, −up 4, +right 6, −right 1 (opposite faces add up to seven).
/// </summary>
public sealed class Dice : Behaviour
{
    public const int SolverIterations = 250;
    public const float SpinImpulse = 30f;
    public const float ThrowForce = 300f;
    /// <summary>A throw's force acts for one 50 Hz physics tick, the rate it was tuned at.</summary>
    public const float ForceTime = 0.02f;
    /// <summary>The cap on a throw's spin (rad/s): without it the spin impulse would turn the die into a blur.</summary>
    public const float MaxAngularSpeed = 12f;
    /// <summary>Below this speed (units/s and rad/s) a die counts as stopped.</summary>
    public const float StillSpeed = 0.05f;
    /// <summary>An axis is "up" when its dot product with world up is above this.</summary>
    public const float UpDot = 0.6f;

    public RigidBody body;
    public DiceTray tray;

    public Vector3 Position => body != null ? DiceTray.FromJ(body.Position) : Vector3.Zero;
    public Quaternion Orientation => body != null ? DiceTray.FromJ(body.Orientation) : Quaternion.Identity;
    public float Speed => body != null ? DiceTray.FromJ(body.Velocity).Length() : 0f;
    public float AngularSpeed => body != null ? DiceTray.FromJ(body.AngularVelocity).Length() : 0f;
    /// <summary>Held still in the air until thrown (the swipe tray's die).</summary>
    public bool IsHeld => body != null && body.MotionType == MotionType.Kinematic;
    public bool IsStill => Speed < StillSpeed && AngularSpeed < StillSpeed;

    /// <summary>Puts the die's body into the tray at a pose; the tray's solver then runs <see cref="SolverIterations"/> iterations.</summary>
    public void Place(DiceTray onTray, Vector3 position, Quaternion orientation)
    {
        if (body != null) tray?.Remove(body);
        tray?.Forget(this);
        tray = onTray;
        body = tray.CreateDieBody(position, orientation);
        tray.Add(this);
        tray.SetSolverIterations(SolverIterations);
    }

    /// <summary>The throw: a random spin about each axis and a push forward (−z) and to a side.</summary>
    public void Roll()
    {
        var spin = new Vector3(SpinPart(), SpinPart(), SpinPart()) * SpinImpulse;
        float u = GameRandom.Range(-1f, 1f), v = GameRandom.Range(-1f, -0.5f);
        var force = new Vector3(u * ThrowForce * DiceTray.DieMass, 0, v * ThrowForce * DiceTray.DieMass);
        Log.Info($"Dice roll torque {spin} force {force}");
        ApplyAngularImpulse(spin);
        ApplyForce(force);
    }

    /// <summary>0.5…1 times −1, 0 or +1.</summary>
    static float SpinPart() => GameRandom.Range(0.5f, 1f) * GameRandom.Range(-1, 2);

    /// <summary>Changes the spin by the inverse inertia times the impulse (there is no angular-impulse call).</summary>
    public void ApplyAngularImpulse(Vector3 impulse)
    {
        if (body == null) return;
        Release();
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(DiceTray.ToJ(impulse), q);
        var change = JVector.Transform(JVector.Transform(local, body.InverseInertia), q);
        var w = DiceTray.FromJ(body.AngularVelocity) + DiceTray.FromJ(change);
        if (w.Length() > MaxAngularSpeed) w = Vector3.Normalize(w) * MaxAngularSpeed;
        body.AngularVelocity = DiceTray.ToJ(w);
    }

    /// <summary>A force over one <see cref="ForceTime"/> tick, given to the body as the impulse it adds up to.</summary>
    public void ApplyForce(Vector3 force)
    {
        if (body == null) return;
        Release();
        var impulse = DiceTray.ToJ(force * ForceTime);
        body.ApplyImpulse(impulse, true);
    }

    /// <summary>Holds the die still in the air at a pose (the swipe tray's die, before it is thrown).</summary>
    public void Hold(Vector3 position, Quaternion orientation)
    {
        if (body == null) return;
        body.MotionType = MotionType.Kinematic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Position = DiceTray.ToJ(position);
        body.Orientation = DiceTray.ToJ(orientation);
    }

    /// <summary>Lets a held die fall and be thrown.</summary>
    public void Release()
    {
        if (body != null && body.MotionType != MotionType.Dynamic) body.MotionType = MotionType.Dynamic;
    }

    public void SetOrientation(Quaternion orientation)
    {
        if (body != null) body.Orientation = DiceTray.ToJ(Quaternion.Normalize(orientation));
    }

    /// <summary>The face on top now (0 when the die stands on an edge or corner).</summary>
    public int GetDiceCount() => FaceFor(Orientation);

    /// <summary>The face whose axis points up for an orientation; 0 when none is within the <see cref="UpDot"/> cone.</summary>
    public static int FaceFor(Quaternion orientation)
    {
        // The y component of each rotated local axis is its dot product with world up.
        var forward = Vector3.Transform(Vector3.UnitZ, orientation).Y;
        var up = Vector3.Transform(Vector3.UnitY, orientation).Y;
        var right = Vector3.Transform(Vector3.UnitX, orientation).Y;
        if (forward > UpDot) return 5;
        if (-forward > UpDot) return 2;
        if (up > UpDot) return 3;
        if (-up > UpDot) return 4;
        if (right > UpDot) return 6;
        if (-right > UpDot) return 1;
        return 0;
    }

    /// <summary>The local outward normal of a face (the inverse of <see cref="FaceFor"/>).</summary>
    public static Vector3 FaceNormal(int face) => face switch
    {
        5 => Vector3.UnitZ,
        2 => -Vector3.UnitZ,
        3 => Vector3.UnitY,
        4 => -Vector3.UnitY,
        6 => Vector3.UnitX,
        1 => -Vector3.UnitX,
        _ => throw new ArgumentOutOfRangeException(nameof(face)),
    };

    /// <summary>A rotation of whole degrees 0…179 about each axis.</summary>
    public static Quaternion RandomRotation() => Quaternion.CreateFromYawPitchRoll(
        GameRandom.Range(0, 180) * MathF.PI / 180f, GameRandom.Range(0, 180) * MathF.PI / 180f, GameRandom.Range(0, 180) * MathF.PI / 180f);

    protected override void OnDestroy()
    {
        tray?.Remove(body);
        tray?.Forget(this);
        body = null;
    }
}

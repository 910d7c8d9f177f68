using System.Numerics;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// The slow-motion swing of the tray camera onto a settled die: along a spherical arc from where the camera is to
/// high above the tray's middle, looking down at it. Near the end the arc stretches and time slows further, so the
/// camera eases onto the face; once there time runs at normal speed again.
/// </summary>
public sealed class TrayCameraSwing
{
    public const float Height = 25f;
    public const float StartSpan = 0.18f;
    public const float SlowTimeScale = 0.2f;
    public const float SpanGrowth = 0.3f, TimeScaleDrop = 4f;
    public const float ArriveDistance = 0.5f;
    /// <summary>Time never stops completely, or the swing could not finish.</summary>
    public const float MinTimeScale = 0.02f;

    public readonly Vector3 From, To, Center, LookAt;
    public float Span { get; private set; } = StartSpan;
    public float Elapsed { get; private set; }
    public float TimeScale { get; private set; } = SlowTimeScale;
    public Vector3 Position { get; private set; }
    public bool Arrived => Vector3.Distance(Position, To) < ArriveDistance;

    public TrayCameraSwing(Vector3 from, float dieHeight, Vector3 carrom)
    {
        From = from;
        To = new Vector3(carrom.X, dieHeight + Height, carrom.Z);
        Center = (From + To) / 2f + new Vector3(0, -2f, 1f);
        LookAt = carrom;
        Position = from;
    }

    /// <summary>One frame of <paramref name="frameTime"/> real seconds; returns the camera position.</summary>
    public Vector3 Step(float frameTime)
    {
        float dt = frameTime * TimeScale;
        Elapsed += dt;
        float f = Math.Clamp(Elapsed / Span, 0f, 1f);
        Position = Center + Slerp(From - Center, To - Center, f);
        if (f > 0.85f && f < 1f)
        {
            Span += SpanGrowth * dt;
            TimeScale = MathF.Max(MinTimeScale, TimeScale - TimeScaleDrop * dt);
        }
        if (Arrived) TimeScale = 1f;
        return Position;
    }

    /// <summary>Directions turn along the great circle, lengths change linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        else dir = (MathF.Sin((1 - t) * angle) * na + MathF.Sin(t * angle) * nb) / MathF.Sin(angle);
        return dir * (la + (lb - la) * t);
    }
}

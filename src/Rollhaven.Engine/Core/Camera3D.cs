using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>A perspective camera for the few 3-D views (y up, right-handed, like the physics world).</summary>
public readonly record struct Camera3D(Vector3 Position, Vector3 Target, Vector3 Up, float FovYDegrees)
{
    public static Camera3D LookAt(Vector3 position, Vector3 target, float fovYDegrees = 45f) =>
        new(position, target, Vector3.UnitY, fovYDegrees);

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Up);

    public Matrix4x4 Projection(float aspect, float near = 0.1f, float far = 500f) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FovYDegrees * MathF.PI / 180f, aspect, near, far);

    /// <summary>The ray through a canvas point of the viewport: origin and unit direction in world space.</summary>
    public (Vector3 origin, Vector3 direction) Ray(RectF viewport, Vector2 canvasPoint)
    {
        float nx = (canvasPoint.X - viewport.X) / viewport.Width * 2f - 1f;
        float ny = 1f - (canvasPoint.Y - viewport.Y) / viewport.Height * 2f;
        float tan = MathF.Tan(FovYDegrees * MathF.PI / 360f);
        float aspect = viewport.Width / viewport.Height;
        var forward = Vector3.Normalize(Target - Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, Up));
        var up = Vector3.Cross(right, forward);
        var dir = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        return (Position, dir);
    }

    /// <summary>Where a world point appears on the canvas; null when it is behind the camera.</summary>
    public Vector2? ToCanvas(RectF viewport, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection(viewport.Width / viewport.Height));
        if (clip.W <= 1e-5f) return null;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector2(viewport.X + (nx + 1f) / 2f * viewport.Width, viewport.Y + (1f - ny) / 2f * viewport.Height);
    }
}

/// <summary>One corner of a 3-D triangle: world position, texture coordinate (0..1 of the texture) and colour.</summary>
public struct Vertex3D(Vector3 position, Vector2 uv, Color color)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// Turns the tray and its dice into lit, textured triangles. Light is one sun from the upper left plus ambient,
/// worked into the vertex colours per face, so any renderer that draws coloured triangles shows it lit.
/// </summary>
public static class TrayMesh
{
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.35f));
    public const float Ambient = 0.5f, Diffuse = 0.55f;
    public static readonly Color Felt = Color.Hex("#2F8F5B");
    public static readonly Color Wood = Color.Hex("#A8683A");
    public static readonly Color Table = Color.Hex("#6B4326");

    // Local face normals in the order the faces are built, and the die's value on each (see Dice.FaceFor).
    static readonly Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    static readonly int[] dieFaces = [6, 1, 3, 4, 5, 2];

    public static Color Lit(Color c, Vector3 worldNormal)
    {
        float k = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(worldNormal, LightDirection));
        return new Color((byte)Math.Min(255, c.R * k), (byte)Math.Min(255, c.G * k), (byte)Math.Min(255, c.B * k), c.A);
    }

    /// <summary>An oriented box; <paramref name="cellFor"/> picks the texture cell of each face from its local normal.</summary>
    public static void AddBox(List<Vertex3D> list, Vector3 center, Quaternion q, Vector3 half, Color color, Func<Vector3, int> cellFor)
    {
        foreach (var n in normals)
        {
            // Two directions across the face, so that its corners are n·h ± a ± b.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            var hn = n * Vector3.Dot(Vector3.Abs(n), half);
            var ha = a * Vector3.Dot(Vector3.Abs(a), half);
            var hb = b * Vector3.Dot(Vector3.Abs(b), half);
            var worldN = Vector3.Transform(n, q);
            AddQuad(list,
                center + Vector3.Transform(hn - ha - hb, q), center + Vector3.Transform(hn + ha - hb, q),
                center + Vector3.Transform(hn + ha + hb, q), center + Vector3.Transform(hn - ha + hb, q),
                cellFor(n), Lit(color, worldN));
        }
    }

    public static void AddQuad(List<Vertex3D> list, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int cell, Color color)
    {
        var (u0, v0, u1, v1) = PhysicsDiceArt.Uv(cell);
        var t0 = new Vertex3D(p0, new Vector2(u0, v1), color);
        var t1 = new Vertex3D(p1, new Vector2(u0, v0), color);
        var t2 = new Vertex3D(p2, new Vector2(u1, v0), color);
        var t3 = new Vertex3D(p3, new Vector2(u1, v1), color);
        list.Add(t0); list.Add(t1); list.Add(t2);
        list.Add(t0); list.Add(t2); list.Add(t3);
    }

    public static void AddDie(List<Vertex3D> list, Vector3 center, Quaternion q) =>
        AddBox(list, center, q, new Vector3(DiceTray.DieSize / 2f), Color.White, n => DieCell(n));

    /// <summary>The texture cell of the die face with a local normal.</summary>
    public static int DieCell(Vector3 localNormal)
    {
        for (int i = 0; i < normals.Length; i++)
            if (Vector3.Dot(normals[i], localNormal) > 0.9f) return dieFaces[i] - 1;
        return 0;
    }

    /// <summary>The floor, the felt inside the boards and the four boards.</summary>
    public static void AddTray(List<Vertex3D> list, DiceTray tray)
    {
        foreach (var part in tray.Parts)
            AddBox(list, part.Center, part.Orientation, part.HalfExtents, part.IsFloor ? Table : Wood, _ => PhysicsDiceArt.FeltCell);
        float y = 0.005f, w = DiceTray.HalfWidth + 0.35f, d = DiceTray.HalfDepth + 0.35f;
        AddQuad(list, new(-w, y, d), new(-w, y, -d), new(w, y, -d), new(w, y, d), PhysicsDiceArt.FeltCell, Lit(Felt, Vector3.UnitY));
    }

    /// <summary>A soft shadow on the floor where the sun casts the die; larger and fainter the higher the die is.</summary>
    public static void AddShadow(List<Vertex3D> list, Vector3 dieCenter)
    {
        float height = MathF.Max(0f, dieCenter.Y - DiceTray.DieSize / 2f);
        var at = dieCenter - LightDirection * (dieCenter.Y / LightDirection.Y);
        float r = DiceTray.DieSize * (0.85f + height * 0.08f);
        byte alpha = (byte)Math.Clamp(150 - height * 12, 40, 150);
        var c = new Color(0, 0, 0, alpha);
        float y = 0.02f;
        AddQuad(list, new(at.X - r, y, at.Z + r), new(at.X - r, y, at.Z - r), new(at.X + r, y, at.Z - r), new(at.X + r, y, at.Z + r),
            PhysicsDiceArt.ShadowCell, c);
    }
}

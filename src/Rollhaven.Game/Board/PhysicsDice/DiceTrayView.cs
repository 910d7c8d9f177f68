/*
 * Rebuilds the tray's triangles on each draw from the current physics poses: TrayMesh fills two
 * reused lists, which the renderer then draws in one 3-D pass. DiceSwipeControl replaces the
 * camera while it follows a throw, and casts pointer rays through that camera and Viewport to
 * place a swipe.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>Draws the tray and the controller's dice in 3-D into its node's rectangle, seen through <see cref="camera"/>.</summary>
public sealed class DiceTrayView : Graphic
{
    public static readonly Color Backdrop = Color.Hex("#3A2716");
    public Camera3D camera = DefaultCamera;
    public DiceController controller;

    public static Camera3D DefaultCamera => Camera3D.LookAt(new Vector3(0, 29f, 21f), new Vector3(0, 0, 0.8f), 50f);

    readonly List<Vertex3D> opaque = new(), shadows = new();
    Sprite atlas;

    /// <summary>The canvas rectangle the view draws into.</summary>
    public RectF Viewport => DrawContext.ToCanvas(Node.WorldMatrix, Node.LocalRect);

    public override void Draw(DrawContext ctx, Matrix3x2 m, float alpha)
    {
        // An assigned controller wins over the shared instance; with neither, nothing is drawn,
        // not even the backdrop.
        var dice = controller ?? (DiceController.HasInstance ? DiceController.Instance : null);
        if (dice == null) return;
        atlas ??= Assets.LoadSprite(PhysicsDiceArt.AtlasPath);
        opaque.Clear();
        shadows.Clear();
        TrayMesh.AddTray(opaque, dice.Tray);
        foreach (var d in dice.Tray.Dice)
        {
            if (d.IsDestroyed || d.body == null) continue;
            TrayMesh.AddDie(opaque, d.Position, d.Orientation);
            TrayMesh.AddShadow(shadows, d.Position);
        }
        var r = ctx.Renderer;
        r.Begin3D(DrawContext.ToCanvas(m, Node.LocalRect), camera, Backdrop);
        r.DrawTriangles3D(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(opaque), atlas);
        // Shadows are translucent (alpha 40 to 150), so they come after the opaque triangles and
        // blend over the felt.
        r.DrawTriangles3D(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shadows), atlas);
        r.End3D();
    }
}

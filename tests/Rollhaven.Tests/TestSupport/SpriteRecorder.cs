/*
 * Stands in for a real renderer in tests: a component draws into it, and the test then reads
 * Sprites in drawing order. Only DrawSprite records anything; the other calls are accepted and
 * dropped.
 */
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Tests;

/// <summary>A renderer that writes down the sprites drawn: the picture, where its centre lands, its source and turn.</summary>
sealed class SpriteRecorder : IRenderer
{
    public readonly List<(Sprite sprite, Vector2 center, RectF source, float rotation)> Sprites = new();
    /// <summary>
    /// The source rectangle is kept as given, since a negative width there is how a mirrored
    /// picture shows.
    /// </summary>
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint) =>
        Sprites.Add((sprite, dest.Center, source, rotationDeg));
    public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint) { }
    public void DrawRect(RectF rect, Color color) { }
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color) { }
    /// <summary>
    /// Text measures as zero here, so any layout that depends on its size collapses.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void Release(Sprite sprite) { }
}

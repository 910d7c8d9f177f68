namespace Rollhaven.Engine;

/// <summary>Root of a UI tree on the 1080 x 1920 canvas.</summary>
public sealed class Canvas : Behaviour
{
    public const float Width = 1080f, Height = 1920f;
    public int sortOrder;

    protected override void Awake()
    {
        Node.AnchorMin = Node.AnchorMax = System.Numerics.Vector2.Zero;
        Node.Pivot = System.Numerics.Vector2.Zero;
        Node.SizeDelta = new System.Numerics.Vector2(Width, Height);
    }
}

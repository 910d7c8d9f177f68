using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Services.Demo;

/// <summary>
/// A drawn pointer for recordings: once started it hides the system pointer and follows the mouse; each press
/// shows the click picture for <see cref="cursorBackWaitTime"/> before the normal one returns.
/// </summary>
public sealed class CustomCursor : Behaviour
{
    public float cursorBackWaitTime = 0.3f;
    public Image image;
    public Sprite normalSprite, clickSprite;

    float clickLeft;
    public bool IsStarted { get; private set; }
    public bool IsShowingClick => clickLeft > 0f;

    public void StartCursor()
    {
        IsStarted = true;
        clickLeft = 0f;
        image?.Node.SetActive(true);
        Follow();
        ShowSprite();
        GameHost.Current?.Window?.SetCursorVisible(false);
    }

    public void StopCursor()
    {
        if (!IsStarted) return;
        IsStarted = false;
        image?.Node.SetActive(false);
        GameHost.Current?.Window?.SetCursorVisible(true);
    }

    public override void Update()
    {
        if (!IsStarted) return;
        Follow();
        // Unscaled: a slowed game must not hold the click picture longer.
        if (Engine.Input.Current.PointerPressed) clickLeft = cursorBackWaitTime;
        else if (clickLeft > 0f) clickLeft -= Time.unscaledDeltaTime;
        ShowSprite();
    }

    void Follow()
    {
        if (image != null) image.Node.Position = Engine.Input.Current.PointerPosition;
    }

    void ShowSprite()
    {
        if (image == null) return;
        var s = clickLeft > 0f ? clickSprite : normalSprite;
        if (s != null) image.sprite = s;
    }

    protected override void OnDestroy() => StopCursor();

    /// <summary>The pointer on its own canvas above everything, hidden until started.</summary>
    public static CustomCursor Create(int canvasOrder)
    {
        var canvas = CanvasFactory.Create("Cursor", canvasOrder);
        var node = new Node("CustomCursor", canvas);
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.SizeDelta = new Vector2(CursorArt.Size, CursorArt.Size) * 0.75f;
        // The arrow's tip, not the picture's corner, is where the pointer is.
        node.Pivot = new Vector2(CursorArt.TipX / CursorArt.Size, CursorArt.TipY / CursorArt.Size);
        var image = node.AddComponent<Image>();
        image.raycastTarget = false;
        image.color = Color.White;
        var cursor = canvas.AddComponent<CustomCursor>();
        cursor.image = image;
        cursor.normalSprite = Assets.LoadSprite("ui/cursor");
        cursor.clickSprite = Assets.LoadSprite("ui/cursorClick");
        image.sprite = cursor.normalSprite;
        node.SetActive(false);
        return cursor;
    }
}

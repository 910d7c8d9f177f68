using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Tests.Ui;

/// <summary>A scene with the menu canvas, the popup layer and the toast strip, as the main scene has them.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected Node canvas;
    protected PopupMenu popup;
    protected ToastManager toasts;

    protected UiTestBase()
    {
        LoadScene("ui", _ =>
        {
            new Node("EventPool").AddComponent<EventPool>();
            canvas = CanvasFactory.Create("Menus", 10);
            popup = PopupMenu.Create(canvas).GetComponent<PopupMenu>();
            toasts = ToastManager.Create(canvas).GetComponent<ToastManager>();
        });
        Frames(1);
    }

    protected void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step - 1e-3f));

    /// <summary>Presses and releases the pointer over a node, as a player's tap.</summary>
    protected void Tap(Node node)
    {
        input.Press(node.WorldRect.Center);
        Frames(1);
        input.Release();
        Frames(1);
    }

    public override void Dispose()
    {
        base.Dispose();
    }
}

/*
 * Animates one extra part of a menu alongside the panel, by zooming or sliding it. Awake finds the
 * enclosing MenuBase and records the part's resting position and scale. MenuBase then calls Show
 * and Hide on the parts it finds below its menu node, and the durations are read from that menu.
 */
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>A further part of a menu that arrives and leaves with it, on the parent menu's times.</summary>
public sealed class MenuAnimation : Behaviour
{
    public MenuBase parentMenu;
    public MenuShowAnimType showAnimType = MenuShowAnimType.zoomOut;
    public Node animatedRect;
    public Vector2 startTrans;
    public Vector2 targetTrans;
    public float targetSizeDelta = 1f;

    protected override void Awake()
    {
        parentMenu ??= Node.Parent?.GetComponentInParent<MenuBase>();
        animatedRect ??= Node;
        startTrans = targetTrans = animatedRect.Position;
        targetSizeDelta = animatedRect.Scale.X;
    }

    public float showTime => parentMenu != null ? parentMenu.showTime : 0.5f;
    /// <summary>
    /// Matches the wait before MenuBase switches the menu off, which is the longer of fade and hide
    /// when it has a panel: with 0.15 s and 0.3 s, 0.3 s.
    /// </summary>
    public float hideTime => parentMenu != null ? parentMenu.maxHideTime : 0.3f;

    public void Show()
    {
        if (animatedRect == null) return;
        animatedRect.KillTweens();
        ShowAnim();
    }

    public void ShowAnim()
    {
        if (animatedRect == null) return;
        if (showAnimType == MenuShowAnimType.scrollUp)
        {
            animatedRect.Position = new Vector2(startTrans.X, startTrans.Y + MenuBase.HalfScreen);
            animatedRect.MoveTo(targetTrans, showTime, Ease.InQuad);
            return;
        }
        animatedRect.Scale = Vector2.Zero;
        animatedRect.ScaleTo(new Vector2(targetSizeDelta, targetSizeDelta), showTime, Ease.OutBack);
    }

    public void Hide(bool immediate)
    {
        // An immediate hide needs no change to the part, since Show sets the starting position or
        // scale itself.
        if (immediate || animatedRect == null) return;
        animatedRect.KillTweens();
        if (showAnimType == MenuShowAnimType.scrollUp)
            animatedRect.MoveTo(new Vector2(targetTrans.X, targetTrans.Y + MenuBase.HalfScreen), hideTime, Ease.OutQuad);
        else
            animatedRect.ScaleTo(Vector2.Zero, hideTime, Ease.OutQuad);
    }
}

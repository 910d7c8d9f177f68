using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Ui;

/// <summary>
/// Base of every screen and dialog. The component sits on a container that stays active; <see cref="menu"/>
/// is switched on to show and off once hiding has finished. The panel (<see cref="animatedRect"/>) zooms out
/// from the world origin's screen point or scrolls up from half a screen below.
/// </summary>
public class MenuBase : Behaviour
{
    public Node menu;
    public Image blockImage;
    public bool fadeInAndOut = true;
    public CanvasGroup fadeInAndOutRect;
    public float fadeInAndOutTime = 0.15f;
    public Node animatedRect;
    public MenuShowAnimType showAnimType = MenuShowAnimType.zoomOut;
    public float showTime = 0.5f;
    public float hideTime = 0.3f;
    /// <summary>The world origin's screen point (canvas units) when the menu was created.</summary>
    public Vector2 startTrans;
    /// <summary>The panel's own position when the menu was created.</summary>
    public Vector2 targetTrans;
    /// <summary>The panel's own horizontal scale when the menu was created.</summary>
    public float targetSizeDelta = 1f;
    public float maxHideTime;
    public float autoInteractTime = 1f;
    public bool isInteracting;
    public bool isAnimating;

    /// <summary>The panel's position that puts its pivot on <see cref="startTrans"/>.</summary>
    protected Vector2 startPosition;
    bool shownBeforeStart, startRan;
    int hideSerial;

    public const float BlockAlpha = 0.7f;
    /// <summary>Half of the canvas height, in whole units: how far below the panels start and end.</summary>
    public static float HalfScreen => MathF.Floor(Canvas.Height / 2f);

    public bool IsActive => menu != null && menu.ActiveInHierarchy;

    /// <summary>While open, the main page is not on top (the board waits for such menus to close).</summary>
    public virtual bool CoversMainPage => false;

    /// <summary>Whether this menu keeps the main page from being on top now.</summary>
    public virtual bool HoldsMainPage => CoversMainPage && IsActive;

    /// <summary>Refreshes what the menu shows.</summary>
    public virtual void UpdateMenu() { }

    protected override void Awake()
    {
        menu ??= Node;
        maxHideTime = fadeInAndOut ? fadeInAndOutTime : 0f;
        if (animatedRect != null) maxHideTime = MathF.Max(fadeInAndOutTime, hideTime);

        Node.Position = Vector2.Zero;
        menu.Position = Vector2.Zero;

        blockImage = menu.GetComponent<Image>();
        if (blockImage != null) blockImage.alpha = BlockAlpha;

        if (animatedRect != null)
        {
            targetTrans = animatedRect.Position;
            targetSizeDelta = animatedRect.Scale.X;
        }
        fadeInAndOutRect ??= Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        if (fadeInAndOut) fadeInAndOutRect.alpha = 0f;

        startTrans = WorldOriginScreenPoint();
        startPosition = animatedRect != null ? PositionAt(animatedRect, startTrans) : Vector2.Zero;
    }

    /// <summary>Starts acting by itself after <see cref="autoInteractTime"/> unless it already waits to.</summary>
    public virtual void testInteractAndAct()
    {
        if (isInteracting) return;
        StartRoutine(waitAndInteract());
    }

    protected virtual IEnumerator waitAndInteract()
    {
        isInteracting = true;
        yield return Wait.Seconds(autoInteractTime);
        isInteracting = false;
        tryInteract();
    }

    /// <summary>What the menu does when it acts by itself.</summary>
    public virtual void tryInteract() { }

    /// <summary>First activation: every menu starts hidden, unless someone showed it already.</summary>
    protected override void Start()
    {
        startRan = true;
        if (!shownBeforeStart) Hide(true);
    }

    public virtual void Init() { }

    public virtual void ShowAnim(bool immediate)
    {
        if (animatedRect == null) return;
        // Reduced motion: the panel is simply there, no zoom or slide.
        immediate |= Tweens.ReducedMotion;
        var targetScale = new Vector2(targetSizeDelta, targetSizeDelta);
        if (showAnimType == MenuShowAnimType.scrollUp)
        {
            if (immediate) { animatedRect.Position = targetTrans; return; }
            animatedRect.Position = new Vector2(startPosition.X, startPosition.Y + HalfScreen);
            animatedRect.MoveTo(targetTrans, showTime, Ease.InQuad);
            return;
        }
        if (immediate)
        {
            animatedRect.Position = targetTrans;
            animatedRect.Scale = targetScale;
            return;
        }
        animatedRect.Position = startPosition;
        animatedRect.Scale = Vector2.Zero;
        animatedRect.MoveTo(targetTrans, showTime, Ease.OutBack);
        animatedRect.ScaleTo(targetScale, showTime, Ease.OutBack);
    }

    public virtual void Show(bool immediate)
    {
        if (!startRan) shownBeforeStart = true;
        StopAllRoutines();
        // A stopped wait would otherwise keep the menu from ever acting by itself again.
        isInteracting = false;
        hideSerial++;
        menu.SetActive(true);
        if (fadeInAndOut && fadeInAndOutRect != null)
        {
            Tweens.Kill(fadeInAndOutRect);
            if (immediate) fadeInAndOutRect.alpha = 1f;
            else
            {
                fadeInAndOutRect.alpha = 0f;
                fadeInAndOutRect.FadeTo(1f, fadeInAndOutTime);
            }
        }
        if (animatedRect != null)
        {
            animatedRect.KillTweens();
            isAnimating = !immediate;
            ShowAnim(immediate);
            if (!immediate) StartRoutine(EndAnimating(showTime, hideSerial));
        }
        foreach (var part in menu.GetComponentsInChildren<MenuAnimation>(true)) part.Show();
    }

    public virtual void Hide(bool immediate)
    {
        if (menu == null) return;
        foreach (var part in menu.GetComponentsInChildren<MenuAnimation>(true)) part.Hide(immediate);
        if (immediate)
        {
            StopAllRoutines();
            FinalHide();
            return;
        }
        if (animatedRect != null)
        {
            animatedRect.KillTweens();
            isAnimating = true;
            if (showAnimType == MenuShowAnimType.scrollUp)
                animatedRect.MoveTo(new Vector2(startPosition.X, startPosition.Y + HalfScreen), hideTime, Ease.OutQuad);
            else
            {
                animatedRect.MoveTo(startPosition, hideTime, Ease.OutQuad);
                animatedRect.ScaleTo(Vector2.Zero, hideTime, Ease.OutQuad);
            }
        }
        if (fadeInAndOut && fadeInAndOutRect != null)
        {
            Tweens.Kill(fadeInAndOutRect);
            fadeInAndOutRect.FadeTo(0f, fadeInAndOutTime);
        }
        int serial = ++hideSerial;
        if (maxHideTime <= 0f || !isActiveAndEnabled) FinalHide();
        else StartRoutine(FinalHideAfter(maxHideTime, serial));
    }

    IEnumerator FinalHideAfter(float seconds, int serial)
    {
        yield return Wait.Seconds(seconds);
        if (serial == hideSerial) FinalHide();
    }

    IEnumerator EndAnimating(float seconds, int serial)
    {
        yield return Wait.Seconds(seconds);
        if (serial == hideSerial) isAnimating = false;
    }

    void FinalHide()
    {
        isAnimating = false;
        isInteracting = false;
        menu.SetActive(false);
        Hud.Instance?.CheckMainMenuTutorial();
    }

    protected override void OnDisable() => isInteracting = false;

    /// <summary>The first menu of a type in the scene, hidden ones included.</summary>
    public static T FindFirstInstance<T>() where T : class
    {
        var found = SceneManager.FindFirst<T>(true);
        if (found == null) Log.Warning("No instance of " + typeof(T).Name + " found in the scene.");
        return found;
    }

    public static T OpenMenu<T>() where T : MenuBase
    {
        var m = FindFirstInstance<T>();
        m?.Show(false);
        return m;
    }

    /// <summary>Where the world's origin appears on the canvas (its centre when there is no world view).</summary>
    public static Vector2 WorldOriginScreenPoint()
    {
        var view = SceneManager.FindFirst<WorldView>();
        if (view == null) return new Vector2(Canvas.Width / 2f, Canvas.Height / 2f);
        var p = view.WorldToScreenPoint(Vector2.Zero);
        return new Vector2(Math.Clamp(p.X, 0f, Canvas.Width), Math.Clamp(p.Y, 0f, Canvas.Height));
    }

    /// <summary>The local position that puts a node's pivot on a canvas point.</summary>
    public static Vector2 PositionAt(Node node, Vector2 canvasPoint)
    {
        if (node.Parent == null) return canvasPoint;
        var inParent = node.Parent.InverseTransformPoint(canvasPoint);
        return node.Position + (inParent - node.LocalPivotPosition);
    }
}

using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Core;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// One page of a tutorial: a dimmed screen with a hole over the controls it names, a text bubble, and
/// "continue" after a moment. A page that names a control to press passes when the player presses it.
/// </summary>
public sealed class TutorialPage : Behaviour
{
    public const string GoButtonName = "GoButton";
    public const string MissingControlLog = "TutorialPage: no control named ";
    public const string HiddenControlLog = "TutorialPage: not on screen, a tap passes the page: ";
    /// <summary>Where a page opens the dim, in canvas units: what a player (or a scripted click) should press.</summary>
    public const string PointsAtLog = "Tutorial: {0} page {1} points at {2:0},{3:0}";
    const float HolePadding = 16f, FrameWidth = 10f;
    // The nearest a bubble's centre comes to the top or bottom edge: half its height and a margin.
    const float BubbleEdge = 170f;

    public Node bubble;
    public Label dialogueText;
    public Node nextOb;
    public List<string> moveUpObjsString = new();
    public TutorialMenu menu;
    public bool showNextOb = true;
    public string otherNextObString = "";
    public float showNextObTime = 0.5f;
    public float autoPass = -1f;
    public Action extraAction;
    /// <summary>The tutorial's own press on the lifted control: run, then the page passes. Null for none.</summary>
    public Action pressAction;
    /// <summary>Overlay pieces the page opens the dim around besides the named controls (a board highlight).</summary>
    public List<Node> liftNodes = new();
    public int index;

    /// <summary>The dim parts around the hole and the frame around it, built by the menu.</summary>
    public Image[] dims = Array.Empty<Image>();
    public Node frame;
    public Button holeBlocker;

    Button hookedButton;
    bool passing, started;
    RoutineHandle advance;
    RectF? laidOutHole;
    bool laidOut;

    /// <summary>Whether the player may tap anywhere to go on now.</summary>
    public bool CanTapToPass => nextOb != null && nextOb.ActiveSelf && !WaitsForControl && pressAction == null && !passing;
    public bool WaitsForControl => !string.IsNullOrEmpty(otherNextObString);
    /// <summary>Only a press on the pointed control goes on.</summary>
    public bool WaitsForPress => WaitsForControl || pressAction != null;

    /// <summary>The opening in the dim now, in canvas units; null when the whole screen is dimmed.</summary>
    public RectF? Hole => laidOutHole;

    public void Init(TutorialMenu owner, int pageIndex)
    {
        menu = owner;
        index = pageIndex;
        passing = false;
        if (dialogueText != null && !string.IsNullOrEmpty(owner.tutorialKey)) dialogueText.Term = owner.tutorialKey + "_" + pageIndex;
        if (bubble != null)
        {
            bubble.KillTweens();
            bubble.Scale = Vector2.Zero;
            bubble.ScaleTo(Vector2.One, 0.5f, Ease.OutBack).SetUpdate(true);
        }
        nextOb?.SetActive(false);
        started = false;
        laidOut = false;
        // The page's own clock starts when it is shown, not at its first frame: "continue" and an automatic pass
        // come as long after the page opens at any frame rate.
        advance = isActiveAndEnabled ? StartRoutine(Advance()) : null;
    }

    public override void Update()
    {
        if (!started)
        {
            started = true;
            OnShown();
            return;
        }
        // Lifted controls may still be sliding in with their menu, or follow a moving piece.
        if (!passing) LayOutHole(CurrentHole(false));
    }

    /// <summary>First frame on screen: lift the named controls, hook the one that passes the page, start the wait.</summary>
    void OnShown()
    {
        extraAction?.Invoke();
        LayOutHole(CurrentHole(true));
        if (laidOutHole is RectF hole && menu != null)
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, PointsAtLog, menu.Node.Name, index, hole.Center.X, hole.Center.Y));
        HookControl();
        // Shown while its screen was still hidden (the wait was then stopped): the clock starts now.
        if (advance == null || advance.State == RoutineState.Cancelled) advance = StartRoutine(Advance());
    }

    RectF? CurrentHole(bool report)
    {
        RectF? hole = null;
        foreach (var name in moveUpObjsString)
            if (Find(name, report) is Node target) hole = Add(hole, target.WorldRect);
        foreach (var node in liftNodes)
            if (node != null && !node.IsDestroyed && node.ActiveInHierarchy) hole = Add(hole, node.WorldRect);
        return hole;
    }

    static RectF Add(RectF? hole, RectF r) => hole is RectF h ? Union(h, r) : r;

    /// <summary>The named control when it is on screen; a name nothing registered is logged once per page.</summary>
    static Node Find(string name, bool report = true)
    {
        if (!GameManager.HasInstance) return null;
        var node = GameManager.Instance.GetQuickAccessObject(name) ?? RegisterLate(name);
        if (node == null)
        {
            // A page that names a missing control still lets the player through, without the lift.
            if (report) Log.Warning(MissingControlLog + name);
            return null;
        }
        return node.ActiveInHierarchy ? node : null;
    }

    static bool Named(string name) =>
        GameManager.HasInstance && (GameManager.Instance.GetQuickAccessObject(name) ?? RegisterLate(name)) != null;

    /// <summary>A control inside a menu never shown yet has not registered its name: look for it once.</summary>
    static Node RegisterLate(string name)
    {
        var access = SceneManager.FindAll<QuickAccessObject>(includeInactive: true).FirstOrDefault(q => q.accessName == name);
        if (access == null) return null;
        access.Register();
        return access.Node;
    }

    void HookControl()
    {
        if (!WaitsForControl) return;
        if (otherNextObString == GoButtonName && MainGameDiceMenu.HasInstance && MainGameDiceMenu.Instance.GoButton is GoDiceView go)
        {
            go.extraPressDownAction = gotoNextPage;
            return;
        }
        var target = Find(otherNextObString, report: false);
        hookedButton = target?.GetComponent<Button>();
        if (hookedButton != null) hookedButton.AddListener(gotoNextPage);
        else
        {
            // Not there or not on screen (auto play passed the page that would have opened it): a tap anywhere
            // passes the page instead of locking the screen.
            if (Named(otherNextObString)) Log.Info(HiddenControlLog + otherNextObString);
            else Log.Warning(MissingControlLog + otherNextObString);
            otherNextObString = "";
            laidOut = false;
        }
    }

    IEnumerator Advance()
    {
        if (autoPass > 0)
        {
            yield return Wait.SecondsRealtime(autoPass);
            gotoNextPage();
            yield break;
        }
        if (!showNextOb) yield break;
        yield return Wait.SecondsRealtime(showNextObTime);
        nextOb?.SetActive(true);
    }

    /// <summary>A tap on the dim or the bubble.</summary>
    public void OnTap()
    {
        if (CanTapToPass) gotoNextPage();
    }

    /// <summary>A tap inside the opening: the tutorial's own press when the page has one, else a plain tap.</summary>
    public void OnHoleTap()
    {
        if (pressAction == null)
        {
            OnTap();
            return;
        }
        if (passing || !started) return;
        var action = pressAction;
        gotoNextPage();
        action();
    }

    public void gotoNextPage()
    {
        if (passing || menu == null) return;
        passing = true;
        StopAllRoutines();
        Unhook();
        if (bubble != null) bubble.ScaleTo(Vector2.Zero, 0.3f, Ease.OutQuad).SetUpdate(true);
        StartRoutine(PassAfter(0.3f));
    }

    IEnumerator PassAfter(float seconds)
    {
        yield return Wait.SecondsRealtime(seconds);
        menu.gotoNextPage();
    }

    void Unhook()
    {
        hookedButton?.RemoveListener(gotoNextPage);
        hookedButton = null;
        if (otherNextObString == GoButtonName && MainGameDiceMenu.HasInstance && MainGameDiceMenu.Instance.GoButton is GoDiceView go
            && go.extraPressDownAction == gotoNextPage)
            go.extraPressDownAction = null;
    }

    protected override void OnDestroy() => Unhook();

    /// <summary>
    /// What auto play does: passes the page without pressing what it points at. Auto play throws by itself,
    /// and a press on a main-page button would open a menu (or stop auto play) the player did not ask for.
    /// </summary>
    public void AutoPass()
    {
        if (passing) return;
        gotoNextPage();
    }

    static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    /// <summary>Dims everything but the hole; with nothing lifted the whole screen is dimmed.</summary>
    void LayOutHole(RectF? hole)
    {
        if (laidOut && Nullable.Equals(hole, laidOutHole)) return;
        laidOut = true;
        laidOutHole = hole;
        float w = Canvas.Width, h = Canvas.Height;
        if (dims.Length < 4) return;
        if (hole is not RectF r)
        {
            Place(dims[0], 0, 0, w, h);
            for (int i = 1; i < 4; i++) dims[i].Node.SetActive(false);
            frame?.SetActive(false);
            holeBlocker?.Node.SetActive(false);
            PlaceBubble(h * 0.62f);
            return;
        }
        float x0 = MathF.Max(0, r.X - HolePadding), y0 = MathF.Max(0, r.Y - HolePadding);
        float x1 = MathF.Min(w, r.Right + HolePadding), y1 = MathF.Min(h, r.Bottom + HolePadding);
        Place(dims[0], 0, 0, w, y0);
        Place(dims[1], 0, y1, w, h - y1);
        Place(dims[2], 0, y0, x0, y1 - y0);
        Place(dims[3], x1, y0, w - x1, y1 - y0);
        for (int i = 1; i < 4; i++) dims[i].Node.SetActive(true);
        if (frame != null)
        {
            frame.SetActive(true);
            // Kept on the screen so a control at the edge (the bottom menu) is framed on every side.
            float fx0 = MathF.Max(0, x0 - FrameWidth), fy0 = MathF.Max(0, y0 - FrameWidth);
            float fx1 = MathF.Min(w, x1 + FrameWidth), fy1 = MathF.Min(h, y1 + FrameWidth);
            frame.PlaceTopLeft(fx0, fy0, fx1 - fx0, fy1 - fy0);
        }
        if (holeBlocker != null)
        {
            // Only the control that passes the page may be pressed through the overlay; a page with a press
            // of its own keeps the blocker, which does that press.
            holeBlocker.Node.SetActive(!WaitsForControl);
            holeBlocker.Node.PlaceTopLeft(x0, y0, x1 - x0, y1 - y0);
        }
        // The bubble stands on the other half of the screen from what it points at.
        PlaceBubble((y0 + y1) / 2f > h / 2f ? MathF.Max(BubbleEdge, y0 - 260f) : MathF.Min(h - BubbleEdge, y1 + 260f));
    }

    void PlaceBubble(float centreY)
    {
        if (bubble == null) return;
        bubble.Place(Vector2.Zero, new Vector2(Canvas.Width / 2f, centreY), bubble.SizeDelta, new Vector2(0.5f, 0.5f));
    }

    static void Place(Image img, float x, float y, float w, float h)
    {
        img.Node.SetActive(w > 0 && h > 0);
        img.Node.PlaceTopLeft(x, y, MathF.Max(0, w), MathF.Max(0, h));
    }
}

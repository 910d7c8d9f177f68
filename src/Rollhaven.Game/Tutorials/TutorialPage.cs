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
    const float HolePadding = 16f, FrameWidth = 10f;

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
    public int index;

    /// <summary>The dim parts around the hole and the frame around it, built by the menu.</summary>
    public Image[] dims = Array.Empty<Image>();
    public Node frame;
    public Button holeBlocker;

    Button hookedButton;
    bool passing, started;

    /// <summary>Whether the player may tap anywhere to go on now.</summary>
    public bool CanTapToPass => nextOb != null && nextOb.ActiveSelf && string.IsNullOrEmpty(otherNextObString) && !passing;
    public bool WaitsForControl => !string.IsNullOrEmpty(otherNextObString);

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
    }

    public override void Update()
    {
        if (started) return;
        started = true;
        OnShown();
    }

    /// <summary>First frame on screen: lift the named controls, hook the one that passes the page, start the wait.</summary>
    void OnShown()
    {
        extraAction?.Invoke();
        RectF? hole = null;
        foreach (var name in moveUpObjsString)
        {
            var target = Find(name);
            if (target == null) continue;
            var r = target.WorldRect;
            hole = hole is RectF h ? Union(h, r) : r;
        }
        LayOutHole(hole);
        HookControl();
        StartRoutine(Advance());
    }

    static Node Find(string name)
    {
        if (!GameManager.HasInstance) return null;
        if (!GameManager.Instance.quickAceessObjects.TryGetValue(name, out var node) || node == null || node.IsDestroyed)
        {
            // A page that names a missing control still lets the player through, without the lift.
            Log.Warning(MissingControlLog + name);
            return null;
        }
        return node.ActiveInHierarchy ? node : null;
    }

    void HookControl()
    {
        if (!WaitsForControl) return;
        if (otherNextObString == GoButtonName && MainGameDiceMenu.HasInstance && MainGameDiceMenu.Instance.GoButton is GoDiceView go)
        {
            go.extraPressDownAction = gotoNextPage;
            return;
        }
        var target = Find(otherNextObString);
        hookedButton = target?.GetComponent<Button>();
        if (hookedButton != null) hookedButton.AddListener(gotoNextPage);
        else
        {
            Log.Warning(MissingControlLog + otherNextObString);
            otherNextObString = "";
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

    /// <summary>What auto play does: passes the page as a player pressing on would.</summary>
    public void AutoPass()
    {
        if (passing) return;
        if (otherNextObString == GoButtonName)
        {
            // Auto play presses the throw button itself once the page is gone.
            gotoNextPage();
            return;
        }
        if (hookedButton != null)
        {
            hookedButton.Click();
            return;
        }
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
            frame.PlaceTopLeft(x0 - FrameWidth, y0 - FrameWidth, x1 - x0 + 2 * FrameWidth, y1 - y0 + 2 * FrameWidth);
        }
        if (holeBlocker != null)
        {
            // Only the control that passes the page may be pressed through the overlay.
            holeBlocker.Node.SetActive(!WaitsForControl);
            holeBlocker.Node.PlaceTopLeft(x0, y0, x1 - x0, y1 - y0);
        }
        // The bubble stands on the other half of the screen from what it points at.
        PlaceBubble((y0 + y1) / 2f > h / 2f ? MathF.Max(420f, y0 - 260f) : MathF.Min(h - 300f, y1 + 260f));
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

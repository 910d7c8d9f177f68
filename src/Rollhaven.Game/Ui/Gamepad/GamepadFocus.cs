using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Core;

namespace Rollhaven.Game.Ui.Gamepad;

/// <summary>
/// The gamepad's way through menus: the d-pad moves a focus ring over the buttons of the menu on top, A
/// presses the ringed one, B goes back like Esc. On the bare main page there is no ring and A is the throw
/// button (see the throw button's own reading of A).
/// </summary>
public sealed class GamepadFocus : Singleton<GamepadFocus>
{
    public const float RingWidth = 8f, RingGap = 6f;
    public static readonly Color RingColor = Theme.ButtonYellow;

    /// <summary>The four edges of the ring, drawn over everything.</summary>
    public Node ring;
    readonly Image[] edges = new Image[4];
    Button focused;

    public bool HasFocus => focused != null && IsReachable(focused);
    public Button Focused => HasFocus ? focused : null;

    public override void Update()
    {
        if (Input.GetPadDown(PadButton.B))
        {
            focused = null;
            EscapeKeyHandler.Back();
        }
        else if (Input.GetPadDown(PadButton.A) && HasFocus) focused.Click();
        else if (PadDirection() is Vector2 dir) Move(dir);

        if (focused != null && !IsReachable(focused)) focused = null;
        ShowRing();
    }

    static Vector2? PadDirection()
    {
        if (Input.GetPadDown(PadButton.Up)) return new Vector2(0, -1);
        if (Input.GetPadDown(PadButton.Down)) return new Vector2(0, 1);
        if (Input.GetPadDown(PadButton.Left)) return new Vector2(-1, 0);
        if (Input.GetPadDown(PadButton.Right)) return new Vector2(1, 0);
        return null;
    }

    /// <summary>The first press rings the menu's first button in reading order; later ones step to the nearest button that way.</summary>
    public void Move(Vector2 direction)
    {
        var buttons = Candidates();
        if (buttons.Count == 0) { focused = null; return; }
        if (focused == null || !buttons.Contains(focused))
        {
            Ring(buttons.OrderBy(b => MathF.Round(Centre(b).Y / 40f)).ThenBy(b => Centre(b).X).First());
            return;
        }
        var from = Centre(focused);
        Button best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == focused) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Ring(best);
    }

    static Vector2 Centre(Button b) => b.Node.WorldRect.Center;

    /// <summary>The pressable buttons of the menu drawn on top (none on the bare main page).</summary>
    public static List<Button> Candidates()
    {
        var top = TopMenu();
        var list = new List<Button>();
        if (top == null) return list;
        foreach (var b in top.menu.GetComponentsInChildren<Button>(false))
            if (IsReachable(b)) list.Add(b);
        return list;
    }

    // The screens that stay up under everything are not menus to walk through.
    static readonly string[] Backdrops = { "MainPageHud", "CastleView", "BattleUIHudView" };

    static MenuBase TopMenu()
    {
        MenuBase best = null;
        int bestOrder = int.MinValue, index = 0, bestIndex = -1;
        foreach (var m in SceneManager.FindAll<MenuBase>())
        {
            index++;
            if (!m.IsActive || Array.IndexOf(Backdrops, m.GetType().Name) >= 0) continue;
            int order = m.Node.GetComponentInParent<Canvas>()?.sortOrder ?? 0;
            if (order > bestOrder || (order == bestOrder && index > bestIndex))
            {
                best = m;
                bestOrder = order;
                bestIndex = index;
            }
        }
        return best;
    }

    /// <summary>
    /// Shown, pressable and not covered at its centre by something else. A button in a scrolled list counts
    /// while the list itself is uncovered, even scrolled out of sight: ringing it scrolls it into view.
    /// </summary>
    static bool IsReachable(Button b)
    {
        if (b == null || b.IsDestroyed || !b.Node.ActiveInHierarchy || !b.IsInteractable()) return false;
        if (b.Node.GetComponentInParent<ScrollView>() is ScrollView list) return IsUncovered(list.Node);
        return IsUncovered(b.Node);
    }

    static bool IsUncovered(Node node)
    {
        var hit = GameHost.Current?.HitTest(node.WorldRect.Center);
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    void Ring(Button b)
    {
        focused = b;
        b?.Node.GetComponentInParent<ScrollView>()?.ScrollToShow(b.Node);
    }

    void ShowRing()
    {
        if (ring == null) return;
        var target = Focused;
        ring.SetActive(target != null);
        if (target == null) return;
        var r = target.Node.WorldRect;
        float x = r.X - RingGap - RingWidth, y = r.Y - RingGap - RingWidth;
        float w = r.Width + 2 * (RingGap + RingWidth), h = r.Height + 2 * (RingGap + RingWidth);
        Place(edges[0], x, y, w, RingWidth);
        Place(edges[1], x, y + h - RingWidth, w, RingWidth);
        Place(edges[2], x, y, RingWidth, h);
        Place(edges[3], x + w - RingWidth, y, RingWidth, h);
    }

    static void Place(Image edge, float x, float y, float w, float h) =>
        edge.Node.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    /// <summary>The ring's edges on the overlay canvas, hidden until a d-pad press.</summary>
    public static GamepadFocus Create(Node overlay, Node managers)
    {
        var focus = new Node("GamepadFocus", managers).AddComponent<GamepadFocus>();
        var ring = new Node("FocusRing", overlay);
        ring.Stretch();
        for (int i = 0; i < 4; i++)
        {
            var edge = UiKit.Image(ring, "Edge" + i, null, RingColor);
            edge.color = RingColor;
            focus.edges[i] = edge;
        }
        ring.SetActive(false);
        focus.ring = ring;
        return focus;
    }
}

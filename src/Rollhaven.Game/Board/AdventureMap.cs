/*
 * Rebuilds a row of dimmed dots from the loaded map positions each time the menu is shown, then
 * runs a routine that turns them gold in order. Placing must come before the routine starts,
 * because both share the dot list. When the routine ends it hides the menu and tells the grid
 * manager to switch the visible board.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Data;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>The route of the first map as a row of dots that light up one by one, then the new board shows.</summary>
public sealed class AdventureMap : MenuBase
{
    public const string RouteMap = "map1";
    public const float LightInterval = 0.3f;
    public const float CloseDelay = 0.5f;

    public Node dotsParent;
    public Sprite smallDisabled, bigDisabled, Dot, BigDot;
    readonly List<Image> dots = new();

    public override void Show(bool immediate)
    {
        base.Show(immediate);
        PlaceDots();
        StartRoutine(LightDots());
    }

    void PlaceDots()
    {
        dotsParent?.DestroyChildren();
        dots.Clear();
        if (dotsParent == null) return;
        // Without rows the list stays empty, yet the routine still waits out the closing delay and
        // switches the board.
        if (!CSVLoader.Instance.adventureMapPositionsInfoDict.TryGetValue(RouteMap, out var rows)) return;
        for (int i = 0; i < rows.Count; i++)
        {
            bool big = i == 0 || i == rows.Count - 1;
            var image = new Node("Dot" + i, dotsParent).AddComponent<Image>();
            image.raycastTarget = false;
            image.Node.AnchorMin = image.Node.AnchorMax = new Vector2(0f, 1f);
            // Anchored to the parent's top left, so y is negated: a row at (100, 40) lands at
            // (100, -40).
            image.Node.Position = new Vector2(rows[i].x, -rows[i].y);
            image.sprite = big ? bigDisabled : smallDisabled;
            if (image.sprite != null) image.SetNativeSize();
            else image.Node.SizeDelta = big ? new Vector2(64, 64) : new Vector2(36, 36);
            image.color = Theme.Disabled(Theme.Gold);
            dots.Add(image);
        }
    }

    IEnumerator LightDots()
    {
        // Ten dots take 10 × 0.3 + 0.5 = 3.5 seconds until the menu hides.
        for (int i = 0; i < dots.Count; i++)
        {
            yield return Wait.Seconds(LightInterval);
            bool big = i == 0 || i == dots.Count - 1;
            var lit = big ? BigDot : Dot;
            if (lit != null) dots[i].sprite = lit;
            dots[i].color = Theme.Gold;
            dots[i].Node.PunchScale(0.3f, 0.25f);
        }
        yield return Wait.Seconds(CloseDelay);
        Hide(false);
        GridManager.Instance.VisuallySwitchMap();
    }
}

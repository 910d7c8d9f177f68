/*
 * Measures the main page's layout to prove that a toast or the hero's level-up panel covers
 * neither the gold and ruby counters nor the boss progress. Each test boots the scene, brings up
 * the element, waits for it to settle and compares screen rectangles with a half-unit tolerance.
 * The panel test goes further: it draws one frame into a Recorder in place of a real renderer and
 * uses the order of the draws to find anything painted on top of the panel.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Ui;

/// <summary>What the main page draws over itself must leave the counters and the controls it points at in sight.</summary>
public class MainPageOverlapTests : MainSceneTestBase
{
    /// <summary>Every picture in the order the frame draws it.</summary>
    sealed class Recorder : IRenderer
    {
        /// <summary>
        /// Later entries are painted over earlier ones, so an index in this list serves as a depth.
        /// </summary>
        public readonly List<(string What, RectF Dest)> Draws = new();
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint) => Draws.Add((sprite.Name, dest));
        public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint) => Draws.Add((sprite.Name, dest));
        public void DrawRect(RectF rect, Color color) => Draws.Add(("rect", rect));
        /// <summary>
        /// Rings, text and clips leave no entry, so the draw-order check judges sprites,
        /// nine-slices and plain rectangles.
        /// </summary>
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color) { }
        /// <summary>
        /// Gives text a predictable size without a font: 10 characters at size 20 measure 100 by
        /// 20.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void Release(Sprite sprite) { }
    }

    /// <summary>
    /// Both sides of the shared area must exceed half a unit, so rectangles that only touch, or
    /// share a strip 0.4 wide, do not count as overlapping.
    /// </summary>
    static bool Overlap(RectF a, RectF b) { var i = a.Intersect(b); return i.Width > 0.5f && i.Height > 0.5f; }
    static bool Inside(RectF a, RectF b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.Right <= b.Right + 0.5f && a.Bottom <= b.Bottom + 0.5f;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(ToastManager.CardCells)]
    public void AToastLeavesTheTopBarsCountersUncovered(int cards)
    {
        Boot();
        SkipOpening();
        var toasts = ToastManager.Instance;
        // With 0 cards the list is empty and the text-only toast is used; otherwise the amounts
        // run from 1 up to the card count. CardCells is the toast's own constant, so that row
        // follows any change to it.
        var results = Enumerable.Range(0, cards).Select(i => new GachaResult("Gold", i + 1, GachaType.Resource)).ToList();
        if (cards == 0) toasts.ShowToast("Lap complete!");
        else toasts.ShowToastAndTranslateWithImages(Game.Board.StartGridCellTrigger.LoopRewardToast, results);
        Frames(40);

        // The two kinds of toast are separate nodes, so the one that matches the call must be
        // measured.
        var strip = cards == 0 ? toasts.onlyTextToast : toasts.textWithCardsToast;
        Assert.True(strip.ActiveInHierarchy);
        var rect = strip.WorldRect;
        var hud = Hud.Instance;
        foreach (var counter in new[] { hud.goldPill, hud.rubyPill, hud.BossProgress })
            Assert.False(Overlap(rect, counter.WorldRect), counter.Name + " " + counter.WorldRect + " is under the toast " + rect);
        Assert.True(rect.Bottom <= Theme.Board.Top, "the toast " + rect + " reaches into the board");
        // Only cells in use are checked, as a toast with few cards may leave others switched off.
        foreach (var cell in toasts.cells.Where(c => c.Node.ActiveInHierarchy))
            Assert.True(Inside(cell.Node.WorldRect, rect), cell.Node.Name + " " + cell.Node.WorldRect + " stands out of the toast " + rect);
    }

    static RectF HeroTokenOnScreen(HeroUpgradeShortcut shortcut)
    {
        var figure = shortcut.hero.FindChild("Renderer", false);
        float size = 256f;
        // The picture box is relative to the figure's origin: x from -128 to 128 and y from -248
        // to 8, so it reaches 8 units below the origin.
        var local = new[] { new Vector2(-size / 2, -size * 248f / 256f), new Vector2(size / 2, size * 8f / 256f) };
        // Each corner goes from figure space to world space and then through the view to the
        // screen. Two opposite corners describe the box as long as the figure is not rotated.
        var corners = local.Select(c => shortcut.view.WorldToScreenPoint(Vector2.Transform(c, figure.WorldMatrix))).ToArray();
        return new RectF(corners[0].X, corners[0].Y, corners[1].X - corners[0].X, corners[1].Y - corners[0].Y);
    }

    // Near the board's top the panel over the hero meets the quest card, the daily chest and the top bar.
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(0)]
    public void TheLevelUpPanelOverTheHeroLeavesTheCountersInSightAndNothingDrawsOverIt(int cell)
    {
        // The save has to be written before Boot reads it. The cell goes into both position
        // fields, so the hero stands there from the start.
        File.WriteAllText(SavePath, "{\"uid\":\"0123456789abcdef0123456789abcdef\",\"finishedTutorial\":true,\"playerPositionIndex\":" + cell + ",\"mainMapPlayerPositionIndex\":" + cell + ",\"resources\":{\"Gold\":0,\"Dice\":50}}");
        Boot();
        SkipOpening();
        // The save holds 0 gold; the balance is raised after the opening and before the arrow is
        // clicked.
        Game.Resources.ResourceManager.Instance.SetResource(Game.Resources.ResourceType.Gold, 100000);
        Frames(10);
        var shortcut = SceneManager.FindFirst<HeroUpgradeShortcut>();
        shortcut.ClickUpgradeArrowButton();
        Frames(40);
        var panel = shortcut.upgradePanel.WorldRect;
        var hud = Hud.Instance;
        foreach (var counter in new[] { hud.goldPill, hud.rubyPill, hud.BossProgress })
            Assert.False(Overlap(panel, counter.WorldRect), counter.Name + " " + counter.WorldRect + " is under the panel " + panel);
        // Moving clear of the counters must not push the panel over the edge of the canvas.
        Assert.True(panel.X >= 0 && panel.Right <= Canvas.Width && panel.Y >= 0 && panel.Bottom <= Canvas.Height, "off screen: " + panel);
        // Nor does it hide the hero it levels up: the token's picture box (feet on its cell) stays clear of it.
        var token = HeroTokenOnScreen(shortcut);
        Assert.False(Overlap(panel, token), "the panel " + panel + " covers the hero token " + token);

        var recorder = new Recorder();
        new SceneDrawer(recorder).Draw();
        static bool Near(RectF a, RectF b) => MathF.Abs(a.X - b.X) < 1 && MathF.Abs(a.Y - b.Y) < 1 && MathF.Abs(a.Width - b.Width) < 1 && MathF.Abs(a.Height - b.Height) < 1;
        // The panel is recognised by its rectangle, with less than 1 unit of difference in
        // position and size. The first match counts, and -1 means it was not drawn.
        int at = recorder.Draws.FindIndex(d => Near(d.Dest, panel));
        Assert.True(at >= 0, "the panel is drawn");
        // What comes after the panel is its own content (inside it) or lies elsewhere.
        var over = recorder.Draws.Skip(at + 1)
            .Where(d => Overlap(d.Dest, panel) && !Inside(d.Dest, panel))
            .Select(d => d.What + " " + d.Dest).ToList();
        // The message lists each offending draw by name and rectangle, which shows what to move.
        Assert.True(over.Count == 0, "drawn over the panel " + panel + ": " + string.Join("; ", over));
    }
}

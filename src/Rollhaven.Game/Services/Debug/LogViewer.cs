/*
 * Fills a single label with up to 200 formatted log entries whenever the menu is shown. Create
 * builds the panel, a masked viewport and the scrolled label; Open finds an existing instance and
 * does nothing without one. Show runs UpdateMenu before the base class displays the menu, so it
 * opens on current text.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Debug;

/// <summary>The in-game log viewer: the latest lines of the log's ring buffer, newest last, scrollable.</summary>
public sealed class LogViewer : MenuBase
{
    public const int ShownLines = 200;
    public Label body;
    public ScrollView scroll;

    public override bool CoversMainPage => true;

    public static void Open() => FindFirstInstance<LogViewer>()?.Show(false);

    public override void Show(bool immediate)
    {
        UpdateMenu();
        base.Show(immediate);
    }

    public override void UpdateMenu()
    {
        // TakeLast keeps the entries' order and accepts fewer than 200; the text is a snapshot
        // until UpdateMenu runs again.
        var lines = Log.Recent().TakeLast(ShownLines).Select(Format);
        if (body != null) body.Text = string.Join("\n", lines);
        if (scroll != null) scroll.Offset = scroll.MaxOffset;
    }

    static string Format(LogEntry e)
    {
        // Levels other than Error and Warning share the last colour. The level's first letter
        // leads the line, so a Warning starts with W.
        string colour = e.Level switch { LogLevel.Error => "#C0392B", LogLevel.Warning => "#B9770E", _ => "#3B2A1A" };
        // A logged text may hold its own tags: keep them from colouring the viewer.
        return "<color=" + colour + ">" + e.Level.ToString()[0] + " " + e.Message.Replace("<", "[") + "</color>";
    }

    public override void tryInteract() => Hide(false);

    public static LogViewer Create(Node parentCanvas)
    {
        var menu = UiKit.Menu<LogViewer>(parentCanvas, "LogViewer", new Vector2(1040, 1700), "logViewerTitle");
        var viewport = UiKit.Inset(menu.animatedRect, "Viewport");
        UiKit.StretchInset(viewport, 30, 110, 30, 40);
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport);
        // The height is fixed at 200 * 60 = 12000, however many lines are logged.
        content.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(960, ShownLines * 60), new Vector2(0.5f, 0f));
        menu.body = UiKit.Label(content, "Body", UiLabelStyle.small);
        menu.body.fontSize = 24;
        menu.body.align = TextAlign.Left;
        menu.body.valign = TextVAlign.Top;
        menu.body.autoShrink = false;
        UiKit.StretchInset(menu.body.Node, 10, 10, 10, 10);
        menu.scroll = viewport.AddComponent<ScrollView>();
        menu.scroll.content = content;
        return menu;
    }
}

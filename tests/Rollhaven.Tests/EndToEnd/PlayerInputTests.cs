using System.Diagnostics;
using System.Numerics;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>X11 only: xdotool drives an X server.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs an X server and xdotool";
    }
}

/// <summary>
/// Real input through the real window: xdotool presses the mouse and keys on a private X server, the window is
/// not 9:16 so the canvas sits between bars, and the game must map every click through that letterbox.
/// </summary>
[Trait("Category", "EndToEnd")]
public class PlayerInputTests
{
    // Wider than the canvas's shape: bars left and right.
    const int WindowWidth = 900, WindowHeight = 800;
    // Canvas points (1080 × 1920): the throw button, and the single button of a centred popup.
    static readonly Vector2 GoButton = new(540, 1650);
    static readonly Vector2 PopupButton = new(540, 1262);
    // The opening story's skip button, top right.
    static readonly Vector2 StorySkip = new(940, 65);
    // A tap on the dim away from any lit control, and the middle face of the golden-dice chooser.
    static readonly Vector2 Dim = new(540, 300), ChooserFace = new(540, 916);
    // The confirm button of the companion's card after the story.
    static readonly Vector2 LootButton = new(540, 1250);
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    const string FirstThrow = "第1次投骰子", Thrown = "次投骰子", CanThrow = "can dice now";

    [X11Fact]
    public void A_click_throws_a_popup_answers_to_its_button_and_space_throws_again()
    {
        var dir = GameProcess.TempDir("input");
        var log = Path.Combine(dir, "logs", "rollhaven.log");
        using var x = XDisplay.Start();
        using var game = GameProcess.Start(x.Name, "--fixed-step", "--data-dir", dir, "--seed", "7");
        try
        {
            var window = x.WaitForWindow("Rollhaven", Patience);
            x.Xdotool("windowsize", window, WindowWidth.ToString(), WindowHeight.ToString());
            var (scale, offset) = Letterbox(WindowWidth, WindowHeight);
            (int, int) At(Vector2 canvas) => ((int)MathF.Round(offset.X + canvas.X * scale), (int)MathF.Round(offset.Y + canvas.Y * scale));

            WaitForLog(game, log, "游戏启动");

            // A new game opens with the story: skip it, take the companion's card, and the first pages follow;
            // each click on the throw button then passes a page until the last one, which waits for that very press.
            Retry(game, log, "Tutorial: story over", () => { var (sx, sy) = At(StorySkip); x.Click(window, sx, sy); });
            Retry(game, log, "Tutorial: pages of MainTutorial", () => { var (px, py) = At(LootButton); x.Click(window, px, py); });

            // The new game opens with a throw onto a cell that asks something: a click on the button throws.
            Retry(game, log, FirstThrow, () => { var (gx, gy) = At(GoButton); x.Click(window, gx, gy); });
            // The popup holds the turn until its button is clicked; then the hero may throw again.
            Retry(game, log, CanThrow, () => { var (px, py) = At(PopupButton); x.Click(window, px, py); });
            // Back on the main page, its tutorials follow in their order. The starting gold buys a level first: that
            // tutorial points at the arrow over the hero, then at its panel's level-up button, and a click where each
            // page opens the dim presses it.
            Retry(game, log, "Tutorial: done with HeroUpgrade", () =>
            {
                if (LastPointedAt(ReadLog(log), "HeroUpgrade") is not Vector2 at) return;
                var (hx, hy) = At(at);
                x.Click(window, hx, hy);
            });
            // That first event gave golden dice, and their tutorial comes next: a tap on the dimmed screen passes its
            // first page; the second waits for a press on the golden-dice button, which opens the number chooser.
            Retry(game, log, "Tutorial: done with ControlledDice", () =>
            {
                var text = ReadLog(log);
                var at = text.Contains("Tutorial: ControlledDice page 1") ? LastPointedAt(text, "ControlledDice") ?? Dim : Dim;
                var (tx, ty) = At(at);
                x.Click(window, tx, ty);
            });
            // A click on the chooser's middle face walks that far; a popup where the hero lands answers to its button.
            int turns = Count(ReadLog(log), CanThrow);
            var (fx, fy) = At(ChooserFace);
            Thread.Sleep(1500);
            x.Click(window, fx, fy);
            RetryUntil(game, log, t => Count(t, CanThrow) > turns, "the walk of the chosen face ended",
                () => { var (px, py) = At(PopupButton); x.Click(window, px, py); });

            // Where the button would be if the bars were not taken off: the canvas's left edge, nothing to press.
            int throws = Count(ReadLog(log), Thrown);
            x.Click(window, (int)(GoButton.X * scale), (int)(GoButton.Y * scale));
            Thread.Sleep(1500);
            Assert.Equal(throws, Count(ReadLog(log), Thrown));

            // Space is a press on the throw button.
            RetryUntil(game, log, t => Count(t, Thrown) > throws, "a throw after space", () => x.Key(window, "space"));
            Assert.False(game.HasExited, "the game quit during the run");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
    }

    /// <summary>The canvas point the latest page of a tutorial pointed at, from the game's log.</summary>
    static Vector2? LastPointedAt(string logText, string tutorial)
    {
        var m = System.Text.RegularExpressions.Regex.Matches(logText, "Tutorial: " + tutorial + @" page \d+ points at (\d+),(\d+)");
        if (m.Count == 0) return null;
        var last = m[^1];
        return new Vector2(float.Parse(last.Groups[1].Value), float.Parse(last.Groups[2].Value));
    }

    /// <summary>Where the game puts its canvas in a window of this size: scaled to fit, centred, whole-pixel offsets.</summary>
    static (float scale, Vector2 offset) Letterbox(int w, int h)
    {
        float scale = MathF.Min(w / 1080f, h / 1920f);
        return (scale, new Vector2(MathF.Floor((w - 1080 * scale) / 2), MathF.Floor((h - 1920 * scale) / 2)));
    }

    /// <summary>Repeats the action every two seconds until the log shows the line (the first tries may come before the screen is ready).</summary>
    static void Retry(Process game, string log, string line, Action action)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            action();
            var next = DateTime.UtcNow + TimeSpan.FromSeconds(2);
            while (DateTime.UtcNow < next)
            {
                if (ReadLog(log).Contains(line)) return;
                Assert.False(game.HasExited, $"the game quit (exit {(game.HasExited ? game.ExitCode : 0)})");
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"\"{line}\" never logged:\n{ReadLog(log)}");
    }

    static void WaitForLog(Process game, string log, string line) => Retry(game, log, line, () => { });

    /// <summary><see cref="Retry"/> until the log meets a condition rather than holds a line.</summary>
    static void RetryUntil(Process game, string log, Func<string, bool> done, string what, Action action)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            var next = DateTime.UtcNow + TimeSpan.FromSeconds(2);
            while (DateTime.UtcNow < next)
            {
                if (done(ReadLog(log))) return;
                Assert.False(game.HasExited, $"the game quit (exit {(game.HasExited ? game.ExitCode : 0)})");
                Thread.Sleep(100);
            }
            action();
        }
        Assert.Fail($"{what}: not seen in the log:\n{ReadLog(log)}");
    }

    static int Count(string text, string line)
    {
        int n = 0;
        for (int i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    static string ReadLog(string path)
    {
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }
}

/*
 * Plays dialogues through DialogueView and checks which bubble shows which line, when the view
 * moves on, and when the caller's callback runs. The constructor builds a small scene with the
 * managers and the view, then puts two dialogues into the CSV loader: three lines before the
 * KingSlime boss and one line for the start of map1. Tests call Show with a type and a subtype,
 * which joined by an underscore form the key, and then advance by running frames or tapping. The
 * counter finished records how often the callback ran.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Tutorials.Dialogue;
using Xunit;

namespace Rollhaven.Tests.Dialogue;

public class DialogueViewTests : EngineTestBase
{
    readonly DialogueView view;
    int finished;

    public DialogueViewTests()
    {
        // The view is created inside the scene callback, and a readonly field cannot be assigned
        // in a lambda, so a local carries it out to the constructor.
        DialogueView created = null;
        LoadScene("dialogue", _ =>
        {
            new Node("EventPool").AddComponent<EventPool>();
            new Node("CSVLoader").AddComponent<CSVLoader>();
            new Node("SaveDataManager").AddComponent<SaveDataManager>();
            created = DialogueView.Create(CanvasFactory.Create("Menus", 10));
        });
        view = created;
        Frames(1);
        CSVLoader.Instance.dialogueInfoDict = new()
        {
            ["beforeBoss_KingSlime"] = [Line("boss_0", "KingSlime"), Line("boss_1", "hero"), Line("boss_2", "KingSlime")],
            ["mapStart_map1"] = [Line("start_0", "BoBone")],
        };
    }

    static DialogueInfo Line(string id, string speaker) => new() { identifier = id, speaker = speaker };

    /// <summary>
    /// Rounds up to whole frames, but first takes off a thousandth of a frame so that float error
    /// does not add one: a quotient of 120.0001 gives 120 frames, not 121.
    /// </summary>
    void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step - 1e-3f));

    /// <summary>
    /// Press and release each get a frame of their own, so the engine sees the pointer down before
    /// it sees it up.
    /// </summary>
    void TapScreen()
    {
        input.Press(new Vector2(540, 1700));
        Frames(1);
        input.Release();
        Frames(1);
    }

    string UpperText => view.dialogueCellUp.text.Term;
    string LowerText => view.dialogueCellBottom.text.Term;

    [Fact]
    public void Lines_play_in_order_in_their_speakers_bubbles_and_the_callback_runs_once_at_the_end()
    {
        view.Show("beforeBoss", "KingSlime", () => finished++);
        Frames(1);

        Assert.True(view.IsActive);
        Assert.Equal("boss_0", UpperText);
        Assert.False(view.dialogueCellBottom.IsShown);

        // A line stands for 2.5 s. One frame and 2.4 s fall short of that, and another 0.2 s
        // passes it, which brackets the change without depending on the exact frame.
        Seconds(2.4f);
        Assert.Equal(0, view.index);
        Seconds(0.2f);
        Assert.Equal(1, view.index);
        Assert.Equal("boss_1", LowerText);
        // The bubble of the previous speaker stays on screen, dimmed to 0.6, while the other one
        // speaks at full strength.
        Assert.Equal(0.6f, view.dialogueCellUp.text.alpha, 2);
        Assert.Equal(1f, view.dialogueCellBottom.text.alpha, 2);

        Seconds(2.6f);
        Assert.Equal("boss_2", UpperText);
        Assert.Equal(1f, view.dialogueCellUp.text.alpha, 2);
        Assert.Equal(0, finished);

        Seconds(2.6f);
        Assert.Equal(1, finished);
        Seconds(1f);
        Assert.False(view.IsActive);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void A_line_stands_its_time_at_any_frame_rate_and_a_headless_run_knows_its_end(float frame)
    {
        // Raised above the longest frame used here, 0.25 s.
        host.MaxStep = 1f;
        view.Show("beforeBoss", "KingSlime", () => finished++);
        float start = Time.unscaledTime;
        while (Time.unscaledTime - start < 1f - 1e-4f) host.Frame(frame);
        // A headless run steps straight to the line's end: it is a timed wait the engine knows of.
        Assert.Equal(view.dialogueWaitTime - 1f, host.NextWake(), 3);
        while (view.index == 0 && Time.unscaledTime - start < 10f) host.Frame(frame);

        // Real time (a dialogue may hold the game's time): it ends at its time, not at the first frame past it,
        // 2.5 s being a whole number of frames at both rates.
        Assert.Equal(view.dialogueWaitTime, Time.unscaledTime - start, 3);
    }

    [Fact]
    public void A_tap_moves_on_at_once_and_the_last_tap_closes()
    {
        view.Show("beforeBoss", "KingSlime", () => finished++);
        Frames(1);

        TapScreen();
        Assert.Equal("boss_1", LowerText);
        TapScreen();
        Assert.Equal("boss_2", UpperText);
        Assert.Equal(0, finished);
        TapScreen();

        Assert.Equal(1, finished);
        // A tap after the end must not run the callback a second time.
        TapScreen();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Each_dialogue_plays_once_per_save()
    {
        view.Show("mapStart", "map1", () => finished++);
        Frames(1);
        TapScreen();
        Assert.Equal(1, finished);
        Assert.Contains("mapStart_map1", SaveDataManager.Instance.data.finishedDialogues);
        Assert.False(DialogueView.HasDialogue("mapStart", "map1"));
        // Gives the first showing time to close, so that the inactive view checked at the end
        // belongs to the second call.
        Seconds(1f);

        view.Show("mapStart", "map1", () => finished++);

        // Checked before any frame runs: a dialogue already played calls back from within Show, so
        // a caller waiting on it is not held up.
        Assert.Equal(2, finished);
        Frames(1);
        Assert.False(view.IsActive);
    }

    [Fact]
    public void Without_lines_the_callback_runs_at_once()
    {
        Assert.False(DialogueView.HasDialogue("mapEnd", "map9"));

        view.Show("mapEnd", "map9", () => finished++);

        Assert.Equal(1, finished);
        Frames(1);
        Assert.False(view.IsActive);
        // A dialogue without lines is not recorded as played. The list may still be null in a save
        // where nothing has been finished, hence the fallback.
        Assert.DoesNotContain("mapEnd_map9", SaveDataManager.Instance.data.finishedDialogues ?? new());
    }

    [Theory]
    [InlineData("beforeBoss", "KingSlime", 0f)]
    [InlineData("mapStart", "map1", 0.75f)]
    public void The_backdrop_stays_clear_before_a_boss_and_dims_the_board_otherwise(string type, string subtype, float alpha)
    {
        view.Show(type, subtype, () => finished++);

        // Read straight after Show with no frame between, so the backdrop takes its strength at
        // once instead of fading in.
        Assert.Equal(alpha, view.blockImage.alpha, 2);
    }
}

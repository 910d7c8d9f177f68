using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Tutorials.Dialogue;

/// <summary>
/// Characters talking before a boss and when a map starts or ends. Each dialogue plays once per save: lines
/// in order, the hero's in the lower bubble and everyone else's in the upper one, each line standing
/// <see cref="dialogueWaitTime"/> seconds unless a tap moves on sooner; after the last line the callback runs.
/// </summary>
public sealed class DialogueView : MenuBase
{
    public const string BeforeBossType = "beforeBoss";
    public const string MapStartType = "mapStart";
    public const string MapEndType = "mapEnd";
    public const string HeroSpeaker = "hero";
    public const string TapHintTerm = "dialogueTapToContinue";
    public const float BossBackgroundAlpha = 0f, NormalBackgroundAlpha = 0.75f;

    public float dialogueWaitTime = 2.5f;
    public DialogueCell dialogueCellUp;
    public DialogueCell dialogueCellBottom;
    public List<DialogueInfo> dialogueList = new();
    public int index;
    public Action onFinish;
    /// <summary>The current line's stand: a timed wait the engine knows the end of, not a sum of frames.</summary>
    RoutineHandle lineWait;

    /// <summary>Whether a line is on screen and still waiting for its time or a tap.</summary>
    public bool IsWaitingOnLine => lineWait is { IsDone: false };

    /// <summary>Whether <see cref="Show(string, string, Action)"/> would play something now.</summary>
    public const string NoDialogueLog = "DialogueView: no dialogue for ";

    /// <summary>Plays a dialogue and calls back when it ends; false when there is none to play.</summary>
    public static bool Play(string type, string subtype, Action then)
    {
        var view = FindFirstInstance<DialogueView>();
        if (view == null || !HasDialogue(type, subtype))
        {
            Log.Info(NoDialogueLog + type + " " + subtype);
            return false;
        }
        view.Show(type, subtype, then);
        return true;
    }

    public static bool HasDialogue(string type, string subtype)
    {
        var key = Key(type, subtype);
        return CSVLoader.Instance.dialogueInfoDict.TryGetValue(key, out var lines) && lines is { Count: > 0 }
            && !FinishedDialogues().Contains(key);
    }

    public static string Key(string type, string subtype) => type + "_" + subtype;

    /// <summary>Plays the dialogue of a type and sub-type, then calls <paramref name="action"/>; one already seen calls it at once.</summary>
    public void Show(string type, string subtype, Action action)
    {
        if (blockImage != null) blockImage.alpha = type == BeforeBossType ? BossBackgroundAlpha : NormalBackgroundAlpha;
        var key = Key(type, subtype);
        var finished = FinishedDialogues();
        if (!CSVLoader.Instance.dialogueInfoDict.TryGetValue(key, out var lines) || lines is not { Count: > 0 } || finished.Contains(key))
        {
            action?.Invoke();
            return;
        }
        finished.Add(key);
        // A dialogue cut short by another one still lets its caller go on.
        var interrupted = onFinish;
        onFinish = null;
        interrupted?.Invoke();

        onFinish = action;
        dialogueList = lines;
        dialogueCellUp.Hide();
        dialogueCellBottom.Hide();
        // The screen first: showing it stops its routines, the first line's wait among them.
        Show(false);
        Show(0);
    }

    /// <summary>Shows one line in the speaker's bubble and dims the other bubble.</summary>
    public void Show(int lineIndex)
    {
        index = lineIndex;
        var line = dialogueList[lineIndex];
        bool hero = line.speaker == HeroSpeaker;
        var speaking = hero ? dialogueCellBottom : dialogueCellUp;
        var other = hero ? dialogueCellUp : dialogueCellBottom;
        speaking.ShowLine(line);
        if (other.IsShown) other.SetDimmed(true);
        // Real time: the lines stand as long while the game is paused or sped up, and as long at any frame rate.
        lineWait?.Cancel();
        lineWait = StartRoutine(LineStands());
    }

    IEnumerator LineStands()
    {
        yield return Wait.SecondsRealtime(dialogueWaitTime);
        lineWait = null;
        if (IsActive) Advance();
    }

    /// <summary>A tap: the next line at once.</summary>
    public void OnClick()
    {
        if (!IsActive || !IsWaitingOnLine) return;
        Advance();
    }

    void Advance()
    {
        lineWait?.Cancel();
        lineWait = null;
        if (index + 1 < dialogueList.Count)
        {
            Show(index + 1);
            return;
        }
        Hide(false);
        var action = onFinish;
        onFinish = null;
        action?.Invoke();
    }

    static List<string> FinishedDialogues()
    {
        var data = SaveDataManager.Instance.data;
        return data.finishedDialogues ??= new List<string>();
    }

    /// <summary>Builds the view, hidden, under a canvas: a full-screen tap area and the two bubbles.</summary>
    public static DialogueView Create(Node parentCanvas)
    {
        var root = new Node("DialogueView", parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var tap = menuNode.AddComponent<Button>();
        var up = DialogueCell.Create(menuNode, "DialogueCellUp", 500, portraitOnLeft: true);
        var bottom = DialogueCell.Create(menuNode, "DialogueCellBottom", 1080, portraitOnLeft: false);
        var view = (DialogueView)root.AddComponent(new DialogueView
        {
            menu = menuNode,
            dialogueCellUp = up,
            dialogueCellBottom = bottom,
        });
        tap.AddListener(view.OnClick);
        return view;
    }
}

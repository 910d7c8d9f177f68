using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Tutorials.Story;

/// <summary>
/// A story page: its panels come one by one, each picture and then its caption, by themselves (a caption
/// half a second after its picture, the next picture three seconds later) or sooner on a tap. After the last
/// caption it waits for a tap, which turns the page.
/// </summary>
public sealed class MangaPage : Behaviour
{
    public const float TextDelay = 0.5f, PictureDelay = 3f;

    public List<MangaPiece> pieces = new();
    public int currentId = 1;
    public TutorialMenu menu;
    RoutineHandle auto;

    public bool WaitsForTap => currentId / 2 >= pieces.Count;

    public void Init(TutorialMenu owner)
    {
        menu = owner;
        currentId = 1;
        foreach (var p in pieces) p.Hide();
        if (pieces.Count > 0) pieces[0].ShowPicture();
        RestartAuto();
    }

    // The main scene loads with its objects switched off, which stops routines: pick the advance up again.
    protected override void OnEnable()
    {
        if (menu != null && (auto == null || auto.IsDone)) RestartAuto();
    }

    /// <summary>A tap or the automatic step: the next caption, the next picture, or the next page.</summary>
    public void OnClick()
    {
        auto?.Cancel();
        int i = currentId / 2;
        if (nextIsCaptain())
        {
            if (i < pieces.Count) pieces[i].ShowText();
        }
        else if (i >= pieces.Count)
        {
            menu?.gotoNextMangaPage();
            return;
        }
        else pieces[i].ShowPicture();
        currentId++;
        RestartAuto();
    }

    public void OnSkip() => menu?.FinishManga();

    public bool nextIsCaptain() => currentId % 2 == 1;

    void RestartAuto()
    {
        auto?.Cancel();
        if (WaitsForTap || !Node.ActiveInHierarchy) return;
        auto = StartRoutine(AutoStep(nextIsCaptain() ? TextDelay : PictureDelay));
    }

    IEnumerator AutoStep(float seconds)
    {
        yield return Wait.SecondsRealtime(seconds);
        auto = null;
        OnClick();
    }
}

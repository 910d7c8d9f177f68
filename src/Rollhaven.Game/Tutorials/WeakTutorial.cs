using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Demo;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// A light hint: a marker on a control, shown 10 s and hidden 5 s in turn until the player acts on it.
/// Each hint comes back until it has been acted on three times (its counter in the saved current values).
/// </summary>
public sealed class WeakTutorial : Behaviour
{
    public const float ShowSeconds = 10f, HideSeconds = 5f;
    public const int MaxShowings = 2;

    public Node weakTutorial;
    public string ValueKey;
    RoutineHandle hint;

    public bool IsRunning => hint != null;

    protected override void Awake()
    {
        weakTutorial?.SetActive(false);
        if (string.IsNullOrEmpty(ValueKey)) Log.Error("weak tutorial key not set");
    }

    public void showWeakTutorial()
    {
        if (VideoManager.Instance.playVideo || hint != null) return;
        if (SaveDataManager.Instance.GetCurrentValueDict(ValueKey ?? "") > MaxShowings || !Node.ActiveInHierarchy) return;
        hint = StartRoutine(Hint());
    }

    public void stopWeakTutorial()
    {
        if (hint == null) return;
        weakTutorial?.SetActive(false);
        SaveDataManager.Instance.AddCurrentValueDict(ValueKey ?? "", 1);
        StopRoutine(hint);
        hint = null;
    }

    /// <summary>Takes the hint away while its control cannot be used, without counting it as acted on.</summary>
    public void hideWeakTutorial()
    {
        if (hint == null) return;
        weakTutorial?.SetActive(false);
        StopRoutine(hint);
        hint = null;
    }

    IEnumerator Hint()
    {
        while (true)
        {
            weakTutorial?.SetActive(true);
            yield return Wait.Seconds(ShowSeconds);
            weakTutorial?.SetActive(false);
            yield return Wait.Seconds(HideSeconds);
        }
    }
}

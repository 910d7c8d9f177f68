using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Ui;

/// <summary>A button that steps through a few states, one picture each (the throw-count switch).</summary>
public class SwitchStateButton : NormalButton
{

    public Image image;
    public List<Sprite> sprites = new();
    public int currentState;
    /// <summary>Called after each step; read <see cref="currentState"/> for the new state.</summary>
    public Action action;
    /// <summary>The feature lock that keeps this button closed, if any (found above it when not set).</summary>
    public IFeatureLock featureLock;

    protected override void Awake()
    {
        base.Awake();
        image ??= GetComponent<Image>();
        featureLock ??= Node.GetComponentInParent<IFeatureLock>();
    }

    protected override void OnClicked()
    {
        base.OnClicked();
        if (featureLock != null && featureLock.IsLocked)
        {
            featureLock.ExplainLock();
            return;
        }
        if (AutoPlayManager.Running)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        int count = sprites?.Count ?? 0;
        currentState = count == 0 || currentState + 1 >= count ? 0 : currentState + 1;
        ShowPicture();
        action?.Invoke();
    }

    public void SetState(int state)
    {
        currentState = state;
        ShowPicture();
    }

    void ShowPicture()
    {
        if (image == null || sprites == null || currentState < 0 || currentState >= sprites.Count) return;
        if (sprites[currentState] != null) image.sprite = sprites[currentState];
    }
}

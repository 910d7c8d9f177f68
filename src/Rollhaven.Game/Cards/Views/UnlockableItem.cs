using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// A control kept closed until the player has used enough dice and reached a total map level (either
/// threshold at 0 is no condition). It opens with its "Open" animation when that happens during play.
/// </summary>
public sealed class UnlockableItem : Behaviour, IFeatureLock
{
    public List<Node> lockObjests = new();
    public Button button;
    public Image darkImage;
    public bool isLocked;
    /// <summary>Plays "Open" (the lock jumps off and fades) when the control unlocks while the game runs.</summary>
    public Node lockAnim;
    public int unlockDiceUseCount;
    public int unlockTotalLevel;
    bool subscribed;

    public bool IsLocked => isLocked;

    public int OpenedTimes { get; private set; }

    public bool ShouldBeLocked()
    {
        if (unlockDiceUseCount > 0 && AchievementQuestManager.Instance.UsedDiceCount() < unlockDiceUseCount) return true;
        int total = MapLevelManager.HasInstance ? MapLevelManager.Instance.TotalLevel : 0;
        return unlockTotalLevel > 0 && total < unlockTotalLevel;
    }

    protected override void Start()
    {
        Apply(ShouldBeLocked(), false);
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.FinishThrowDice, Check);
        EventPool.OptIn(EventNames.UpgradeMapLevel, Check);
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventPool.OptOut(EventNames.FinishThrowDice, Check);
        EventPool.OptOut(EventNames.UpgradeMapLevel, Check);
    }

    public void Check()
    {
        bool locked = ShouldBeLocked();
        if (locked == isLocked) return;
        Apply(locked, !locked);
    }

    void Apply(bool locked, bool animate)
    {
        isLocked = locked;
        foreach (var n in lockObjests) n?.SetActive(locked);
        if (button != null) button.interactable = !locked;
        if (darkImage != null) darkImage.color = locked ? new Color(128, 128, 128) : Color.White;
        if (!animate || lockAnim == null) return;
        OpenedTimes++;
        // "Open": the lock pops up and fades while the control springs.
        lockAnim.SetActive(true);
        lockAnim.KillTweens();
        lockAnim.Scale = System.Numerics.Vector2.One;
        lockAnim.ScaleTo(1.6f, 0.4f, Ease.OutQuad).OnComplete(() => lockAnim.SetActive(false));
        Node.PunchScale(0.15f, 0.4f);
    }
}

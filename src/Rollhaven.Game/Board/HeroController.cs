using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Board;

/// <summary>
/// The hero token: where it stands (kept in the save), how it faces, its emotes and the ally beside it.
/// The walk itself is in <c>HeroController.Walk.cs</c>.
/// </summary>
public sealed partial class HeroController : ChessController
{
    public EmoteBubble bubble;
    /// <summary>How far the landing cell dips (negative: down), in its own units.</summary>
    public float jumpHeight = -10f;
    public float jumpTime = 0.2f;
    /// <summary>The follower's art beside the hero.</summary>
    public Node allyAnim;
    public SkeletonAnimation anim;
    public float followerWaitTime = 0.2f;
    public int MainMapCellIndex;

    static HeroController current;

    /// <summary>The hero token of the loaded scene (hidden ones included), or null.</summary>
    public static HeroController Current
    {
        get
        {
            if (current == null || current.IsDestroyed) current = FindFirst<HeroController>(true);
            return current;
        }
    }

    public override int CurrentCellIndex
    {
        get => currentCellIndex;
        set
        {
            currentCellIndex = value;
            var data = SaveDataManager.Instance.data;
            data.playerPositionIndex = value;
            if (CastleAdventureManager.Instance.IsInCastleAdventure) return;
            MainMapCellIndex = value;
            data.mainMapPlayerPositionIndex = value;
        }
    }

    /// <summary>Sets the cell alone, without touching the save (the castle raid restores positions with it).</summary>
    public void forceOnlySetPositionIndex(int value) => currentCellIndex = value;

    Vector2 allyRest;

    protected override void Awake()
    {
        current = this;
        if (allyAnim != null) allyRest = allyAnim.Position;
        EventPool.OptIn(EventPoolNames.UpdateMap, UpdatePosition);
        EventPool.OptIn(EventPoolNames.UpdateFollowAlly, UpdateFollower);
    }

    protected override void OnDestroy()
    {
        EventPool.OptOut(EventPoolNames.UpdateMap, UpdatePosition);
        EventPool.OptOut(EventPoolNames.UpdateFollowAlly, UpdateFollower);
        if (current == this) current = null;
    }

    protected override void Start()
    {
        UpdatePosition();
        UpdateFollower();
        PlayAnimation("Idle", true);
    }

    public override void UpdatePosition()
    {
        if (GridManager.Instance.GetMoveCellCount() == 0) return;
        base.UpdatePosition();
    }

    public void PlayAnimation(string name, bool loop)
    {
        if (anim != null && anim.HasAnimation(name)) anim.SetAnimation(0, name, loop);
    }

    /// <summary>Shows an emote over the hero; lasts as long as its animation.</summary>
    public System.Collections.IEnumerator ShowBubble(string emoteName)
    {
        float time = bubble != null ? bubble.AnimateScaleAndShake(emoteName) : 0f;
        if (time > 0f) yield return Wait.Seconds(time);
    }

    /// <summary>Shows the ally that follows the hero, or hides the follower when there is none.</summary>
    public void UpdateFollower()
    {
        if (allyAnim == null) return;
        var ally = FollowAllyManager.Instance.CurrentAlly;
        if (ally == null)
        {
            allyAnim.SetActive(false);
            return;
        }
        allyAnim.SetActive(true);
        var image = allyAnim.GetComponent<Image>();
        var rig = allyAnim.GetComponent<SkeletonAnimation>();
        // Followers' rigs live beside the others; a dedicated "ally/" rig wins where one exists.
        string rigName = Assets.HasText("anim/ally/" + ally.key) ? "ally/" + ally.key
            : Assets.HasText("anim/" + ally.key) ? ally.key : null;
        bool hasRig = rig != null && rigName != null;
        if (hasRig)
        {
            rig.enabled = true;
            rig.RigName = rigName;
            rig.SetAnimation(0, "Idle", true);
            if (image != null) image.enabled = false;
            return;
        }
        if (rig != null) rig.enabled = false;
        if (image == null) return;
        image.enabled = true;
        image.sprite = Assets.LoadSprite("Art/character/" + ally.key) ?? Assets.LoadSprite("gridCellItemArt/" + ally.key);
        image.color = image.sprite != null ? Color.White : Theme.Panel;
        allyAnim.KillTweens();
        allyAnim.Position = allyRest;
        allyAnim.MoveTo(allyRest + new Vector2(0, -8), 0.6f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public override void Update()
    {
        if (!GameOptions.DevMode || !ControlManager.Instance.CanControl) return;
        for (int i = 0; i < DebugMoveKeys.Length; i++)
        {
            if (!Input.GetKeyDown(DebugMoveKeys[i])) continue;
            int n = i + 1 == DebugMoveKeys.Length ? DebugFarMove : i + 1;
            if (Input.GetKey(Key.LeftShift)) StartRoutine(DebugMoveBackward(n));
            else ControlManager.Instance.MoveWithValue(n);
            return;
        }
    }

    /// <summary>Keys 1–9 walk that many cells and 0 walks <see cref="DebugFarMove"/>; with left shift held, backward.</summary>
    static readonly Key[] DebugMoveKeys =
        { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0 };
    public const int DebugFarMove = 20;

    System.Collections.IEnumerator DebugMoveBackward(int n)
    {
        var control = ControlManager.Instance;
        control.stopControl();
        yield return MoveBackward(n);
        PlayAnimation("Idle", true);
        control.AllowThrowDice();
    }

    /// <summary>Save loading: the cell the hero stands on and the main-map cell a raid returns to.</summary>
    public void LoadPositionFromSave(SavedData data)
    {
        forceOnlySetPositionIndex(data.playerPositionIndex);
        MainMapCellIndex = data.mainMapPlayerPositionIndex;
    }
}

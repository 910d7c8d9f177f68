using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>A skeleton drawn in the interface: followers start at once, and it can hide itself when an animation ends.</summary>
public sealed class AnimationControllerBaseUI : AnimationControllerBase
{
    protected override float FollowMix => 0f;

    public void HideWhenFinishAnimation()
    {
        if (skeleton == null) return;
        void OnComplete(TrackEntry _)
        {
            skeleton.Complete -= OnComplete;
            Node.SetActive(false);
        }
        skeleton.Complete += OnComplete;
    }
}

using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Idle;

/// <summary>
/// Shows and hides the idle view of the main page: it is moved out of sight while a battle or a full menu
/// covers the board and put back where it stood; <see cref="ob"/> is taken away during the castle raid.
/// </summary>
public sealed class IdleViewManager : Singleton<IdleViewManager>
{
    /// <summary>Where the view waits while hidden, far outside the framed loop.</summary>
    // World units here are canvas pixels, so "far away" must be much further than a phone scene's 1000.
    public static readonly Vector2 HiddenPosition = new(100000f, 100000f);

    /// <summary>The view root.</summary>
    public Node idleView;
    /// <summary>Its on-screen position, remembered the first time it is needed.</summary>
    public Vector2 idleViewPosition;
    public bool hasSetPosition;
    /// <summary>Hidden during the castle raid.</summary>
    public Node ob;

    protected override void Start() => RememberPosition();

    public void ShowView()
    {
        if (idleView == null) return;
        RememberPosition();
        idleView.Position = idleViewPosition;
    }

    public void HideView()
    {
        if (idleView == null) return;
        // Hidden before it was ever remembered, the view would otherwise come back to the hiding place.
        RememberPosition();
        idleView.Position = HiddenPosition;
    }

    public void ShowOb() => ob?.SetActive(true);

    public void HideOb() => ob?.SetActive(false);

    void RememberPosition()
    {
        if (hasSetPosition || idleView == null) return;
        idleViewPosition = idleView.Position;
        hasSetPosition = true;
    }
}

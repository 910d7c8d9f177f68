using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// Points the second first-lap page at the follower that dropped onto the board: the highlight mask is put
/// over the follower's screen point, and the page opens the dim there. Without a follower the mask hides.
/// </summary>
public sealed class FirstLoopReward2Controller : Behaviour
{
    public const float MaskSize = 230f;

    public Node uiMask;

    public void highlightGrimReaper()
    {
        if (uiMask == null) return;
        var item = SceneManager.FindAll<GridCellItemFollowAlly>().FirstOrDefault(i => !i.IsDestroyed && i.Node.ActiveInHierarchy);
        var view = SceneManager.FindFirst<WorldView>();
        if (item == null || view == null)
        {
            uiMask.SetActive(false);
            return;
        }
        var screen = view.WorldToScreenPoint(item.Node.WorldPosition);
        uiMask.Place(Vector2.Zero, Vector2.Zero, new Vector2(MaskSize, MaskSize), new Vector2(0.5f, 0.5f));
        // Setting the canvas point converts it into the mask parent's own coordinates.
        uiMask.WorldPosition = screen;
        uiMask.SetActive(true);
    }
}

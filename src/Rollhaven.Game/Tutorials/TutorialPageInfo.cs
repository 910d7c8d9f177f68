namespace Rollhaven.Game.Tutorials;

/// <summary>One row of "tutorialPages.csv": a page of a tutorial screen and the controls it points at.</summary>
public class TutorialPageInfo
{
    /// <summary>The tutorial type's name, or "Main" for the first pages after the story.</summary>
    public string type;
    public int page;
    /// <summary>Quick-access names lifted above the overlay, separated by '|'.</summary>
    public string lift;
    /// <summary>Quick-access name of the control whose press passes the page; empty for none.</summary>
    public string passOn;
    /// <summary>Seconds after which the page passes by itself; -1 for never.</summary>
    public float autoPass = -1;
    /// <summary>A page action run when the page first shows (see <see cref="TutorialPageActions"/>); empty for none.</summary>
    public string onShow;
    /// <summary>A page action run by pressing the lifted control through the overlay, which then passes the page.</summary>
    public string onPress;
}

namespace Rollhaven.Engine;

/// <summary>
/// The live canvases by sort order and world views by depth: the order they draw in, and (reversed) the
/// order they take hits in. Canvases with a negative sort order lie behind the world views.
/// </summary>
public static class DrawLayers
{
    public static (List<Canvas> canvases, List<WorldView> views) Collect()
    {
        var canvases = new List<Canvas>();
        var views = new List<WorldView>();
        Collect(canvases, views);
        return (canvases, views);
    }

    /// <summary>Fills the caller's lists (cleared first): the per-frame walk allocates nothing.</summary>
    public static void Collect(List<Canvas> canvases, List<WorldView> views)
    {
        canvases.Clear();
        views.Clear();
        foreach (var root in SceneManager.AllRoots())
        {
            if (!root.ActiveInHierarchy || !root.Awakened) continue;
            if (root.GetComponent<Canvas>() is Canvas c && c.enabled) canvases.Add(c);
            if (root.GetComponent<WorldView>() is WorldView v && v.enabled) views.Add(v);
        }
        canvases.Sort((a, b) => a.sortOrder.CompareTo(b.sortOrder));
        views.Sort((a, b) => a.depth.CompareTo(b.depth));
    }
}

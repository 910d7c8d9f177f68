using Rollhaven.Engine;

namespace Rollhaven.Tests;

/// <summary>Finding labels whose text does not fit their box, and naming them so a failure says where.</summary>
public static class TextFit
{
    /// <summary>"Menu/Panel/Row_x/Label: text" — the label's place in the scene and what it shows.</summary>
    public static string Describe(Label label)
    {
        var path = new List<string>();
        for (var n = label.Node; n != null; n = n.Parent) path.Add(n.Name);
        path.Reverse();
        var text = label.Text.Replace("\n", "⏎");
        return string.Join("/", path.TakeLast(4)) + ": " + (text.Length > 40 ? text[..40] + "…" : text);
    }

    /// <summary>The active labels under <paramref name="root"/> whose text is cut.</summary>
    public static List<string> CutLabels(Node root, IRenderer renderer) =>
        root.GetComponentsInChildren<Label>()
            .Where(l => l.Node.ActiveInHierarchy && l.enabled && l.IsCut(renderer))
            .Select(Describe).ToList();
}

namespace Rollhaven.Engine;

/// <summary>A loaded scene: its root objects. Built in code by the builder registered under its name.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int BuildIndex { get; }
    internal readonly List<Node> RootList = new();
    public IReadOnlyList<Node> Roots => RootList;
    public bool IsLoaded
    {
        get => isLoaded;
        internal set { isLoaded = value; Node.TreeChanged(); SearchVersions.EverythingChanged(); }
    }
    bool isLoaded = true;
    /// <summary>True while the builder runs: components wait for Awake until the whole tree exists.</summary>
    public bool Building { get; internal set; }

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    internal void AddRoot(Node n)
    {
        if (!RootList.Contains(n)) RootList.Add(n);
        Node.TreeChanged();
    }

    internal void RemoveRoot(Node n)
    {
        RootList.Remove(n);
        Node.TreeChanged();
    }

    public override string ToString() => $"Scene({Name})";
}

using Rollhaven.Engine;

namespace Rollhaven.Game.Core;

/// <summary>Registers its object with the game manager under a name that tutorials and the HUD look up.</summary>
public sealed class QuickAccessObject : Behaviour
{
    public string accessName;
    bool registered;

    public static QuickAccessObject Attach(Node node, string accessName)
    {
        var q = node.AddComponent<QuickAccessObject>();
        q.accessName = accessName;
        return q;
    }

    // Scenes are built in code with the game manager created last, so registering waits for the first
    // frame rather than creating a second manager mid-build.
    protected override void Start() => Register();

    public void Register()
    {
        if (registered || string.IsNullOrEmpty(accessName) || !GameManager.HasInstance) return;
        registered = true;
        GameManager.Instance.RegisterQuickAccessObject(accessName, Node);
    }
}

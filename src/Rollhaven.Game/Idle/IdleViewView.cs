using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Idle;

/// <summary>One idle view: a little scene whose characters are found by their object names.</summary>
public sealed class IdleViewView : Behaviour
{
    public Dictionary<string, IdleViewCharacter> characterDict = new();
    bool registered;

    protected override void Start()
    {
        Register();
        CheckTable();
    }

    /// <summary>The character of this view with the object name <paramref name="n"/>, or null.</summary>
    public IdleViewCharacter GetCharacter(string n)
    {
        Register();
        return n != null && characterDict.TryGetValue(n, out var c) ? c : null;
    }

    void Register()
    {
        if (registered) return;
        registered = true;
        foreach (var c in Node.GetComponentsInChildren<IdleViewCharacter>(true))
            characterDict[c.Node.Name] = c;
    }

    // Rows naming characters this view does not have would silently do nothing; say so once.
    void CheckTable()
    {
        if (!CSVLoader.Instance.idleViewInfoDict.TryGetValue(Node.Name, out var rows))
        {
            Log.Error("IdleView: no idle-view rows for view " + Node.Name);
            return;
        }
        foreach (var name in rows.Keys)
            if (!characterDict.ContainsKey(name))
                Log.Warning("IdleView: view " + Node.Name + " has no character " + name + "; its row is skipped");
    }
}

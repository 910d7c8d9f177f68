using Rollhaven.Engine;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Core;

/// <summary>
/// Creating the main scene's game manager runs the start-up sequence; afterwards it keeps the quick-access
/// registry and handles restarts and the development keys.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public Behaviour heroController;
    public readonly Dictionary<string, Node> quickAceessObjects = new();

    /// <summary>Names of the start-up steps in the order they ran (tests and the debug menu read it).</summary>
    public readonly List<string> startupLog = new();
    /// <summary>A start-up failure the player must see instead of the game (a missing table).</summary>
    public string fatalError;

    protected override bool CheckDuplicateOnAwake => false;

    protected override void Awake()
    {
        if (Instance != this)
        {
            Node.Destroy(Node);
            return;
        }
        RunStartup();
    }

    void RunStartup()
    {
        startupLog.Clear();
        // Objects in hidden menus must be found too; the rest register themselves when they start.
        foreach (var q in SceneManager.FindAll<QuickAccessObject>(includeInactive: true)) q.Register();
        foreach (var (name, run) in StartupSequence.Steps(this))
        {
            if (fatalError != null) break;
            startupLog.Add(name);
            try { run(); }
            catch (Exception e)
            {
                // A broken step must not take the rest of the game down with it.
                Log.Error($"Start-up step {name} failed: {e}");
            }
        }
    }

    public void RegisterQuickAccessObject(string accessName, Node obj)
    {
        if (quickAceessObjects.ContainsKey(accessName))
            Log.Error("QuickAccessObject name already exists " + accessName + " " + obj?.Name);
        quickAceessObjects[accessName] = obj;
    }

    public Node GetQuickAccessObject(string str)
    {
        if (str != null && quickAceessObjects.TryGetValue(str, out var n) && n != null && !n.IsDestroyed) return n;
        Log.Error("QuickAccessObject not found: " + str);
        return null;
    }

    /// <summary>Reloads the main scene; the start-up sequence runs again from the save.</summary>
    public static void RestartLevel()
    {
        var name = SceneManager.ActiveScene?.Name ?? GameScenes.Main;
        SceneManager.LoadScene(name);
    }

    public override void Update()
    {
        if (!GameOptions.DevMode) return;
        if (Input.GetKeyDown(Key.R)) RestartLevel();
        else if (Input.GetKeyDown(Key.S)) SaveDataManager.Instance.SaveData();
        // Developer keys for looking at the two unusual battles without waiting for their cells.
        else if (Input.GetKeyDown(Key.G)) Battle.BattleManager.Instance.StartGoblinBattle();
        else if (Input.GetKeyDown(Key.B)) Battle.BattleManager.Instance.StartBossBattle();
    }
}

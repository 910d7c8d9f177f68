/*
 * Gives idle-view tests a small scene to drive without real game assets. The constructor seeds the
 * random source and overrides the rig text, BuildViews makes the node tree, and UseTable replaces
 * the loader's idle-view dictionary with rows parsed from a string. Tests then reach a character
 * through Character and read its current animation with Playing. The override and the rig library
 * are shared static state, so Dispose resets both.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Idle;

namespace Rollhaven.Tests.Idle;

/// <summary>
/// Idle views built by hand on the headless host from a tiny rig and an inline idle-view table: a poker whose
/// "Poke" cues "b_Hop", and a partner that can hop.
/// </summary>
public abstract class IdleViewTestBase : EngineTestBase
{
    protected const string TestRig = "idle_test";

    /// <summary>
    /// The event names "b_Hop" and "ghost_Hop" both end in the name of the Hop clip defined here,
    /// while "Hit" has no such part. Walk has a duration and nothing else.
    /// </summary>
    protected const string RigJson = """
    {
      "parts": [ { "name": "body", "sprite": "t/idle", "size": [10, 10] } ],
      "animations": {
        "Idle": { "duration": 1.0, "parts": { "body": { "offset": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 2] } ] } } },
        "Poke": { "duration": 0.5, "events": [ { "time": 0.25, "name": "b_Hop" } ] },
        "Hop": { "duration": 0.3, "events": [ { "time": 0.1, "name": "Hit" } ] },
        "Wave": { "duration": 0.4, "events": [ { "time": 0.2, "name": "ghost_Hop" } ] },
        "Walk": { "duration": 0.6 }
      }
    }
    """;

    protected const string Header = "view,character,idleAnim,triggerAnim,triggerMinTime,triggerMaxTime,repeatTime,beforeTrigger\n";

    protected IdleViewTestBase()
    {
        GameRandom.Seed(11);
        RigLibrary.Clear();
        Assets.OverrideText("anim/" + TestRig, RigJson);
    }

    public override void Dispose()
    {
        Assets.OverrideText("anim/" + TestRig, null);
        RigLibrary.Clear();
        base.Dispose();
    }

    /// <summary>The idle-view table the characters will read.</summary>
    protected static void UseTable(string csv)
    {
        // Needs a live CSVLoader, since the new dictionary is assigned to its instance; BuildViews
        // puts one in the scene.
        var loader = CSVLoader.Instance;
        loader.idleViewInfoDict = new();
        foreach (var row in CsvUtil.ParseObjects<IdleViewInfo>(csv))
        {
            // The inner dictionary is made at the first row of a view and reused after that. Two
            // rows with the same view and character leave the later one.
            if (!loader.idleViewInfoDict.TryGetValue(row.view, out var byCharacter))
                loader.idleViewInfoDict[row.view] = byCharacter = new();
            byCharacter[row.character] = row;
        }
    }

    /// <summary>A scene with the loader and an idle view whose views hold the named characters (all on the test rig).</summary>
    protected IdleView BuildViews(params (string view, string[] characters)[] views)
    {
        IdleView root = null;
        LoadScene("idle", _ =>
        {
            new Node("CSVLoader").AddComponent<CSVLoader>();
            var node = new Node("IdleView");
            foreach (var (name, characters) in views)
            {
                var v = new Node(name, node);
                v.AddComponent<IdleViewView>();
                foreach (var c in characters) AddCharacter(v, c);
            }
            // Added last, so the views and their characters already sit under the node when
            // IdleView is attached.
            root = node.AddComponent<IdleView>();
        });
        return root;
    }

    protected static IdleViewCharacter AddCharacter(Node view, string name)
    {
        var node = new Node(name, view);
        var character = node.AddComponent<IdleViewCharacter>();
        var skeleton = new Node("Skeleton", node).AddComponent<SkeletonAnimation>();
        skeleton.RigName = TestRig;
        character.skeleton = skeleton;
        return character;
    }

    /// <summary>
    /// Looks in the current view only, so the answer changes when the root moves to another view.
    /// </summary>
    protected static IdleViewCharacter Character(IdleView root, string name) => root.Current.GetCharacter(name);

    protected static string Playing(IdleViewCharacter c) => c.skeleton.AnimationName;
}

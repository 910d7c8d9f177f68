using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Idle;

/// <summary>
/// Builds the idle view of the main page under the world view: a campfire (a knight who stretches and wakes his
/// dog, and BoBone dancing) and a market (a goblin merchant counting coins, which startles the cat on his
/// counter, and an elf bard). Character object names are the idle-view table's; each plays its rig "idle_" + name.
/// </summary>
public static class IdleViewSceneBuilder
{
    public const string RigPrefix = "idle_";
    public const string Layer = SortingLayers.Board;

    const float Human = 0.55f, Animal = 0.5f;

    public static void Build(Node world)
    {
        var managerNode = new Node("IdleViewManager", world);
        var manager = managerNode.AddComponent<IdleViewManager>();

        // Drawn over the path tiles, under the items and the hero.
        var stage = new Node("IdleViewStage", world) { SortingLayer = Layer, SortingOrder = 1 };
        var root = new Node("IdleView", stage);
        BuildCampfire(root);
        BuildMarket(root);
        root.AddComponent<IdleView>();

        manager.idleView = root;
        manager.ob = stage;

        var placement = managerNode.AddComponent<IdleViewPlacement>();
        placement.stage = stage;
        placement.view = root;
    }

    static void BuildCampfire(Node root)
    {
        var v = View(root, "campfire");
        Prop(v, "idleView/campfire/patch", new Vector2(0, 50), new Vector2(600, 180), new Vector2(0.5f, 0.5f));
        Prop(v, "idleView/campfire/stump", new Vector2(-262, 92), new Vector2(88, 64));
        Character(v, "knight", new Vector2(-168, 62), Human, facingRight: true, "Art/character/knight");
        Character(v, "BoBone", new Vector2(200, 62), Human, facingRight: false, "Art/character/skeleton");
        var fire = new Node("fire", v) { Position = new Vector2(42, 78), Scale = new Vector2(0.8f, 0.8f) };
        Rig(fire, "campfire", "idleView/campfire/flame").startingAnimation = "Idle";
        Character(v, "dog", new Vector2(-72, 96), Animal, facingRight: true, "idleView/dog/body");
    }

    static void BuildMarket(Node root)
    {
        var v = View(root, "market");
        Prop(v, "idleView/market/patch", new Vector2(0, 62), new Vector2(640, 176), new Vector2(0.5f, 0.5f));
        Prop(v, "idleView/market/stallBack", new Vector2(0, 72), new Vector2(304, 240));
        Character(v, "merchant", new Vector2(0, 6), 0.5f, facingRight: true, "idleView/merchant", shadow: false);
        Prop(v, "idleView/market/stallFront", new Vector2(0, 74), new Vector2(304, 104));
        Prop(v, "idleView/market/basket", new Vector2(112, -24), new Vector2(58, 45));
        Prop(v, "idleView/market/crate", new Vector2(-258, 96), new Vector2(92, 84));
        Prop(v, "idleView/market/coins", new Vector2(-256, 18), new Vector2(54, 54));
        Prop(v, "idleView/market/sack", new Vector2(-190, 104), new Vector2(64, 72));
        Character(v, "cat", new Vector2(-104, -26), 0.4f, facingRight: true, "idleView/cat/body", shadow: false);
        Character(v, "bard", new Vector2(232, 96), 0.52f, facingRight: false, "idleView/bard");
    }

    static Node View(Node root, string name)
    {
        var node = new Node(name, root);
        node.AddComponent<IdleViewView>();
        return node;
    }

    /// <summary>A still picture standing on <paramref name="at"/> (its bottom centre unless a pivot is given).</summary>
    static Image Prop(Node parent, string sprite, Vector2 at, Vector2 size, Vector2? pivot = null)
    {
        var name = sprite[(sprite.LastIndexOf('/') + 1)..];
        var img = new Node(name, parent).AddComponent<Image>();
        img.raycastTarget = false;
        img.Node.Pivot = pivot ?? new Vector2(0.5f, 1f);
        img.Node.Position = at;
        img.Node.SizeDelta = size;
        UiKit.SetPicture(img, Assets.LoadSprite(sprite), null, Color.Clear);
        return img;
    }

    static IdleViewCharacter Character(Node view, string name, Vector2 feet, float scale, bool facingRight, string still, bool shadow = true)
    {
        var node = new Node(name, view) { Position = feet, Scale = new Vector2(facingRight ? scale : -scale, scale) };
        if (shadow) Prop(node, "ui/shadow", new Vector2(0, 0), new Vector2(150, 44), new Vector2(0.5f, 0.5f)).color = new Color(0, 0, 0, 70);
        var character = node.AddComponent<IdleViewCharacter>();
        character.skeleton = Rig(node, name, still);
        return character;
    }

    static SkeletonAnimation Rig(Node parent, string name, string still)
    {
        var node = new Node("Skeleton", parent);
        var anim = node.AddComponent<SkeletonAnimation>();
        anim.RigName = RigPrefix + name;
        if (anim.Rig == null)
        {
            // Without its rig the figure still stands there, unanimated.
            var img = Prop(node, still, Vector2.Zero, new Vector2(180, 180));
            img.Node.Name = "Still";
        }
        return anim;
    }
}

/*
 * Shows the gold, ruby and dice counts as three pills across the top of the canvas. Create builds
 * the nodes; from then on Refresh rewrites all three labels from ResourceManager whenever
 * "UpdateResource" fires. Start also registers each pill with the manager as the position of its
 * resource.
 */
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>The counters at the top of the main screen; they refresh on "UpdateResource".</summary>
public sealed class TopBarView : Behaviour
{
    public Label goldLabel, rubyLabel, diceLabel;
    public Node goldPill, rubyPill, dicePill;

    public static TopBarView Create(Node canvas)
    {
        var bar = new Node("TopBar", canvas).PlaceTopLeft(0, 0, Canvas.Width, 200);
        var view = bar.AddComponent<TopBarView>();
        (view.goldPill, view.goldLabel) = Pill(bar, "Gold", 30);
        (view.rubyPill, view.rubyLabel) = Pill(bar, "Ruby", 370);
        (view.dicePill, view.diceLabel) = Pill(bar, "Dice", 710);
        return view;
    }

    /// <summary>
    /// Pills are 320 wide and start at 30, 370 and 710, which leaves 20 between them.
    /// </summary>
    static (Node, Label) Pill(Node parent, string resource, float x)
    {
        var pill = new Node(resource + "Pill", parent).PlaceTopLeft(x, 50, 320, 96);
        var bg = pill.AddComponent<Image>();
        bg.sprite = Assets.LoadSprite("ui/pill");
        // White leaves the sprite's own colours unchanged; without a sprite, a translucent black
        // box keeps the text readable.
        bg.color = bg.sprite == null ? new Color(0, 0, 0, 110) : Color.White;
        bg.raycastTarget = false;
        // The icon overhangs the pill by 14 on the left and ends at 102, just before the text at
        // 108.
        var icon = new Node("Icon", pill).Place(new Vector2(0f, 0.5f), new Vector2(-14, 0), new Vector2(116, 116), new Vector2(0f, 0.5f));
        var iconImg = icon.AddComponent<Image>();
        iconImg.sprite = Assets.LoadSprite("Icons/" + resource);
        iconImg.preserveAspect = true;
        iconImg.raycastTarget = false;
        var text = new Node("Amount", pill).Place(new Vector2(0f, 0.5f), new Vector2(108, 0), new Vector2(196, 80), new Vector2(0f, 0.5f));
        var label = text.AddComponent<Label>();
        label.fontSize = Theme.CounterSize;
        label.color = Theme.TextLight;
        label.outlineSize = Theme.TextOutlineWidth;
        label.outlineColor = Theme.TextOutline;
        label.align = TextAlign.Center;
        label.Text = "0";
        return (pill, label);
    }

    protected override void OnEnable()
    {
        EventPool.OptIn("UpdateResource", Refresh);
        // Catches up on changes made while the view was disabled and not subscribed.
        Refresh();
    }

    protected override void OnDisable() => EventPool.OptOut("UpdateResource", Refresh);

    protected override void Start()
    {
        var rm = ResourceManager.Instance;
        rm.SetResourcePosition(ResourceTargetType.Gold, goldPill);
        rm.SetResourcePosition(ResourceTargetType.Ruby, rubyPill);
        rm.SetResourcePosition(ResourceTargetType.Dice, dicePill);
        Refresh();
    }

    void Refresh()
    {
        // With no manager yet, the labels keep their present text, "0" at first.
        if (!ResourceManager.HasInstance) return;
        var rm = ResourceManager.Instance;
        goldLabel.Text = StringUtils.FormatNumber(rm.GetResource(ResourceType.Gold));
        rubyLabel.Text = StringUtils.FormatNumber(rm.GetResource(ResourceType.Ruby));
        int max = rm.GetResourceMaxCount(ResourceType.Dice);
        int dice = rm.GetResource(ResourceType.Dice);
        // With a cap, 30 dice of 50 read "30 / 50"; a maximum of 0 or less shows the count alone.
        diceLabel.Text = max > 0 ? $"{dice} / {max}" : dice.ToString();
    }
}

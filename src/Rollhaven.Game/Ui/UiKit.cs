using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Ui;

/// <summary>
/// Builds the themed widget trees every screen uses (panels, ribbons, buttons, labels, cost cells, bars),
/// so all menus look alike. Pictures come from the "ui/..." sprites; where one is missing the widget is
/// drawn in the plain theme colour instead.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 CloseButtonSize = new(96, 96);
    public static readonly Vector2 RibbonSize = new(560, 110);
    public static readonly Vector2 PopupButtonSize = new(270, 130);

    // Pictures

    /// <summary>A picture, else a fallback picture tinted, else a flat colour.</summary>
    public static void SetPicture(Image image, Sprite sprite, string fallbackPath, Color fallback)
    {
        if (image == null) return;
        if (sprite != null) { image.sprite = sprite; image.color = Color.White; return; }
        image.sprite = fallbackPath != null ? Assets.LoadSprite(fallbackPath) : null;
        image.color = fallback;
    }

    public static Image Image(Node parent, string name, string spritePath, Color fallback, bool raycastTarget = false)
    {
        var img = new Node(name, parent).AddComponent<Image>();
        SetPicture(img, Assets.LoadSprite(spritePath), null, fallback);
        img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>An icon by path ("Icons/Gold"), keeping its aspect; a tinted disc when the picture is missing.</summary>
    public static Image Icon(Node parent, string name, string iconPath, Vector2 size, Color fallback)
    {
        var img = new Node(name, parent).AddComponent<Image>();
        img.Node.SizeDelta = size;
        img.preserveAspect = true;
        img.raycastTarget = false;
        SetPicture(img, Assets.LoadSprite(iconPath), "ui/circle", fallback);
        return img;
    }

    // Text

    public static Label Label(Node parent, string name, UiLabelStyle style, string term = null, bool light = false)
    {
        var label = new Node(name, parent).AddComponent<Label>();
        ApplyStyle(label, style, light);
        if (term != null) label.Term = term;
        return label;
    }

    /// <summary>Size and colour of a style; titles and counters are always white with an outline.</summary>
    public static void ApplyStyle(Label label, UiLabelStyle style, bool light = false)
    {
        label.fontSize = style switch
        {
            UiLabelStyle.title => Theme.TitleSize,
            UiLabelStyle.header => Theme.HeaderSize,
            UiLabelStyle.small => Theme.SmallSize,
            UiLabelStyle.counter => Theme.CounterSize,
            _ => Theme.BodySize,
        };
        bool outlined = light || style is UiLabelStyle.title or UiLabelStyle.counter;
        label.color = outlined ? Theme.TextLight : Theme.TextDark;
        label.outlineSize = outlined ? Theme.TextOutlineWidth : 0f;
        label.outlineColor = Theme.TextOutline;
    }

    // Layout

    /// <summary>Fills the parent inside the given margins.</summary>
    public static Node StretchInset(Node node, float left, float top, float right, float bottom)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.Pivot = new Vector2(0.5f, 0.5f);
        node.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        node.Position = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return node;
    }

    /// <summary>The dimming image behind a menu, full screen; it also stops touches reaching what is under it.</summary>
    public static Image Block(Node node)
    {
        node.Stretch();
        var img = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        img.sprite = null;
        img.color = Color.Black.WithAlpha(MenuBase.BlockAlpha);
        img.raycastTarget = true;
        return img;
    }

    // Panels

    /// <summary>A cream panel centred in its parent, with an optional title ribbon and close button.</summary>
    public static Node Panel(Node parent, string name, Vector2 size, string titleTerm = null, bool closeButton = false)
    {
        var img = Image(parent, name, "ui/panel", Theme.Panel, raycastTarget: true);
        var panel = img.Node;
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        if (titleTerm != null) Ribbon(panel, titleTerm);
        if (closeButton) CloseButton(panel);
        return panel;
    }

    /// <summary>A lighter area inside a panel (lists, descriptions).</summary>
    public static Node Inset(Node parent, string name) => Image(parent, name, "ui/panelInset", Theme.PanelInset).Node;

    /// <summary>The title ribbon across the top edge of a panel; returns its label.</summary>
    public static Label Ribbon(Node panel, string titleTerm)
    {
        var ribbon = Image(panel, "Ribbon", "ui/ribbon", Theme.Ribbon).Node;
        var width = MathF.Min(RibbonSize.X, panel.SizeDelta.X - 2 * CloseButtonSize.X);
        ribbon.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MathF.Max(width, 240), RibbonSize.Y), new Vector2(0.5f, 0.5f));
        var label = Label(ribbon, "Title", UiLabelStyle.title, titleTerm);
        StretchInset(label.Node, 30, 10, 30, 18);
        return label;
    }

    /// <summary>The close cross at a panel's top-right corner.</summary>
    public static CloseButton CloseButton(Node panel)
    {
        var node = new Node("CloseButton", panel);
        node.Place(new Vector2(1f, 0f), new Vector2(-20, 20), CloseButtonSize, new Vector2(1f, 0f));
        var img = node.AddComponent<Image>();
        var sprite = Assets.LoadSprite("ui/close");
        SetPicture(img, sprite, "ui/circle", Theme.Danger);
        if (sprite == null)
        {
            var x = Label(node, "X", UiLabelStyle.header, light: true);
            x.Text = "X";
            x.Node.Stretch();
        }
        return node.AddComponent<CloseButton>();
    }

    // Buttons

    public static Sprite ButtonSprite(ButtonColor color) => Assets.LoadSprite("ui/button/" + color);
    public static Color ButtonFallback(ButtonColor color) => Theme.ButtonColorOf((int)color);

    /// <summary>
    /// A typed button: the colour's picture, a "Text" label, and by type a film icon (video kinds), a cost
    /// cell (cost kinds, with a <see cref="ButtonWithCost"/>) or a "+amount" reward cell (reward kinds).
    /// </summary>
    public static NormalButton Button(Node parent, string name, ButtonType type, ButtonColor color, Vector2 size, string term = null)
    {
        var node = new Node(name, parent);
        node.SizeDelta = size;
        var img = node.AddComponent<Image>();
        SetPicture(img, ButtonSprite(color), null, ButtonFallback(color));

        bool video = type is ButtonType.video or ButtonType.videoCost or ButtonType.videoReward or ButtonType.videoRewardUp;
        bool cost = type is ButtonType.cost or ButtonType.videoCost;
        bool reward = type is ButtonType.reward or ButtonType.videoReward or ButtonType.rewardUp or ButtonType.videoRewardUp;
        bool up = type is ButtonType.rewardUp or ButtonType.videoRewardUp;
        float left = 24;
        if (up)
        {
            var glow = Image(node, "Glow", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.5f));
            glow.Node.Stretch(-18);
            glow.Node.SetAsFirstSibling();
        }
        if (video)
        {
            var film = Icon(node, "Video", "Icons/Video", new Vector2(size.Y * 0.5f, size.Y * 0.5f), Theme.TextDark);
            film.Node.Place(new Vector2(0f, 0.5f), new Vector2(22, 0), film.Node.SizeDelta, new Vector2(0f, 0.5f));
            left = 22 + size.Y * 0.5f + 8;
        }

        var text = Label(node, "Text", UiLabelStyle.body, term, light: true);
        if (cost || reward)
        {
            StretchInset(text.Node, left, 10, 20, size.Y * 0.48f);
            var cell = CostCell(node, "CostCell", new Vector2(size.X - left - 20, size.Y * 0.42f), reward);
            cell.Node.Place(new Vector2(0f, 1f), new Vector2(left, -12), cell.Node.SizeDelta, new Vector2(0f, 1f));
            if (cost)
            {
                var withCost = node.AddComponent<ButtonWithCost>();
                withCost.label = text;
                withCost.costCell = cell;
                var free = Label(node, "NoCostText", UiLabelStyle.body, light: true);
                StretchInset(free.Node, left, 10, 20, 10);
                free.Node.SetActive(false);
                withCost.noCostLabel = free;
                // Popups decide themselves whether a price button may be pressed.
                withCost.autoUpdateInteractive = false;
            }
        }
        else StretchInset(text.Node, left, 10, 20, 10);

        var alert = Image(node, "Alert", "ui/alert", Theme.Alert).Node;
        alert.Place(new Vector2(1f, 0f), new Vector2(8, -8), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        alert.AddComponent<AlertIcon>();
        alert.SetActive(false);

        var button = node.AddComponent<NormalButton>();
        button.alert = alert;
        button.disabledSprite = Assets.LoadSprite("ui/button/disabled");
        return button;
    }

    /// <summary>The "Text" label of a button built here (or its first label).</summary>
    public static Label ButtonText(Node button) =>
        button?.FindChild("Text", false)?.GetComponent<Label>() ?? button?.GetComponentInChildren<Label>(true);

    // Cells and bars

    /// <summary>An icon and an amount side by side, centred in the given size.</summary>
    public static CostCell CostCell(Node parent, string name, Vector2 size, bool isReward = false)
    {
        var node = new Node(name, parent);
        node.SizeDelta = size;
        float iconSize = size.Y;
        var icon = Icon(node, "Icon", null, new Vector2(iconSize, iconSize), Theme.Gold);
        icon.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(-size.X * 0.18f, 0), icon.Node.SizeDelta, new Vector2(1f, 0.5f));
        var amount = Label(node, "Amount", UiLabelStyle.counter);
        amount.fontSize = MathF.Min(Theme.CounterSize, size.Y * 0.9f);
        amount.align = TextAlign.Left;
        amount.wrap = false;
        amount.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(-size.X * 0.18f + 8, 0), new Vector2(size.X * 0.68f - 8, size.Y), new Vector2(0f, 0.5f));
        var cell = node.AddComponent<CostCell>();
        cell.icon = icon;
        cell.costLabel = amount;
        cell.isReward = isReward;
        return cell;
    }

    /// <summary>A reward card: a rarity-coloured tile with the item's picture and "+count" under it.</summary>
    public static CostCell RewardCell(Node parent, string name, Vector2 size)
    {
        var tile = Image(parent, name, "ui/card/normal", Theme.RarityNormal).Node;
        tile.SizeDelta = size;
        var icon = Icon(tile, "Icon", null, new Vector2(size.X * 0.72f, size.X * 0.72f), Theme.Gold);
        icon.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, size.Y * 0.08f), icon.Node.SizeDelta, new Vector2(0.5f, 0f));
        var amount = Label(tile, "Amount", UiLabelStyle.counter);
        amount.fontSize = MathF.Min(Theme.CounterSize, size.Y * 0.22f);
        amount.wrap = false;
        amount.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -size.Y * 0.04f), new Vector2(size.X, size.Y * 0.26f), new Vector2(0.5f, 1f));
        var cell = tile.AddComponent<CostCell>();
        cell.icon = icon;
        cell.costLabel = amount;
        cell.isReward = true;
        return cell;
    }

    /// <summary>A rounded track with a fill stretched from the left and a centred "a / b" label.</summary>
    public static ProgressBar ProgressBar(Node parent, string name, Vector2 size, Color fillColor, bool withLabel = true)
    {
        var track = Image(parent, name, "ui/bar/track", Theme.PanelOutline.WithAlpha(0.35f)).Node;
        track.SizeDelta = size;
        // The white fill takes any colour as its tint.
        var fill = Image(track, "Fill", "ui/bar/fillWhite", fillColor);
        fill.color = fillColor;
        fill.Node.AnchorMin = Vector2.Zero;
        fill.Node.AnchorMax = Vector2.One;
        fill.Node.Pivot = new Vector2(0f, 0.5f);
        fill.Node.SizeDelta = Vector2.Zero;
        fill.Node.Position = Vector2.Zero;
        var bar = track.AddComponent<ProgressBar>();
        bar.fill = fill;
        if (withLabel)
        {
            var label = Label(track, "Label", UiLabelStyle.small, light: true);
            label.fontSize = MathF.Min(Theme.SmallSize, size.Y * 0.8f);
            label.wrap = false;
            label.Node.Stretch();
            bar.label = label;
        }
        return bar;
    }

    /// <summary>Lays out the active children of a row side by side, centred, every frame.</summary>
    public static RowLayout Row(Node parent, string name, float spacing)
    {
        var row = new Node(name, parent);
        var layout = row.AddComponent<RowLayout>();
        layout.spacing = spacing;
        return layout;
    }

    // Menus

    /// <summary>
    /// A full menu: a container holding the dimmed "Menu" object and its panel (the animated part), with a
    /// title ribbon and a close button. The menu component is added last, so it wakes with its parts set.
    /// </summary>
    public static T Menu<T>(Node parentCanvas, string name, Vector2 panelSize, string titleTerm,
        MenuShowAnimType animType = MenuShowAnimType.zoomOut, bool closeButton = true) where T : MenuBase, new()
    {
        var root = new Node(name, parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        Block(menuNode);
        var panel = Panel(menuNode, "Panel", panelSize, titleTerm, closeButton);
        var menu = new T { menu = menuNode, animatedRect = panel, showAnimType = animType };
        root.AddComponent(menu);
        return menu;
    }
}

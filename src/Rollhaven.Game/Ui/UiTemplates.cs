using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Ui;

/// <summary>
/// Registers the templates of the shared UI: the typed popup buttons ("Buttons/" + type + "_" + colour)
/// and the popup contents that need no later system ("popupContent/text", "popupContent/event",
/// "popupContent/ImageText").
/// </summary>
public static class UiTemplates
{
    public const string EventContentPath = "popupContent/event";
    public const string ImageTextContentPath = "popupContent/ImageText";
    public const float ContentTopPadding = 70;

    public static void Register()
    {
        foreach (var type in Enum.GetValues<ButtonType>())
        {
            if (type == ButtonType.defaulT) continue;
            foreach (var color in Enum.GetValues<ButtonColor>())
            {
                var t = type;
                var c = color;
                Assets.RegisterTemplate("Buttons/" + t + "_" + c, () => UiKit.Button(null, t + "_" + c, t, c, UiKit.PopupButtonSize).Node);
            }
        }
        Assets.RegisterTemplate(PopupMenu.DefaultContentPath, TextContent);
        Assets.RegisterTemplate(EventContentPath, () => ImageTextContent("EventContent", new Vector2(520, 300), 200));
        Assets.RegisterTemplate(ImageTextContentPath, () => ImageTextContent("ImageTextContent", new Vector2(560, 320), 180));
    }

    /// <summary>The plain text content: fills the content area above the buttons.</summary>
    public static Node TextContent()
    {
        var node = new Node("TextContent");
        node.Stretch();
        var label = UiKit.Label(node, "Text", UiLabelStyle.body);
        UiKit.StretchInset(label.Node, 60, ContentTopPadding, 60, 20);
        node.AddComponent<PopupContent>().label = label;
        return node;
    }

    /// <summary>A picture with the popup text under it; the picture is set by whoever opens the popup.</summary>
    public static Node ImageTextContent(string name, Vector2 imageSize, float textHeight)
    {
        float height = ContentTopPadding + imageSize.Y + 20 + textHeight + 20;
        var node = new Node(name);
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, height), new Vector2(0.5f, 0f));
        var image = new Node("Image", node).AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, ContentTopPadding), imageSize, new Vector2(0.5f, 0f));
        image.Node.SetActive(false);
        var label = UiKit.Label(node, "Text", UiLabelStyle.body);
        label.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, ContentTopPadding + imageSize.Y + 20),
            new Vector2(Theme.PopupWidth - 120, textHeight), new Vector2(0.5f, 0f));
        var content = node.AddComponent<PopupContent>();
        content.label = label;
        content.image = image;
        return node;
    }
}

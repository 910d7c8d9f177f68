using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Services.Language;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Tutorials.Story;

/// <summary>
/// The opening story: three pages of three panels, composed from the game's own characters, cells and props:
/// the wyvern raids the village, the hero sets out, and meets the skeleton BoBone who joins the journey.
/// Captions are the terms "manga_" + page + "_" + panel.
/// </summary>
public static class StoryBook
{
    public const float PanelWidth = 1000f, PictureHeight = 390f, CaptionHeight = 140f, PanelGap = 36f, Top = 120f;

    /// <summary>A prop in a panel's picture: sprite, centre x and feet y inside the picture, size, mirrored.</summary>
    public readonly record struct Prop(string sprite, float x, float y, float size, bool flip = false);

    /// <summary>One panel: the sky's tint, whether there is ground, and what stands on it.</summary>
    public readonly record struct Scene(Color sky, Color ground, Prop[] props);

    // Day tints the sky gradient not at all; dusk and night are flat skies of their own colour.
    static readonly Color Day = Color.White, Dusk = Color.Hex("#F6B27A"), Night = Color.Hex("#2E3270");
    static readonly Color Meadow = Theme.Ground, Ash = Color.Hex("#8E8FA3"), Dirt = Color.Hex("#C9A46B");

    public static readonly Scene[][] Pages =
    {
        new[]
        {
            new Scene(Day, Meadow, new[]
            {
                new Prop("idleView/campfire/stump", 150, 360, 150), new Prop("Art/character/hero", 330, 370, 260),
                new Prop("gridCellArt/Start", 640, 360, 200), new Prop("Art/character/fairy", 850, 260, 150, true),
            }),
            new Scene(Night, Ash, new[]
            {
                new Prop("gridCellArt/Castle", 250, 360, 230), new Prop("Art/character/wyvern", 640, 300, 290, true),
                new Prop("Icons/Gold", 860, 330, 110), new Prop("Icons/Ruby", 760, 350, 90),
            }),
            new Scene(Dusk, Dirt, new[]
            {
                new Prop("gridCellArt/Start", 200, 360, 180), new Prop("Art/character/hero", 520, 380, 300),
                new Prop("Icons/Attack", 760, 250, 150), new Prop("idleView/campfire/logs", 860, 360, 150),
            }),
        },
        new[]
        {
            new Scene(Dusk, Meadow, new[]
            {
                new Prop("Art/character/hero", 230, 370, 260), new Prop("Icons/Quest", 520, 200, 110),
                new Prop("Art/character/skeleton", 780, 370, 280, true),
            }),
            new Scene(Day, Meadow, new[]
            {
                new Prop("Art/character/skeleton", 360, 380, 320), new Prop("Emote/Happy", 560, 150, 130),
                new Prop("Art/character/wyvern", 840, 190, 150, true),
            }),
            new Scene(Day, Meadow, new[]
            {
                new Prop("Art/character/hero", 330, 380, 290), new Prop("Icons/Heart", 500, 170, 110),
                new Prop("Art/character/skeleton", 670, 380, 290, true),
            }),
        },
        new[]
        {
            new Scene(Day, Meadow, new[]
            {
                new Prop("gridCellArt/Battle", 170, 360, 170), new Prop("gridCellArt/Event", 380, 360, 170),
                new Prop("gridCellArt/GridCell", 590, 360, 170), new Prop("gridCellArt/Start", 800, 360, 170),
            }),
            new Scene(Dusk, Dirt, new[]
            {
                new Prop("Art/character/goblin", 260, 380, 260, true), new Prop("Art/character/orc", 520, 380, 300, true),
                new Prop("gridCellItemArt/treasureChest", 800, 370, 200),
            }),
            new Scene(Day, Meadow, new[]
            {
                new Prop("Art/character/hero", 260, 380, 280), new Prop("Art/character/skeleton", 480, 380, 260),
                new Prop("Dice/6", 720, 300, 150), new Prop("ControlledDice/3", 870, 340, 120),
            }),
        },
    };

    public static string CaptionTerm(int page, int panel) => "manga_" + page + "_" + panel;

    /// <summary>Builds the pages, hidden, under the tutorial menu.</summary>
    public static List<MangaPage> Build(Node parent)
    {
        var result = new List<MangaPage>();
        for (int p = 0; p < Pages.Length; p++) result.Add(BuildPage(parent, p));
        return result;
    }

    static MangaPage BuildPage(Node parent, int index)
    {
        var node = new Node("MangaPage" + index, parent);
        node.Stretch();
        node.SetActive(false);
        var paper = node.AddComponent<Image>();
        paper.color = Theme.Panel;
        paper.raycastTarget = true;
        var page = node.AddComponent<MangaPage>();
        node.AddComponent<Button>().AddListener(page.OnClick);

        var scenes = Pages[index];
        for (int i = 0; i < scenes.Length; i++)
            page.pieces.Add(BuildPiece(node, index, i, scenes[i]));

        var skip = UiKit.Button(node, "Skip", Ui.ButtonType.defaulT, Ui.ButtonColor.lightYellow, new Vector2(220, 90), "mangaSkip");
        skip.Node.Place(new Vector2(1f, 0f), new Vector2(-30, 20), new Vector2(220, 90), new Vector2(1f, 0f));
        skip.AddListener(page.OnSkip);
        var hint = UiKit.Label(node, "TapHint", UiLabelStyle.small, "mangaTapHint");
        hint.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 60), new Vector2(0.5f, 1f));
        var dots = UiKit.Label(node, "PageNumber", UiLabelStyle.header);
        dots.Text = (index + 1) + " / " + Pages.Length;
        dots.Node.Place(new Vector2(0f, 0f), new Vector2(40, 30), new Vector2(200, 70), new Vector2(0f, 0f));
        return page;
    }

    static MangaPiece BuildPiece(Node parent, int page, int index, Scene scene)
    {
        float y = Top + index * (PictureHeight + CaptionHeight + PanelGap);
        var frame = UiKit.Image(parent, "Piece" + index, "ui/white", Theme.Ink);
        frame.Node.PlaceTopLeft((Canvas.Width - PanelWidth) / 2f, y, PanelWidth, PictureHeight + CaptionHeight);

        var sky = UiKit.Image(frame.Node, "Sky", scene.sky == Day ? "ui/sky" : "ui/white", Theme.SkyTop);
        sky.color = scene.sky;
        // Tall props (the wyvern) stay inside their panel.
        sky.Node.AddComponent<RectMask>();
        sky.Node.PlaceTopLeft(8, 8, PanelWidth - 16, PictureHeight - 8);
        var ground = UiKit.Image(sky.Node, "Ground", "ui/white", scene.ground);
        ground.color = scene.ground;
        ground.Node.PlaceTopLeft(0, PictureHeight - 130, PanelWidth - 16, 122);
        foreach (var prop in scene.props) AddProp(sky.Node, prop);

        var captionBox = UiKit.Image(frame.Node, "Caption", "ui/white", Color.White);
        captionBox.color = Color.White;
        captionBox.Node.PlaceTopLeft(8, PictureHeight + 4, PanelWidth - 16, CaptionHeight - 12);
        var group = captionBox.Node.AddComponent<CanvasGroup>();
        var caption = UiKit.Label(captionBox.Node, "Text", UiLabelStyle.body, CaptionTerm(page, index));
        UiKit.StretchInset(caption.Node, 24, 8, 24, 8);
        // The Chinese captions are short: a larger size fills the box as the English does.
        caption.Node.AddComponent(new LocalizationFontSizeAdjust { languages = { "Chinese" }, sizeOffsets = { 6 } });

        return (MangaPiece)frame.Node.AddComponent(new MangaPiece { image = sky.Node, text = group, moveFromLeft = index % 2 == 0 });
    }

    /// <summary>A prop with its shadow, standing on its feet point inside the picture.</summary>
    public static Image AddProp(Node picture, Prop prop)
    {
        var shadow = UiKit.Image(picture, "Shadow", "ui/shadow", Color.Black.WithAlpha(0.25f));
        shadow.Node.PlaceTopLeft(prop.x - prop.size * 0.35f, prop.y - 20, prop.size * 0.7f, 34);
        var img = new Node(prop.sprite, picture).AddComponent<Image>();
        UiKit.SetPicture(img, Assets.LoadSprite(prop.sprite), null, Theme.RarityNormal);
        img.raycastTarget = false;
        img.preserveAspect = true;
        img.Node.PlaceTopLeft(prop.x - prop.size / 2f, prop.y - prop.size, prop.size, prop.size);
        // Mirrored about its centre, so a figure facing the other way stands on the same spot.
        if (prop.flip) img.Node.Scale = new Vector2(-1f, 1f);
        return img;
    }
}

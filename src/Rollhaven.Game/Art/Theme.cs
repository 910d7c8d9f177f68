/*
 * Fixed colours, screen bands, font sizes, radii and layout measures, with small lookups that turn
 * a button colour or a rarity into one of those colours. The static fields are filled once, from
 * top to bottom, so a field that copies another has to stand below it. The lookups do not throw on
 * unknown input: they fall back to yellow or to the normal rarity. UiSkin paints from these values
 * but cuts several sprites with literal nine-slice borders, so a changed radius or size has to be
 * checked against them.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Art;

/// <summary>
/// The one palette and measure of the game's look. Menus, the HUD and the generated art all read their
/// colours, sizes and radii from here, so a play-test change is made once.
/// </summary>
public static class Theme
{
    // Canvas and screen bands (canvas units, y downwards).
    public const float CanvasWidth = 1080, CanvasHeight = 1920;
    /// <summary>
    /// The bands run down the canvas without overlapping: 20 units stay free between 200 and 220,
    /// and from SideWidgets on each band starts where the one before it ends, down to 1920, the
    /// canvas height. Moving one edge means moving its neighbour's too.
    /// </summary>
    public static readonly (float Top, float Bottom) TopBar = (0, 200);
    public static readonly (float Top, float Bottom) SideWidgets = (220, 460);
    public static readonly (float Top, float Bottom) Board = (460, 1480);
    public static readonly (float Top, float Bottom) DiceArea = (1480, 1760);
    public static readonly (float Top, float Bottom) BottomMenu = (1760, 1920);
    public const float FlyingChestY = 560;
    public const float ToastY = 300;

    // Backdrop and board.
    public static readonly Color SkyTop = Color.Hex("#6EC6FF");
    public static readonly Color SkyBottom = Color.Hex("#2E86DE");
    public static readonly Color Ground = Color.Hex("#7BC96F");
    public static readonly Color GroundTuft = Color.Hex("#5AAE4E");
    public static readonly Color GroundRim = Color.Hex("#4E9A45");
    public static readonly Color PathTile = Color.Hex("#F4E1B5");
    public static readonly Color CastleGround = Color.Hex("#8E8FA3");

    // Panels.
    public static readonly Color Panel = Color.Hex("#FFF6E0");
    public static readonly Color PanelOutline = Color.Hex("#5A3A22");
    public const float PanelOutlineWidth = 6;
    /// <summary>
    /// UiSkin.Panel leaves picture margins of 16, 8 and 24 that fit this offset and blur. A larger
    /// value in either needs larger margins there, or the shadow is cut off at the picture's edge.
    /// </summary>
    public static readonly Vector2 PanelShadowOffset = new(0, 8);
    public const float PanelShadowBlur = 16;
    public const float PanelShadowAlpha = 0.35f;
    /// <summary>The dimming block behind a full menu.</summary>
    public static readonly Color Block = new Color(0, 0, 0).WithAlpha(0.7f);
    public static readonly Color Ribbon = Color.Hex("#E8574A");
    public static readonly Color PanelInset = Color.Hex("#F3E3C3");

    // Text.
    public static readonly Color TextDark = Color.Hex("#3B2A1A");
    public static readonly Color TextLight = Color.White;
    /// <summary>Outline of white text on colour or art.</summary>
    public static readonly Color TextOutline = Color.Hex("#3B2A1A");
    public const float TextOutlineWidth = 4;
    /// <summary>Outline of icons, characters and tiles.</summary>
    public static readonly Color Ink = Color.Hex("#3B2A1A");

    // Feedback.
    public static readonly Color Danger = Color.Hex("#E85D5D");
    public static readonly Color Heal = Color.Hex("#4CD964");
    public static readonly Color Critical = Color.Hex("#FF3B30");
    public static readonly Color DamageNormal = Color.White;
    /// <summary>
    /// Copies Critical at start-up; placed above Critical it would copy the unset default value.
    /// </summary>
    public static readonly Color DamageCritical = Critical;
    public static readonly Color DamageHeal = Heal;
    public static readonly Color Alert = Color.Hex("#FF4D4F");
    public static readonly Color Gold = Color.Hex("#FFC53D");
    public static readonly Color Ruby = Color.Hex("#FF4F7B");

    // Buttons, by ButtonColor name (yellow, green, lightYellow, orange).
    public static readonly Color ButtonYellow = Color.Hex("#FFC53D");
    public static readonly Color ButtonGreen = Color.Hex("#53C26B");
    public static readonly Color ButtonLightYellow = Color.Hex("#FFE58F");
    public static readonly Color ButtonOrange = Color.Hex("#FF8C42");
    public const float DisabledDesaturation = 0.6f;
    /// <summary>ButtonColor members in their numeric order.</summary>
    public static readonly IReadOnlyList<string> ButtonColorNames = ["yellow", "green", "lightYellow", "orange"];

    /// <summary>
    /// Names match by exact case, so "Green", null or an unknown name gives yellow.
    /// </summary>
    public static Color ButtonColorOf(string buttonColor) => buttonColor switch
    {
        "green" => ButtonGreen,
        "lightYellow" => ButtonLightYellow,
        "orange" => ButtonOrange,
        _ => ButtonYellow,
    };

    /// <summary>
    /// Goes from index to name to colour through ButtonColorNames: 2 gives "lightYellow" and so
    /// #FFE58F. The range check turns -1 or 4 into yellow instead of an index exception.
    /// </summary>
    public static Color ButtonColorOf(int buttonColor) =>
        ButtonColorOf(buttonColor >= 0 && buttonColor < ButtonColorNames.Count ? ButtonColorNames[buttonColor] : "yellow");

    public static Color Disabled(Color c) => c.Desaturate(DisabledDesaturation);

    // Rarity.
    public static readonly Color RarityNormal = Color.Hex("#9AA5B1");
    public static readonly Color RarityRare = Color.Hex("#4DA3FF");
    public static readonly Color RarityEpic = Color.Hex("#B06CFF");
    public static readonly Color RarityLegend = Color.Hex("#FFB020");

    /// <summary>
    /// The last arm also takes numbers that have no member in the enum.
    /// </summary>
    public static Color RarityColor(RarityType rarity) => rarity switch
    {
        RarityType.rare => RarityRare,
        RarityType.epic => RarityEpic,
        RarityType.legend => RarityLegend,
        _ => RarityNormal,
    };

    /// <summary>
    /// Parsing is case-sensitive, and null or unknown text gives the normal colour. Numeric text
    /// such as "99" does parse, and then ends in the last arm of the overload above.
    /// </summary>
    public static Color RarityColor(string rarity) =>
        Enum.TryParse<RarityType>(rarity, out var r) ? RarityColor(r) : RarityNormal;

    // Board cells, by cell kind (the level table's type).
    public static readonly Color CellStart = Color.Hex("#FFC53D");
    public static readonly Color CellBattle = Color.Hex("#E85D5D");
    public static readonly Color CellEvent = Color.Hex("#A066E8");
    public static readonly Color CellBuild = Color.Hex("#53C26B");
    public static readonly Color CellPost = Color.Hex("#4DA3FF");
    public static readonly Color CellCastle = Color.Hex("#9AA0AE");
    public static readonly Color CellDragonTreasure = Color.Hex("#B23A3A");
    public static readonly Color CellBar = Color.Hex("#B07A4A");
    public static readonly Color CellPlain = PathTile;

    // Font sizes.
    public const float TitleSize = 64;
    public const float HeaderSize = 48;
    public const float BodySize = 40;
    public const float SmallSize = 30;
    public const float CounterSize = 44;

    // Corner radii.
    public const float PanelRadius = 40;
    /// <summary>
    /// UiSkin.Button insets its face by 6 and has side borders of 52, so a radius above 46 would
    /// let the corners reach into the stretched middle.
    /// </summary>
    public const float ButtonRadius = 32;
    /// <summary>
    /// The tightest user is UiSkin.White, whose borders are 26: a larger radius would be stretched
    /// there.
    /// </summary>
    public const float CardRadius = 24;
    public const float CellRadius = 24;

    // Sizes from the screen layout.
    public const float MenuWidth = 1000;
    public const float PopupWidth = 900;
    public const float PopupMinHeight = 626;
    public const float PopupButtonHeight = 181;
    public const float GoButtonDiameter = 300;
    public const float CellSize = 150;
    /// <summary>
    /// UiSkin.CardWidth and UiSkin.CardHeight repeat these numbers as constants, so change them
    /// together.
    /// </summary>
    public static readonly Vector2 CardSize = new(200, 260);
    public const float BossScale = 1.15f;

    /// <summary>Nothing that is not a timed game event moves for longer than this.</summary>
    public const float MaxMotionSeconds = 0.5f;
}

/*
 * Fills a small cell with a picture and a number, for a price or a reward result. The Init
 * overload that takes a GachaResult chooses by result type: it either forwards to the string
 * overload or goes through InitPicture. Both routes store Type and Value, then write the label and
 * the icon. isReward is read while the text is written, so it has to be set before Init.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Ui;

/// <summary>An icon with an amount: the price on a button, or "+amount" for a reward.</summary>
public sealed class CostCell : Behaviour
{
    public Label costLabel;
    public Image icon;
    public bool isReward;

    /// <summary>The identifier shown now (a resource name, or a card identifier).</summary>
    public string Type { get; private set; }
    public int Value { get; private set; }

    public void Init(string type, int value, GeneralResourceType generalType)
    {
        Type = type;
        Value = value;
        SetAmount(value);
        // Kinds other than Minion and Equipment are looked up as resource icons, but General alone
        // gets a colour chosen by resource name.
        var sprite = generalType switch
        {
            GeneralResourceType.Minion => SpriteUtils.MinionSprite(type),
            GeneralResourceType.Equipment => SpriteUtils.EquipmentSprite(type),
            _ => SpriteUtils.ResourceIcon(type),
        };
        SetIcon(sprite, generalType == GeneralResourceType.General ? ResourceColor(type) : Theme.RarityNormal);
    }

    /// <summary>A reward result of any kind: resources by name, cards by their own picture.</summary>
    public void Init(GachaResult result)
    {
        switch (result.type)
        {
            case GachaType.Equipment: Init(result.identifier, result.count, GeneralResourceType.Equipment); break;
            case GachaType.Minion: Init(result.identifier, result.count, GeneralResourceType.Minion); break;
            case GachaType.Skill: InitPicture(result, SpriteUtils.SkillSprite(result.identifier)); break;
            // A lap's new board items: the item's own picture.
            case GachaType.CellItem: InitPicture(result, SpriteUtils.CellItemSprite(result.identifier)); break;
            // Types without a case of their own count as resources, so the identifier is used as a
            // resource name here.
            default: Init(result.identifier, result.count, GeneralResourceType.General); break;
        }
    }

    void InitPicture(GachaResult result, Sprite picture)
    {
        Type = result.identifier;
        Value = result.count;
        SetAmount(result.count);
        SetIcon(picture, Theme.RarityNormal);
    }

    void SetAmount(int value)
    {
        // A cell built without a label still keeps Type and Value up to date.
        if (costLabel == null) return;
        // An amount of 25 reads "+25" on a reward and "25" on a price, whatever the system's
        // culture.
        var text = value.ToString(CultureInfo.InvariantCulture);
        costLabel.Text = isReward ? "+" + text : text;
    }

    void SetIcon(Sprite sprite, Color fallback)
    {
        if (icon == null) return;
        UiKit.SetPicture(icon, sprite, "ui/circle", fallback);
    }

    static Color ResourceColor(string type) => type switch
    {
        "Ruby" => Theme.Ruby,
        "Dice" or "ControlledDice" => Theme.CellPost,
        "Exp" => Theme.Heal,
        _ => Theme.Gold,
    };
}

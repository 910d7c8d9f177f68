namespace Rollhaven.Game.Art;

/// <summary>
/// A row of content/art/characters.csv. A body of "tunic" is a painted little body under an icon head;
/// any other body is a creature icon drawn whole (then there is no head).
/// </summary>
public sealed class CharacterArtRow
{
    public string name;
    public string head;
    public string headFill;
    public string body;
    public string bodyFill;
    public string weapon;
    public string weaponFill;

    public bool IsCreature => body != CharacterArt.TunicBody;
}

namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/skills.csv: a skill's icon, its colour and the colour of the disc or tile behind it.</summary>
public sealed class SkillArtRow
{
    public string identifier;
    public string icon;
    public string fill;
    public string backdrop;
}

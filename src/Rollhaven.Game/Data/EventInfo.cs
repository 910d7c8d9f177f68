namespace Rollhaven.Game.Data;

/// <summary>One outcome of an event cell.</summary>
[CsvRecord]
public partial class EventInfo
{
    public string identifier;
    /// <summary>An <see cref="EventType"/> name.</summary>
    public string type;
    public string description;
    public List<int> values;
    public List<string> items;
    public string image;

    public string storyDescriptionKey => "eventDescription_" + identifier;
}

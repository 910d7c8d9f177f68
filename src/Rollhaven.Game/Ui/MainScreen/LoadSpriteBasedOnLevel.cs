using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// Swaps a picture (board ground, battle background) for the current map's version,
/// "levelImages/" + map + "/" + name, when the map changes; a missing picture keeps the current one.
/// </summary>
public sealed class LoadSpriteBasedOnLevel : Behaviour
{
    public const string Folder = "levelImages/";
    public string spriteName;
    public List<string> updateTrigger = new();
    bool subscribed;

    /// <summary>Whether a map picture is showing (the owner then stops tinting the plain one).</summary>
    public bool HasPicture { get; private set; }

    protected override void OnEnable()
    {
        Init();
        if (subscribed) return;
        subscribed = true;
        foreach (var e in updateTrigger) EventPool.OptIn(e, Init);
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        foreach (var e in updateTrigger) EventPool.OptOut(e, Init);
    }

    /// <summary>The map whose pictures show now: the castle raid has one per main map.</summary>
    public static string CurrentMapName()
    {
        if (!GridManager.HasInstance) return SaveDataManager.DefaultMap;
        var grid = GridManager.Instance;
        return grid.currentMapString == GridManager.CastleMap ? GridManager.CastleMap + grid.mainMapString : grid.currentMapString;
    }

    public void Init()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        if (string.IsNullOrEmpty(spriteName)) spriteName = image.sprite?.Name;
        if (string.IsNullOrEmpty(spriteName)) return;
        var sprite = Assets.LoadSprite(Folder + CurrentMapName() + "/" + spriteName);
        if (sprite == null) return;
        HasPicture = true;
        image.sprite = sprite;
        image.color = Color.White;
        Shown?.Invoke(this);
    }

    /// <summary>Raised after a picture was swapped in (the battle hides its plain ground then).</summary>
    public event Action<LoadSpriteBasedOnLevel> Shown;
}

/*
 * Adds a per-language offset to the node's size, applied on Awake and again at each
 * UpdateLocalization event until destroyed.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Services.Language;

/// <summary>An element whose size depends on the language.</summary>
public sealed class LocalizationRectSizeAdjust : Behaviour
{
    public List<string> languages = new();
    public List<Vector2> sizeOffsets = new();
    public Vector2 originalOffset;
    public Dictionary<string, Vector2> languageToOffset = new();

    protected override void Awake()
    {
        // Read once, before the first Apply, so repeated language switches do not add up.
        originalOffset = Node.SizeDelta;
        // Paired by index; surplus entries are ignored and a repeated language keeps its last
        // offset.
        for (int i = 0; i < languages.Count && i < sizeOffsets.Count; i++) languageToOffset[languages[i]] = sizeOffsets[i];
        EventPool.OptIn(EventPoolNames.UpdateLocalization, Apply);
        Apply();
    }

    protected override void OnDestroy() => EventPool.OptOut(EventPoolNames.UpdateLocalization, Apply);

    public void Apply() =>
        Node.SizeDelta = originalOffset + (languageToOffset.TryGetValue(CSLocalizationManager.CurrentLanguageName, out var o) ? o : Vector2.Zero);
}

using Rollhaven.Engine;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Services.Language;

/// <summary>A text whose size depends on the language (Chinese glyphs need less room than English words).</summary>
public sealed class LocalizationFontSizeAdjust : Behaviour
{
    public List<string> languages = new();
    public List<int> sizeOffsets = new();
    public float originalOffset;
    public Dictionary<string, int> languageToOffset = new();
    Label label;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        originalOffset = label?.fontSize ?? 0f;
        for (int i = 0; i < languages.Count && i < sizeOffsets.Count; i++) languageToOffset[languages[i]] = sizeOffsets[i];
        EventPool.OptIn(EventPoolNames.UpdateLocalization, Apply);
        Apply();
    }

    protected override void OnDestroy() => EventPool.OptOut(EventPoolNames.UpdateLocalization, Apply);

    /// <summary>Always from the size at creation, so switching back and forth never adds up.</summary>
    public void Apply()
    {
        if (label == null) return;
        label.fontSize = originalOffset + (languageToOffset.TryGetValue(CSLocalizationManager.CurrentLanguageName, out var o) ? o : 0);
    }
}

using Rollhaven.Engine;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Ui;

/// <summary>A popup content with a text over a grid of rewards (building visits).</summary>
public sealed class TextWithItems : Behaviour
{
    public Label localize;
    public ContentGrid contentGrid;

    public void Init(string term, List<GachaResult> results)
    {
        if (localize != null) localize.Term = term;
        contentGrid?.ShowWithGachaDataList(results);
    }
}

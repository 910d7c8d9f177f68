using System.Collections;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Castle;

/// <summary>The traitor shows the hero a way out, loot and all.</summary>
public sealed class GridCellItemCastleTraitor : GridCellItemBase
{
    public const string TitleTerm = "间谍弹窗";
    public const string Picture = "CastleSpy";

    public override IEnumerator OnStopOnCell()
    {
        CastleAdventureManager.Instance.WinCastle(TitleTerm, Picture);
        yield return null;
    }
}

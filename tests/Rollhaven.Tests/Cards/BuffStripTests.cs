using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Core;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Cards;

/// <summary>The buff lines under the hero's and the minions' collections.</summary>
public class BuffStripTests : MainSceneTestBase
{
    public static TheoryData<string, string, int> Screens()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var language in new[] { "en", "zh" })
            foreach (var scale in new[] { 100, 150 })
                foreach (var screen in new[] { "HeroMenu:1", "HeroMenu:2", "MinionMenu" })
                    data.Add(language, screen, scale);
        return data;
    }

    // A stat's name and its value share a narrow cell: the name must end before the value begins.
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_buff_lines_name_never_runs_under_its_value(string language, string screen, int scale)
    {
        GameOptions.Language = language;
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, scale);
        Boot();
        SkipOpening();
        // Some gear of the player's own, so the gear tab has lines too.
        Rollhaven.Game.Cards.EquipmentManager.Instance.equipments["LeatherVest"] = new Rollhaven.Game.Persistence.EquipmentState(0, 0);
        Rollhaven.Game.Cards.EquipmentManager.Instance.RecalculateEquipmentBuff();
        var parts = screen.Split(':');
        var menu = SceneManager.FindAll<MenuBase>(true).First(m => m.GetType().Name == parts[0]);
        ((IOpenWithArgument)menu).OpenFromCommandLine(parts.Length > 1 ? parts[1] : "");
        Frames(60);
        host.Draw();

        var cells = menu.menu.GetComponentsInChildren<BuffAttributeCell>(false).Where(c => c.Node.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            var name = cell.nameLabel.Node.WorldRect;
            var value = cell.valueLabel.Node.WorldRect;
            Assert.True(name.Right <= value.X + 0.5f, cell.nameLabel.Text + " " + name + " runs under " + cell.valueLabel.Text + " " + value);
            Assert.False(cell.nameLabel.IsCut(host.Renderer), cell.nameLabel.Text + " is cut");
        }
    }
}

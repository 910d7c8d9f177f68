/*
 * Builds a fixed help page from the Sections table, so a new key or section needs only a new entry
 * there. Create counts the rows to size the panel, then walks the same table with a running y,
 * placing a header and its key and action labels. The two passes must use the same spacing, or the
 * rows no longer fit the panel.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Help;

/// <summary>The help page of the keys and the gamepad, opened from the settings.</summary>
public sealed class ControlsHelpMenu : MenuBase
{
    public const string TitleTerm = "help_title";
    public const float PanelWidth = 1000f;
    /// <summary>
    /// RowHeight and SectionHeight are steps from one item to the next; the nodes are made smaller
    /// to leave gaps.
    /// </summary>
    const float RowHeight = 84f, KeyWidth = 250f, SectionHeight = 90f;

    /// <summary>Each section's title term, then (key term, action term) rows.</summary>
    public static readonly (string section, (string key, string action)[] rows)[] Sections =
    {
        ("help_keyboard", new[]
        {
            ("help_key_space", "help_do_throw"),
            ("help_key_digits", "help_do_count"),
            ("help_key_a", "help_do_auto"),
            ("help_key_h", "help_do_hero"),
            ("help_key_m", "help_do_minions"),
            ("help_key_g", "help_do_summon"),
            ("help_key_esc", "help_do_back"),
            ("help_key_f11", "help_do_fullscreen"),
        }),
        ("help_gamepad", new[]
        {
            ("help_pad_a", "help_do_padA"),
            ("help_pad_b", "help_do_back"),
            ("help_pad_dpad", "help_do_dpad"),
        }),
    };

    public override bool CoversMainPage => true;

    public static ControlsHelpMenu Create(Node menus)
    {
        int rowCount = Sections.Sum(s => s.rows.Length);
        // Here 2 sections and 11 rows give 120 + 2 * 110 + 11 * 84 + 40 = 1304. The loop ends at y
        // = 1264, which leaves the last 40 as bottom margin.
        float height = 120f + Sections.Length * (SectionHeight + 20) + rowCount * RowHeight + 40;
        var menu = UiKit.Menu<ControlsHelpMenu>(menus, "ControlsHelpMenu", new Vector2(PanelWidth, height), TitleTerm);
        var panel = menu.animatedRect;
        float y = 120f, inner = PanelWidth - 120;
        foreach (var (section, rows) in Sections)
        {
            var head = UiKit.Label(panel, "Section_" + section, UiLabelStyle.header, section);
            head.align = TextAlign.Left;
            head.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(inner, SectionHeight - 20), new Vector2(0.5f, 0f));
            y += SectionHeight;
            foreach (var (key, action) in rows)
            {
                // Key and action are both in the node's name, which keeps rows distinct when
                // sections share an action, as with help_do_back.
                var row = UiKit.Inset(panel, "Row_" + key + "_" + action);
                row.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(inner, RowHeight - 10), new Vector2(0.5f, 0f));
                var k = UiKit.Label(row, "Key", UiLabelStyle.body, key);
                k.wrap = false;
                k.Node.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(KeyWidth, RowHeight - 20), new Vector2(0f, 0.5f));
                var a = UiKit.Label(row, "Action", UiLabelStyle.small, action);
                a.align = TextAlign.Left;
                // With inner = 880 the action starts at 290 and is 570 wide, ending 20 short of
                // the row's right edge.
                a.Node.Place(new Vector2(0f, 0.5f), new Vector2(KeyWidth + 40, 0), new Vector2(inner - KeyWidth - 60, RowHeight - 16), new Vector2(0f, 0.5f));
                y += RowHeight;
            }
            // Matches the 20 added per section in the height above.
            y += 20;
        }
        return menu;
    }
}

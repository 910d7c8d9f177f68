/*
 * Plays out a visit to an event cell as one routine: a bubble over the hero, the choice of an
 * event, its effect, then a popup that tells of it. PickEvent chooses the table row and Apply
 * changes the resources and returns the text to show. The effect comes before the popup, so
 * confirming only ends the wait. The tutorial's follow-up event is remembered in a flag on
 * GridManager, which outlasts this cell.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>An event cell: a random event that gives or takes resources, told in a popup.</summary>
public sealed class EventGridCell : GridCellTrigger
{
    public const string TutorialEvent = "AddControlledDice";
    public const string AfterTutorialEvent = "AddGold";
    public const string RewardSource = "Event";

    public override IEnumerator OnStopOnCell()
    {
        var hero = HeroController.Current;
        if (hero != null) yield return hero.ShowBubble("Event");

        var info = PickEvent();
        if (info == null)
        {
            Log.Error("EventGridCell: the event table is empty");
            yield break;
        }

        string text = CSLocalizationManager.GetLocalizedString(info.storyDescriptionKey);
        // Must run before the popup is built, since it may fill the amount into the text.
        text = Apply(info, text, hero?.Node);

        // Set by the confirm button's callback; the routine, and with it the hero's walker, waits
        // on it below.
        bool pressed = false;
        var buttons = new List<PopupButtonData> { new(PopupMenu.ConfirmTerm, () => pressed = true) };
        // The event's own picture comes first, then a shared one for its type.
        var picture = Assets.LoadSprite("event/" + info.image) ?? Assets.LoadSprite("event/" + info.type);
        var popup = PopupMenu.ShowPopup(text, buttons, UiTemplates.EventContentPath, false,
            content => content.GetComponentInChildren<PopupContent>(true)?.SetImage(picture));
        // With no popup nothing could set pressed, so the visit ends here; the event has already
        // taken effect.
        if (popup == null) yield break;
        if (!pressed) yield return Wait.Until(() => pressed);
        yield return null;
    }

    /// <summary>The event of this visit: random, except what the opening tutorial asks for.</summary>
    public static EventInfo PickEvent()
    {
        var loader = CSVLoader.Instance;
        var grid = GridManager.Instance;
        if (!TutorialManager.Instance.hasFinishedFirst7Steps && TutorialManager.Instance.shouldShowTutorial(TutorialType.ControlledDice))
        {
            // Makes picking stateful: once the tutorial condition no longer holds, the next visit
            // takes the branch below and gives the follow-up event. Call this once per visit.
            grid.justFinishEventTutorial = true;
            return Find(TutorialEvent) ?? loader.eventInfos.RandomItem();
        }
        if (grid.justFinishEventTutorial)
        {
            // Cleared on use, so the follow-up comes once and later visits are random.
            grid.justFinishEventTutorial = false;
            return Find(AfterTutorialEvent) ?? loader.eventInfos.RandomItem();
        }
        return loader.eventInfos.Count == 0 ? null : loader.eventInfos.RandomItem();
    }

    /// <summary>
    /// Exact, case-sensitive match; the first row wins, and null lets the caller fall back to a
    /// random event.
    /// </summary>
    static EventInfo Find(string identifier) => CSVLoader.Instance.eventInfos.FirstOrDefault(e => e.identifier == identifier);

    static string FormatAmount(string text, int amount)
    {
        // "Found {0} gold" with 50 becomes "Found 50 gold"; text without a placeholder comes back
        // unchanged, and malformed braces land in the catch.
        try { return string.Format(text ?? "", amount); }
        catch (FormatException)
        {
            Log.Warning("EventGridCell: event text cannot take an amount: " + text);
            return text;
        }
    }

    /// <summary>Does what the event says and returns the popup text (with the amount filled in where it has one).</summary>
    public static string Apply(EventInfo info, string text, Node from)
    {
        var ledger = ResourceManager.Instance;
        var values = info.values ?? new List<int>();
        var items = info.items ?? new List<string>();
        // Names must match in case. On failure nothing is applied, but the popup still shows the
        // plain text.
        if (!Enum.TryParse<EventType>(info.type, out var type))
        {
            Log.Error("EventGridCell: unknown event type " + info.type);
            return text;
        }
        switch (type)
        {
            case EventType.GetResource:
                // Items and values pair up by index and the shorter list sets the end: two items
                // with one value handle only the first. Names that do not parse are skipped.
                for (int i = 0; i < items.Count && i < values.Count; i++)
                    if (ResourceManager.TryParseType(items[i], out var gain))
                        ledger.AddResource(gain, values[i], true, false, from);
                break;
            case EventType.LoseResource:
                for (int i = 0; i < items.Count && i < values.Count; i++)
                    if (ResourceManager.TryParseType(items[i], out var loss))
                        ledger.ConsumeResource(loss, values[i]);
                break;
            case EventType.GetDailyChestProgress:
                if (values.Count == 0) break;
                DailyChestManager.Instance.AddProgress(values[0], true);
                break;
            case EventType.GetResourceMultiplier:
                foreach (var item in items)
                {
                    // Here the item is a key into the reward rules, which supply the amounts;
                    // values is not used.
                    var reward = ItemRewardRules.GetDict(RewardSource, item);
                    if (reward == null || reward.Count == 0)
                    {
                        Log.Warning("EventGridCell: no reward rule for " + RewardSource + " " + item);
                        continue;
                    }
                    ledger.AddResource(reward);
                    // The first item with a rule fills the placeholder, so later items add
                    // resources without changing the text.
                    text = FormatAmount(text, reward.Values.First());
                }
                break;
        }
        return text;
    }
}

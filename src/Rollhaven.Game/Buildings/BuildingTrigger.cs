/*
 * Runs what happens when the walk stops on a building, as a coroutine that ends only when the
 * player is done with it. OnStopOnCell counts the visit, lets Visit apply the effect, offers the
 * upgrade and plays the building effect if the level rose. Visit chooses by stop type; resources
 * and cards go through ItemsPopup, the vault through Vault, and both wait for their popup. Event
 * waits are created before the menu or popup opens, so an event raised while it opens is not
 * missed, and are cancelled where nothing opened.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// The visit of a building: its effect by the first stop type (resources, more adventures, a card, the
/// vault), then its upgrade offer; a bought upgrade plays the building effect before the walk goes on.
/// </summary>
public sealed class BuildingTrigger : GridCellTrigger
{
    public const string VisitHouseTerm = "Visit_House";
    public const string VisitSmithyTerm = "Visit_Smithy";
    public const string VisitRestaurantTerm = "Visit_Restaurant";
    /// <summary>
    /// A format text with one argument, the gold offered for deposit; the withdrawal text below
    /// takes two, the total paid out and the interest rate.
    /// </summary>
    public const string SaveMoneyTerm = "Visit_Vault_Save Money";
    public const string WithdrawMoneyTerm = "Visit_Vault_WithdrawMoney";
    public const string InvestTerm = "Invest";
    public const string CancelTerm = "取消";
    public const string NotEnoughGoldLog = "Not enough gold";

    public Building building;

    Building View => building ??= GetComponent<Building>();

    public override IEnumerator OnStopOnCell()
    {
        var view = View;
        if (view == null || view.info == null)
        {
            Log.Warning(BuildingManager.NullBuildingLog);
            yield break;
        }
        // Remembered before the visit, because the upgrade menu gives no result: a purchase is
        // recognised only by the level being higher afterwards, for example 1 before and 2 after.
        int startLevel = view.level;
        var data = BuildingManager.Instance.GetBuildingData(view);
        if (data != null) data.visitedCount++;

        yield return Visit(view);

        // Must exist before ShowUpgrade. When there is no menu, or ShowUpgrade returns false, no
        // hide event is due, so the wait is cancelled and the walk goes on.
        var hidden = EventWait.For(BuildingInfoMenu.HideEvent);
        var menu = SceneManager.FindFirst<BuildingInfoMenu>(true);
        if (menu != null && menu.ShowUpgrade(view)) yield return hidden.Wait();
        else hidden.Cancel();

        // The building can be destroyed during the waits above, so it is checked again before its
        // effect is started on it.
        if (view.IsDestroyed)
        {
            Log.Warning(BuildingManager.NullBuildingLog);
            yield break;
        }
        if (view.level > startLevel) yield return view.ShowBuildingEffect();
    }

    IEnumerator Visit(Building view)
    {
        var info = view.info;
        int level = view.level;
        int v = BuildingRules.StopValue(info, 0, level);
        // A stop type without a case does nothing, and an early exit ends only the visit; the
        // upgrade offer follows either way.
        switch (BuildingRules.StopType(info))
        {
            case BuildingRules.Resource:
                string name = info.stopSubType is { Count: > 0 } ? info.stopSubType[0] : "";
                if (!ResourceManager.TryParseType(name, out var type))
                {
                    Log.Error("BuildingTrigger: not a resource " + name);
                    yield break;
                }
                var items = new List<GachaResult> { new(type.ToString(), v, GachaType.Resource) };
                // The resource is added by the confirm callback, not before the popup, unlike
                // cards, which are granted when drawn.
                yield return ItemsPopup(VisitHouseTerm, items, () => ResourceManager.Instance.AddResource(type, v, true, false));
                break;
            case BuildingRules.FillAdventure:
                // Asks for the value at level 0, not at the building's level as v does.
                GridCellItemGenerationManager.Instance.FillAdventures(BuildingRules.StopValue(info, 0, 0));
                break;
            case BuildingRules.EquipmentGacha:
                yield return CardVisit(GachaType.Equipment, v, VisitSmithyTerm);
                break;
            case BuildingRules.MinionGacha:
                yield return CardVisit(GachaType.Minion, v, VisitRestaurantTerm);
                break;
            case BuildingRules.StoreGold:
                yield return Vault(info, level);
                break;
        }
    }

    IEnumerator CardVisit(GachaType type, int exactCount, string term)
    {
        // The cards are the player's the moment they are drawn; the popup only shows them.
        var results = GachaManager.Instance.GetEquipmentGachaResultAndAddReward(type, 1, GachaMenuSource.Chest, exactCount);
        // No confirm action, since adding the cards there would grant them twice.
        yield return ItemsPopup(term, results, null);
    }

    /// <summary>The popup with a text over the visit's items and one confirm button; waits until it is done.</summary>
    static IEnumerator ItemsPopup(string term, List<GachaResult> items, Action onConfirm)
    {
        // The wait ends on either of two signals: done, set by the confirm button, or the
        // FinishCollectionGacha event.
        bool done = false;
        var finished = EventWait.For(EventNames.FinishCollectionGacha);
        var popup = PopupMenu.ShowPopup(term, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm, () => { done = true; onConfirm?.Invoke(); }) },
            BuildingTemplates.TextWithItemsPath, false, content => content?.GetComponent<TextWithItems>()?.Init(term, items));
        if (popup == null)
        {
            // Without a popup nobody can confirm, so the action runs here and the reward is still
            // paid.
            onConfirm?.Invoke();
            finished.Cancel();
            yield break;
        }
        // A wait on the press rather than a poll a frame: the visit goes on at the frame after it, at any frame rate.
        if (!done && !finished.Arrived) yield return Wait.Until(() => done || finished.Arrived);
        finished.Cancel();
    }

    /// <summary>One deposit at a time: an offer to invest, or the deposit back with interest.</summary>
    static IEnumerator Vault(BuildingInfo info, int level)
    {
        var data = SaveDataManager.Instance.data;
        var hidden = EventWait.For(EventPoolNames.HidePopupMenu);
        PopupMenu popup;
        // Below 1 means the vault is empty and a deposit is offered; otherwise the visit pays the
        // old one out, so deposits never add up.
        if (data.depositMoney < 1)
        {
            int gold = ResourceManager.Instance.GetResource(ResourceType.Gold);
            int offer = BuildingRules.VaultOffer(gold, BuildingRules.VaultLimit(info, level));
            string text = string.Format(Localization.Get(SaveMoneyTerm), offer);
            popup = PopupMenu.ShowPopup(text, new List<PopupButtonData>
            {
                new(CancelTerm),
                new(InvestTerm, () => Invest(offer), ButtonType.cost, ButtonColor.yellow, ResourceType.Gold, offer, gold < offer),
            }, BuildingTemplates.TextWithImageOnTopPath, false, content => FillImageOnTop(content, text, "哥布林商人1"));
        }
        else
        {
            int deposit = data.depositMoney;
            var (min, max) = BuildingRules.InterestRange(info, level);
            // Drawn once, before the text is built, so the total shown is the total paid. A
            // deposit of 200 with a profit of 60 gives 260. A rate below 50 shows a different
            // picture from one of 50 or more.
            int rate = GameRandom.Range(min, max);
            int total = deposit + BuildingRules.Profit(deposit, rate);
            string text = string.Format(Localization.Get(WithdrawMoneyTerm), total, rate);
            // The deposit stays in the save until the gold is paid: quitting with the popup open loses nothing.
            popup = PopupMenu.ShowPopup(text, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm, () => Withdraw(deposit, total)) },
                BuildingTemplates.TextWithImageOnTopPath, false, content => FillImageOnTop(content, text, rate < 50 ? "哥布林商人2" : "哥布林商人3"));
        }
        if (popup == null)
        {
            hidden.Cancel();
            yield break;
        }
        // Waits for the popup to be hidden, not just for a press, so the upgrade offer comes after
        // it has gone. Cancel has no action and leaves gold and deposit alone.
        yield return hidden.Wait();
    }

    static void Invest(int offer)
    {
        var ledger = ResourceManager.Instance;
        // The offer was worked out when the popup opened, so the gold is checked again at the
        // press.
        if (!ledger.HasEnoughResource(ResourceType.Gold, offer))
        {
            Log.Warning(NotEnoughGoldLog);
            return;
        }
        SaveDataManager.Instance.data.depositMoney = offer;
        ledger.ConsumeResource(ResourceType.Gold, offer);
    }

    /// <summary>Pays the deposit with its interest and only then empties the vault.</summary>
    public static void Withdraw(int deposit, int total)
    {
        var data = SaveDataManager.Instance.data;
        // The amount must still be the one the popup was built for. After a payout of a 200
        // deposit the save holds 0, so a second call with 200 stops here and pays nothing.
        if (data.depositMoney != deposit) return;
        ResourceManager.Instance.AddResource(ResourceType.Gold, total, true, false);
        data.depositMoney = 0;
    }

    static void FillImageOnTop(Node content, string text, string picture)
    {
        var c = content?.GetComponent<PopupContentTextWithImageOnTop>();
        if (c == null) return;
        if (c.label != null) c.label.Text = text;
        if (c.image != null)
        {
            var sprite = SpriteUtils.PopupImage(picture);
            c.image.sprite = sprite;
            // Without a sprite the image node is hidden, while the text set above still shows.
            c.image.Node.SetActive(sprite != null);
        }
    }
}

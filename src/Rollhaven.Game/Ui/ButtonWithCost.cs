using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Ui;

/// <summary>
/// A button that shows its price in a cost cell, or a plain text when it is free. With
/// <see cref="autoUpdateInteractive"/> it can be pressed exactly while the player can pay.
/// </summary>
public sealed class ButtonWithCost : Behaviour
{
    public Label label;
    public CostCell costCell;
    public Label noCostLabel;
    public ResourceType resourceTypeEnum;
    public int cost;
    public bool autoUpdateInteractive = true;

    bool hasCost, subscribed;

    Button Button => GetComponent<Button>();

    public void Init(string resourceType, int cost)
    {
        label?.Node.SetActive(true);
        noCostLabel?.Node.SetActive(false);
        if (costCell != null)
        {
            costCell.Node.SetActive(true);
            costCell.Init(resourceType, cost, GeneralResourceType.General);
        }
        this.cost = cost;
        if (ResourceManager.TryParseType(resourceType, out var type)) resourceTypeEnum = type;
        else Log.Warning("ButtonWithCost:Init:unknown resource " + resourceType);
        hasCost = true;
        if (autoUpdateInteractive)
        {
            UpdateInteractable();
            Subscribe();
        }
    }

    public void Init(ResourceType resourceType, int cost) => Init(resourceType.ToString(), cost);

    public void InitWithTerm(string text, string resourceType, int cost)
    {
        if (label == null) Log.Error("ButtonWithCost: label is null");
        else label.Term = text;
        Init(resourceType, cost);
    }

    /// <summary>Plain text (already localized or a number) with a price.</summary>
    public void Init(string text, string resourceType, int cost)
    {
        if (label != null) label.Text = text;
        Init(resourceType, cost);
    }

    /// <summary>No price: only the term.</summary>
    public void Init(string text)
    {
        if (noCostLabel == null) Log.Error("ButtonWithCost: noCostLabel is null");
        else
        {
            noCostLabel.Term = text;
            noCostLabel.Node.SetActive(true);
        }
        label?.Node.SetActive(false);
        costCell?.Node.SetActive(false);
        // A free button no longer follows the price it had before.
        if (hasCost && autoUpdateInteractive && Button is Button b) b.interactable = true;
        hasCost = false;
        Unsubscribe();
    }

    public void UpdateInteractable()
    {
        if (!hasCost || Button is not Button b) return;
        b.interactable = ResourceManager.Instance.HasEnoughResource(resourceTypeEnum, cost);
    }

    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.UpdateResource, UpdateInteractable);
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        EventPool.OptOut(EventNames.UpdateResource, UpdateInteractable);
    }

    protected override void OnDestroy() => Unsubscribe();
}

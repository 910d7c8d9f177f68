namespace Rollhaven.Engine;

/// <summary>Clickable widget: needs a raycast-target graphic on its node (or a child) to be hit.</summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool interactableField = true;
    readonly List<Action> clickListeners = new();
    /// <summary>Image greyed out while not interactable.</summary>
    public Image targetGraphic;
    Color? normalColor;

    public event Action<PointerEvent> PointerDown;
    public event Action<PointerEvent> PointerUp;

    public bool interactable
    {
        get => interactableField;
        set
        {
            interactableField = value;
            ApplyLook();
        }
    }

    /// <summary>Interactable and not inside a group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactableField || !isActiveAndEnabled) return false;
        for (var n = Node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is CanvasGroup g && !g.interactable) return false;
        return true;
    }

    public void AddListener(Action a) { if (a != null) clickListeners.Add(a); }
    public void RemoveListener(Action a) => clickListeners.Remove(a);
    public void RemoveAllListeners() => clickListeners.Clear();
    public int ListenerCount => clickListeners.Count;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Image>();
        ApplyLook();
    }

    void ApplyLook()
    {
        if (targetGraphic == null) return;
        normalColor ??= targetGraphic.color;
        targetGraphic.color = interactableField ? normalColor.Value : normalColor.Value.Desaturate(0.6f);
    }

    /// <summary>Remembers the tint to restore when the button becomes interactable again.</summary>
    public void SetNormalColor(Color c) { normalColor = c; ApplyLook(); }

    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable()) PointerDown?.Invoke(e); }
    public virtual void OnPointerUp(PointerEvent e) { PointerUp?.Invoke(e); }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>Runs the click as if the player pressed the button (auto play and tests use this).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        OnClicked();
        foreach (var a in clickListeners.ToArray()) a();
    }

    /// <summary>Subclass hook before the listeners run (sounds, events).</summary>
    protected virtual void OnClicked() { }
}

using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Services;

namespace Rollhaven.Game.Ui;

/// <summary>
/// The strip of short messages near the top of the screen. Toasts wait in order; each stays
/// <see cref="toastVisibleTime"/> (its fade-in included) before the next replaces it, and the strip fades
/// out <see cref="toastShowTime"/> after the last. A toast with reward results shows them as cards.
/// </summary>
public sealed class ToastManager : Singleton<ToastManager>
{
    public Node toastOb;
    public List<ToastData> toastList = new();
    public float toastVisibleTime = 4f;
    public float toastShowTime = 0.5f;
    public float toastTimer;
    public Node onlyTextToast;
    public Node textWithCardsToast;
    public List<CostCell> cells;

    public const int CardCells = 5;
    public static readonly Vector2 CardCellSize = new(118, 152);
    /// <summary>The strip with cards spans the band between the top bar and the board.</summary>
    public static float CardsToastTop => Theme.TopBar.Bottom + 6;
    public static float CardsToastHeight => Theme.Board.Top - 4 - CardsToastTop;

    CanvasGroup group;
    bool fadingOut;

    /// <summary>The toast on the strip now, or null once it has gone.</summary>
    public ToastData Current { get; private set; }

    protected override void OnSingletonAwake()
    {
        group = toastOb?.GetComponent<CanvasGroup>();
        cells ??= textWithCardsToast?.GetComponentsInChildren<CostCell>(true) ?? new List<CostCell>();
    }

    /// <summary>Queues a text exactly as given.</summary>
    public void ShowToast(string toast) => toastList.Add(new ToastData(toast));

    /// <summary>Queues a text unless the same one is on the strip or waiting (repeated presses say it once).</summary>
    public void ShowToastOnce(string toast)
    {
        if (Current?.toast == toast || toastList.Exists(t => t.toast == toast)) return;
        toastList.Add(new ToastData(toast));
    }

    public void ShowToast(ToastData toast)
    {
        if (toast != null) toastList.Add(toast);
    }

    public void ShowToastAndTranslate(string toast)
    {
        Log.Info("ShowToastAndTranslate " + toast);
        toastList.Add(new ToastData(CSLocalizationManager.GetLocalizedString(toast)));
    }

    /// <summary>The term's text over a row of reward cards.</summary>
    public void ShowToastAndTranslateWithImages(string toast, List<GachaResult> data) =>
        toastList.Add(new ToastData(CSLocalizationManager.GetLocalizedString(toast) + "\n", data));

    /// <summary>A popup is open: toasts wait behind it (the one on screen steps aside and keeps its time).</summary>
    public bool IsHeld { get; private set; }

    PopupMenu popup;
    bool lookedForPopup;

    bool PopupOpen
    {
        get
        {
            // Looked up again now and then: the popup layer may be built after the toasts.
            if ((popup == null || popup.IsDestroyed) && (!lookedForPopup || Time.frameCount % 30 == 0))
            {
                lookedForPopup = true;
                popup = FindFirst<PopupMenu>(true);
            }
            return popup != null && popup.IsShowingPopup;
        }
    }

    public override void Update()
    {
        if (toastOb == null) return;
        float dt = Time.unscaledDeltaTime;
        if (PopupOpen)
        {
            if (!IsHeld) Hold();
            return;
        }
        if (IsHeld) Release();
        if (toastList.Count == 0)
        {
            if (toastTimer <= 0f) FadeOut();
            toastTimer -= dt;
            return;
        }
        if (toastTimer <= 0f) ShowNext();
        else toastTimer -= dt;
    }

    void ShowNext()
    {
        var toast = toastList[0];
        foreach (var c in cells) c?.Node.SetActive(false);
        bool withCards = toast.gachas != null && toast.gachas.Count > 0;
        onlyTextToast?.SetActive(!withCards);
        textWithCardsToast?.SetActive(withCards);
        var strip = withCards ? textWithCardsToast : onlyTextToast;
        var label = strip?.FindChild("Text", false)?.GetComponent<Label>();
        // The cards stand on their own row: the line break that separates them from the text is not drawn.
        if (label != null) label.Text = withCards ? toast.toast.TrimEnd('\n') : toast.toast;
        if (withCards)
        {
            // More results than cells: the first ones are shown.
            for (int i = 0; i < toast.gachas.Count && i < cells.Count; i++)
            {
                if (cells[i] == null) continue;
                cells[i].Node.SetActive(true);
                cells[i].Init(toast.gachas[i]);
            }
        }
        if (group != null)
        {
            Tweens.Kill(group);
            group.alpha = 0f;
            group.FadeTo(1f, toastShowTime).SetUpdate(true);
        }
        fadingOut = false;
        toastOb.SetActive(true);
        toastList.RemoveAt(0);
        Current = toast;
        toastTimer = toastVisibleTime;
    }

    void Hold()
    {
        IsHeld = true;
        if (group == null || !toastOb.ActiveSelf || fadingOut) return;
        Tweens.Kill(group);
        group.FadeTo(0f, 0.15f).SetUpdate(true);
    }

    void Release()
    {
        IsHeld = false;
        if (group == null || !toastOb.ActiveSelf || fadingOut || Current == null) return;
        Tweens.Kill(group);
        group.FadeTo(1f, toastShowTime).SetUpdate(true);
    }

    // Fades once; the strip is switched off when the fade ends.
    void FadeOut()
    {
        if (fadingOut || !toastOb.ActiveSelf) return;
        fadingOut = true;
        Current = null;
        if (group == null) { toastOb.SetActive(false); return; }
        Tweens.Kill(group);
        group.FadeTo(0f, toastShowTime).SetUpdate(true).OnComplete(() => { if (fadingOut) toastOb.SetActive(false); });
    }

    /// <summary>Builds the toast strip under a canvas (hidden until the first toast).</summary>
    public static Node Create(Node parentCanvas)
    {
        var root = new Node("ToastManager", parentCanvas);
        root.Stretch();
        var strip = new Node("Toast", root);
        strip.Place(new Vector2(0.5f, 0f), new Vector2(0, Theme.ToastY), new Vector2(960, 150), new Vector2(0.5f, 0.5f));
        var stripGroup = strip.AddComponent<CanvasGroup>();
        stripGroup.alpha = 0f;
        stripGroup.blocksRaycasts = false;

        var textOnly = Background(strip, "TextToast", new Vector2(960, 150));
        var text = UiKit.Label(textOnly, "Text", UiLabelStyle.body, light: true);
        UiKit.StretchInset(text.Node, 40, 16, 40, 16);

        // The strip with cards fills the band between the top bar and the board: the counters stay readable
        // while it shows, and the board's top row, where the new items land, stays in sight.
        var cards = Background(strip, "CardsToast", new Vector2(960, CardsToastHeight));
        cards.Place(new Vector2(0.5f, 0.5f), new Vector2(0, CardsToastTop + CardsToastHeight / 2f - Theme.ToastY), cards.SizeDelta, new Vector2(0.5f, 0.5f));
        var cardsText = UiKit.Label(cards, "Text", UiLabelStyle.body, light: true);
        cardsText.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(900, 64), new Vector2(0.5f, 0f));
        var row = UiKit.Row(cards, "Cells", 16).Node;
        row.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(900, CardCellSize.Y), new Vector2(0.5f, 1f));
        var cellList = new List<CostCell>();
        for (int i = 0; i < CardCells; i++)
        {
            var cell = UiKit.RewardCell(row, "Cell" + i, CardCellSize);
            cell.Node.SetActive(false);
            cellList.Add(cell);
        }
        cards.SetActive(false);
        strip.SetActive(false);

        root.AddComponent(new ToastManager
        {
            toastOb = strip,
            onlyTextToast = textOnly,
            textWithCardsToast = cards,
            cells = cellList,
        });
        return root;
    }

    static Node Background(Node parent, string name, Vector2 size)
    {
        var img = UiKit.Image(parent, name, "ui/toast", Theme.TextDark.WithAlpha(0.85f));
        img.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return img.Node;
    }
}

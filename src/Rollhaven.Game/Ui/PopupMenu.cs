using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Ui;

/// <summary>
/// The one generic dialog: a content block (plain text or a template under "popupContent/") and a row
/// of buttons. Popups asked for while one is open wait in order; each button hides the popup first and
/// then runs its action. "HidePopupMenu" is raised when a popup closes with nothing queued behind it.
/// </summary>
public sealed class PopupMenu : MenuBase
{
    public override bool CoversMainPage => true;

    public const string DefaultContentPath = "popupContent/text";
    public const string ConfirmTerm = "确认";

    /// <summary>The text label of the content shown now.</summary>
    public Label label;
    /// <summary>The built-in buttons, in row order.</summary>
    public List<NormalButton> buttons = new();
    public string defaultContent = DefaultContentPath;
    public Node contentParent;
    public float minHeight = Theme.PopupMinHeight;
    public float buttonsHeight = Theme.PopupButtonHeight;
    public Node bkTransform;
    public Node contentGameobject;
    public Node buttonsAndSplit;
    public Image bkImage;
    public List<Node> toDestroy = new();
    public List<PopupData> popupDatas = new();
    public int buttonCount;
    public List<Button> finalButtons = new();

    /// <summary>Content of the popup that is hiding; it stays visible until the panel has gone.</summary>
    Node retiredContent;
    /// <summary>Counts built popups, so a press on a button of an earlier popup does nothing.</summary>
    int popupSerial;

    // Start of the menu: the popup is hidden by its scene and must not hide a popup shown before its first frame.
    protected override void Start() { }

    public static PopupMenu ShowPopup(string text, List<PopupButtonData> data, string contentGo = null,
        bool hideButtonsAndSplite = false, Action<Node> extraAction = null)
    {
        var popup = FindFirstInstance<PopupMenu>();
        popup?.TryShowPopup(new PopupData
        {
            text = text,
            buttonData = data ?? new List<PopupButtonData>(),
            contentGo = contentGo,
            hideButtonsAndSplite = hideButtonsAndSplite,
            extraAction = extraAction,
        });
        return popup;
    }

    public static PopupMenu ShowPopup(string text, List<PopupButtonData> data, bool hideButtonsAndSplite, string contentGo,
        Action<Node> extraAction = null) => ShowPopup(text, data, contentGo, hideButtonsAndSplite, extraAction);

    /// <summary>A popup with the single button "确认" that only closes it.</summary>
    public static PopupMenu ShowPopup(string text, string contentGo = null, bool hideButtonsAndSplite = false, Action<Node> extraAction = null) =>
        ShowPopup(text, new List<PopupButtonData> { new(ConfirmTerm) }, contentGo, hideButtonsAndSplite, extraAction);

    /// <summary>Shows the popup now, or queues it behind the one that is open.</summary>
    public void TryShowPopup(PopupData data)
    {
        if (data == null) return;
        data.buttonData ??= new List<PopupButtonData>();
        if (contentGameobject != null) popupDatas.Add(data);
        else Init(data);
    }

    /// <summary>Whether a popup is open now (not counting one that is hiding).</summary>
    public bool IsShowingPopup => contentGameobject != null;

    public void Init(PopupData data)
    {
        popupSerial++;
        Show(false);
        finalButtons.Clear();
        buttonCount = data.buttonData.Count;
        foreach (var n in toDestroy) n?.Destroy();
        toDestroy.Clear();
        DestroyRetiredContent();

        bool showFrame = !data.hideButtonsAndSplite;
        buttonsAndSplit?.SetActive(showFrame);
        if (bkImage != null) bkImage.enabled = showFrame;

        foreach (var b in buttons)
        {
            b.Node.SetActive(false);
            b.RemoveAllListeners();
        }

        for (int i = 0; i < data.buttonData.Count; i++)
        {
            var d = data.buttonData[i];
            var button = PickButton(d, i, data.buttonData.Count);
            if (button == null) continue;
            if (UiKit.ButtonText(button.Node) is Label text) text.Term = d.text;
            InitCost(button.Node, d);
            int serial = popupSerial;
            button.AddListener(() => OnButton(serial, d));
            button.Node.SetActive(true);
            button.interactable = !d.isDisabled;
            finalButtons.Add(button);
        }

        BuildContent(data);
        data.extraAction?.Invoke(contentGameobject);
    }

    Button PickButton(PopupButtonData d, int i, int count)
    {
        if (d.buttonType == ButtonType.defaulT)
        {
            int index = count == 1 ? 1 : i;
            if (index < buttons.Count) return buttons[index];
            // More buttons than the row holds: a plain one of the asked colour.
            return CreateButton("Buttons/" + ButtonType.normal + "_" + d.buttonColor, i);
        }
        var created = CreateButton("Buttons/" + d.buttonType + "_" + d.buttonColor, i);
        if (created != null) return created;
        Log.Error("PopupMenu: no button template " + d.buttonType + "_" + d.buttonColor);
        return i < buttons.Count ? buttons[i] : null;
    }

    Button CreateButton(string template, int i)
    {
        var row = buttons.Count > 0 ? buttons[0].Node.Parent : buttonsAndSplit;
        var node = Assets.Instantiate(template, row);
        if (node == null) return null;
        node.SetSiblingIndex(i);
        toDestroy.Add(node);
        return node.GetComponent<Button>();
    }

    static void InitCost(Node button, PopupButtonData d)
    {
        switch (d.buttonType)
        {
            case ButtonType.cost:
            case ButtonType.videoCost:
                button.GetComponent<ButtonWithCost>()?.Init(d.resourceType.ToString(), d.amount);
                break;
            case ButtonType.reward:
            case ButtonType.videoReward:
            case ButtonType.rewardUp:
            case ButtonType.videoRewardUp:
                if (button.GetComponentInChildren<CostCell>(true) is CostCell cell)
                {
                    cell.isReward = true;
                    cell.Init(d.resourceType.ToString(), d.amount, GeneralResourceType.General);
                }
                break;
        }
    }

    void OnButton(int serial, PopupButtonData d)
    {
        if (serial != popupSerial || contentGameobject == null) return;
        Hide(false);
        d.action?.Invoke();
    }

    void BuildContent(PopupData data)
    {
        Node content = null;
        if (data.contentGo != null)
        {
            content = Assets.Instantiate(data.contentGo, contentParent);
            if (content == null) Log.Error("PopupMenu: no popup content " + data.contentGo);
        }
        if (content != null)
        {
            contentGameobject = content;
            if (bkTransform != null)
            {
                bkTransform.SizeDelta = new Vector2(bkTransform.SizeDelta.X, buttonsHeight + content.Size.Y);
                bkTransform.Position = Vector2.Zero;
            }
        }
        else
        {
            content = Assets.Instantiate(defaultContent, contentParent) ?? UiTemplates.TextContent();
            if (content.Parent != contentParent) content.SetParent(contentParent);
            contentGameobject = content;
            if (bkTransform != null) bkTransform.SizeDelta = new Vector2(bkTransform.SizeDelta.X, minHeight);
        }
        var text = content.GetComponentInChildren<PopupContent>(true);
        text?.SetText(data.text);
        label = text?.label;
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        if (contentGameobject == null) return;
        retiredContent = contentGameobject;
        contentGameobject = null;
        if (immediate) DestroyRetiredContent();
        if (popupDatas.Count > 0)
        {
            var next = popupDatas[0];
            popupDatas.RemoveAt(0);
            Init(next);
        }
        else EventPool.Trigger(EventPoolNames.HidePopupMenu);
    }

    public override void Update()
    {
        if (retiredContent != null && !IsActive) DestroyRetiredContent();
    }

    void DestroyRetiredContent()
    {
        retiredContent?.Destroy();
        retiredContent = null;
    }

    /// <summary>Only a popup with at most one button may act by itself.</summary>
    public override void testInteractAndAct()
    {
        if (buttonCount <= 1) base.testInteractAndAct();
    }

    /// <summary>Presses the first button; a popup without buttons simply closes.</summary>
    public override void tryInteract()
    {
        if (contentGameobject == null) return;
        if (finalButtons.Count > 0) finalButtons[0].Click();
        else Hide(false);
    }

    /// <summary>Builds the popup layer under a canvas and registers the popup templates.</summary>
    public static Node Create(Node parentCanvas)
    {
        UiTemplates.Register();
        var root = new Node("PopupMenu", parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);

        var size = new Vector2(Theme.PopupWidth, Theme.PopupMinHeight);
        var panel = new Node("Panel", menuNode).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var bkImage = UiKit.Image(panel, "Bk", "ui/panel", Theme.Panel, raycastTarget: true);
        var bk = bkImage.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);

        var contentParent = UiKit.StretchInset(new Node("Content", bk), 0, 0, 0, Theme.PopupButtonHeight);

        var frame = new Node("ButtonsAndSplit", bk);
        frame.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Theme.PopupWidth, Theme.PopupButtonHeight), new Vector2(0.5f, 1f));
        var split = UiKit.Image(frame, "Split", "ui/white", Theme.PanelOutline.WithAlpha(0.25f));
        if (split.sprite != null) split.color = Theme.PanelOutline.WithAlpha(0.25f);
        split.Node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth - 100, 4), new Vector2(0.5f, 0f));

        // The buttons stay pressable when a content brings its own frame (and hides ours).
        var row = UiKit.Row(bk, "Buttons", 24).Node;
        row.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Theme.PopupWidth, Theme.PopupButtonHeight), new Vector2(0.5f, 1f));
        var colours = new[] { ButtonColor.yellow, ButtonColor.green, ButtonColor.orange };
        var builtIn = new List<NormalButton>();
        for (int i = 0; i < colours.Length; i++)
        {
            var b = UiKit.Button(row, "Button" + i, ButtonType.normal, colours[i], UiKit.PopupButtonSize);
            b.Node.SetActive(false);
            builtIn.Add(b);
        }

        menuNode.SetActive(false);
        var popup = new PopupMenu
        {
            menu = menuNode,
            animatedRect = panel,
            bkTransform = bk,
            bkImage = bkImage,
            buttonsAndSplit = frame,
            contentParent = contentParent,
            buttons = builtIn,
        };
        root.AddComponent(popup);
        return root;
    }
}

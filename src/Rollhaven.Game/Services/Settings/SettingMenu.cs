using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Debug;
using Rollhaven.Game.Services.Notifications;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Settings;

/// <summary>
/// The player's settings: music, sound, reminders, language, the player identifier, the legal pages,
/// resetting progress and quitting. Rows are built in <see cref="BuildRows"/>, one line each, in the order
/// shown: to add a setting, add a line there with <see cref="AddToggleRow"/>, <see cref="AddButtonRow"/> or,
/// for any other control (a slider), <see cref="AddRow"/> with a builder that fills the row's control area.
/// </summary>
public sealed class SettingMenu : MenuBase
{
    public const string TitleTerm = "settingsTitle";
    public const float RowHeight = 108f, RowWidth = 860f, ControlWidth = 300f;
    public const string LanguageKey = "Language";
    public const float RowsViewHeight = 1290f;
    public ScrollView scroll;

    public SwitchStateButton bgmButton, sfxButton, notificationButton, languageButton;
    public Label uidText, versionText;
    public Node rowsParent;
    public int requiredClicks = 5;
    public float timeLimit = 2f;
    public int currentClickCount;
    public float firstClickTime;

    readonly List<Action> refreshers = new();

    public override bool CoversMainPage => true;

    /// <summary>The rows of the menu, top to bottom.</summary>
    void BuildRows()
    {
        bgmButton = AddToggleRow("settingsMusic", () => GetBGMVolume() == 1, _ => ToggleBGM());
        AddVolumeRow("settingsMusicVolume", SoundPreferences.GetBGMVolumeFraction, f => SoundPreferences.SetBGMVolumeFraction(f));
        sfxButton = AddToggleRow("settingsSound", () => GetSFXVolume() == 1, _ => ToggleSFX());
        AddVolumeRow("settingsSoundVolume", SoundPreferences.GetSFXVolumeFraction, f => SoundPreferences.SetSFXVolumeFraction(f));
        notificationButton = AddToggleRow("settingsNotification", GetNotification, _ => ToggleNotification());
        languageButton = AddSwitchRow("settingsLanguage", new[] { "languageEnglish", "languageChinese" },
            () => Localization.CurrentLanguage == "zh" ? 1 : 0, s => SetLanguage(s == 1 ? "zh" : "en"));
        AddSwitchRow("settingsTextSize", AccessibilityPreferences.TextScales.Select(p => "settingsTextSize" + p).ToArray(),
            () => Array.IndexOf(AccessibilityPreferences.TextScales, AccessibilityPreferences.GetTextScale()),
            s => AccessibilityPreferences.SetTextScale(AccessibilityPreferences.TextScales[Math.Clamp(s, 0, AccessibilityPreferences.TextScales.Length - 1)]));
        AddToggleRow("settingsReducedMotion", AccessibilityPreferences.GetReducedMotion, AccessibilityPreferences.SetReducedMotion);
        AddRow("settingsPlayerId", control =>
        {
            uidText = UiKit.Label(control, "Uid", UiLabelStyle.small);
            uidText.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PlayerIdWidth - 200, 100), new Vector2(0f, 0.5f));
            uidText.align = TextAlign.Right;
            var copy = UiKit.Button(control, "CopyUid", ButtonType.defaulT, ButtonColor.lightYellow, new Vector2(190, RowHeight - 30), "settingsCopy");
            copy.Node.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(190, RowHeight - 30), new Vector2(1f, 0.5f));
            copy.AddListener(CopyUid);
        }, controlWidth: PlayerIdWidth);
        AddButtonRow("settingsLegal", "settingsPrivacy", OpenPrivacyPolicy, secondTerm: "settingsTerms", second: OpenTermsOfService);
        AddButtonRow("settingsSaveFile", "settingsExportSave", ExportSave);
        AddButtonRow("settingsDiceTray", "settingsOpenTray", OpenDiceTray);
        AddButtonRow("settingsAbout", "creditsButton", OpenCredits);
        AddButtonRow("settingsHelp", "settingsHelpButton", OpenControlsHelp);
        AddButtonRow("settingsReset", "settingsResetButton", AskResetProgress, ButtonColor.orange);
        AddButtonRow("settingsQuit", "settingsQuitButton", Quit, ButtonColor.orange);
    }

    // Rows.

    /// <summary>Volume in tenths between a minus and a plus button; the switch above still silences it.</summary>
    public Node AddVolumeRow(string labelTerm, Func<float> get, Action<float> set)
    {
        Label value = null;
        void Show() => value.Text = (int)MathF.Round(get() * 100f) + "%";
        void Step(int tenths)
        {
            set(Math.Clamp(MathF.Round(get() * 10f) + tenths, 0f, 10f) / 10f);
            Show();
        }
        return AddRow(labelTerm, control =>
        {
            const float button = 96f;
            var minus = UiKit.Button(control, "Quieter", ButtonType.defaulT, ButtonColor.lightYellow, new Vector2(button, RowHeight - 30), "−");
            minus.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, minus.Node.SizeDelta, new Vector2(0f, 0.5f));
            minus.AddListener(() => Step(-1));
            var plus = UiKit.Button(control, "Louder", ButtonType.defaulT, ButtonColor.lightYellow, new Vector2(button, RowHeight - 30), "+");
            plus.Node.Place(new Vector2(1f, 0.5f), Vector2.Zero, plus.Node.SizeDelta, new Vector2(1f, 0.5f));
            plus.AddListener(() => Step(1));
            value = UiKit.Label(control, "Value", UiLabelStyle.body);
            value.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ControlWidth - 2 * button - 8, RowHeight - 30));
            value.align = TextAlign.Center;
            Show();
        }, Show);
    }

    // The dice tray is a toy over the board; the settings close so it is what the player sees.
    void OpenDiceTray()
    {
        Hide(false);
        DiceSwipeControl.Open();
    }

    /// <summary>A row with its label on the left and whatever <paramref name="buildControl"/> puts in the control area on the right.</summary>
    /// <param name="controlWidth">Room the control takes on the right; the label has the rest, so the two never overlap.</param>
    public Node AddRow(string labelTerm, Action<Node> buildControl, Action refresh = null, float controlWidth = ControlWidth)
    {
        var row = UiKit.Image(rowsParent, "Row_" + labelTerm, "ui/panelInset", Theme.PanelInset).Node;
        row.SizeDelta = new Vector2(RowWidth, RowHeight - 14);
        var label = UiKit.Label(row, "Label", UiLabelStyle.body, labelTerm);
        label.align = TextAlign.Left;
        label.Node.Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(RowWidth - controlWidth - 66, RowHeight - 30), new Vector2(0f, 0.5f));
        var control = new Node("Control", row);
        control.Place(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(controlWidth, RowHeight - 30), new Vector2(1f, 0.5f));
        buildControl?.Invoke(control);
        if (refresh != null) refreshers.Add(refresh);
        return row;
    }

    /// <summary>An on/off switch: <paramref name="get"/> is read each time the menu shows, <paramref name="set"/> gets the new state.</summary>
    public SwitchStateButton AddToggleRow(string labelTerm, Func<bool> get, Action<bool> set) =>
        AddSwitchRow(labelTerm, new[] { "settingsOff", "settingsOn" }, () => get() ? 1 : 0, s => set(s == 1));

    /// <summary>A switch that steps through states, each with its own text and colour.</summary>
    public SwitchStateButton AddSwitchRow(string labelTerm, string[] stateTerms, Func<int> get, Action<int> set)
    {
        SwitchStateButton button = null;
        Label text = null;
        void Show()
        {
            if (button == null) return;
            button.SetState(get());
            text.Term = stateTerms[Math.Clamp(button.currentState, 0, stateTerms.Length - 1)];
            var on = stateTerms.Length != 2 || button.currentState == 1 || stateTerms[0] != "settingsOff";
            UiKit.SetPicture(button.image, UiKit.ButtonSprite(on ? ButtonColor.green : ButtonColor.lightYellow), null, Theme.ButtonGreen);
        }
        AddRow(labelTerm, control =>
        {
            var node = new Node("Switch", control);
            node.Stretch();
            var img = node.AddComponent<Image>();
            text = UiKit.Label(node, "Text", UiLabelStyle.body, stateTerms[0], light: true);
            UiKit.StretchInset(text.Node, 16, 8, 16, 18);
            button = node.AddComponent<SwitchStateButton>();
            button.image = img;
            button.sprites = stateTerms.Select(_ => (Sprite)null).ToList();
            button.action = () => { set(button.currentState); Show(); };
        }, Show);
        return button;
    }

    /// <summary>A row with one or two buttons.</summary>
    public Node AddButtonRow(string labelTerm, string buttonTerm, Action onClick, ButtonColor color = ButtonColor.yellow,
        string secondTerm = null, Action second = null) =>
        AddRow(labelTerm, control =>
        {
            float width = secondTerm == null ? ControlWidth : (TwoButtonWidth - 12) / 2f;
            var a = UiKit.Button(control, "Button", ButtonType.defaulT, color, new Vector2(width, RowHeight - 30), buttonTerm);
            // With two buttons the first reads first, on the left.
            a.Node.Place(new Vector2(1f, 0.5f), secondTerm == null ? Vector2.Zero : new Vector2(-width - 12, 0), a.Node.SizeDelta, new Vector2(1f, 0.5f));
            a.AddListener(onClick);
            if (secondTerm == null) return;
            var b = UiKit.Button(control, "Button2", ButtonType.defaulT, color, new Vector2(width, RowHeight - 30), secondTerm);
            b.Node.Place(new Vector2(1f, 0.5f), Vector2.Zero, b.Node.SizeDelta, new Vector2(1f, 0.5f));
            b.AddListener(second);
        }, controlWidth: secondTerm == null ? ControlWidth : TwoButtonWidth);

    /// <summary>Room of the player id (two lines of digits) and its copy button.</summary>
    public const float PlayerIdWidth = 480f;

    /// <summary>Room of a row with two buttons.</summary>
    public const float TwoButtonWidth = ControlWidth + 172f;

    // Showing.

    public override void Show(bool immediate)
    {
        NotificationManager.Instance.updateNotificationIsOn();
        UpdateMenu();
        base.Show(immediate);
    }

    public override void UpdateMenu()
    {
        foreach (var r in refreshers) r();
        if (uidText != null) uidText.Text = ShownUid(SaveDataManager.HasInstance ? SaveDataManager.Instance.data?.uid : null);
        if (versionText != null) versionText.Text = CSLocalizationManager.GetLocalizedString("settingsVersion") + " " + (GameHost.Current?.Platform?.AppVersion ?? "");
    }

    /// <summary>Auto play leaves the settings as a player would: closed.</summary>
    public override void tryInteract() => Hide(false);

    // Sound.

    public static int GetBGMVolume() => SoundPreferences.GetBGMVolume();
    public static int GetSFXVolume() => SoundPreferences.GetSFXVolume();
    public static bool GetNotification() => NotificationManager.Instance.isOn;

    public void ToggleBGM()
    {
        SoundPreferences.SetBGM(bgmButton == null ? GetBGMVolume() == 0 : bgmButton.currentState == 1);
        MusicManager.Instance.SetMusicVolume();
    }

    public void ToggleSFX()
    {
        SoundPreferences.SetSFX(sfxButton == null ? GetSFXVolume() == 0 : sfxButton.currentState == 1);
        SfxManager.Instance.SetVolume();
    }

    /// <summary>Switching on asks first; the toggle then shows the answer.</summary>
    public void ToggleNotification()
    {
        bool wantsOn = notificationButton == null ? !GetNotification() : notificationButton.currentState == 1;
        if (wantsOn) NotificationManager.Instance.AskPermission(UpdateNotificationToggle);
        else NotificationManager.Instance.SetAllowed(false);
        UpdateNotificationToggle();
    }

    public void UpdateNotificationToggle() => UpdateMenu();

    // Language.

    /// <summary>Applies a language at once and keeps it for the next start.</summary>
    public static void SetLanguage(string code)
    {
        CSLocalizationManager.UseLanguage(code);
        Prefs.SetString(LanguageKey, Localization.CurrentLanguage);
        Prefs.Save();
        EventPool.Trigger(EventPoolNames.UpdateLocalization);
        EventPool.Trigger(EventPoolNames.UpdateMap);
    }

    // Identifier, legal pages, developer gesture.

    /// <summary>The 32 digits in two lines of 16, which stay readable at a large text size; the copy button copies them whole.</summary>
    public static string ShownUid(string uid) =>
        string.IsNullOrEmpty(uid) ? "" : uid.Length > 16 ? uid[..16] + "\n" + uid[16..] : uid;

    public void CopyUid() => GameHost.Current?.Platform?.SetClipboard(SaveDataManager.Instance.data?.uid ?? "");

    public void OpenPrivacyPolicy() => LegalPage.Open(LegalPage.Privacy);
    public void OpenTermsOfService() => LegalPage.Open(LegalPage.Terms);
    public void OpenCredits() => LegalPage.Open(LegalPage.Credits);

    public void OpenControlsHelp() => MenuBase.OpenMenu<Help.ControlsHelpMenu>();

    /// <summary>The hidden gesture: <see cref="requiredClicks"/> presses within <see cref="timeLimit"/> seconds on a listed device.</summary>
    public void CopyID()
    {
        float now = Time.unscaledTime;
        if (currentClickCount == 0) firstClickTime = now;
        currentClickCount++;
        if (now - firstClickTime > timeLimit)
        {
            currentClickCount = 0;
            return;
        }
        if (currentClickCount < requiredClicks) return;
        currentClickCount = 0;
        if (!DeveloperDevices.Contains(GameHost.Current?.Platform?.DeviceId)) return;
        CheatMenu.Reveal();
    }

    // Keeping the save.

    /// <summary>Writes a copy of the game and shows where, with a button that copies the path.</summary>
    public void ExportSave()
    {
        var path = SaveDataManager.Instance.ExportSave(out var problem);
        if (path == null)
        {
            PopupMenu.ShowPopup(CSLocalizationManager.GetLocalizedString("settingsExportFailed").Replace("{0}", problem ?? ""));
            return;
        }
        lastExportPath = path;
        // The folder and the file on lines of their own: a path has no spaces to wrap at.
        var shown = Path.GetDirectoryName(path) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(path);
        PopupMenu.ShowPopup(CSLocalizationManager.GetLocalizedString("settingsExported").Replace("{0}", shown), new List<PopupButtonData>
        {
            new("settingsCopyPath", () => GameHost.Current?.Platform?.SetClipboard(path), buttonColor: ButtonColor.lightYellow),
            new(PopupMenu.ConfirmTerm, null, buttonColor: ButtonColor.green),
        });
    }

    /// <summary>Where the last export went (tests, and the copy button).</summary>
    public string lastExportPath;

    // Reset and quit.

    void AskResetProgress() =>
        PopupMenu.ShowPopup("settingsResetAsk", new List<PopupButtonData>
        {
            new("settingsCancel", null, buttonColor: ButtonColor.lightYellow),
            new("settingsResetButton", ResetProgress, buttonColor: ButtonColor.orange),
        });

    /// <summary>Starts over, keeping the current save beside it as a backup the player can bring back.</summary>
    public static void ResetProgress() => ProgressReset.Run(keepBackup: true);

    /// <summary>Saves, then closes the game.</summary>
    public static void Quit()
    {
        AppLifecycle.Quit();
        GameHost.Current?.Window?.RequestClose();
    }

    // Building.

    public static SettingMenu Create(Node parentCanvas)
    {
        var menu = UiKit.Menu<SettingMenu>(parentCanvas, "SettingMenu", new Vector2(1000, 1520), TitleTerm);
        var panel = menu.animatedRect;
        // More rows than the panel holds: they scroll (drag or wheel) inside a clipped viewport.
        var viewport = new Node("Viewport", panel);
        viewport.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(RowWidth + 20, RowsViewHeight), new Vector2(0.5f, 0f));
        viewport.AddComponent<RectMask>();
        var rows = new Node("Rows", viewport);
        rows.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(RowWidth, RowsViewHeight), new Vector2(0.5f, 0f));
        var layout = rows.AddComponent<VerticalLayout>();
        layout.spacing = 14;
        layout.fitContent = true;
        menu.rowsParent = rows;
        menu.BuildRows();
        menu.scroll = viewport.AddComponent<ScrollView>();
        menu.scroll.content = rows;

        var version = UiKit.Label(panel, "Version", UiLabelStyle.small);
        version.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(600, 60), new Vector2(0.5f, 1f));
        // The version line carries the developer gesture.
        version.raycastTarget = true;
        version.Node.AddComponent<Button>().AddListener(menu.CopyID);
        menu.versionText = version;
        panel.GetComponentInChildren<CloseButton>()?.button?.AddListener(() => menu.Hide(false));
        return menu;
    }
}

/*
 * Drives the settings menu, the reminders, the debug menu and the progress reset on a booted main
 * scene, mostly by clicking the real buttons or running commands by label. Most tests boot past
 * the opening, act, let frames run where the game needs time to react, and then check both the
 * visible state and what was stored. The scene, preferences, log and save folder come from the
 * base class. The last test only parses settings text and needs no scene.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Debug;
using Rollhaven.Game.Services.Notifications;
using Rollhaven.Game.Services.Settings;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Services;

public class SettingsAndDebugTests : MainSceneTestBase
{
    /// <summary>
    /// These lookups search again at each use and include inactive objects, so they find a menu
    /// that is still closed and the current one after a second boot.
    /// </summary>
    static SettingMenu Settings => SceneManager.FindFirst<SettingMenu>(true);
    static CheatMenu Cheat => SceneManager.FindFirst<CheatMenu>(true);
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);
    NullPlatform Platform => (NullPlatform)host.Platform;

    void BootPastStory()
    {
        Boot();
        SkipOpening();
    }

    [Fact]
    public void MusicAndSoundSwitchesAreStoredAndShownAtOnce()
    {
        BootPastStory();
        Settings.Show(true);
        Assert.Equal(1, Settings.bgmButton.currentState);

        Settings.bgmButton.Click();
        // The default passed here is 1, so a missing key would fail: reading 0 proves that the
        // switch was written.
        Assert.Equal(0, Prefs.GetInt(SoundPreferences.BgmKey, 1));
        Assert.Equal(0, SettingMenu.GetBGMVolume());
        Assert.Equal(0, Settings.bgmButton.currentState);

        Settings.sfxButton.Click();
        Assert.Equal(0, Prefs.GetInt(SoundPreferences.SfxKey, 1));
        Settings.sfxButton.Click();
        Assert.Equal(1, SettingMenu.GetSFXVolume());
    }

    [Fact]
    public void VolumeStepsByTenthsStopsAtItsEndsAndIsStored()
    {
        BootPastStory();
        Settings.Show(true);
        var row = Settings.rowsParent.Children.First(r => r.Name == "Row_settingsMusicVolume");
        var quieter = row.GetComponentsInChildren<NormalButton>(true).First(b => b.Node.Name == "Quieter");
        var louder = row.GetComponentsInChildren<NormalButton>(true).First(b => b.Node.Name == "Louder");
        var value = row.GetComponentsInChildren<Label>(true).First(l => l.Node.Name == "Value");

        // The volume starts at its upper end, so this press has to change nothing.
        louder.Click();
        Assert.Equal(1f, SoundPreferences.GetBGMVolumeFraction(), 3);
        // Three presses of a tenth each take 1 to 0.7; the comparison to three decimals allows for
        // float rounding.
        for (int i = 0; i < 3; i++) quieter.Click();
        Assert.Equal(0.7f, SoundPreferences.GetBGMVolumeFraction(), 3);
        Assert.Equal("70%", value.Text);
        // Seven presses would reach zero from 0.7, so the other five check that the volume stops
        // there instead of going negative.
        for (int i = 0; i < 12; i++) quieter.Click();
        Assert.Equal(0f, SoundPreferences.GetBGMVolumeFraction(), 3);
        Assert.Equal("0%", value.Text);
        // The switch keeps its own meaning beside the fraction.
        Assert.Equal(1, SettingMenu.GetBGMVolume());
    }

    [Fact]
    public void TheLanguageSwitchAppliesAtOnceAndIsRemembered()
    {
        BootPastStory();
        Settings.Show(true);
        int refreshed = 0;
        // Subscribed after the boot, so only refreshes caused by the click are counted, and
        // exactly one is expected.
        EventPool.OptIn(Game.Events.EventPoolNames.UpdateLocalization, () => refreshed++);
        Settings.languageButton.Click();
        Assert.Equal("zh", Localization.CurrentLanguage);
        Assert.Equal("zh", Prefs.GetString(SettingMenu.LanguageKey));
        Assert.Equal(1, refreshed);
        Assert.Equal("设置", Localization.Get(SettingMenu.TitleTerm));
    }

    [Fact]
    public void SwitchingRemindersOnAsksFirstAndARefusalLeavesThemOff()
    {
        BootPastStory();
        Settings.Show(true);
        Settings.notificationButton.Click();
        // The click only opens a question, and the popup needs some frames to appear, so each step
        // waits for its state with a frame limit.
        RunUntil(() => Popup.IsShowingPopup, 120, "question");
        // The refusal ("Not now") is the first button.
        Popup.finalButtons[0].Click();
        // The single button tells the tip from the question before it, which has two.
        RunUntil(() => Popup.IsShowingPopup && Popup.finalButtons.Count == 1, 200, "refusal tip");
        Assert.False(NotificationManager.Instance.isOn);
        Assert.Equal(0, Settings.notificationButton.currentState);

        Popup.finalButtons[0].Click();
        // Without waiting for the tip to close, the next wait for a popup could be met by the old
        // tip, and the click on the second button would fail.
        RunUntil(() => !Popup.IsShowingPopup, 200, "tip closed");
        Settings.notificationButton.Click();
        RunUntil(() => Popup.IsShowingPopup, 120, "question again");
        Popup.finalButtons[1].Click();
        RunUntil(() => NotificationManager.Instance.isOn, 200, "allowed");
        Assert.Equal(1, Prefs.GetInt(NotificationManager.PermissionKey));
        Assert.Equal(1, Settings.notificationButton.currentState);
    }

    [Fact]
    public void RemindersAreScheduledOnGoingAwayAndCancelledOnReturn()
    {
        BootPastStory();
        // Permission is granted directly here, without the popup, because this test is about the
        // schedule and not the question.
        NotificationManager.Instance.SetAllowed(true);
        // With no dice left, the dice reminder is expected among those scheduled.
        ResourceManager.Instance.SetResource(ResourceType.Dice, 0);
        Frames(2);

        AppLifecycle.Pause(true);
        var scheduled = NotificationManager.Instance.Scheduled;
        Assert.NotEmpty(scheduled);
        Assert.Contains(scheduled, r => r.title == Localization.Get("NotificationName_Dice"));

        // While away: the first reminder's time comes and it is posted once.
        NotificationManager.Instance.FireDue(scheduled[0].fireAt);
        // The same due time is passed a second time on purpose: a reminder already posted must not
        // be posted again, so the count stays at one.
        NotificationManager.Instance.FireDue(scheduled[0].fireAt);
        Assert.Single(Platform.Notifications);

        AppLifecycle.Pause(false);
        Assert.Empty(NotificationManager.Instance.Scheduled);
        // The latest possible date makes any reminder still waiting due, so an unchanged count
        // shows that returning cancelled them all.
        NotificationManager.Instance.FireDue(DateTime.MaxValue);
        Assert.Single(Platform.Notifications);
    }

    [Fact]
    public void NoReminderIsScheduledWithoutThePlayersPermission()
    {
        BootPastStory();
        // Apart from the permission, the set-up matches the test above, so an empty schedule comes
        // from the refusal and not from a lack of reasons to remind.
        NotificationManager.Instance.SetAllowed(false);
        ResourceManager.Instance.SetResource(ResourceType.Dice, 0);
        AppLifecycle.Pause(true);
        Assert.Empty(NotificationManager.Instance.Scheduled);
        NotificationManager.Instance.FireDue(DateTime.MaxValue);
        Assert.Empty(Platform.Notifications);
    }

    [Theory]
    [InlineData(5, 0.3f, true)]
    [InlineData(5, 0.7f, false)]
    [InlineData(4, 0.3f, false)]
    public void TheHiddenGestureOpensTheDebugMenuOnlyWithFivePressesInTwoSeconds(int presses, float gap, bool opens)
    {
        // Lists this device's own id before the boot, as the gesture does nothing on an unlisted
        // device.
        Assets.OverrideText(AppSettings.Path, "key,value\ndeveloperDevices," + Platform.DeviceId + "\n");
        BootPastStory();
        Assert.False(Cheat.IsActive);
        for (int i = 0; i < presses; i++)
        {
            Settings.CopyID();
            // Turns the gap in seconds into whole frames. Five presses have four gaps between
            // them: at 0.3 s they span about 1.2 s and count, at 0.7 s about 2.8 s and come too
            // late.
            Frames((int)(gap / Step));
        }
        Assert.Equal(opens, Cheat.IsActive);
    }

    [Fact]
    public void TheGestureDoesNothingOnADeviceNotListed()
    {
        BootPastStory();
        // Five presses with no frame between them are well inside the time limit, so only the
        // missing device entry can keep the menu closed.
        for (int i = 0; i < 5; i++) Settings.CopyID();
        Frames(2);
        Assert.False(Cheat.IsActive);
    }

    [Fact]
    public void ThePublishedBuildHidesTheDebugButtonAndDeveloperModeShowsIt()
    {
        BootPastStory();
        Assert.False(Cheat.cheatButton.ActiveInHierarchy);
        // Not even by name (--open): only developer mode or the gesture unlock it.
        Cheat.Show(true);
        Assert.False(Cheat.IsActive);
        // Developer mode is switched on before the second boot, and the button is then looked up
        // afresh in the scene which that boot made.
        GameOptions.DevMode = true;
        Boot();
        Assert.True(SceneManager.FindFirst<CheatMenu>(true).cheatButton.ActiveInHierarchy);
    }

    /// <summary>
    /// Each row holds a command's label, a reading taken before it runs and a check that receives
    /// that reading. They are functions because the rows are built before the test boots a game,
    /// when there is no state to read yet. Rows whose result doesn't depend on the earlier state
    /// return 0 and ignore it. Boss progress may rise by 4 or end with the boss ready.
    /// </summary>
    public static TheoryData<string, Func<int>, Func<int, bool>> CommandCases => new()
    {
        { "Use One Dice", () => ResourceManager.Instance.GetResource(ResourceType.Dice), (before) => ResourceManager.Instance.GetResource(ResourceType.Dice) == before - 1 },
        { "Use All Dice", () => 0, _ => ResourceManager.Instance.GetResource(ResourceType.Dice) == 1 },
        { "Clear Resource", () => 0, _ => ResourceManager.Instance.GetResource(ResourceType.Gold) == 0 },
        { "clear all resources", () => 0, _ => ResourceManager.Instance.GetResource(ResourceType.Gold) == 0 && ResourceManager.Instance.GetResource(ResourceType.Ruby) == 20 },
        { "Add boss progress", () => MapLevelManager.Instance.BossProgress, before => MapLevelManager.Instance.BossProgress == before + 4 || MapLevelManager.Instance.IsBossReady },
        { "Fill All enemy", () => 0, _ => GridCellItemGenerationManager.Instance.CountWithItemType(GridCellItemType.enemy) >= 1 },
        { "Remove All Items", () => 0, _ => GridCellItemGenerationManager.Instance.CurrentAllItemsCount() == 0 },
        { "ChangeLocalization", () => 0, _ => Localization.CurrentLanguage == "zh" },
        { "Roll first skill", () => 0, _ => Game.Battle.BattleManager.Instance.rollFirstSkill },
    };

    [Theory]
    [MemberData(nameof(CommandCases))]
    public void EachDebugCommandChangesTheState(string label, Func<int> before, Func<int, bool> after)
    {
        BootPastStory();
        // The reading must come after the boot and before the command, or the check would compare
        // against the wrong state.
        int was = before();
        Cheat.Run(label);
        Frames(2);
        Assert.True(after(was), label);
    }

    // The chest cheats leave the store as play could: the points within one chest, the store at most full,
    // also once the chests are opened and the countdown runs again.
    [Theory]
    [InlineData("AddAllDailyChest", 0)]
    [InlineData("AddAllDailyChest", 2500)]
    [InlineData("AddDailyChest", 3000)]
    public void TheDailyChestCheatsLeaveTheChestPointsWithinOneChest(string label, int pointsBefore)
    {
        BootPastStory();
        var store = Game.Quests.DailyChestManager.Instance;
        var ledger = ResourceManager.Instance;
        // Sets the points towards the next chest; the chests already stored are counted separately
        // below.
        ledger.SetResource(ResourceType.DailyChestProgress, pointsBefore);
        int chestsBefore = store.StoredChestCount;
        Cheat.Run(label);
        Frames(2);
        int points = ledger.GetResource(ResourceType.DailyChestProgress);
        // The upper bound is one less than a chest's price, because points that reach the price
        // must have become a chest.
        Assert.InRange(points, 0, store.OneChestPoint - 1);
        Assert.InRange(store.StoredChestCount, chestsBefore, store.StoredChestMaxCount);
        // Filling the store leaves the points as they were, while the single cheat adds 1000 and
        // keeps the remainder: 3000 becomes 4000 modulo the price of a chest.
        if (label == "AddAllDailyChest")
        {
            Assert.True(store.HasFullChest());
            Assert.Equal(pointsBefore, points);
        }
        else Assert.Equal((pointsBefore + 1000) % store.OneChestPoint, points);

        // Collecting empties the whole store, after which the countdown must run again with
        // between one second and one day left.
        store.CollectChest();
        Frames(2);
        Assert.Equal(0, store.StoredChestCount);
        Assert.InRange(store.CurrentPointCount(), 0, store.OneChestPoint - 1);
        Assert.InRange(store.SecondsUntilNextChest(), 1, 24 * 3600);
    }

    [Fact]
    public void TheDebugCommandsKeepTheirOrderAndTestErrorLogsIt()
    {
        BootPastStory();
        var labels = Cheat.commands.Select(c => c.label).ToList();
        Assert.Equal("Add equipments", labels[0]);
        Assert.Equal("hide cheat", labels[^1]);
        // Checks that the two commands are neighbours, so inserting one between them fails here
        // even if the first and last labels still match.
        Assert.Equal(labels.IndexOf("Reload") + 1, labels.IndexOf("Test All Battle Character"));
        Cheat.Run("test error");
        Assert.True(Logged(CheatCommands.TestErrorText, LogLevel.Error));
    }

    [Fact]
    public void ResettingKeepsABackupAndStartsANewGame()
    {
        BootPastStory();
        ResourceManager.Instance.SetResource(ResourceType.Gold, 12345);
        SaveDataManager.Instance.SaveData();
        // The saved text is read before the reset, because afterwards the save path belongs to the
        // new game.
        var old = File.ReadAllText(SavePath);

        Assert.True(ProgressReset.Run(keepBackup: true));
        Frames(3);

        Assert.Equal(old, File.ReadAllText(ProgressReset.BackupPath(SavePath)));
        // 12345 was set above only to be recognisable: finding another amount, with the tutorial
        // unfinished, shows that a new game has begun.
        Assert.NotEqual(12345, ResourceManager.Instance.GetResource(ResourceType.Gold));
        Assert.False(SaveDataManager.Instance.data.finishedTutorial);
    }

    [Fact]
    public void ResettingWhenTheDataFolderCannotBeWrittenKeepsTheSave()
    {
        // The test relies on Unix permission bits, which root bypasses, so elsewhere it returns
        // without checking anything.
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
        BootPastStory();
        SaveDataManager.Instance.SaveData();
        var old = File.ReadAllText(SavePath);
        // Read and execute without write still lets the save be read but lets no file be created
        // in the folder, so the backup cannot be made.
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The write permission is given back even when an assertion fails, since files in the
        // folder could not be deleted without it.
        try
        {
            Assert.False(ProgressReset.Run(keepBackup: true));
            Assert.Equal(old, File.ReadAllText(SavePath));
            Assert.True(Logged(ProgressReset.FailedLog, LogLevel.Error));
        }
        finally { File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Theory]
    [InlineData("key,value\ndeveloperDevices,not-a-device|0123456789ABCDEF0123456789abcdef\n", 1, "")]
    [InlineData("key,value\nprivacyUrl,file:///etc/passwd\n", 0, "")]
    [InlineData("key,value\nprivacyUrl,https://example.org/privacy\n", 0, "https://example.org/privacy")]
    public void BadSettingsFallBackToTheirDefaultWithALogLine(string text, int devices, string privacy)
    {
        var s = AppSettings.Parse(text);
        // In the first case the malformed id is dropped alone and the 32-digit one is kept, with
        // its mixed upper and lower case, giving a count of 1.
        Assert.Equal(devices, s.developerDevices.Count);
        Assert.Equal(privacy, s.privacyUrl);
        // Only the two rejected inputs must leave a warning; the https address is taken over
        // unchanged.
        if (text.Contains("not-a-device") || text.Contains("file:")) Assert.True(Logged("AppSettings:", LogLevel.Warning));
    }
}

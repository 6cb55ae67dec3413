/*
 * Builds the debug controls, whose handlers write straight to the game's settings, statistics and
 * HUD. The constructor creates the controls and seeds most of them, while the gun and the level
 * are read again at each console opening. Zone, level and health changes raise the reload flag,
 * which also changes the reload button's text. Pressing that button clears the flag, unloads the
 * extra scenes, closes the console through the delegate passed in and returns to the main menu.
 */
using Corvel.DevConsole.UI;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Services;

namespace Corvel.DevConsole;

/// <summary>
/// The testers' window: currencies, gun, zone, level, health and debug switches. Zone, level and health take effect
/// at the next level start, so changing them asks for a reload.
/// </summary>
public class GameplayConsoleWindow : CustomConsoleWindow, IConsoleOpeningHandler
{
    public const string ReloadText = "Reload Level";
    public const string ReloadRequiredText = "!!! Reload Level !!!";

    private readonly StringDropdown _gunsDropdown;
    private readonly IntInputField _levelInputField;
    private readonly ConsoleButton _reloadLevelButton;
    private readonly Action _close;
    private bool _reloadRequired;

    public GameplayConsoleWindow(Action close)
    {
        _close = close;
        Caption = "Gameplay";

        var moneyRow = this.AddPropertyLayout("Money");
        Money = moneyRow.AddIntInputField().SetValue(2000);
        // The console shows the extra money only; the stored balance stays as it was.
        moneyRow.AddButton("Add").SetFixedWidth(100f).AddClickHandler(_ => HUDManager.Instance?.AddBucks(Money.Value, false, 0f));
        var gemsRow = this.AddPropertyLayout("Gems");
        Gems = gemsRow.AddIntInputField().SetValue(200);
        // The amount is read from the field at the click, so an edited value counts; without a HUD
        // nothing is added.
        gemsRow.AddButton("Add").SetFixedWidth(100f).AddClickHandler(_ => HUDManager.Instance?.AddGems(Gems.Value, false, 0f));
        this.AddSpace(-1f);

        // With no HUD at construction the toggle starts as on. The handler looks the HUD up again
        // at each change, so it acts on the one present at that moment.
        UI = this.AddToggleProperty("UI").SetValue(HUDManager.Instance?.UIVisible ?? true)
            .AddValueChangedHandler(t =>
            {
                if (HUDManager.Instance is { } hud) hud.UIVisible = t.Value;
            });
        this.AddToggleProperty("UI Announcer").SetValue(GameSettings.DebugUIAnnouncer).AddValueChangedHandler(t => GameSettings.DebugUIAnnouncer = t.Value);

        _gunsDropdown = this.AddStringDropdownProperty("Gun").AddItems(GameSettings.Instance.AvailableGunsSortedForCollection())
            .AddValueChangedHandler(OnGunChanged);
        // The stored zone is set before the handler is attached, so filling in the dropdown does
        // not ask for a reload.
        Zones = this.AddEnumDropdownProperty<PlatformFactoryType>("Zones").AddAllEnumItems().SetValue(GameSettings.Instance.DebugPlatformType)
            .AddValueChangedHandler(d =>
            {
                SetReloadRequired(true);
                GameSettings.Instance.DebugPlatformType = d.Value;
            });
        _levelInputField = this.AddIntProperty("Level").AddEndEditHandler(f => SetLevel(f.Value));
        BossLevel = this.AddIntDropdownProperty("Boss Level");
        // One item for every tenth level: 10, 20 and so on up to 80, eight in all, labelled "boss
        // 10" to "boss 80".
        for (int level = 10; level <= 80; level += 10) BossLevel.AddItem(level, "boss " + level);
        // Goes through the same SetLevel as the Level field, which itself shows the new number
        // only at the next console opening.
        BossLevel.AddValueChangedHandler(d => SetLevel(d.Value));
        Health = this.AddFloatProperty("Health").SetValue(GameSettings.Instance.CharacterSettings.Health).AddEndEditHandler(f =>
        {
            // A negative value is dropped before the flag is raised, so it neither changes the
            // health nor asks for a reload.
            if (f.Value < 0f) return;
            SetReloadRequired(true);
            GameSettings.Instance.CharacterSettings.DebugHealth = f.Value;
        });
        this.AddToggleProperty("Unlock All Content").SetValue(GameSettings.UnlockAllContent).AddValueChangedHandler(t => GameSettings.UnlockAllContent = t.Value);
        this.AddToggleProperty("Blood").SetValue(GameSettings.DebugBlood).AddValueChangedHandler(t => GameSettings.DebugBlood = t.Value);
        this.AddToggleProperty("Daily Missions").SetValue(GameSettings.DebugDailyMissions).AddValueChangedHandler(t => GameSettings.DebugDailyMissions = t.Value);
        // The config keeps this switch as an int: any value but 0 shows as on, and SetBanner
        // writes back 1 or 0.
        this.AddToggleProperty("Banner").SetValue(ZadoKit.gameConfig.BannerEnabled != 0).AddValueChangedHandler(t => SetBanner(t.Value));
        _reloadLevelButton = this.AddButton(ReloadText).AddClickHandler(_ => ReloadLevel());
    }

    public IntInputField Money { get; }
    public IntInputField Gems { get; }
    public ConsoleToggle UI { get; }
    public StringDropdown Gun => _gunsDropdown;
    public EnumDropdown<PlatformFactoryType> Zones { get; }
    public IntInputField Level => _levelInputField;
    public IntDropdown BossLevel { get; }
    public FloatInputField Health { get; }
    public ConsoleButton ReloadButton => _reloadLevelButton;
    public bool ReloadRequired => _reloadRequired;

    /// <summary>
    /// Play can change the gun and the level between openings, so both are taken afresh from the
    /// statistics.
    /// </summary>
    public virtual void OnConsoleOpening()
    {
        var stats = GameStatistics.Instance;
        _gunsDropdown.SetValue(stats.CurrentUsedGun);
        _levelInputField.SetValue(stats.Level);
    }

    /// <summary>
    /// The flag and the button's text change only together, here; a repeated value returns early
    /// and leaves the text alone.
    /// </summary>
    public void SetReloadRequired(bool value)
    {
        if (_reloadRequired == value) return;
        _reloadRequired = value;
        _reloadLevelButton.Text = value ? ReloadRequiredText : ReloadText;
    }

    private void OnGunChanged(StringDropdown dropdown)
    {
        // No selection or an empty name leaves the current gun as it is.
        if (!dropdown.HasValue || string.IsNullOrEmpty(dropdown.Value)) return;
        var stats = GameStatistics.Instance;
        stats.CurrentGun = dropdown.Value;
        stats.CurrentGunToTry.IsUsed = false;
        // Updates the character at once, so a gun change needs no reload. With no session, car or
        // character only the stored choice changes.
        GameSessionState.Instance?.Car?.Character?.UpdateGun();
    }

    // Level 0 would reach the main menu as a level that does not exist, so below 1 is ignored like a negative level.
    private void SetLevel(int level)
    {
        if (level < 1) return;
        SetReloadRequired(true);
        GameStatistics.Instance.Level = level;
    }

    private static void SetBanner(bool on)
    {
        ZadoKit.gameConfig.BannerEnabled = on ? 1 : 0;
        if (on) AdsHelper.TryShowBanner(GameStatistics.Instance.Level);
        else AdsHelper.HideBanner();
    }

    /// <summary>Closes every screen (each is a scene of its own), then the console, then returns to the main menu.</summary>
    private void ReloadLevel()
    {
        SetReloadRequired(false);
        // Counts down so that a scene leaving the list does not shift those still to be visited:
        // with three scenes the order is 2, 1, 0. The Main and Gameplay scenes stay loaded.
        for (int i = SceneManager.sceneCount - 1; i >= 0; i--)
        {
            var scene = SceneManager.GetSceneAt(i);
            Log.Info(scene.name);
            if (scene.name != "Main" && scene.name != "Gameplay") SceneManager.UnloadSceneAsync(scene);
        }
        // AppDevConsole pauses game time while the console is open, so it has to close for the
        // main menu to run normally.
        _close();
        GameSessionState.Instance?.ToMainMenu(false);
    }
}

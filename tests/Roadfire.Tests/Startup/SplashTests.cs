/*
 * Follows the splash screen from the host start behind it to its removal, and checks the remote
 * settings text that it applies to the game settings. Timing tests build a splash by hand, script
 * the SDK's ready report through the bridge and compare the times they record within a frame or
 * two. Animation tests skip Show and call the show or hide motion directly. Settings tests install
 * a GameSettings instance and a remote text, call ApplyRemoteSettings and look at the instance,
 * the log and the cleared text.
 */
using System.Numerics;
using Corvel;
using Newtonsoft.Json;
using Roadfire.App;
using Roadfire.Data;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Tests.Startup;

public sealed class SplashTests : StartupFixture
{
    /// <summary>
    /// Events are seen only at frame ends, so time tolerances are written as multiples of this
    /// step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly List<float> _callbackTimes = new();

    /// <summary>A splash with a background, three images and a support button, inactive until shown.</summary>
    private static SplashController MakeSplash(int images = 3)
    {
        var go = new GameObject("Splash", null, typeof(RectTransform));
        // The object stays inactive while its parts are added and the fields are set, so the
        // splash never becomes active half wired. Tests that do not go through Show must activate
        // it themselves.
        go.SetActive(false);
        go.AddComponent<Canvas>();
        var background = new GameObject("Background", go.transform, typeof(RectTransform)).AddComponent<Image>();
        var list = new Image?[images];
        for (int i = 0; i < images; i++)
        {
            list[i] = new GameObject($"Image {i}", go.transform, typeof(RectTransform)).AddComponent<Image>();
            // Each image gets its own height (0, 100, 200 for three), so a motion that mixes up
            // their resting places shows in the position checks.
            list[i]!.transform.localPosition = new Vector3(0f, 100f * i, 0f);
        }
        var support = new GameObject("Support", go.transform, typeof(RectTransform));
        var group = support.AddComponent<CanvasGroup>();
        var button = support.AddComponent<Button>();
        support.SetActive(false);
        var splash = go.AddComponent<SplashController>();
        splash.Background = background;
        splash.Images = list;
        splash.SupportButton = button;
        splash.SupportCanvasGroup = group;
        return splash;
    }

    /// <summary>
    /// Dates the start of the hide by the first frame on which the bridge has counted the
    /// application-loaded call. The ??= keeps that first time, and the result is null when the call
    /// does not come within 6 s.
    /// </summary>
    private float? HideStartedAt()
    {
        float? at = null;
        Host.RunUntil(() =>
        {
            if (Bridge.CountOf("trackApplicationLoaded") > 0) at ??= Time.realtimeSinceStartup;
            return at is not null;
        }, 6f);
        return at;
    }

    /// <summary>
    /// The hide starts at the later of the two moments: max(0.2, 1.2) = 1.2 when the host is ready
    /// early, and max(3, 1.2) = 3 when it is ready after the minimum has passed.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.2f)]
    [InlineData(3f, 3f)]
    public void The_callback_follows_the_host_and_the_hide_waits_for_the_minimum_duration(float sdkReadyAt, float hideAt)
    {
        GameBoot.EnsureSdkStarted();
        var splash = MakeSplash();
        splash.Show(() => _callbackTimes.Add(Time.realtimeSinceStartup));
        // Stops one frame early because the ready state takes effect in the frame after the
        // report; 0.2 s is reached from a report at about 0.183 s.
        RunUntilRealtime(sdkReadyAt - Frame);
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);

        float? hide = HideStartedAt();

        Assert.True(splash.HostTask!.IsCompletedSuccessfully, splash.HostTask.Exception?.ToString());
        Assert.Equal(sdkReadyAt, Assert.Single(_callbackTimes), 2 * Frame);
        Assert.Equal(hideAt, hide!.Value, 2 * Frame);
        Assert.False(splash.SupportCanvasGroup!.interactable);
        Assert.True(splash.SupportButton!.gameObject.activeSelf);
        Assert.Equal(1, Bridge.CountOf("trackApplicationLoaded"));
    }

    [Fact]
    public void Consent_is_granted_only_when_the_sdk_reports_it()
    {
        Bridge.BoolAnswers["getGdprStatus"] = true;
        MakeSdkReady();
        MakeSplash().Show(null);
        Host.Frame(3);
        Assert.Equal(ConsentStatus.Granted, EngineConsent.AdsIntent);
        Assert.Equal(ConsentStatus.Granted, EngineConsent.AnalyticsIntent);
    }

    [Fact]
    public void A_failed_host_start_is_logged_and_the_splash_still_hands_over_and_hides()
    {
        // The callback below really loads the gameplay scene, so the scene has to be registered
        // before the splash hands over.
        Roadfire.Content.Scenes.GameplayScene.Register();
        // A host that is already attached makes the splash's own host fail in its run.
        AppHost.AttachAppHost(AppHost.CreateDefault().Build());
        MakeSdkReady();
        var splash = MakeSplash();
        splash.Show(() =>
        {
            _callbackTimes.Add(Time.realtimeSinceStartup);
            GameSessionState.Load();
        });

        float? hide = HideStartedAt();
        // HideStartedAt returns when the hide begins. The motion of three images takes 0.5 s, so
        // another 0.6 s is enough to see the splash destroyed.
        Host.RunFor(0.6f);

        Assert.True(splash.HostTask!.IsFaulted);
        Assert.True(LoggedAs(LogType.Error, "The application host failed to start"));
        Assert.Single(_callbackTimes);
        // No input service: the back button stays unrouted, and play still starts.
        Assert.True(LoggedAs(LogType.Warning, "There is no user input service"));
        Assert.NotNull(SceneManager.GetSceneByName(GameSessionState.SceneName));
        Assert.Equal(SplashController.MinDuration, hide!.Value, 2 * Frame);
        Assert.True(splash.IsDestroyed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_does_not_stop_the_hide()
    {
        MakeSdkReady();
        var splash = MakeSplash();
        splash.Show(() => throw new InvalidOperationException("boom"));
        Assert.NotNull(HideStartedAt());
        Assert.True(LoggedAs(LogType.Exception, "boom"));
    }

    [Fact]
    public void Three_images_hide_last_first_in_steps_of_50_ms_and_the_splash_goes_when_the_first_lands()
    {
        var splash = MakeSplash();
        splash.gameObject.SetActive(true);
        var images = splash.Images!;
        var start = images.Select(i => i!.transform.localPosition).ToArray();
        // Holds the time at which each image first left its start position; null means it has not
        // moved yet, so later frames do not overwrite the value.
        var firstMoved = new float?[3];
        float? callbackAt = null;
        float t0 = Time.time;
        splash.DoHideAnimation(() => callbackAt = Time.time - t0);

        Host.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
                if (firstMoved[i] is null && images[i]!.transform.localPosition != start[i]) firstMoved[i] = Time.time - t0;
            return splash.IsDestroyed;
        }, 2f);

        // The first frame's step is where a tween with no delay is first seen moving.
        Assert.Equal(0.1f + Frame, firstMoved[0]!.Value, 1.5f * Frame);
        Assert.Equal(0.05f + Frame, firstMoved[1]!.Value, 1.5f * Frame);
        Assert.Equal(Frame, firstMoved[2]!.Value, 1.5f * Frame);
        // Image 0 starts last, after 0.1 s, and so lands last; the end at 0.5 s leaves 0.4 s for
        // its own motion.
        Assert.Equal(0.5f, callbackAt!.Value, 1.5f * Frame);
        Assert.True(splash.IsDestroyed);
    }

    [Fact]
    public void The_show_motion_brings_every_image_into_place_and_calls_back_when_the_last_lands()
    {
        var splash = MakeSplash();
        splash.gameObject.SetActive(true);
        var start = splash.Images!.Select(i => i!.transform.localPosition).ToArray();
        float t0 = Time.time;
        float? doneAt = null;
        splash.DoShowAnimation(() => doneAt = Time.time - t0);
        // The background must already be clear when the call returns; otherwise it would be seen
        // at full strength for one frame before fading in.
        Assert.Equal(0f, splash.Background!.color.a);
        Host.RunFor(1f);
        Assert.Equal(0.6f, doneAt!.Value, 1.5f * Frame);
        // Compared without a tolerance: the motion has to end on the saved positions themselves,
        // not merely close to them.
        Assert.Equal(start, splash.Images!.Select(i => i!.transform.localPosition).ToArray());
        Assert.Equal(1f, splash.Background.color.a);
        Assert.False(splash.IsDestroyed);
    }

    [Fact]
    public void Without_images_the_splash_goes_when_the_background_has_faded()
    {
        var splash = MakeSplash(images: 0);
        splash.gameObject.SetActive(true);
        float t0 = Time.time;
        float? doneAt = null;
        splash.DoHideAnimation(() => doneAt = Time.time - t0);
        Host.RunFor(1f);
        // No image can land here, so the end of the background's fade has to give the signal, at
        // 0.6 s instead of the 0.5 s seen with three images.
        Assert.Equal(0.6f, doneAt!.Value, 1.5f * Frame);
    }

    /// <summary>
    /// Builds settings through the same JSON names that a remote text uses. The values differ from
    /// those in the remote texts (level count 3 against 9, five guns against two or a broken list),
    /// so a test can tell which side won.
    /// </summary>
    private static GameSettings Asset(RemoteConfigOverride mode)
        => GameSettingsAsset.FromJson(JsonConvert.SerializeObject(new
        {
            _remoteConfigOverride = (int)mode,
            _tryGunLevelCount = 3,
            _tryGuns = new[] { "a", "b", "c", "d", "e" },
        }));

    /// <summary>
    /// Puts the text where ApplyRemoteSettings picks it up. Tests later read it back through
    /// ZadoKit.gameConfig, where null means it was consumed.
    /// </summary>
    private static void SetRemoteText(string? json)
        => ZKManager.Instance.SetRemoteConfigForTests(new RemoteConfig { game_settings = new ZadoKitGameConfig { GameSettingsJson = json } });

    [Theory]
    [InlineData(RemoteConfigOverride.InBuild, true)]
    [InlineData(RemoteConfigOverride.InBuildAndEditor, true)]
    [InlineData(RemoteConfigOverride.InEditor, false)]
    [InlineData(RemoteConfigOverride.Disabled, false)]
    public void The_remote_text_is_applied_only_in_build_modes_and_cleared_either_way(RemoteConfigOverride mode, bool applied)
    {
        var settings = Asset(mode);
        GameSettings.SetInstanceForTests(settings);
        SetRemoteText("{\"_tryGunLevelCount\": 9, \"_tryGuns\": [\"x\", \"y\"]}");

        SplashController.ApplyRemoteSettings();

        Assert.Equal(applied ? new[] { "x", "y" } : new[] { "a", "b", "c", "d", "e" }, settings.TryGuns);
        Assert.Equal(applied ? 9 : 3, settings.TryGunLevelCount);
        Assert.Null(ZadoKit.gameConfig.GameSettingsJson);
    }

    /// <summary>
    /// In both texts the level count 9 comes first and is readable; only the guns after it are bad,
    /// by a wrong type or a cut-off array. Settings filled in place while parsing would keep the 9,
    /// so finding 3 shows that a text is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{\"_tryGunLevelCount\": 9, \"_tryGuns\": 5}")]
    [InlineData("{\"_tryGunLevelCount\": 9, \"_tryGuns\": [")]
    public void A_rejected_remote_text_leaves_the_asset_untouched_is_logged_and_cleared(string json)
    {
        var settings = Asset(RemoteConfigOverride.InBuild);
        GameSettings.SetInstanceForTests(settings);
        SetRemoteText(json);

        SplashController.ApplyRemoteSettings();

        Assert.Equal(3, settings.TryGunLevelCount);
        Assert.Equal(5, settings.TryGuns.Count);
        Assert.Contains(Logged, e => e.type == LogType.Error);
        Assert.Null(ZadoKit.gameConfig.GameSettingsJson);
    }

    // Valid JSON with nonsense values: checked on a copy of the shipped balance, which keeps every shipped value.
    [Theory]
    [InlineData("""{"_tryGunLevelCount": 9, "_levelGenerationSettings": {"_levelDifficultySettings": []}}""", "_levelDifficultySettings")]
    [InlineData("""{"_tryGunLevelCount": -4}""", "_tryGunLevelCount")]
    [InlineData("""{"_tryGunLevelCount": 9, "_gameEconomySettings": {"_resultScreenEarnMoneyFactor": NaN}}""", "_resultScreenEarnMoneyFactor")]
    [InlineData("""{"_gameEconomySettings": {"_carKilledCost": 2000000000}}""", "_carKilledCost")]
    [InlineData("""{"_gameEconomySettings": {"_rampageGemsReward": -3}}""", "_rampageGemsReward")]
    [InlineData("""{"_gameEconomySettings": {"_resultScreenXFactor": 1000}}""", "_resultScreenXFactor")]
    [InlineData("""{"_economyCharacterGunSettings": [{"_reskinId": "glock18", "_price": 2000000000}]}""", "_economyCharacterGunSettings[0]._price")]
    [InlineData("""{"_targetFrameRateMode": 99}""", "_targetFrameRateMode")]
    [InlineData("""{"_gameEconomySettings": {"_carPartsCurrency": 7}}""", "_carPartsCurrency")]
    [InlineData("""{"_hardResultChestRewardsFix": [{"_level": -1, "_rewards": [{"_type": 42, "_amount": 5}]}]}""", "_hardResultChestRewardsFix[0]._rewards[0]._type")]
    public void A_remote_text_that_fails_the_validator_leaves_the_shipped_balance(string json, string named)
    {
        UseShippedBalanceAsset();
        var settings = GameSettings.Instance;
        // Guards the test's meaning: if the shipped mode refused remote texts, the balance would
        // stay unchanged without the validator ever running.
        Assert.True(settings.RemoteOverrideAllowed);
        // A snapshot of the whole serialised balance, so a change to any serialised value is
        // caught, not just to the one named in the case.
        string shipped = GameSettingsAsset.ToJson(settings);
        SetRemoteText(json);

        SplashController.ApplyRemoteSettings();

        Assert.Equal(shipped, GameSettingsAsset.ToJson(settings));
        // The error has to name the offending value by its full path, list index included, as in
        // _economyCharacterGunSettings[0]._price, so that a bad text can be corrected from the
        // log.
        Assert.Contains(Logged, e => e.type == LogType.Error && e.message.Contains("rejected") && e.message.Contains(named));

        // A sound text still applies.
        Assert.True(GameSettingsAsset.ApplyRemoteValidated(settings, """{"_tryGunLevelCount": 9}"""));
        Assert.Equal(9, settings.TryGunLevelCount);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_starts_the_game_in_memory_and_says_so_once()
    {
        var root = Directory.CreateTempSubdirectory("rf-boot").FullName;
        var oldDir = Environment.GetEnvironmentVariable(DataPaths.DataDirVariable);
        try
        {
            // A plain file stands where the data path needs a parent folder, so creating
            // file/Roadfire fails whatever rights the test runs with.
            File.WriteAllText(Path.Combine(root, "file"), "");
            Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, Path.Combine(root, "file", "Roadfire"));
            SplashController.ResetForTests();

            GameBoot.Configure(Array.Empty<string>());

            // A null data folder is how the SDK settings express that nothing is kept on disk.
            Assert.Null(DesktopZadoKitSettings.Current.DataFolder);
            Assert.Contains(DataPaths.DataDirVariable, Preferences.NotSavedReason);
            Assert.True(LoggedAs(LogType.Error, Path.Combine(root, "file", "Roadfire")));

            Roadfire.Content.Alerts.AlertContent.Register();
            // Called twice on purpose: the second call must not open another alert.
            SplashController.ShowNotSavedNotice();
            SplashController.ShowNotSavedNotice();
            var alert = Assert.Single(Roadfire.Foundation.Alerts.UIAlert.ActiveAlerts);
            Assert.Equal(SplashController.NotSavedNotice, alert.CurrentOptions.Text);
        }
        finally
        {
            // The environment variable belongs to the whole process and the fixture's reset does
            // not restore it, so later tests would inherit the broken path. The finally block does
            // this even when an assert fails.
            Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, oldDir);
            Preferences.NotSavedReason = null;
            DesktopZadoKitSettings.Current = new DesktopZadoKitSettings();
            Roadfire.Foundation.Alerts.UIAlert.ResetForTests();
            SplashController.ResetForTests();
            Directory.Delete(root, recursive: true);
        }
    }
}

/*
 * Exercises small UI widgets one at a time: buttons, click sounds, a flare, spinners, a reward
 * preview, a counter and the UI camera. Each test builds its objects in code, usually under a
 * shared canvas, drives them with pointer events or property changes, and advances a headless host
 * to the moment of interest. Prepared matters wherever a widget reads its fields on waking, since
 * it sets them while the object is inactive. Dispose resets the static services and hooks that
 * tests replace, so one test's recorder or bridge does not serve the next.
 */
using Roadfire.Testing;
using System.Numerics;
using Corvel;
using Korvath;
using Roadfire.Content.Audio;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Roadfire.Services.Sound;
using Roadfire.Tests.Foundation;
using TolvexTools.TolvexVibrations;
using UIText = Roadfire.Platform.UI.Text;
using Roadfire.Data;
using Roadfire.Foundation;

namespace Roadfire.Tests.Widgets;

public sealed class WidgetTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();
    private readonly Transform _canvas;

    public WidgetTests()
    {
        var go = new GameObject("Canvas", null, typeof(RectTransform));
        go.AddComponent<Canvas>();
        _canvas = go.transform;
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        Time.timeScale = 1f;
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        HapticManager.ResetForTests();
        TolvexVibrationsService_Desktop.ResetForTests();
        AppHost.ResetForTests();
        UICamera.ResetForTests();
        SoundKessager.ResetForTests();
        ZKManager.ResetForTests();
        Resources.ResetForTests();
    }

    /// <summary>
    /// Builds a sized UI object under the given parent, or under the test canvas when none is
    /// given, so that it belongs to a canvas hierarchy.
    /// </summary>
    private RectTransform Rect(string name, Transform? parent = null, float width = 100f, float height = 100f)
    {
        var rt = (RectTransform)new GameObject(name, parent ?? _canvas, typeof(RectTransform)).transform;
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>Adds a component to an inactive object so its fields can be set before it wakes.</summary>
    private static T Prepared<T>(GameObject go, Action<T> setup) where T : Component, new()
    {
        // The earlier active state is remembered and restored, so an object that was already
        // inactive stays asleep after setup.
        bool active = go.activeSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(active);
        return c;
    }

    /// <summary>
    /// Writes into the same list as the camera click hook, which lets a test check the order of
    /// sound and vibration as well as their presence.
    /// </summary>
    private sealed class TapRecorder(List<string> calls) : IVibrationSink
    {
        public void Play(AndroidVibrationPreset pulse) => calls.Add("tap");
    }

    private static PointerEventData Pointer() => new(null) { button = PointerEventData.InputButton.Left };

    /// <summary>
    /// Compares all three axes exactly, so an animation has to land on its final value rather than
    /// merely come close.
    /// </summary>
    private static void AssertScale(float expected, Transform t) => Assert.Equal(new Vector3(expected), t.localScale);

    [Fact]
    public void An_animated_button_shrinks_while_pressed_and_returns_to_full_size_whatever_it_was_before()
    {
        Time.timeScale = 0f;
        var button = Rect("Button").gameObject.AddComponent<AnimatedButton>();
        // Starting at 2 separates the two possible rules: release must lead to 1, not back to the
        // scale the button had before the press.
        button.transform.localScale = new Vector3(2f);
        button.OnPointerDown(Pointer());
        _host.RunFor(0.15f);
        AssertScale(0.9f, button.transform);
        button.OnPointerUp(Pointer());
        _host.RunFor(0.05f);
        // Halfway through the release the scale may lie anywhere from 0.9 to 1; only the end value
        // is fixed.
        Assert.InRange(button.transform.localScale.X, 0.9f, 1f);
        _host.RunFor(0.1f);
        AssertScale(1f, button.transform);

        var inner = Rect("Inner", button.transform);
        // With another transform assigned, the press scales that one and the button itself must
        // stay at 1.
        button.TransformToScale = inner;
        button.OnPointerDown(Pointer());
        _host.RunFor(0.15f);
        AssertScale(0.9f, inner);
        AssertScale(1f, button.transform);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_click_plays_its_clip_or_the_camera_click_and_then_a_light_tap(bool withClip)
    {
        // The mixer is registered as a lazy resource before the sound prefab is spawned, so it is
        // available when the sound code asks for it.
        Resources.RegisterLazy(SoundKessager.MixerResource, static () => AudioContent.LoadMixer(AudioContent.MixerPath));
        var sound = SoundKessagerPrefab.Spawn();
        var calls = new List<string>();
        FoundationSeams.ClickSoundRequested = () => calls.Add("camera click");
        AppHost.ResetForTests();
        Assert.True(AppHost.CreateDefault().AddTolvexVibrations().RunAsync().IsCompletedSuccessfully);
        // The sink is replaced after the host has run, so that taps land in the list instead of
        // the desktop service's own output.
        TolvexVibrationsService_Desktop.Sink = new TapRecorder(calls);
        new GameObject("Haptics").AddComponent<HapticManager>();

        var go = Rect("Button").gameObject;
        var button = go.AddComponent<Button>();
        // 500 mono samples at 1000 Hz last half a second, and no frame runs after the click, so
        // the clip is still playing when isPlaying is read.
        var clip = AudioClip.Create("Click", new float[500], 1, 1000);
        var clickSound = Prepared<UIButtonSound>(go, s => s.Click = withClip ? clip : null);
        Assert.Same(button, clickSound.Button);

        button.OnPointerClick(Pointer());
        // A clip of the button's own replaces the camera click rather than adding to it; the tap
        // follows in both cases.
        Assert.Equal(withClip ? ["tap"] : ["camera click", "tap"], calls);
        Assert.Equal(withClip, sound.SfxSource!.isPlaying);

        clickSound.enabled = false;
        button.OnPointerClick(Pointer());
        // The counts are those of the first click alone, so the disabled component added neither a
        // sound nor a tap.
        Assert.Equal(withClip ? 1 : 2, calls.Count);
    }

    [Fact]
    public void The_support_button_opens_the_support_page_while_enabled()
    {
        var bridge = new ScriptedZadoKitBridge();
        ZKManager.BridgeFactory = () => bridge;
        var button = Rect("Support").gameObject.AddComponent<SupportButton>();
        button.OnPointerClick(Pointer());
        Assert.Equal(["openSupportPage"], bridge.Calls.Select(c => c.method));
        Assert.Equal("", bridge.Calls[0].args[0]);

        button.enabled = false;
        button.OnPointerClick(Pointer());
        button.enabled = true;
        button.OnPointerClick(Pointer());
        // Three clicks give two calls: the one made while disabled is dropped, not held back until
        // the button is enabled again.
        Assert.Equal(2, bridge.CountOf("openSupportPage"));
    }

    [Fact]
    public void The_flare_first_crosses_one_second_after_enable_then_every_two_and_a_half_seconds()
    {
        var target = Rect("Target", null, 400f, 100f);
        var flare = Rect("Flare", target, 50f, 100f);
        var fx = Prepared<UIFlareFx>(target.gameObject, f => f.Assign(target, flare));
        // The flare travels from just outside the left edge to just outside the right one, half
        // its own width beyond each. With a centred pivot, a 400 wide target and a 50 wide flare
        // give -225 and 225.
        float start = target.rect.xMin - 0.5f * 50f, end = target.rect.xMax + 0.5f * 50f;
        Assert.Equal(start, flare.anchoredPosition.X);

        _host.RunFor(0.95f);
        Assert.Equal(start, flare.anchoredPosition.X);
        // The clock reaches 1.25 s, in the middle of the first pass, when the flare is moving and
        // the target is swollen by its pulse.
        _host.RunFor(0.3f);
        Assert.True(flare.anchoredPosition.X > start);
        Assert.True(target.localScale.X > 1f);
        _host.RunFor(0.35f);   // the pass and the pulse are over by 1.5 s
        Assert.Equal(end, flare.anchoredPosition.X, 2);
        AssertScale(1f, target);
        // This stops at 3.4 s, just before the second pass is due, and the flare must still be
        // parked at the far end.
        _host.RunFor(1.8f);
        Assert.Equal(end, flare.anchoredPosition.X, 2);
        _host.RunFor(0.2f);     // the next pass started at 3.5 s
        Assert.InRange(flare.anchoredPosition.X, start + 1f, end - 1f);

        // Disabling keeps the running mark: the next enable resumes at once.
        target.gameObject.SetActive(false);
        Assert.True(fx.IsRunning);
        target.gameObject.SetActive(true);
        // A first enable would still be inside its one second wait after 0.2 s, so movement here
        // shows that the wait was skipped.
        _host.RunFor(0.2f);
        Assert.True(flare.anchoredPosition.X > start);

        fx.StopFx();
        Assert.False(fx.IsRunning);
        Assert.Equal(start, flare.anchoredPosition.X);
        // Three seconds exceeds both the first wait and the repeat interval, so a routine that
        // survived StopFx would have moved the flare.
        _host.RunFor(3f);
        Assert.Equal(start, flare.anchoredPosition.X);
    }

    [Fact]
    public void A_flare_without_a_target_does_nothing()
    {
        var fx = Rect("Lonely").gameObject.AddComponent<UIFlareFx>();
        // Calling PlayFx directly covers the explicit path too; it must return without starting a
        // routine and without logging.
        fx.PlayFx();
        _host.RunFor(3f);
        Assert.False(fx.HasRoutine);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_loading_icon_turns_in_30_degree_steps_only_while_enabled()
    {
        Time.timeScale = 0f;
        var icon = Rect("Icon").gameObject.AddComponent<Image>();
        var spinner = Prepared<LoadingIcon>(Rect("Spinner").gameObject, l => l.Icon = icon);
        _host.RunFor(0.35f);   // three steps
        // Three steps of 30 degrees clockwise make -90. DeltaAngle is used because the same
        // rotation may read back as 270.
        Assert.Equal(-90f, MathUtil.DeltaAngle(0f, icon.transform.localEulerAngles.Z), 2);

        // Visible switches the whole game object, so the icon keeps its angle while hidden and
        // turns on from there when shown again.
        spinner.Visible = false;
        Assert.False(spinner.gameObject.activeSelf);
        var held = icon.transform.localRotation;
        _host.RunFor(0.5f);
        Assert.Equal(held, icon.transform.localRotation);
        spinner.Visible = true;
        _host.RunFor(0.15f);
        Assert.NotEqual(held, icon.transform.localRotation);
    }

    /// <summary>
    /// The expected angle is the distance turned, rounded down to whole steps. At 60 degrees per
    /// second, 0.1 s gives 6 degrees and no step, while 0.55 s gives 33 degrees, so three steps of
    /// 10. At -60 the same time gives -3.3 steps, which floors to -4 and so -40. At 360 degrees per
    /// second, 1.05 s gives 378 degrees, four steps of 90, which is a full turn and reads as 0.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f, 0.1f, 0f, 0f)]
    [InlineData(60f, 10f, 0.55f, 0f, 30f)]
    [InlineData(60f, 10f, 0.55f, 350f, 20f)]     // the phase carries on across 360
    [InlineData(-60f, 10f, 0.55f, 0f, -40f)]     // floor rounds the negative step count down
    [InlineData(360f, 90f, 1.05f, 0f, 0f)]       // wraps after one turn
    public void The_discrete_rotator_jumps_in_fixed_steps(float speed, float step, float seconds, float startZ, float expectedZ)
    {
        var go = Rect("Rotor").gameObject;
        // The starting angle is set before the rotator is added, so it is already in place when
        // the component wakes.
        go.transform.localRotation = Rotations.Euler(0f, 0f, startZ);
        Prepared<DiscreteRotator>(go, r =>
        {
            r.AngularSpeed = speed;
            r.DiscreteAngle = step;
        });
        _host.RunFor(seconds);
        // Comparing through DeltaAngle makes -40 and 320 count as the same angle.
        Assert.Equal(0f, MathUtil.DeltaAngle(expectedZ, go.transform.localEulerAngles.Z), 2);
    }

    [Fact]
    public void The_reward_preview_centres_the_icon_without_text_and_hides_it_without_a_sprite()
    {
        var root = Rect("Reward", null, 300f, 300f);
        var icon = Rect("Icon", root).gameObject.AddComponent<Image>();
        // An offset other than zero is needed here, or centring the icon and restoring its laid
        // out place would look the same.
        icon.transform.localPosition = new Vector3(0f, 40f, 0f);
        var text = Rect("Label", root).gameObject.AddComponent<UIText>();
        var preview = Prepared<RewardPreview>(root.gameObject, p => p.Assign(null, icon, text));
        var sprite = new Sprite("Coin", Texture2D.whiteTexture, new Roadfire.Platform.UI.Rect(0, 0, 4, 4));

        preview.Sprite = sprite;
        preview.Text = "";
        // The layout is checked only after a frame, so the preview may gather several property
        // changes and apply them together.
        _host.Frame();
        Assert.Equal(Vector3.Zero, icon.transform.localPosition);
        Assert.False(text.gameObject.activeSelf);
        Assert.True(icon.gameObject.activeSelf);

        preview.Text = "x100";
        preview.Sprite = null;
        _host.Frame();
        // The icon's original place is restored because text is present again, even though the
        // icon itself is now hidden.
        Assert.Equal(new Vector3(0f, 40f, 0f), icon.transform.localPosition);
        Assert.True(text.gameObject.activeSelf);
        Assert.False(icon.gameObject.activeSelf);

        // Stretches the icon over its parent with a margin of 20 on each side, so in this 300 by
        // 300 root it becomes 260 by 260.
        preview.ExpandImage();
        Assert.Equal(Vector2.Zero, icon.rectTransform!.anchorMin);
        Assert.Equal(Vector2.One, icon.rectTransform!.anchorMax);
        Assert.Equal(new Vector2(20f, 20f), icon.rectTransform!.offsetMin);
        Assert.Equal(new Vector2(-20f, -20f), icon.rectTransform!.offsetMax);
    }

    /// <summary>
    /// The parts are simply joined: 1250 gets no thousands separator, and a negative number keeps
    /// its own sign after the prefix, giving "+-7".
    /// </summary>
    [Theory]
    [InlineData("", "", 1250, "1250")]
    [InlineData("x", "", 3, "x3")]
    [InlineData("+", " gems", -7, "+-7 gems")]
    public void An_int_value_shows_prefix_number_and_postfix_with_nothing_between(string prefix, string postfix, int value, string shown)
    {
        var text = Rect("Counter").gameObject.AddComponent<UIText>();
        var counter = text.gameObject.AddComponent<UIIntValue>();
        counter.Assign(text, prefix, postfix);
        counter.Value = value;
        // No frame has run since the assignment, so the setter itself must update the label.
        Assert.Equal(shown, text.text);
        Assert.Equal(value, counter.Value);
        Assert.Same(text, counter.Text);
    }

    [Fact]
    public void The_ui_camera_is_an_overlay_and_a_destroyed_one_gives_way_to_the_next()
    {
        // The Camera is added first and handed over while the object is inactive, so UICamera
        // already has it on waking, when it can set the render type.
        UICamera Make(string name)
        {
            var go = new GameObject(name);
            var camera = go.AddComponent<Camera>();
            return Prepared<UICamera>(go, u => u.Camera = camera);
        }
        var first = Make("UICamera1");
        var second = Make("UICamera2");
        Assert.Equal(CameraRenderType.Overlay, first.Camera!.renderType);
        // The first camera to wake keeps the role; a later one must not displace it while it
        // lives.
        Assert.Same(first, UICamera.Instance);
        EngineObject.Destroy(first.gameObject);
        _host.Frame();
        Assert.Same(second, UICamera.Instance);
    }

    [Fact]
    public void Spinners_and_a_laid_out_reward_preview_allocate_nothing_per_frame()
    {
        var icon = Rect("Icon").gameObject.AddComponent<Image>();
        Prepared<LoadingIcon>(Rect("Spinner").gameObject, l => l.Icon = icon);
        Rect("Rotor").gameObject.AddComponent<DiscreteRotator>();
        var root = Rect("Reward");
        var image = Rect("RewardIcon", root).gameObject.AddComponent<Image>();
        Prepared<RewardPreview>(root.gameObject, p => p.Assign(null, image, null));
        // The warm-up frames let waking, first layout and other one-time work finish before
        // anything is measured.
        _host.Frame(120);

        // Quietest measures three windows of 60 frames and returns the smallest, so a single stray
        // allocation in one window does not fail the test, while a widget that allocates each
        // frame shows up in all three.
        Assert.Equal(0, Allocations.Quietest(() => _host.Frame(60)));
    }
}

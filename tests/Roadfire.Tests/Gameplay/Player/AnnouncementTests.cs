/*
 * Exercises the combat HUD's pooled widgets on a headless engine: announcements that replace one
 * another, a boss and a wave announcement, and a health bar. The constructor builds the HUD
 * content and the two factories first, because the static Create calls are given no factory and
 * rely on one being live. The tests then step time with Host and read the widget's own state,
 * taking waiting times from its controller where they can, so a retimed announcement does not
 * break them.
 */
using System.Numerics;
using Roadfire.Content;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class AnnouncementTests : CombatFixture
{
    private readonly UIAnnouncerFactory _announcers;
    private readonly HealthBarFactory _bars;

    public AnnouncementTests()
    {
        var hud = CombatHudContent.Build();
        var templates = GameObject.CreateTemplate("Templates").transform;
        _announcers = Make<UIAnnouncerFactory>("Announcers", f =>
        {
            f.templates = CombatHudContent.AnnouncerTemplates(templates);
            f.Container = hud.Announcements;
        });
        _bars = Make<HealthBarFactory>("Bars", f =>
        {
            f.templates = CombatHudContent.HealthBarTemplates(templates);
            f.Container = hud.HealthBars;
        });
    }

    [Fact]
    public void A_new_announcement_cuts_the_one_on_screen_short_and_plays_its_own_timeline()
    {
        var first = UIAnnouncer.Create("DOUBLE KILL!")!;
        // Lets the first announcement get under way, so the second has to interrupt it rather than
        // replace one created in the same frame.
        Host.RunFor(0.3f);
        var second = UIAnnouncer.Create("TRIPLE KILL!")!;
        Assert.NotSame(first, second);
        // No frame runs between the second Create and this check, so creating an announcement must
        // itself start the hide of the earlier one.
        Assert.True(first.Controller.IsStartHide);
        Assert.False(second.Controller.IsStartHide);
        Assert.Equal("TRIPLE KILL!", second.Text!.text);

        var c = first.Controller;
        // The extra 0.05 seconds allows for time moving in whole frames, so the return has
        // happened by the time of the checks.
        Host.RunFor(c.HideTime + UIAnnouncerBaseController.ReturnDelay + 0.05f);
        Assert.False(first.gameObject.activeSelf);
        Assert.True(second.gameObject.activeSelf);
        Assert.False(second.Controller.IsStartHide);

        // The second one shows for its delay and lifetime, then hides and returns.
        Host.RunFor(second.Controller.Delay + second.Controller.Lifetime + second.Controller.HideTime + UIAnnouncerBaseController.ReturnDelay);
        Assert.False(second.gameObject.activeSelf);
        // An inactive object could still be checked out; a count of zero shows that both
        // announcements went back to the factory.
        Assert.Equal(0, _announcers.ActiveCount);
    }

    [Fact]
    public void A_boss_announcement_returns_once_when_the_first_of_its_two_timelines_ends()
    {
        var boss = UIBossAnnouncer.Create()!;
        Assert.Equal(UIBossAnnouncer.AttentionText, boss.Text!.text);
        int returns = 0;
        // Counts returns instead of just looking at the object, since a second return of an
        // already hidden object would not show.
        boss.ReturnedToFactory += _ => returns++;
        Host.RunFor(5f);
        Assert.Equal(1, returns);
        Assert.False(boss.gameObject.activeSelf);

        var wave = UIWaveAnnoncer.Create(3)!;
        Assert.Equal("WAVE 3", wave.Text!.text);
    }

    [Fact]
    public void A_health_bar_starts_out_of_view_and_follows_its_target_from_the_next_frame()
    {
        // HealthBar.Create takes no camera, so the game camera has to be live before the bar can
        // turn its target's position into a screen point.
        var cam = Make<GameCamera>("GameCamera", c =>
        {
            var camera = new GameObject("Camera", c.transform).AddComponent<Camera>();
            c.Setup(camera, null, Array.Empty<Roadfire.Platform.Audio.AudioClip>(), Array.Empty<Roadfire.Platform.Audio.AudioClip>());
        }).Camera;
        var target = new GameObject("Car").transform;
        target.position = new Vector3(2f, 1f, 15f);

        var bar = HealthBar.Create(0, target)!;
        Assert.Equal(1f, bar.Value);
        // One screen width to the side keeps the new bar out of sight until the first frame places
        // it.
        Assert.Equal(Screen.width, bar.transform.localPosition.X);
        Assert.Equal(0, bar.transform.GetSiblingIndex());

        Host.Frame();
        var screen = cam.WorldToScreenPoint(target.position);
        // Depth is left out of the comparison; X and Y may differ by less than half a unit.
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(bar.transform.position.X, bar.transform.position.Y)) < 0.5f);
        bar.Value = 0.25f;
        Assert.Equal(0.25f, bar.Image!.fillAmount);
    }
}

/*
 * Boots a level and checks through reflection that no writable public static property of the two
 * seam classes is still null, then that the pause hook, the session host and conditional slow
 * motion are there on the live session.
 */
using System.Reflection;
using Roadfire.App;
using Roadfire.Gameplay;
using Roadfire.Data;
using Roadfire.Foundation;

namespace Roadfire.Tests.Gameplay;

public sealed class SeamsInstalledTests : GameplayFixture
{
    [Fact]
    public void With_a_level_running_every_gameplay_hook_is_installed_and_the_scene_root_can_pause_the_level()
    {
        BootToMainMenu(level: 2);
        CloseMainMenu();
        Host.RunFor(1f);
        Assert.True(Session.LevelInProgress);

        // Reflection finds the hooks, so a property added later to either class is checked without
        // a change here.
        var hooks = new[] { typeof(FoundationSeams), typeof(DataSeams) }
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static)).Where(p => p.CanWrite).ToList();
        // With an empty list the null check below would pass without testing anything.
        Assert.NotEmpty(hooks);
        var missing = hooks.Where(p => p.GetValue(null) is null).Select(p => p.Name).ToList();
        Assert.True(missing.Count == 0, "not installed: " + string.Join(", ", missing));
        Assert.NotNull(GameState.LevelPauseRequested);
        Assert.Same(Session, FoundationSeams.SessionHost);

        // Slow motion with a condition runs on the live session now.
        Assert.NotNull(Roadfire.Foundation.Tools.DoSlowMotionVfxWithCondition(() => true, null));
        AssertNoErrors();
    }
}

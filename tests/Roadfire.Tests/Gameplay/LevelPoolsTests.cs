/*
 * Checks that the object pools are filled to suit a level: enough that nothing is built during
 * play, and no more than needed after a switch to a lighter mode. The first test lets a bot play a
 * whole level and compares the pools' count of products made on demand before and after. The
 * second resets the session into hard mode and compares the wrecks held with what LevelPools.Fit
 * asks for.
 */
using Roadfire.App.Smoke;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class LevelPoolsTests : GameplayFixture
{
    /// <summary>
    /// Reads the factories' static instances, so call it only after the game has booted.
    /// </summary>
    private static IBaseFactory[] EnemyAndEffectPools() => new IBaseFactory[]
    {
        EnemyVehicleFactory.Instance!, DeadEnemyVehicleFactory.Instance!, EnemyFactory.Instance!, EnemyRagdollFactory.Instance!,
        EnemyKamikazeFactory.Instance!, EnemyKamikazeRagdollFactory.Instance!, VfxFactory.Instance!, BulletFactory.Instance!,
    };

    [Fact]
    public void A_busy_level_played_through_builds_no_enemy_or_effect_once_it_has_loaded()
    {
        BootToMainMenu(level: 45);
        GameSettings.DebugUIAnnouncer = false;
        CloseMainMenu();
        var pools = EnemyAndEffectPools();
        // The baseline is taken after loading; what was built on demand up to here does not count
        // against the level.
        int made = pools.Sum(p => p.MadeOnDemand);
        var bot = new LevelBot { TakeOffer = _ => false };
        int kills = 0;
        Assert.True(Host.RunUntil(() =>
        {
            bot.Step(Host.Input);
            // Keeps the highest value seen, because the session's count can drop back before the
            // level ends.
            kills = Math.Max(kills, Session.CarsKilled);
            return bot.Wins + bot.Losses > 0;
        }, 400f), "the level did not end");

        // Without enough kills the pools would hardly be drawn on and the next check would pass
        // without showing anything.
        Assert.True(kills >= 4, $"too quiet a level to show anything: {kills} kills");
        Assert.Equal(made, pools.Sum(p => p.MadeOnDemand));
        AssertNoErrors();
    }

    [Fact]
    public void A_reset_into_a_lighter_mode_releases_the_waiting_products_it_cannot_use()
    {
        BootToMainMenu(level: 45);
        GameSettings.DebugUIAnnouncer = false;
        CloseMainMenu();
        var wrecks = DeadEnemyVehicleFactory.Instance!;
        // Normal mode's drone boss keeps an escort of mini drones; hard mode has no drone.
        const int kind = (int)EnemyCarType.MiniDrone;
        int busy = wrecks.HeldCount(kind);
        // The pool holds the larger of its general prewarm count and the level's own need for this
        // kind.
        Assert.Equal(Math.Max(wrecks.prewarmCount, LevelPools.Fit(Session.LevelSettings).Wrecks[kind]), busy);
        // The wrecks are remembered before the reset, so that the released ones can be counted
        // afterwards.
        var heldBefore = Children<DeadEnemyVehicle>(wrecks.transform).Where(w => w.TypeIndex == kind).ToList();

        // The mode must change before the reset, since the reset picks the level settings by which
        // the pools are sized.
        GameStatistics.Instance.GameMode = GameMode.Hardcore;
        Session.ResetSession();
        Host.Frame();

        int light = Math.Max(wrecks.prewarmCount, LevelPools.Fit(Session.LevelSettings).Wrecks[kind]);
        Assert.True(light < busy, $"the fixture needs a lighter level: {light} of {busy}");
        Assert.Equal(light, wrecks.HeldCount(kind));
        // The surplus must really be destroyed, not just dropped from the count: with 5 held
        // before and 2 needed after, 3 of the remembered wrecks would be dead.
        Assert.Equal(busy - light, heldBefore.Count(w => !EngineObject.Alive(w)));
        // Kinds the level has no use for keep their prewarm count: the first of any kind never builds in play.
        foreach (var t in EnemyVehicleFactory.Instance!.templates)
            Assert.True(EnemyVehicleFactory.Instance.HeldCount(t.TypeIndex) >= EnemyVehicleFactory.Instance.prewarmCount);
        AssertNoErrors();
    }

    /// <summary>
    /// Looks at direct children only, which is where the factory keeps its waiting products.
    /// </summary>
    private static List<T> Children<T>(Transform parent) where T : Component
    {
        var list = new List<T>();
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }
}

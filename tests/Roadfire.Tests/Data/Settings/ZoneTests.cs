/*
 * Checks how ZoneLookup picks a zone from two lists of level ranges, one for normal and one for
 * hardcore play. ZoneLookup.Current takes no level argument, so the tests that call it first store
 * mode and level through Progress. Normal levels repeat in a cycle of 440, hardcore levels don't,
 * and a forced zone kind is searched for whatever the level.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Tests.Data.Settings;

public class ZoneTests : SettingsFixture
{
    private static readonly List<PlatformLevelSettings> Normal = Read<List<PlatformLevelSettings>>(
        "[{'_fromLevel':1,'_toLevel':20,'_platformFactoryType':'Desert'},{'_fromLevel':21,'_toLevel':439,'_platformFactoryType':'City'}," +
        "{'_fromLevel':440,'_toLevel':440,'_platformFactoryType':'Farm','_fogColor':{'r':0.5,'g':0.4,'b':0.3,'a':1}}]");

    private static readonly List<PlatformLevelSettings> Hard = Read<List<PlatformLevelSettings>>(
        "[{'_fromLevel':1,'_toLevel':100,'_platformFactoryType':'Swamp'},{'_fromLevel':101,'_toLevel':1000,'_platformFactoryType':'Lava'}]");

    [Theory]
    [InlineData(1, PlatformFactoryType.Desert)]
    [InlineData(440, PlatformFactoryType.Farm)]
    [InlineData(441, PlatformFactoryType.Desert)]
    [InlineData(880, PlatformFactoryType.Farm)]
    [InlineData(881, PlatformFactoryType.Desert)]
    public void Normal_levels_fold_into_the_440_level_cycle(int level, PlatformFactoryType expected)
    {
        // The cycle runs from 1 to 440, not from 0: 441 becomes 1 and 880 becomes 440, so the Farm
        // level is kept.
        Progress(level: level);
        Assert.Equal(expected, ZoneLookup.Current(Normal, Hard, PlatformFactoryType.None)!.PlatformFactoryType);
    }

    [Fact]
    public void Looking_up_the_zone_for_each_road_piece_allocates_nothing()
    {
        Progress(level: 30);
        void LookUp()
        {
            for (int i = 0; i < 20; i++)
            {
                _ = ZoneLookup.Current(Normal, Hard, PlatformFactoryType.None);
                _ = ZoneLookup.Current(Normal, Hard, PlatformFactoryType.Lava);
            }
        }
        // The first call runs unmeasured, so that one-time work such as JIT compilation isn't
        // counted.
        LookUp();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(LookUp));
    }

    [Fact]
    public void Hard_mode_levels_are_looked_up_unfolded()
    {
        // 500 tells the two cases apart: folded it would be 60, in the Swamp range, but unfolded
        // it falls in 101 to 1000, which is Lava.
        Progress(level: 3, hardcore: true, hardcoreLevel: 500);
        Assert.Equal(PlatformFactoryType.Lava, ZoneLookup.Current(Normal, Hard, PlatformFactoryType.None)!.PlatformFactoryType);
        Assert.Null(ZoneLookup.FindPlatformLevelSettings(Hard, 1001));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Forced_zone_kind_falls_back_to_the_hard_mode_list_in_both_modes(bool hardcore)
    {
        Progress(level: 5, hardcore: hardcore, hardcoreLevel: 5);
        // Level 5 lies in neither Hard[1] nor Normal[1], so the match is by kind alone; a kind
        // found in neither list gives null.
        Assert.Same(Hard[1], ZoneLookup.Current(Normal, Hard, PlatformFactoryType.Lava));
        Assert.Same(Normal[1], ZoneLookup.Current(Normal, Hard, PlatformFactoryType.City));
        Assert.Null(ZoneLookup.Current(Normal, Hard, PlatformFactoryType.Railway2));
    }

    [Fact]
    public void Zone_defaults_and_fog_colour_read()
    {
        var zone = new PlatformLevelSettings();
        Assert.Equal((1, 60, PlatformFactoryType.Desert), (zone.FromLevel, zone.ToLevel, zone.PlatformFactoryType));
        Assert.Equal(Roadfire.Platform.Math.Color.white, zone.FogColor);
        Assert.Equal(0.4f, Normal[2].FogColor.g);
    }
}

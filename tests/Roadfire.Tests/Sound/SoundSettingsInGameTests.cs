/*
 * Boots the whole game with both saved switches off, then with both on, and checks the gain of the
 * music and effects groups. The switches are written before the boot, so they reach the mixer
 * through the game's own start-up and not through a direct call to the sound manager.
 */
using Roadfire.Content;
using Roadfire.Data;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Services.Sound;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.Sound;

/// <summary>The booted game's sound manager applies the saved switches, so a muted game has nothing to be heard.</summary>
public sealed class SoundSettingsInGameTests : GameplayFixture
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_saved_music_and_sound_switches_reach_the_mixer_of_a_booted_game(bool music, bool sound)
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        GameStatistics.Instance.Music = music;
        GameStatistics.Instance.Sound = sound;
        BootToMainMenu(level: 3);
        CloseMainMenu();
        Host.RunFor(3f);

        Assert.True(SoundKessager.IsReady(), "the sound manager did not wake with the first scene");
        var mixer = Resources.Load<AudioMixer>(SoundKessager.MixerResource)!;
        // A muted group must report a gain of exactly zero: -80 dB taken literally would be 0.0001
        // and fail.
        Assert.Equal(music, mixer.FindMatchingGroups("Master/BGM")[0].gain > 0f);
        Assert.Equal(sound, EffectMaterials.SfxGroup!.gain > 0f);
        AssertNoErrors();
    }
}

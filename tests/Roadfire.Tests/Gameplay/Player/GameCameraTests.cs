/*
 * Checks the music choice, target following and recentring of the game camera. The constructor
 * registers the mixer, spawns the sound object and builds a camera rig with three normal and two
 * hardcore clips. Tests call SessionRestarted and read the clip name from the active music source,
 * or move the rig's target and step the host.
 */
using System.Numerics;
using Roadfire.Content.Audio;
using Roadfire.Data;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Services.Sound;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class GameCameraTests : CombatFixture
{
    private readonly SoundKessager _sound;
    private readonly GameCamera _camera;

    public GameCameraTests()
    {
        // Registered before the spawn, so that the mixer can be loaded when the sound object asks
        // for it.
        Resources.RegisterLazy(SoundKessager.MixerResource, static () => AudioContent.LoadMixer(AudioContent.MixerPath));
        _sound = SoundKessagerPrefab.Spawn();
        _camera = Make<GameCamera>("GameCamera", c =>
        {
            var cam = new GameObject("Camera", c.transform).AddComponent<Camera>();
            // Set before Setup, which lets the last test expect 70 as the default field of view.
            cam.fieldOfView = 70f;
            c.Setup(cam, null, new[] { Clip("n0"), Clip("n1"), Clip("n2") }, new[] { Clip("h0"), Clip("h1") });
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        SoundKessager.ResetForTests();
        // The mixer registered here would make later tests take the game's content as registered.
        Resources.ResetForTests();
        AudioListener.ResetForTests();
    }

    /// <summary>
    /// A silent clip of 1000 samples at a rate of 1000, which is one second; the tests tell clips
    /// apart by name.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[1000], 1, 1000);

    /// <summary>
    /// Music alternates between two sources, so the flag decides which one to read. An empty string
    /// means that no clip has been set.
    /// </summary>
    private string Playing => (_sound.ActiveFirstMusicSource ? _sound.MusicSource1 : _sound.MusicSource2)!.clip?.name ?? "";

    /// <summary>
    /// The counter runs 0, 1, 2, 0 whichever list is used, as the first row shows. Hardcore takes
    /// it modulo its two clips, giving h0, h1, h0, h0. A normal run at level 10 turns to the
    /// hardcore list once the flag is true, and gets h1 because the counter already stands at 1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Normal, 2, new[] { false, true, false, true }, new[] { "n0", "n1", "n2", "n0" })]
    [InlineData(GameMode.Normal, 10, new[] { false, true }, new[] { "n0", "h1" })]
    [InlineData(GameMode.Hardcore, 10, new[] { false, true, true, true }, new[] { "h0", "h1", "h0", "h0" })]
    public void Each_restart_plays_the_next_track_of_the_list_its_run_calls_for(GameMode mode, int level, bool[] begins, string[] tracks)
    {
        var stats = GameStatistics.Instance;
        stats.Level = level;
        stats.GameMode = mode;
        var played = new List<string>();
        foreach (bool begin in begins)
        {
            _camera.SessionRestarted(begin);
            played.Add(Playing);
        }
        Assert.Equal(tracks, played);
    }

    [Fact]
    public void An_empty_list_changes_no_music_but_the_counter_still_moves()
    {
        _camera.SessionRestarted(false);
        // Setup swaps the lists but keeps the counter, which the first restart has moved to 1.
        _camera.Setup(_camera.Camera, null, new[] { Clip("n0"), Clip("n1") }, Array.Empty<AudioClip>());
        GameStatistics.Instance.GameMode = GameMode.Hardcore;
        _camera.SessionRestarted(true);
        Assert.Equal("n0", Playing);
        // The counter goes from 1 to 2 and wraps to 0 on the two normal clips, even though the
        // empty hardcore list left n0 playing.
        Assert.Equal(0, _camera.NextBgm);
    }

    [Fact]
    public void The_rig_copies_its_target_and_stays_put_without_one_and_a_restart_recentres_the_camera()
    {
        _camera.transform.position = new Vector3(1f, 2f, 3f);
        Host.RunFor(0.1f);
        // Without a target the rig must keep the position it was given.
        Assert.Equal(new Vector3(1f, 2f, 3f), _camera.transform.position);

        var anchor = new GameObject("Anchor").transform;
        anchor.SetPositionAndRotation(new Vector3(0f, 4f, 10f), Rotations.Euler(20f, 180f, 0f));
        _camera.Target = anchor;
        // This offset is local to the rig, so following the target leaves it alone and it takes a
        // restart to clear it.
        _camera.Camera.transform.localPosition = new Vector3(0.3f, 0f, 0f);
        Host.RunFor(0.1f);
        Assert.Equal(anchor.position, _camera.transform.position);
        Assert.True(Rotations.Angle(anchor.rotation, _camera.transform.rotation) < 0.01f);

        _camera.SessionRestarted(false);
        Assert.Equal(Vector3.Zero, _camera.Camera.transform.localPosition);
        Assert.Equal(70f, _camera.DefaultFieldOfView);
    }
}

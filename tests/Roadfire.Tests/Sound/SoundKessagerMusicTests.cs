/*
 * Covers music playback: crossfades between two sources, lowpass snapshots, playlists, and loading
 * with its retries, waiting and disposal. Most tests that play by path use TableLoader, whose
 * request list shows what was loaded and in which order. Loads and transitions advance only as the
 * host runs frames, so each test steps to just before or just after a deadline and checks there.
 */
using Roadfire.Testing;
using Roadfire.Foundation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Services.Sound;

namespace Roadfire.Tests.Sound;

public sealed class SoundKessagerMusicTests : SoundFixture
{
    private readonly TableLoader _loader = new();

    /// <summary>
    /// The base constructor has already spawned Sound, and field initialisers run even earlier, so
    /// both the manager and the loader exist here.
    /// </summary>
    public SoundKessagerMusicTests() => Sound.SetMusicLoader(_loader);

    /// <summary>
    /// Each crossfade swaps the sources, so this is evaluated anew on every read instead of being
    /// kept in a variable.
    /// </summary>
    private AudioSource Active => Sound.ActiveFirstMusicSource ? Sound.MusicSource1! : Sound.MusicSource2!;

    [Fact]
    public void Crossfade_moves_between_the_sources_and_a_third_clip_inside_the_transition_cancels_the_pending_stop()
    {
        AudioClip a = Clip("A", 30), b = Clip("B", 30), c = Clip("C", 30);
        var s1 = Sound.MusicSource1!;
        var s2 = Sound.MusicSource2!;

        // The first clip goes to source 2; from then on each new clip takes the source that is not
        // active, so B lands on source 1 and C on source 2 again.
        Sound.PlayMusic(a);
        Host.RunFor(2f);
        Assert.Same(a, s2.clip);
        Assert.True(s2.isPlaying && s2.loop);
        Assert.Equal(PlayMode.PlayingMusic, Sound.GetMode());

        // The same clip again changes nothing.
        Sound.PlayMusic(a);
        // A crossfade to the same clip would have started source 1, so its silence shows that the
        // call was ignored.
        Assert.False(s1.isPlaying);
        Assert.Equal("Music2", Mixer.targetSnapshot!.name);

        Sound.PlayMusic(b);
        Assert.Same(b, s1.clip);
        Assert.Equal("Music1", Mixer.targetSnapshot!.name);
        Assert.True(Mixer.isTransitioning);
        Host.RunFor(0.5f);

        Sound.PlayMusic(c);
        Assert.Same(c, s2.clip);
        Assert.Equal("Music2", Mixer.targetSnapshot!.name);
        // This is 1.7 s after B, past the moment when B's stop of source 2 was due at 1.5 s, but
        // only 1.2 s after C.
        Host.RunFor(1.2f);
        Assert.True(s2.isPlaying, "the stop B scheduled for source 2 was cancelled");
        Assert.True(s1.isPlaying, "source 1 stops only 1.5 s after C");
        // Now 1.7 s after C, so the stop C scheduled for source 1 has taken place.
        Host.RunFor(0.5f);
        Assert.False(s1.isPlaying);
        Assert.True(s2.isPlaying);
        Assert.False(Mixer.isTransitioning);
    }

    [Fact]
    public void Stopping_music_silences_both_sources_and_forgets_their_clips()
    {
        Sound.PlayMusic(Clip("A", 10));
        Host.Frame();
        Sound.StopMusic();
        Host.Frame();
        Assert.False(Sound.IsMusicPlaying);
        // Clearing the clips as well means that neither source keeps hold of its last track.
        Assert.Null(Sound.MusicSource1!.clip);
        Assert.Null(Sound.MusicSource2!.clip);
        Assert.Equal(PlayMode.Silence, Sound.GetMode());
    }

    [Fact]
    public void Lowpass_switches_once_and_a_later_crossfade_goes_to_the_plain_snapshot()
    {
        Sound.PlayMusic(Clip("A", 30));
        Host.RunFor(2f);
        Sound.Lowpass(true);
        // The first clip plays on source 2, so the lowpass variant of Music2 is the one chosen.
        Assert.Equal("Music2Lowpass", Mixer.targetSnapshot!.name);
        Host.RunFor(1f);
        // The first switch finished during the second just run, so a transition seen here could
        // come only from this repeated call.
        Sound.Lowpass(true);
        Assert.False(Mixer.isTransitioning);

        Sound.PlayMusic(Clip("B", 30));
        Assert.Equal("Music1", Mixer.targetSnapshot!.name);
        // The crossfade has already left the lowpass snapshot, so switching the filter off keeps
        // Music1 as the target.
        Sound.Lowpass(false);
        Assert.Equal("Music1", Mixer.targetSnapshot!.name);
    }

    /// <summary>
    /// Random and Shuffle run with several seeds because their rules must hold for any draw; the
    /// Default order does not depend on the seed.
    /// </summary>
    public static TheoryData<PlayingOrder, int> Orders => new()
    {
        { PlayingOrder.Default, 1 },
        { PlayingOrder.Random, 1 },
        { PlayingOrder.Random, 7 },
        { PlayingOrder.Shuffle, 1 },
        { PlayingOrder.Shuffle, 7 },
        { PlayingOrder.Shuffle, 42 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Playlist_orders(PlayingOrder order, int seed)
    {
        // Seeding before the playlist starts makes each random order repeatable.
        EngineRandom.InitState(seed);
        string[] list = ["a", "b", "c"];
        foreach (var path in list) _loader.Clips[path] = Clip(path, 2);

        Sound.PlayMusic(null, order, false, list);
        Host.RunFor(40f);

        // Each track is loaded once, one ahead of the one playing, so the requests are the playing order.
        var played = _loader.Requests;
        // A minimum count keeps the loops below from passing on too few tracks; twelve gives
        // Shuffle at least four full rounds of three.
        Assert.True(played.Count >= 12, $"only {played.Count} tracks in 40 s");
        Assert.Equal(PlayMode.NeedMusicSwitch, Sound.GetMode());
        switch (order)
        {
            case PlayingOrder.Default:
                // The index wraps, so the fourth request, i = 3, is "a" again.
                for (int i = 0; i < played.Count; i++) Assert.Equal(list[i % 3], played[i]);
                break;
            case PlayingOrder.Random:
                for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
                break;
            case PlayingOrder.Shuffle:
                // Each full block of three must hold every track once; sorting makes the block
                // comparable with the already sorted list. An unfinished last round is skipped.
                // The first track of a round must differ from the last one of the round before.
                for (int round = 0; round + 3 <= played.Count; round += 3)
                {
                    Assert.Equal(list, played.Skip(round).Take(3).Order());
                    if (round > 0) Assert.NotEqual(played[round - 1], played[round]);
                }
                break;
        }
    }

    [Fact]
    public void A_one_entry_random_playlist_repeats_its_track_and_an_intro_plays_once_before_the_list()
    {
        _loader.Clips["intro"] = Clip("intro", 2);
        _loader.Clips["x"] = Clip("x", 2);
        // With one entry the rule against playing a track twice in a row cannot hold, so Random
        // has to accept the repeat instead of searching for another track.
        Sound.PlayMusic(null, PlayingOrder.Random, true, "intro", ["x"]);
        Host.RunFor(11f);
        Assert.Equal("intro", _loader.Requests[0]);
        Assert.All(_loader.Requests.Skip(1), r => Assert.Equal("x", r));
        Assert.True(_loader.Requests.Count >= 4);
        // Playlist tracks must not loop, unlike a single clip passed to PlayMusic, or the list
        // would never move on.
        Assert.False(Active.loop);
    }

    [Fact]
    public void A_failed_load_without_retry_logs_once_and_leaves_the_playlist()
    {
        _loader.Clips["a"] = Clip("a", 20);
        _loader.Clips["b"] = Clip("b", 20);
        // The loader answers at once, so "a" and the track after it are both requested during this
        // call.
        Sound.StartPlaylist(null, ["a", "b"], false);
        Assert.Equal(PlayMode.NeedMusicSwitch, Sound.GetMode());
        // A load that fails still ends its task normally, with an error in the log and no
        // exception. The playlist is given up although no new clip replaced it.
        var task = Sound.PlayMusic(null, "missing");
        Host.RunFor(1f);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(["a", "b", "missing"], _loader.Requests);
        Assert.Single(Log.Messages(LogType.Error), "[SoundKessager] Failed to load music clip at path: missing");
        Assert.Equal(PlayMode.Silence, Sound.GetMode() & PlayMode.PlaylistActive);
    }

    [Fact]
    public void A_retrying_loader_tries_every_five_seconds_until_a_clip_comes()
    {
        _loader.ShouldRetry = true;
        _loader.FailuresLeft = 2;
        _loader.Clips["song"] = Clip("song", 30);
        var task = Sound.PlayMusic(null, "song");
        // Attempts fall at 0, 5 and 10 s. At 4.9 s only the first has been made; at 10.1 s the
        // third has got the clip, after the two failures that FailuresLeft allows.
        Host.RunFor(4.9f);
        Assert.Single(_loader.Requests);
        Host.RunFor(5.2f);
        Assert.Equal(3, _loader.Requests.Count);
        Host.Frame();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(2, Log.Messages(LogType.Warning).Count(m => m == "[SoundKessager] Failed to load music, retrying after 5 seconds: song"));
        Assert.Empty(Log.Messages(LogType.Error));
        Assert.True(Sound.IsMusicPlaying);
    }

    [Fact]
    public void A_retrying_load_ends_when_the_manager_is_destroyed()
    {
        _loader.ShouldRetry = true;
        // The loader practically never succeeds, so only the destruction of the manager can end
        // the retries.
        _loader.FailuresLeft = int.MaxValue;
        var task = Sound.PlayMusic(null, "song");
        Host.RunFor(1f);
        EngineObject.Destroy(Sound.gameObject);
        Host.RunFor(6f);
        // Checks only that the task ended, so a cancelled task would pass too.
        Assert.True(task.IsCompleted);
        int requests = _loader.Requests.Count;
        // Twelve seconds would fit two more retries at five-second intervals, so an unchanged
        // count shows that the loop is gone.
        Host.RunFor(12f);
        Assert.Equal(requests, _loader.Requests.Count);
    }

    [Fact]
    public void A_second_music_load_waits_at_most_thirty_seconds_for_the_slot()
    {
        // The "slow" request is never answered, so it holds the single loading slot for the whole
        // test.
        _loader.Stuck.Add("slow");
        _loader.Clips["next"] = Clip("next", 5);
        Sound.PlayMusic(null, "slow");
        var second = Sound.PlayMusic(null, "next");
        Host.RunFor(29.5f);
        Assert.False(second.IsCompleted);
        Assert.True(Sound.IsMusicLoading);
        // At 30.5 s the wait has passed its limit. The second call gives up without asking the
        // loader, so "next" is missing from the requests.
        Host.RunFor(1f);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(["slow"], _loader.Requests);
        Assert.Contains("[SoundKessager] Music loading semaphore timeout!", Log.Messages(LogType.Error));
        Assert.False(Sound.IsMusicPlaying);
    }

    [Fact]
    public async Task Loads_with_an_empty_path_or_after_disposal_give_nothing()
    {
        // Both refusals return a finished task, so no frame has to run, and the loader is not
        // asked.
        var empty = Sound.GetClip(null, "", true);
        Assert.True(empty.IsCompletedSuccessfully);
        Assert.Null(await empty);
        Assert.Contains("[SoundKessager] Attempted to load clip with null or empty path!", Log.Messages(LogType.Error));
        Sound.Dispose();
        var late = Sound.GetClip(null, "a", false);
        Assert.True(late.IsCompletedSuccessfully);
        Assert.Null(await late);
        Assert.Contains("[SoundKessager] Attempted to load clip after disposal!", Log.Messages(LogType.Warning));
        Assert.Empty(_loader.Requests);
    }

    [Fact]
    public void The_built_in_loader_reads_registered_clips_on_a_later_frame()
    {
        var clip = Clip("Theme", 20);
        Resources.Register("Music/Theme", clip);
        Sound.SetMusicLoader(new ResourcesMusicLoader());
        var task = Sound.PlayMusic(null, "Music/Theme");
        // This loader does not answer within the call, unlike TableLoader, so the caller must let
        // frames pass before the clip is there.
        Assert.False(task.IsCompleted);
        Host.Frame(3);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(clip, Active.clip);
        Assert.True(Active.isPlaying);
    }

    [Fact]
    public void A_running_playlist_allocates_nothing_between_tracks()
    {
        _loader.Clips["a"] = Clip("a", 30);
        _loader.Clips["b"] = Clip("b", 30);
        Sound.PlayMusic(null, false, ["a", "b"]);
        // The start-up allocates, so it is left to settle first; thirty-second clips then leave a
        // stretch without a track change to measure.
        Host.RunFor(2f);

        Assert.Equal(0, Allocations.Quietest(() => Host.Frame(60)));
        Assert.True(Sound.IsMusicPlaying);
    }
}

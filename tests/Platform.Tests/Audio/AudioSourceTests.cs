/*
 * Checks when a source counts as playing, what volume its sounds reach the backend with, and how
 * clips are loaded or refused. The constructor writes small WAV files to a temporary folder and
 * points the asset root there, which has to happen before a clip is loaded. Tests then start
 * sounds, step the engine in frames of 1/60 s and read the outcome from the source, the silent
 * backend or the captured log. CountingBackend replaces the silent backend where the order of load
 * and play calls matters.
 */
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Resources;
using Platform.Tests.Core;
using Platform.Tests.Services;

namespace Platform.Tests.Audio;

/// <summary>Sources on the engine's silent backend: timing follows the clips' lengths in unscaled engine seconds.</summary>
public sealed class AudioSourceTests : EngineTestBase, IDisposable
{
    private readonly TempFolder _assets = new("audio-assets");

    public AudioSourceTests()
    {
        // 0.11 s and 0.3 s at 1000 frames a second: ends fall between frames, clear of rounding.
        _assets.Write("Sounds/tick.wav", WavBytes.Pcm16Mono(1000, 110));
        _assets.Write("Sounds/chime.wav", WavBytes.Pcm16Mono(1000, 300));
        _assets.Write("Sounds/broken.wav", "RIFF but not really");
        AssetFolder.Root = _assets.Path;
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base method. The asset root is reset before its folder goes, and the plain Dispose call at
    /// the end runs the inherited method that shuts the engine down.
    /// </summary>
    void IDisposable.Dispose()
    {
        AssetFolder.ResetRoot();
        _assets.Dispose();
        Dispose();
    }

    private SilentAudioBackend Silent => (SilentAudioBackend)Engine.Audio.SilentBackend;

    private static AudioSource NewSource(string name = "speaker") => new SceneObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// LoadClip returns null on failure; throwing here names the clip at once instead of letting a
    /// later timing check fail.
    /// </summary>
    private AudioClip Clip(string name) => Engine.Audio.LoadClip(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// At pitch 1 the clip takes 0.11 × 60 = 6.6 frames, so it still plays after 6 and is over
    /// after 7. Pitch 2 halves that to 3.3 frames and pitch 0.5 doubles it to 13.2.
    /// </summary>
    [Theory]
    // pitch, last frame still playing, first frame stopped (0.11 s clip, 1/60 s frames)
    [InlineData(1f, 6, 7)]
    [InlineData(2f, 3, 4)]
    [InlineData(0.5f, 13, 14)]
    public void A_play_lasts_the_clip_length_over_the_pitch(float pitch, int lastPlaying, int firstStopped)
    {
        var source = NewSource();
        source.Clip = Clip("tick");
        source.Pitch = pitch;

        source.Play();
        Assert.True(source.IsPlaying);
        Frames(lastPlaying);
        Assert.True(source.IsPlaying);
        Frames(firstStopped - lastPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Clip_length_comes_from_the_header_and_clips_are_loaded_once()
    {
        var clip = Clip("chime");

        Assert.Equal(0.3, clip.Length, 9);
        Assert.Same(clip, Engine.Audio.LoadClip("chime"));
        Assert.Equal(Path.Combine(_assets.Path, "Sounds", "chime.wav"), clip.Path);
    }

    [Fact]
    public void One_shots_overlap_and_keep_the_source_playing_until_the_last_ends()
    {
        var source = NewSource();
        var tick = Clip("tick");

        // A guarded play asks first; the second ask in the same frame already sees the first sound.
        Assert.False(source.IsPlaying);
        source.PlayOneShot(tick);
        Assert.True(source.IsPlaying);
        // The first sound ends at frame 6.6 and the second, started at frame 3, at 9.6, so one
        // voice is left after 7 frames and none after 10.
        Frames(3);
        source.PlayOneShot(tick);
        Assert.Equal(2, Silent.ActiveVoiceCount);

        Frames(4);
        Assert.Equal(1, Silent.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
        Frames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_own_clip_while_one_shots_run_on()
    {
        var source = NewSource();
        source.Clip = Clip("chime");

        source.PlayOneShot(Clip("tick"));
        source.Play();
        Frames(10);
        source.Play();

        // The tick ended after 6.6 frames, so the one voice left is the restarted chime; a first
        // chime still running would make it two.
        Assert.Equal(1, Silent.ActiveVoiceCount);
        // The chime lasts 18 frames from its restart at frame 10. Playing at frame 27 proves the
        // restart, since the first play would have ended at frame 18.
        Frames(17);
        Assert.True(source.IsPlaying);
        Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stop_ends_one_shots_too()
    {
        var source = NewSource();
        source.Clip = Clip("tick");
        source.Loop = true;

        source.Play();
        source.PlayOneShot(Clip("chime"));
        // Two seconds outlast both clips, 0.11 s and 0.3 s, so only the loop can keep the source
        // playing here.
        Frames(120);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Silent.ActiveVoiceCount);
    }

    [Fact]
    public void Volume_mute_and_one_shot_scale_reach_the_backend_and_a_muted_play_still_keeps_time()
    {
        var source = NewSource();
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("tick"), 0.4f);
        source.Mute = true;
        source.PlayOneShot(Clip("tick"));

        // 0.5 × 0.4 gives 0.2. The muted one-shot is still recorded, at volume 0, instead of being
        // dropped.
        Assert.Equal([0.2f, 0f], Silent.History.Select(p => p.Volume));
        Assert.True(source.IsPlaying);
        Frames(7);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Steady_playing_allocates_nothing()
    {
        var source = NewSource();
        var tick = Clip("tick");
        source.Clip = Clip("chime");
        void Frame()
        {
            if (!source.IsPlaying)
            {
                source.Play();
            }
            source.Pitch = 1.5f;
            source.PlayOneShot(tick, 0.5f);
            source.Pitch = 1f;
            Frames(1);
        }
        // Warm-up: each pass starts at least one sound, so twice the capacity fills the backend's
        // history before measuring. Allocations made while buffers grow or code runs for the first
        // time then stay out of the count.
        for (var i = 0; i < SilentAudioBackend.HistoryCapacity * 2; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Sounds_run_on_unscaled_time()
    {
        var source = NewSource();
        source.Clip = Clip("tick");
        // With scaled time frozen, the 6.6-frame clip can end within 7 frames only if sounds
        // follow the unscaled clock.
        Engine.Time.Scale = 0f;

        source.Play();
        Frames(7);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_it_and_an_inactive_source_does_not_play()
    {
        var source = NewSource();
        source.Clip = Clip("chime");
        source.Play();

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Silent.ActiveVoiceCount);

        // The play count stays at 1 from the first Play: the refused one never reaches the backend
        // and leaves a warning that names the object.
        source.Play();
        Assert.Equal(1, Silent.PlayCount);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("speaker", StringComparison.Ordinal));

        source.Owner.SetActive(true);
        source.Play();
        Assert.True(source.IsPlaying);
        // Destroying the object silences it at once; no frame is stepped before the check.
        SceneObject.Destroy(source.Owner);
        Assert.Equal(0, Silent.ActiveVoiceCount);
    }

    /// <summary>
    /// "../Sounds/tick" would lead back to the existing tick.wav, so it is refused for its form and
    /// not because the file is absent. The second load of a name returns null again but adds no
    /// second error line.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("../Sounds/tick")]
    [InlineData("")]
    public void A_clip_that_cannot_be_read_is_null_with_one_error_line(string name)
    {
        Assert.Null(Engine.Audio.LoadClip(name));
        Assert.Null(Engine.Audio.LoadClip(name));

        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Master_volume_and_mute_reach_the_backend()
    {
        Engine.Audio.MasterVolume = 0.6f;
        Assert.Equal(0.6f, Silent.MasterVolume);

        // Muting sends 0 to the backend while the engine's own property keeps 0.6, so the chosen
        // volume survives a mute.
        Engine.Audio.Muted = true;
        Assert.Equal(0f, Silent.MasterVolume);
        Assert.Equal(0.6f, Engine.Audio.MasterVolume);

        Engine.Audio.Muted = false;
        Engine.Audio.MasterVolume = 3f;
        Assert.Equal(1f, Silent.MasterVolume);
    }

    [Fact]
    public void A_new_backend_stops_what_played_loads_clips_again_and_a_failed_load_stays_silent()
    {
        var source = NewSource();
        source.Clip = Clip("chime");
        source.Play();
        var counting = new CountingBackend();

        Engine.Audio.Backend = counting;
        Assert.Equal(0, Silent.ActiveVoiceCount);
        Assert.False(source.IsPlaying);
        // The clip was loaded for the silent backend, so the new one has to load it before its
        // first play; the one-shot after it reuses that load.
        source.Play();
        source.PlayOneShot(Clip("chime"));
        Assert.Equal(["load chime", "play chime", "play chime"], counting.Calls);

        counting.RefuseLoads = true;
        // The refused load is tried once and logged once. The second one-shot neither asks the
        // backend again nor plays.
        source.PlayOneShot(Clip("tick"));
        source.PlayOneShot(Clip("tick"));
        Assert.Equal(["load chime", "play chime", "play chime", "load tick"], counting.Calls);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);

        Engine.Audio.UseSilentBackend();
        Assert.Same(Engine.Audio.SilentBackend, Engine.Audio.Backend);
        // The two chime voices were still running, and leaving a backend stops its voices.
        Assert.Equal(2, counting.Stopped);
    }

    /// <summary>
    /// Logs load and play calls in order and can be told to refuse loads.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        private int _next;

        public List<string> Calls { get; } = [];
        public bool RefuseLoads { get; set; }
        public int Stopped { get; private set; }

        public bool Load(AudioClip clip)
        {
            Calls.Add($"load {clip.Name}");
            return !RefuseLoads;
        }

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {clip.Name}");
            return ++_next;
        }

        public void SetVoice(int voice, float volume, float pitch)
        {
        }

        public void Stop(int voice) => Stopped++;

        /// <summary>
        /// Voices here do not end by themselves, so the two started in the test are still there to
        /// be stopped at the switch.
        /// </summary>
        public bool IsPlaying(int voice) => true;

        public void SetMasterVolume(float volume)
        {
        }
    }
}

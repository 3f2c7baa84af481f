/*
 * Checks the sound manager of the loaded scene through the silent backend, which records each
 * played clip with its volume and pitch. Effects are addressed by ids 0 to 18, and each id owns
 * one audio source under "SE", so pitch and the "still sounding" guard work per id. PlaySE returns
 * whether a sound was started; its second argument turns the guard on. The saved sound switch is
 * read while the scene loads, so a test that needs it must save it before LoadOutGame.
 */
using Platform;
using Platform.Audio;
using Platform.Diagnostics;

namespace Game.Tests.Frame.Feedback;

public sealed class SoundManagerTests : FeedbackTestBase
{
    private PlayedSound Last => Speaker.History.Last();

    private static Transform Effects => Sound.Transform.Find("SE")!;

    [Theory]
    [InlineData(0, "item_pick")]
    [InlineData(1, "item_drop")]
    [InlineData(2, "coin")]
    [InlineData(3, "punch")]
    [InlineData(4, "unlock_chime")]
    [InlineData(5, "pay_tick")]
    [InlineData(6, "purchase_chime")]
    [InlineData(7, "button_click")]
    [InlineData(8, "error_buzz")]
    [InlineData(9, "whoosh")]
    [InlineData(10, "door_open")]
    [InlineData(11, "door_close")]
    [InlineData(12, "pop")]
    [InlineData(13, "success_jingle")]
    [InlineData(14, "drive_off")]
    [InlineData(15, "cat_chirp_1")]
    [InlineData(16, "cat_chirp_2")]
    [InlineData(17, "cat_chirp_3")]
    [InlineData(18, "shutter")]
    public void Each_sound_id_plays_its_clip_once_at_full_volume_and_normal_pitch(int id, string clip)
    {
        LoadOutGame();

        Assert.True(Sound.PlaySE(id, false));

        // The start time is copied from the actual entry, so the comparison covers clip, volume,
        // pitch and the flag but not the time.
        Assert.Equal(new PlayedSound(clip, 1f, 1f, false, Last.Time), Last);
        Assert.Equal(1, Speaker.PlayCount);
        // The child's index under "SE" equals the sound id, so the order of the children must
        // match the id table.
        Assert.True(Effects.GetChild(id).Owner.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Set_up_gives_every_effect_its_own_source_under_SE_and_no_music_plays()
    {
        LoadOutGame();
        Frames(120);

        Assert.Equal(19, Effects.ChildCount);
        Assert.Equal(0, Sound.Transform.Find("BGM")!.ChildCount);
        Assert.Equal(0, Speaker.PlayCount);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_guarded_play_is_skipped_while_its_own_id_still_sounds()
    {
        LoadOutGame();

        Assert.True(Sound.PlaySE(2, true));
        Assert.False(Sound.PlaySE(2, true));
        // Another id has its own source, so it is not held back.
        Assert.True(Sound.PlaySE(5, true));
        Assert.Equal(["coin", "pay_tick"], Speaker.History.Select(p => p.Clip));

        // "coin" lasts 0.28 s: still sounding after 16 frames, over after 17.
        Frames(16);
        Assert.False(Sound.PlaySE(2, true));
        Frames(1);
        Assert.True(Sound.PlaySE(2, true));
        // Two plays of "coin" and one of "pay_tick"; refused plays never reach the speaker.
        Assert.Equal(3, Speaker.PlayCount);
    }

    [Fact]
    public void Unguarded_plays_of_one_id_overlap_on_its_source()
    {
        LoadOutGame();

        Assert.True(Sound.PlaySE(0, false));
        Assert.True(Sound.PlaySE(0, false));
        // The guard looks at the source, not at how a sound was started, so unguarded plays block
        // a guarded one too.
        Assert.False(Sound.PlaySE(0, true));

        Assert.Equal(2, Speaker.ActiveVoiceCount);
        Assert.Equal(2, Speaker.PlayCount);
    }

    [Fact]
    public void A_set_pitch_stays_on_that_id_for_later_plays_and_stretches_its_sound()
    {
        LoadOutGame();

        Sound.SetSEPitch(0, 0.5f);
        Sound.PlaySE(0, false);
        Sound.PlaySE(1, false);
        // "item_pick" lasts 0.08 s, 0.16 s at half speed.
        Frames(6);
        // Six frames are about 0.1 s, past the normal 0.08 s but short of the stretched 0.16 s, so
        // a refusal here proves the pitch changes the length.
        Assert.False(Sound.PlaySE(0, true));
        Frames(4);
        Assert.True(Sound.PlaySE(0, true));

        Assert.Equal([("item_pick", 0.5f), ("item_drop", 1f), ("item_pick", 0.5f)], Speaker.History.Select(p => (p.Clip, p.Pitch)));
    }

    /// <summary>
    /// The saved value is inverted: 0 means sound on at volume 1, and 1 means muted.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void The_saved_sound_switch_at_start_sets_every_effect_volume(int savedSound, float volume)
    {
        Engine.Preferences.SetInt("sound", savedSound);
        LoadOutGame();

        for (var id = 0; id < 19; id++)
        {
            // A muted play still starts and returns true; only its volume is 0.
            Assert.True(Sound.PlaySE(id, false));
        }

        Assert.Equal(19, Speaker.History.Count);
        Assert.All(Speaker.History, p => Assert.Equal(volume, p.Volume));
    }

    [Fact]
    public void A_muted_start_stays_silent_until_the_settings_switch_sound_on_and_off_again()
    {
        Engine.Preferences.SetInt("sound", 1);
        LoadOutGame();
        Sound.PlaySE(3, false);

        Sound.SetBGMVolume(1);
        // SetSEVolume takes a volume, so 1 means audible here, the reverse of the saved switch set
        // above.
        Sound.SetSEVolume(1);
        Sound.PlaySE(3, false);
        Sound.SetSEVolume(0);
        Sound.PlaySE(3, false);

        Assert.Equal([0f, 1f, 0f], Speaker.History.Select(p => p.Volume));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(19)]
    public void An_id_outside_the_table_is_logged_and_plays_nothing(int id)
    {
        LoadOutGame();

        Assert.False(Sound.PlaySE(id, false));
        Sound.SetSEPitch(id, 2f);
        // Music id 0 is out of range as well, since there are no music sources. It gives the third
        // error after those from PlaySE and SetSEPitch.
        Sound.PlayBGM(0, true);

        Assert.Equal(0, Speaker.PlayCount);
        Assert.Equal(3, Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("SoundManager.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stop_ends_every_effect_that_still_sounds()
    {
        LoadOutGame();
        Sound.PlaySE(13, false);
        Sound.PlaySE(14, false);
        // Two overlapping plays on one source check that stopping ends each voice, not just the
        // latest.
        Sound.PlaySE(14, false);

        Sound.StopSE();

        Assert.Equal(0, Speaker.ActiveVoiceCount);
        // The guarded play succeeds only if the stop also freed the source.
        Assert.True(Sound.PlaySE(14, true));
    }
}

using Desktop.Audio;
using Platform;
using Platform.Audio;
using Platform.Diagnostics;

namespace Desktop.Tests.Audio;

/// <summary>
/// The window's sound device, whichever this machine has: with none (CI, Xvfb) the engine keeps its silent backend
/// after one warning; with one, shipped clips play, overlap past the per-clip voice count and end in real time.
/// </summary>
public sealed class DesktopAudioTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly Engine _engine;

    public DesktopAudioTests()
    {
        Log.ClearSinks();
        Log.AddSink(_log);
        _engine = new Engine();
    }

    public void Dispose()
    {
        _engine.Dispose();
        Log.ClearSinks();
    }

    [Fact]
    public void Sound_plays_through_the_device_when_there_is_one_and_stays_silent_with_one_warning_when_not()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        var clip = _engine.Audio.LoadClip("pay_tick");
        Assert.NotNull(clip);

        var attachment = DesktopAudio.Attach(_engine);
        if (_engine.Audio.Backend is RaylibAudioBackend)
        {
            using (attachment)
            {
                Assert.Empty(_log.Entries);
                for (var i = 0; i < RaylibAudioBackend.VoicesPerClip + 3; i++)
                {
                    source.PlayOneShot(clip);
                }
                // Guarded plays of the game ask right after playing, so the device must report it at once.
                Assert.True(source.IsPlaying);
                var deadline = DateTime.UtcNow.AddSeconds(5);
                while (source.IsPlaying && DateTime.UtcNow < deadline)
                {
                    Thread.Sleep(5);
                }
                Assert.False(source.IsPlaying);
                source.Clip = clip;
                source.Loop = true;
                source.Play();
            }
            Assert.Empty(_log.Entries);
            Assert.Same(_engine.Audio.SilentBackend, _engine.Audio.Backend);
            Assert.False(source.IsPlaying);
        }
        else
        {
            attachment.Dispose();
            Assert.Same(_engine.Audio.SilentBackend, _engine.Audio.Backend);
            var (level, message) = Assert.Single(_log.Entries);
            Assert.Equal(LogLevel.Warning, level);
            Assert.Equal("Audio: no audio device; the game runs without sound.", message);
            source.PlayOneShot(clip);
            Assert.True(source.IsPlaying);
        }
    }
}

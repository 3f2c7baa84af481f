using Platform;
using Platform.Audio;
using Platform.Diagnostics;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Each clip is one loaded sound plus aliases that share its samples, so the
/// same clip can overlap itself; when all of a clip's voices are busy the oldest is taken over. Raylib sounds do
/// not loop, so looping voices are restarted from the per-frame run when they end.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IEngineSystem, IDisposable
{
    /// <summary>Overlapping plays of one clip; one more takes over the oldest.</summary>
    public const int VoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Slot> _voices = [];
    private readonly List<int> _looping = [];
    private int _nextId;
    private long _playCounter;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the default audio device; null, after one warning line, when there is none (as under Xvfb or in CI).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // Raylib and the system sound library report a missing device on their own too; the one line below is enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Muted(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no audio device; the game runs without sound.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public bool Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.ContainsKey(clip))
        {
            return true;
        }
        var sound = Raylib.LoadSound(clip.Path);
        if (!Raylib.IsSoundValid(sound))
        {
            return false;
        }
        _clips[clip] = new ClipVoices(sound);
        return true;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || !_clips.TryGetValue(clip, out var voices))
        {
            return 0;
        }
        var index = voices.FreeOrOldest();
        ref var sound = ref voices.Sounds[index];
        if (voices.VoiceIds[index] != 0)
        {
            Forget(voices.VoiceIds[index]);
            Raylib.StopSound(sound);
        }
        var id = ++_nextId;
        voices.VoiceIds[index] = id;
        voices.StartedAt[index] = ++_playCounter;
        _voices[id] = new Slot(voices, index);
        if (loop)
        {
            _looping.Add(id);
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (_voices.TryGetValue(voice, out var slot))
        {
            var sound = slot.Clip.Sounds[slot.Index];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var slot))
        {
            Raylib.StopSound(slot.Clip.Sounds[slot.Index]);
            slot.Clip.VoiceIds[slot.Index] = 0;
            Forget(voice);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var slot))
        {
            return false;
        }
        // A looping voice counts as playing between its end and the restart at the next frame.
        return Raylib.IsSoundPlaying(slot.Clip.Sounds[slot.Index]) || _looping.Contains(voice);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Restarts looping voices that reached their end.</summary>
    public void Run(Engine engine)
    {
        for (var i = 0; i < _looping.Count; i++)
        {
            if (_voices.TryGetValue(_looping[i], out var slot))
            {
                var sound = slot.Clip.Sounds[slot.Index];
                if (!Raylib.IsSoundPlaying(sound))
                {
                    Raylib.PlaySound(sound);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var voices in _clips.Values)
        {
            voices.Unload();
        }
        _clips.Clear();
        _voices.Clear();
        _looping.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Forget(int voice)
    {
        _voices.Remove(voice);
        _looping.Remove(voice);
    }

    private readonly record struct Slot(ClipVoices Clip, int Index);

    private sealed class ClipVoices
    {
        public ClipVoices(Sound master)
        {
            Sounds = new Sound[VoicesPerClip];
            Sounds[0] = master;
            Count = 1;
        }

        public Sound[] Sounds { get; }
        public int[] VoiceIds { get; } = new int[VoicesPerClip];
        public long[] StartedAt { get; } = new long[VoicesPerClip];
        public int Count { get; private set; }

        /// <summary>A voice that is not sounding, a new alias while there is room, else the one started longest ago.</summary>
        public int FreeOrOldest()
        {
            for (var i = 0; i < Count; i++)
            {
                if (!Raylib.IsSoundPlaying(Sounds[i]))
                {
                    return i;
                }
            }
            if (Count < VoicesPerClip)
            {
                Sounds[Count] = Raylib.LoadSoundAlias(Sounds[0]);
                return Count++;
            }
            var oldest = 0;
            for (var i = 1; i < Count; i++)
            {
                if (StartedAt[i] < StartedAt[oldest])
                {
                    oldest = i;
                }
            }
            return oldest;
        }

        public void Unload()
        {
            for (var i = Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(Sounds[i]);
            }
            Raylib.UnloadSound(Sounds[0]);
            Count = 0;
        }
    }
}

using Platform.Diagnostics;
using Platform.Resources;

namespace Platform.Audio;

/// <summary>
/// The engine's sound, reached as <c>Engine.Audio</c>: clips by name from <c>Assets/Sounds/&lt;name&gt;.wav</c>, the
/// master volume and mute, and the backend that plays (a <see cref="SilentAudioBackend"/> on engine time until the
/// host sets a real one). <see cref="AudioSource"/> components play through it while their object runs.
/// </summary>
public sealed class AudioSystem
{
    public const string SoundFolder = "Sounds";

    private readonly IAudioBackend _silent;
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _sources = [];
    private IAudioBackend _backend;
    private float _masterVolume = 1f;
    private bool _muted;

    internal AudioSystem(Func<double> clock)
    {
        _silent = new SilentAudioBackend(clock);
        _backend = _silent;
    }

    /// <summary>The silent backend the engine started with.</summary>
    public IAudioBackend SilentBackend => _silent;

    /// <summary>
    /// What plays. Changing it stops every sound of the old one (voice ids mean nothing to the new one); clips load
    /// into the new one at their next play.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }
            StopAll();
            _backend = value;
            _backend.SetMasterVolume(EffectiveMaster);
        }
    }

    /// <summary>Goes back to the silent backend, for when the host closes its sound device.</summary>
    public void UseSilentBackend() => Backend = _silent;

    /// <summary>0..1 over every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            _backend.SetMasterVolume(EffectiveMaster);
        }
    }

    /// <summary>Silences everything without changing <see cref="MasterVolume"/>; sounds keep their timing.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _backend.SetMasterVolume(EffectiveMaster);
        }
    }

    private float EffectiveMaster => _muted ? 0f : _masterVolume;

    /// <summary>
    /// The clip <c>Sounds/&lt;name&gt;.wav</c> of the assets, read once and kept; null (with one error line per name)
    /// when the file is missing or not a WAV file.
    /// </summary>
    public AudioClip? LoadClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_clips.TryGetValue(name, out var cached))
        {
            return cached;
        }
        var clip = ReadClip(name);
        _clips[name] = clip;
        return clip;
    }

    /// <summary>Stops every sound of every source.</summary>
    public void StopAll()
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Stop();
        }
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!ReferenceEquals(clip.LoadedBy, _backend))
        {
            clip.LoadedBy = _backend;
            clip.LoadFailed = !_backend.Load(clip);
            if (clip.LoadFailed)
            {
                Log.Error($"Audio: the backend could not load clip '{clip.Name}' ({clip.Path}); it stays silent.");
            }
        }
        return clip.LoadFailed ? 0 : _backend.Play(clip, volume, pitch, loop);
    }

    internal void SetVoice(int voice, float volume, float pitch) => _backend.SetVoice(voice, volume, pitch);

    internal void Stop(int voice) => _backend.Stop(voice);

    internal bool IsPlaying(int voice) => _backend.IsPlaying(voice);

    private static AudioClip? ReadClip(string name)
    {
        var relative = $"{SoundFolder}/{name}.wav";
        var path = name.Length == 0 || name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal)
            ? null
            : AssetFolder.PathOf(relative);
        if (path is null || !File.Exists(path))
        {
            Log.Error($"Audio: no clip '{name}' (looked for {relative} in the assets).");
            return null;
        }
        if (!WavInfo.TryRead(path, out var info, out var error))
        {
            Log.Error($"Audio: {relative} is not a usable WAV file: {error}.");
            return null;
        }
        var pcm = info.FormatTag is WavInfo.PcmFormat or WavInfo.ExtensibleFormat && info.BitsPerSample is 8 or 16 or 24 or 32;
        var floats = info.FormatTag == WavInfo.FloatFormat && info.BitsPerSample == 32;
        if (!pcm && !floats)
        {
            Log.Error($"Audio: {relative} has format {info.FormatTag} with {info.BitsPerSample}-bit samples; only PCM and 32-bit float are played.");
            return null;
        }
        return new AudioClip(name, path, info);
    }
}

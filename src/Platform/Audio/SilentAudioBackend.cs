namespace Platform.Audio;

/// <summary>One play that reached a <see cref="SilentAudioBackend"/>: the volume is the voice's own, after source mute.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, bool Loop, double Time);

/// <summary>
/// A backend that makes no sound but keeps time: a voice plays for its clip's length divided by its pitch, on
/// the clock it is given (the engine's unscaled seconds), so game logic that asks whether a sound is still playing
/// runs the same in tests and headless runs as with a sound card. The last plays are kept for tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int HistoryCapacity = 256;

    private readonly Func<double> _clock;
    private readonly List<Voice> _voices = [];
    private readonly Queue<PlayedSound> _history = new(HistoryCapacity);
    private int _nextId;

    public SilentAudioBackend(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    public float MasterVolume { get; private set; } = 1f;

    public int PlayCount { get; private set; }

    /// <summary>The last <see cref="HistoryCapacity"/> plays, oldest first.</summary>
    public IReadOnlyCollection<PlayedSound> History => _history;

    /// <summary>Voices still sounding now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    public bool Load(AudioClip clip) => clip.Length > 0;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var id = ++_nextId;
        var now = _clock();
        _voices.Add(new Voice(id, clip.Length, now, 0, Math.Max(pitch, AudioSource.MinimumPitch), loop));
        PlayCount++;
        if (_history.Count == HistoryCapacity)
        {
            _history.Dequeue();
        }
        _history.Enqueue(new PlayedSound(clip.Name, volume, pitch, loop, now));
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        var i = IndexOf(voice);
        if (i < 0)
        {
            return;
        }
        pitch = Math.Max(pitch, AudioSource.MinimumPitch);
        var v = _voices[i];
        if (v.Pitch == pitch)
        {
            return;
        }
        // Re-anchor so the part already played keeps the old speed.
        var now = _clock();
        _voices[i] = v with { Anchor = now, Position = v.PositionAt(now), Pitch = pitch };
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
        {
            _voices.RemoveAt(i);
        }
    }

    public bool IsPlaying(int voice)
    {
        var i = IndexOf(voice);
        return i >= 0 && !_voices[i].EndedAt(_clock());
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }
        return -1;
    }

    private void Prune()
    {
        var now = _clock();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].EndedAt(now))
            {
                _voices.RemoveAt(i);
            }
        }
    }

    private readonly record struct Voice(int Id, double Length, double Anchor, double Position, float Pitch, bool Loop)
    {
        public double PositionAt(double now) => Position + ((now - Anchor) * Pitch);

        public bool EndedAt(double now) => !Loop && PositionAt(now) >= Length;
    }
}

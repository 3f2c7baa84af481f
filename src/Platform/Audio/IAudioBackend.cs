namespace Platform.Audio;

/// <summary>
/// What plays sound: clips are loaded once, then each play is a voice with its own volume, pitch and looping.
/// Voice ids are positive; 0 means "nothing is playing". A voice that ended, was stopped or was taken over for
/// another play answers false to <see cref="IsPlaying"/> and ignores updates.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip; false when it cannot be played (the caller logs it).</summary>
    bool Load(AudioClip clip);

    /// <summary>Starts a voice; 0 when nothing could start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVoice(int voice, float volume, float pitch);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>0..1, applied on top of every voice.</summary>
    void SetMasterVolume(float volume);
}

using Platform.Diagnostics;

namespace Platform.Audio;

/// <summary>
/// Plays clips at its object while the object runs. <see cref="Play"/> restarts the source's own clip;
/// <see cref="PlayOneShot"/> adds an overlapping play of any clip that ends on its own. <see cref="IsPlaying"/> is true
/// while either kind still sounds, and <see cref="Stop"/> ends both. Volume, pitch and mute apply at once to what is
/// sounding; <see cref="Loop"/> applies from the next <see cref="Play"/>. Deactivating or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Pitches below this (zero, negative) play at this speed instead.</summary>
    public const float MinimumPitch = 0.01f;

    private readonly List<OneShot> _oneShots = [];
    private AudioSystem? _system;
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback speed; 1 is normal, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Refresh();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; its sounds keep playing (and keep their timing) unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_system is not { } system)
            {
                return false;
            }
            if (_voice != 0 && system.IsPlaying(_voice))
            {
                return true;
            }
            for (var i = 0; i < _oneShots.Count; i++)
            {
                if (system.IsPlaying(_oneShots[i].Voice))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what an earlier <see cref="Play"/> started.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play)))
        {
            return;
        }
        if (_voice != 0)
        {
            _system!.Stop(_voice);
        }
        _voice = _system!.Play(Clip!, Audible(1f), EffectivePitch, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is sounding, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
        {
            return;
        }
        PruneOneShots();
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var voice = _system!.Play(clip, Audible(scale), EffectivePitch, false);
        if (voice != 0)
        {
            _oneShots.Add(new OneShot(voice, scale));
        }
    }

    public void Stop()
    {
        if (_system is not { } system)
        {
            return;
        }
        if (_voice != 0)
        {
            system.Stop(_voice);
            _voice = 0;
        }
        for (var i = 0; i < _oneShots.Count; i++)
        {
            system.Stop(_oneShots[i].Voice);
        }
        _oneShots.Clear();
    }

    internal override void OnRunningChanged(bool running)
    {
        if (running)
        {
            _system = Engine.Current?.Audio;
            _system?.Register(this);
            return;
        }
        Stop();
        _system?.Unregister(this);
        _system = null;
    }

    private float EffectivePitch => Math.Max(_pitch, MinimumPitch);

    private float Audible(float scale) => _mute ? 0f : _volume * scale;

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (_system is null)
        {
            Log.Warning($"AudioSource {Name}: {operation} ignored, the object is not active in a loaded scene.");
            return false;
        }
        if (clip is null)
        {
            Log.Warning($"AudioSource {Name}: {operation} without a clip.");
            return false;
        }
        return true;
    }

    private void Refresh()
    {
        if (_system is not { } system)
        {
            return;
        }
        if (_voice != 0)
        {
            system.SetVoice(_voice, Audible(1f), EffectivePitch);
        }
        for (var i = 0; i < _oneShots.Count; i++)
        {
            system.SetVoice(_oneShots[i].Voice, Audible(_oneShots[i].Scale), EffectivePitch);
        }
    }

    private void PruneOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_system!.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}

using System.Globalization;
using Platform;
using Platform.Audio;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// Sound effects by small integer id, each on an audio source of its own, so volume, pitch and "still sounding"
/// are per id. The music operations exist for the settings panels' volume switch; nothing starts music.
/// </summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{
    /// <summary>Music clips; the index is the music id.</summary>
    public AudioClip?[] bgmClip = [];

    /// <summary>Sound-effect clips; the index is the sound id.</summary>
    public AudioClip?[] seClip = [];

    private readonly List<AudioSource> _soudBgmList = [];
    private readonly List<AudioSource> _soudSeList = [];
    private readonly List<AudioClip?> _audioClipBgmList = [];
    private readonly List<AudioClip?> _audioClipSeList = [];

    /// <summary>Carries one audio source; copied once per clip.</summary>
    public Template? _audioTemplate;

    private SceneObject? _parentBgm;
    private SceneObject? _parentSe;

    /// <summary>
    /// Plays effect <paramref name="num"/> once. With <paramref name="isPlaying"/> the play is skipped (false)
    /// while that id still sounds; otherwise it overlaps whatever that id is still playing.
    /// </summary>
    public bool PlaySE(int num, bool isPlaying)
    {
        if (!TryGet(_soudSeList, num, nameof(PlaySE), out var source))
        {
            return false;
        }
        if (isPlaying && source.IsPlaying)
        {
            return false;
        }
        var clip = _audioClipSeList[num];
        source.Clip = clip;
        source.Loop = false;
        if (clip is not null)
        {
            source.PlayOneShot(clip);
        }
        return true;
    }

    /// <summary>The pitch stays for later plays of that id.</summary>
    public void SetSEPitch(int num, float speed)
    {
        if (!TryGet(_soudSeList, num, nameof(SetSEPitch), out var source))
        {
            return;
        }
        source.Clip = _audioClipSeList[num];
        source.Pitch = speed;
    }

    public void SetBGMVolume(float data)
    {
        foreach (var source in _soudBgmList)
        {
            source.Volume = data;
        }
    }

    public void SetSEVolume(float data)
    {
        foreach (var source in _soudSeList)
        {
            source.Volume = data;
        }
    }

    public void PlayBGM(int num, bool loopFlag)
    {
        if (!TryGet(_soudBgmList, num, nameof(PlayBGM), out var source))
        {
            return;
        }
        source.Clip = _audioClipBgmList[num];
        source.Loop = loopFlag;
        source.Play();
    }

    public void SetBGMPitch(float speed)
    {
        foreach (var source in _soudBgmList)
        {
            source.Pitch = speed;
        }
    }

    public void StopBGM(int num)
    {
        if (TryGet(_soudBgmList, num, nameof(StopBGM), out var source))
        {
            source.Stop();
        }
    }

    public void StopAllBGM()
    {
        foreach (var source in _soudBgmList)
        {
            source.Stop();
        }
    }

    public void StopSE()
    {
        foreach (var source in _soudSeList)
        {
            source.Stop();
        }
    }

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        _parentBgm = Transform.Find("BGM")?.Owner;
        _parentSe = Transform.Find("SE")?.Owner;
        AddSources(bgmClip, _parentBgm, _soudBgmList, _audioClipBgmList);
        AddSources(seClip, _parentSe, _soudSeList, _audioClipSeList);
        if (!PlayingDataManager.IsSound())
        {
            SetBGMVolume(0);
            SetSEVolume(0);
        }
        return true;
    }

    private void AddSources(AudioClip?[] clips, SceneObject? parent, List<AudioSource> sources, List<AudioClip?> clipList)
    {
        if (clips.Length == 0)
        {
            return;
        }
        if (_audioTemplate is null || parent is null)
        {
            Log.Error($"SoundManager: no audio template or no \"BGM\"/\"SE\" child; {clips.Length} clips get no source.");
            return;
        }
        foreach (var clip in clips)
        {
            var copy = _audioTemplate.Instantiate(parent.Transform);
            sources.Add(copy.GetComponent<AudioSource>() ?? copy.AddComponent<AudioSource>());
            clipList.Add(clip);
        }
    }

    // The callers pass only the ids of the clip table; a stray id is logged instead of ending the caller's hook,
    // which would leave a pick-up or a payment half done.
    private static bool TryGet(List<AudioSource> sources, int num, string operation, out AudioSource source)
    {
        if ((uint)num < (uint)sources.Count)
        {
            source = sources[num];
            return true;
        }
        Log.Error($"SoundManager.{operation}: no sound {num.ToString(CultureInfo.InvariantCulture)} (there are {sources.Count.ToString(CultureInfo.InvariantCulture)}).");
        source = null!;
        return false;
    }
}

namespace Platform.Audio;

/// <summary>A sound loaded from a WAV file of the assets. Its length comes from the file's header.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, string path, WavInfo info)
    {
        Name = name;
        Path = path;
        Info = info;
    }

    public string Name { get; }

    /// <summary>Absolute file path, for backends that load the file themselves.</summary>
    public string Path { get; }

    public WavInfo Info { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public double Length => Info.DurationSeconds;

    /// <summary>The backend that has this clip loaded, so a new backend loads it again.</summary>
    internal IAudioBackend? LoadedBy { get; set; }

    internal bool LoadFailed { get; set; }

    public override string ToString() => Name;
}

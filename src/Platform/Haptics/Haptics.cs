namespace Platform.Haptics;

/// <summary>The device's ready-made impact pulses, lightest first.</summary>
public enum HapticPreset
{
    Light,
    Medium,
    Heavy,
    Success,
}

/// <summary>
/// Vibration pulses: a preset, or a constant pulse of a duration, an amplitude and a frequency (both 0..1).
/// Whether the player allowed vibration is the game's check, not the device's.
/// </summary>
public interface IHaptics
{
    /// <summary>False where the device cannot vibrate; calls are then accepted and do nothing.</summary>
    bool IsSupported { get; }

    void Play(HapticPreset preset);

    void Pulse(float seconds, float amplitude, float frequency);
}

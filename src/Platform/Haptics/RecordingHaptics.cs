using Platform.Services;

namespace Platform.Haptics;

/// <summary>One pulse asked of the haptics: a preset, or a custom pulse (preset null) with its numbers.</summary>
public readonly record struct HapticPulse(HapticPreset? Preset, float Seconds, float Amplitude, float Frequency);

/// <summary>Test double: keeps every pulse in order and records it in the shared call log (service "Haptics").</summary>
public sealed class RecordingHaptics : IHaptics
{
    private const string Service = "Haptics";

    private readonly List<HapticPulse> _pulses = [];

    public RecordingHaptics(ServiceCallLog? callLog = null) => CallLog = callLog ?? new ServiceCallLog();

    public ServiceCallLog CallLog { get; }

    public bool IsSupported { get; set; } = true;

    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public void Play(HapticPreset preset)
    {
        _pulses.Add(new HapticPulse(preset, 0, 0, 0));
        CallLog.Record(Service, nameof(Play), PresetName(preset));
    }

    public void Pulse(float seconds, float amplitude, float frequency)
    {
        _pulses.Add(new HapticPulse(null, seconds, amplitude, frequency));
        CallLog.Record(Service, nameof(Pulse), FormattableString.Invariant($"{seconds}, {amplitude}, {frequency}"));
    }

    public void Clear() => _pulses.Clear();

    // Cached names: the game pulses on every pick-up, and enum ToString allocates.
    private static string PresetName(HapticPreset preset) => preset switch
    {
        HapticPreset.Light => "Light",
        HapticPreset.Medium => "Medium",
        HapticPreset.Heavy => "Heavy",
        _ => "Success",
    };
}

/*
 * Checks the recording and the desktop haptics services. The recorder must keep presets and custom
 * pulses in one ordered list and mirror each call to the call log it was given, while the desktop
 * service only counts what it ignores. Log is static, so the constructor swaps in a capture sink
 * and Dispose removes it.
 */
using Platform.Diagnostics;
using Platform.Haptics;
using Platform.Services;

namespace Platform.Tests.Haptics;

public sealed class HapticsTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public HapticsTests()
    {
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_log);
    }

    public void Dispose() => Log.ClearSinks();

    [Fact]
    public void Recording_haptics_keep_presets_and_custom_pulses_in_order()
    {
        var log = new ServiceCallLog();
        var haptics = new RecordingHaptics(log);

        haptics.Play(HapticPreset.Light);
        haptics.Pulse(0.05f, 0.03f, 0.06f);
        haptics.Play(HapticPreset.Success);
        haptics.Play(HapticPreset.Heavy);

        // A preset is stored with zeros for its numbers and a custom pulse with a null preset,
        // which tells the two kinds apart.
        Assert.Equal(
        [
            new HapticPulse(HapticPreset.Light, 0, 0, 0),
            new HapticPulse(null, 0.05f, 0.03f, 0.06f),
            new HapticPulse(HapticPreset.Success, 0, 0, 0),
            new HapticPulse(HapticPreset.Heavy, 0, 0, 0),
        ], haptics.Pulses);
        Assert.Equal(["Haptics.Play(Light)", "Haptics.Pulse(0.05, 0.03, 0.06)", "Haptics.Play(Success)", "Haptics.Play(Heavy)"], log.Lines);
    }

    [Fact]
    public void Desktop_haptics_do_nothing_and_say_so_once()
    {
        var haptics = new DesktopHaptics();

        haptics.Play(HapticPreset.Medium);
        haptics.Pulse(0.05f, 0.03f, 0.06f);
        haptics.Play(HapticPreset.Success);

        Assert.False(haptics.IsSupported);
        Assert.Equal(3, haptics.IgnoredCount);
        // Three calls were ignored, yet one notice is logged.
        var (level, _) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Debug, level);
    }
}

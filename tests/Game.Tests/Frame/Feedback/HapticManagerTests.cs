/*
 * Checks that the static haptic calls reach the recording device in order, and that the saved
 * vibration switch is consulted on each call, so a change needs no reload.
 */
using Platform.Haptics;

namespace Game.Tests.Frame.Feedback;

public sealed class HapticManagerTests : FeedbackTestBase
{
    private RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;

    [Fact]
    public void With_vibration_on_each_pulse_reaches_the_device_as_its_kind()
    {
        HapticManager.OnLight();
        HapticManager.OnMedium();
        HapticManager.OnSuccess();

        // The kinds are shifted against the method names: OnLight sends a custom pulse with no
        // preset, OnMedium plays Light and OnSuccess plays Medium.
        Assert.Equal(
            [
                new HapticPulse(null, 0.05f, 0.03f, 0.06f),
                new HapticPulse(HapticPreset.Light, 0, 0, 0),
                new HapticPulse(HapticPreset.Medium, 0, 0, 0),
            ],
            Haptics.Pulses);
        Assert.Equal(["Haptics.Pulse(0.05, 0.03, 0.06)", "Haptics.Play(Light)", "Haptics.Play(Medium)"], Calls.LinesOf("Haptics"));
    }

    [Fact]
    public void With_vibration_off_no_pulse_runs_and_switching_it_back_on_takes_effect_at_once()
    {
        // The switch is inverted: 1 turns vibration off and 0 turns it on.
        PlayingDataManager.SetVibration(1);
        HapticManager.OnLight();
        HapticManager.OnMedium();
        HapticManager.OnSuccess();
        Assert.Empty(Haptics.Pulses);
        Assert.Empty(Calls.LinesOf("Haptics"));

        PlayingDataManager.SetVibration(0);
        HapticManager.OnSuccess();
        Assert.Equal([new HapticPulse(HapticPreset.Medium, 0, 0, 0)], Haptics.Pulses);
    }
}

using Platform;
using Platform.Haptics;

namespace Game;

/// <summary>The three pulses of the game; each is skipped entirely while the player has vibration switched off.</summary>
public static class HapticManager
{
    /// <summary>The short constant pulse of pick-ups and drops.</summary>
    public static void OnLight()
    {
        if (Allowed() is { } haptics)
        {
            haptics.Pulse(0.05f, 0.03f, 0.06f);
        }
    }

    /// <summary>Upgrade purchases and collisions: the device's light impact.</summary>
    public static void OnMedium() => Allowed()?.Play(HapticPreset.Light);

    /// <summary>A spot's purchase completes: the device's medium impact.</summary>
    public static void OnSuccess() => Allowed()?.Play(HapticPreset.Medium);

    private static IHaptics? Allowed() =>
        Engine.Current is { } engine && PlayingDataManager.IsVibration() ? engine.Services.Haptics : null;
}

using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>
/// What the two settings panels share: the sound and vibration switches, the information page and the flash of a
/// copy button. A switch pair is [0] shown while the setting is on (pressing it switches off) and [1] shown while off.
/// </summary>
internal static class SettingControls
{
    public const float CopyFlashAlpha = 0.3f;
    public const float CopyFlashHalfTime = 0.1f;

    public static void Bind(Button[] soundButtons, Button[] vibrationButtons, Button? informationButton,
        Action onSound, Action offSound, Action onVibration, Action offVibration, Action showInformation)
    {
        At(soundButtons, 0)?.OnClick.AddListener(offSound);
        At(soundButtons, 1)?.OnClick.AddListener(onSound);
        At(vibrationButtons, 0)?.OnClick.AddListener(offVibration);
        At(vibrationButtons, 1)?.OnClick.AddListener(onVibration);
        informationButton?.OnClick.AddListener(showInformation);
    }

    /// <summary>Sets both switches from the saved values; each switch writes its value back and sets the volumes.</summary>
    public static void ApplySaved(Action onSound, Action offSound, Action onVibration, Action offVibration)
    {
        (PlayingDataManager.IsSound() ? onSound : offSound)();
        (PlayingDataManager.IsVibration() ? onVibration : offVibration)();
    }

    public static void SetSound(Button[] soundButtons, bool on)
    {
        Draw(soundButtons, on);
        PlayingDataManager.SetSound(on ? 0 : 1);
        if (SoundManager.Existing is { } sound)
        {
            var volume = on ? 1f : 0f;
            sound.SetBGMVolume(volume);
            sound.SetSEVolume(volume);
        }
    }

    public static void SetVibration(Button[] vibrationButtons, bool on)
    {
        Draw(vibrationButtons, on);
        PlayingDataManager.SetVibration(on ? 0 : 1);
    }

    public static void ShowInformation(string caller) =>
        WebPages.Open(Engine.Current?.Services.Settings.InformationUrl, caller);

    /// <summary>A second copy inside the flash starts another one over it; neither is cut short.</summary>
    public static void FlashCopied(Image? image)
    {
        if (image is null)
        {
            return;
        }
        image.Color = image.Color with { A = 0f };
        image.FadeTo(CopyFlashAlpha, CopyFlashHalfTime).OnComplete(() => image.FadeTo(0f, CopyFlashHalfTime));
    }

    private static void Draw(Button[] pair, bool on)
    {
        At(pair, 0)?.Owner.SetActive(on);
        At(pair, 1)?.Owner.SetActive(!on);
    }

    private static Button? At(Button[] pair, int index) => (uint)index < (uint)pair.Length ? pair[index] : null;
}

using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The sound, input and review managers and the on-screen joystick, as "LoadOutGame" holds them.</summary>
internal static class FeedbackObjects
{
    /// <summary>
    /// The effect clip of each sound id, in id order. Ids 7 and 8 have no caller; they keep clips so that every id
    /// the callers could pass has a source.
    /// </summary>
    internal static readonly string[] SeClipNames =
    [
        "item_pick",      // 0 pick-up and set-down, loose coins
        "item_drop",      // 1 prison set-down, boss gun
        "coin",           // 2 money gained, ship purchases, upgrades
        "punch",          // 3 prison punch, combatant and hire spots
        "unlock_chime",   // 4 classic and prison purchases, rides
        "pay_tick",       // 5 work-item pick-up, spot payment
        "purchase_chime", // 6 the chime after a payment, money upgrades
        "button_click",   // 7
        "error_buzz",     // 8
        "whoosh",         // 9 forklift and truck-height rides
        "door_open",      // 10
        "door_close",     // 11
        "pop",            // 12 upgrade icon refresh
        "success_jingle", // 13 task reward
        "drive_off",      // 14 stage exit vehicle
        "cat_chirp_1",    // 15
        "cat_chirp_2",    // 16
        "cat_chirp_3",    // 17
        "shutter",        // 18 photo
    ];

    public static void Build()
    {
        var audio = Engine.Current!.Audio;
        var clips = new AudioClip?[SeClipNames.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = audio.LoadClip(SeClipNames[i]);
        }
        var sound = new SceneObject("SoundManager").With<SoundManager>(m =>
        {
            m.seClip = clips;
            m._audioTemplate = new Template("AudioSource", o => o.With<AudioSource>());
        });
        sound.AddChild("BGM");
        sound.AddChild("SE");

        var canvas = new SceneObject("JoystickCanvas").With<Canvas>();
        var area = canvas.AddChild("DynamicJoystick").Stretched();
        var background = area.AddChild("Background").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Ring";
            i.Color = Palette.JoystickRing;
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        var handle = area.AddChild("Handle").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130)).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.TouchMark;
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        var joystick = area.AddComponent<FloatingJoystick>(j =>
        {
            j.Background = background;
            j.Handle = handle;
        });
        new SceneObject("InputManager").With<InputManager>(m => m._dynamicJoystick = joystick);

        new SceneObject("ReviewManager").With<ReviewManager>();
    }
}

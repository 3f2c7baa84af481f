using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using static Game.Scenes.StageHud;

namespace Game.Scenes;

/// <summary>
/// The dialogue panel of the stage HUD: the panel's content stays up all stage and holds nothing that takes presses;
/// the dialogue's own root, hidden until a scenario opens, covers the screen so taps reach no joystick while lines play.
/// </summary>
internal static class StageHudTalk
{
    public static readonly Vector2 BubbleSize = new(880, 190);

    /// <summary>The bubbles' positions count from this line (canvas units above the bottom), clear of the tap hint and skip button.</summary>
    public const float BubbleFloor = 80f;

    public static void Build(SceneObject hud)
    {
        var panelObject = hud.AddChild(nameof(TalkUI)).Stretched();
        var talk = panelObject.AddComponent<TalkUI>();
        var contents = panelObject.AddChild("Contents").Stretched();
        var root = contents.AddChild("TalkObject").Stretched().Inactive();
        talk.uiObject = root;

        // Catches every press: the joystick stays down while the lines play.
        talk.backGround = Fill(root, "BackGround", Palette.SettingsShade with { A = 0.25f }, 0, catchesPointer: true);

        talk.characterImageMain = Picture(root, "CharacterImageMain", Palette.Blue);
        talk.characterImageBoss = Picture(root, "CharacterImageBoss", Palette.Orange);

        var insets = new UiInsets(0, BubbleFloor, 0, 0);
        talk.leftBubbleParent = root.AddChild("LeftBubbleParent").Stretched(insets);
        talk.rightBubbleParent = root.AddChild("RightBubbleParent").Stretched(insets);
        talk.leftBubbleTemplate = new Template("LeftBubble", b => Bubble(b, left: true));
        talk.rightBubbleTemplate = new Template("RightBubble", b => Bubble(b, left: false));

        talk.tapText = Label(root.AddChild("TapTextArea").Placed(Anchor.Bottom, new Vector2(0, 8), new Vector2(480, 60)), "TapText",
            string.Empty, 40, Palette.FaintText);
        var skip = ButtonIn(root, "SkipButton", string.Empty, new Vector2(1, 0), new Vector2(-24, 8), new Vector2(240, 70), Palette.DeepShade, 40);
        talk.skipButton = skip;
        talk.skipButtonText = skip.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>();
    }

    private static Image Picture(SceneObject root, string name, Color color) =>
        root.AddChild(name).Placed(Anchor.Centre, Vector2.Zero, new Vector2(10, 10)).Inactive().AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = color;
            i.RaycastTarget = false;
        });

    /// <summary>A chat bubble: the speaker's picture on its own side, the name above the line.</summary>
    private static void Bubble(SceneObject bubble, bool left)
    {
        bubble.Placed(Anchor.Bottom, new Vector2(left ? -50 : 50, TalkUI.BUBBLE_CLEARED_Y), BubbleSize).With<CanvasGroup>(g => g.BlocksPointer = false);
        // Hung from its top edge: three lines then end below the screen's middle, where the player stands.
        bubble.Rect().Pivot = new Vector2(0.5f, 1f);
        Fill(bubble, "Card", Palette.DialogCard, 40);
        var side = left ? 0f : 1f;
        var sign = left ? 1f : -1f;
        bubble.AddChild("CharacterImage").Placed(new Vector2(side, 0.5f), new Vector2(sign * 24, 0), new Vector2(130, 130)).With<Image>(i => i.RaycastTarget = false);
        var (near, far) = left ? (180f, 30f) : (30f, 180f);
        var alignment = left ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        Label(bubble, "CharacterNameText", string.Empty, 40, left ? Palette.Blue : Palette.Orange, new UiInsets(near, 126, far, 16), alignment);
        Label(bubble, "DialogueText", string.Empty, 44, Palette.DialogInk, new UiInsets(near, 12, far, 66), alignment).Wrap = true;
    }
}

/*
 * Checks the tween shortcuts for graphics, groups and rects, and what becomes of a fade whose
 * panel is destroyed. The theory picks one shortcut by its enum value, starts it, and reads the
 * value it drives through a matching delegate, first at the halfway point and then past the end.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiTweenTests : UiTestBase
{
    public enum Shortcut
    {
        GraphicColour,
        GraphicAlpha,
        GroupAlpha,
        Anchored,
        AnchoredX,
        AnchoredY,
    }

    [Theory]
    [InlineData(Shortcut.GraphicColour)]
    [InlineData(Shortcut.GraphicAlpha)]
    [InlineData(Shortcut.GroupAlpha)]
    [InlineData(Shortcut.Anchored)]
    [InlineData(Shortcut.AnchoredX)]
    [InlineData(Shortcut.AnchoredY)]
    public void Each_shortcut_passes_halfway_and_lands_on_its_end_value(Shortcut shortcut)
    {
        var panel = NewCanvas().AddChild("Panel").With<Image>(i => i.Color = new Color(1, 1, 1, 1)).With<CanvasGroup>();
        var image = panel.GetComponent<Image>()!;
        var group = panel.GetComponent<CanvasGroup>()!;
        var rect = image.RectTransform;
        rect.AnchoredPosition = new Vector2(0, 100);
        Func<float> read = shortcut switch
        {
            Shortcut.GraphicColour => () => image.Color.G,
            Shortcut.GraphicAlpha => () => image.Color.A,
            Shortcut.GroupAlpha => () => group.Alpha,
            Shortcut.Anchored or Shortcut.AnchoredX => () => rect.AnchoredPosition.X,
            _ => () => rect.AnchoredPosition.Y,
        };
        var tween = shortcut switch
        {
            Shortcut.GraphicColour => image.ColorTo(new Color(1, 0, 1, 1), 0.5f),
            Shortcut.GraphicAlpha => image.FadeTo(0f, 0.5f),
            Shortcut.GroupAlpha => group.FadeTo(0f, 0.5f),
            Shortcut.Anchored => rect.AnchoredMoveTo(new Vector2(-200, 100), 0.5f),
            Shortcut.AnchoredX => rect.AnchoredMoveXTo(-200, 0.5f),
            _ => rect.AnchoredMoveYTo(-100, 0.5f),
        };
        var start = read();
        // Positions travel by -200 from their start, x from 0 to -200 and y from 100 to -100;
        // colour and alpha go from 1 to 0.
        var end = shortcut is Shortcut.Anchored or Shortcut.AnchoredX or Shortcut.AnchoredY ? start - 200f : 0f;
        // Linear, so that half the time means half the way.
        tween.SetEase(Ease.Linear);

        Frames(15);
        // The margin is 2 percent of the distance, 4 units of 200 or 0.02 of 1, which is less than
        // one frame's step.
        Assert.Equal((start + end) / 2f, read(), 0.02f * MathF.Max(1f, MathF.Abs(start - end)));
        Frames(16);
        Assert.Equal(end, read(), 1e-4f);
        // Only the tweened channel moves.
        Assert.Equal(1f, image.Color.R);
        if (shortcut == Shortcut.AnchoredX)
        {
            Assert.Equal(100f, rect.AnchoredPosition.Y);
        }
        else if (shortcut == Shortcut.AnchoredY)
        {
            Assert.Equal(0f, rect.AnchoredPosition.X);
        }
    }

    [Fact]
    public void A_fade_ends_quietly_when_its_panel_is_destroyed()
    {
        var panel = NewCanvas().AddChild("Panel").With<CanvasGroup>();
        var completed = false;
        panel.GetComponent<CanvasGroup>()!.FadeTo(0f, 0.5f).OnComplete(() => completed = true);
        Frames(5);

        SceneObject.Destroy(panel);
        // 40 frames are more than the fade had left, so if it were still running it would have
        // completed by now.
        Frames(40);

        Assert.False(completed);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }
}

/*
 * Follows a payout label from Init to its removal, at normal, half and double time scale. The
 * constructor loads a scene with one label and keeps its component and text; each test then calls
 * Init and counts frames. Frame counts add up within a test, so changing one shifts every later
 * check. The rise and the life of the label follow scaled time, while the start of the fade
 * follows real time.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Frame.Animated;

public sealed class GenerateMoneyValueTextTests : GameTestBase
{
    private static readonly Vector3 At = new(1f, 2f, 3f);
    /// <summary>
    /// Read by the initialiser, before the constructor body switches the culture, so Dispose can
    /// put the old one back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly GenerateMoneyValueText _label;
    private readonly WorldText _text;

    public GenerateMoneyValueTextTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        ProcessState.Reset();
        Engine.Scenes.Register("Payout", _ =>
        {
            var label = new SceneObject("MoneyText").With<WorldText>(t => t.CharacterSize = 0.2f);
            label.AddComponent<GenerateMoneyValueText>(g => g._text = label.GetComponent<WorldText>());
        });
        Engine.Scenes.LoadAsync("Payout");
        Frames(1);
        _label = Engine.Scenes.FindFirstActive<GenerateMoneyValueText>()!;
        _text = _label.GetComponent<WorldText>()!;
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    [Fact]
    public void The_label_pops_up_rises_fades_and_is_gone_after_its_rise()
    {
        _label.Init(1500, At);
        Assert.Equal("$ 1.50k", _text.Value);
        Assert.Equal(At, _label.Transform.Position);
        Assert.Equal(Vector3.Zero, _label.Transform.LocalScale);

        // After 9 frames the pop overshoots to 1.1, and 0.2 * 1.1 gives the character size 0.22.
        // By frame 16 both are back at rest.
        Frames(9);
        Assert.Equal(1.1f, _label.Transform.LocalScale.X, 0.01f);
        // World text keeps its size under a scale: the pop must show in the character size.
        Assert.Equal(0.22f, _text.CharacterSize, 0.002f);
        Frames(7);
        Assert.Equal(Vector3.One, _label.Transform.LocalScale);
        Assert.Equal(0.2f, _text.CharacterSize, 0.0001f);

        Frames(26);
        Assert.Equal(At.Y + 1.75f, _label.Transform.Position.Y, 0.05f);
        Assert.Equal(1f, _text.Color.A);

        // 42 frames have run. 17 more make 59, still opaque; the 60th completes one second and
        // starts the fade.
        Frames(17);
        Assert.Equal(1f, _text.Color.A);
        Frames(1);
        Assert.True(_text.Color.A < 1f);
        Frames(21);
        Assert.Equal(0f, _text.Color.A, 0.001f);
        Assert.True(_label.Owner.IsAlive);

        // At frame 81 the label is transparent but alive; by frame 85 it is destroyed.
        Frames(4);
        Assert.False(_label.Owner.IsAlive);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_fade_starts_one_real_second_after_the_label_appeared_whatever_the_time_scale()
    {
        Engine.Time.Scale = 0.5f;
        _label.Init(80, At);
        // At half speed the fade still waits 60 frames, but the rise is not finished by then and
        // the label outlives frame 119.
        Frames(59);
        Assert.Equal(1f, _text.Color.A);
        Assert.True(_label.Transform.Position.Y < At.Y + 1.75f);
        Frames(10);
        Assert.True(_text.Color.A < 1f);
        Frames(50);
        Assert.Equal(0f, _text.Color.A, 0.001f);
        Assert.True(_label.Owner.IsAlive);
    }

    [Fact]
    public void Under_a_speed_up_the_label_is_gone_before_its_fade_and_nothing_fails()
    {
        Engine.Time.Scale = 2f;
        _label.Init(80, At);
        // At normal speed the label is gone by frame 85, so 44 frames are enough at double speed.
        // Running on to frame 104 passes frame 60, when the fade would be due.
        Frames(44);
        Assert.False(_label.Owner.IsAlive);
        Frames(60);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }
}

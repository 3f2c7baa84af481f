/*
 * Checks the number a label shows, frame by frame, while it counts from one value to another. The
 * constructor loads a canvas with one label; a test calls Init for the starting value and style,
 * then SetValue for the target, and reads the text through Shown. A count takes 0.5 s of scaled
 * time, which is 30 steps at 60 frames a second. The first frame still shows the old value, so the
 * target appears on frame 31.
 */
using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Tests.Frame.Animated;

public sealed class ItemValueTextTests : GameTestBase
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly ItemValueText _label;
    private readonly Text _text;

    public ItemValueTextTests()
    {
        // The expected texts use a decimal point, as in "$ 1.50k", so the machine's own culture
        // must not decide the separator.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        ProcessState.Reset();
        Engine.Scenes.Register("Label", _ =>
        {
            var canvas = new SceneObject("Canvas").With<Canvas>();
            var label = canvas.AddChild("MoneyValueText").With<Text>();
            label.AddComponent<ItemValueText>(v => v._text = label.GetComponent<Text>());
        });
        Engine.Scenes.LoadAsync("Label");
        Frames(1);
        _label = Engine.Scenes.FindFirstActive<ItemValueText>()!;
        _text = _label.GetComponent<Text>()!;
    }

    public override void Dispose()
    {
        // A later test on the same thread would otherwise inherit the invariant culture.
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>The text shown after each of the next <paramref name="frames"/> frames.</summary>
    private List<string?> Shown(int frames)
    {
        // Index i holds the text after frame i + 1, so shown[30] belongs to the 31st frame.
        var shown = new List<string?>();
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            shown.Add(_text.Value);
        }
        return shown;
    }

    /// <summary>
    /// Frame n shows from + (n - 1) * (to - from) / 30, cut to a whole number. For 0 to 100, frame
    /// 3 gives 2 * 3.33 = 6.67, shown as 6, and frame 30 gives 96.67, shown as 96. For 900 to 1500
    /// a step is 20, so frame 6 reaches exactly 1000.
    /// </summary>
    public static TheoryData<int, int, bool, int, string> Counts() => new()
    {
        // from, to, diamond, frame after SetValue, text shown after that frame
        { 0, 100, false, 1, "$ 0" },
        { 0, 100, false, 2, "$ 3" },
        { 0, 100, false, 3, "$ 6" },
        { 0, 100, false, 4, "$ 10" },
        { 0, 100, false, 16, "$ 50" },
        { 0, 100, false, 30, "$ 96" },
        { 0, 100, false, 31, "$ 100" },
        { 0, 100, false, 60, "$ 100" },
        // Counting down truncates towards zero as well.
        { 100, 0, false, 2, "$ 96" },
        { 100, 0, false, 3, "$ 93" },
        { 100, 0, false, 31, "$ 0" },
        // The money text switches to thousands on the way.
        { 900, 1500, false, 5, "$ 980" },
        { 900, 1500, false, 6, "$ 1.00k" },
        { 900, 1500, false, 31, "$ 1.50k" },
        { 900, 1500, true, 6, "1000" },
        { 900, 1500, true, 31, "1500" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_new_value_is_counted_to_in_half_a_second(int from, int to, bool isDiamond, int frame, string expected)
    {
        _label.Init(from, isDiamond);
        _label.SetValue(to);
        Assert.Equal(expected, Shown(frame)[^1]);
    }

    [Theory]
    [InlineData(1234, false, "$ 1.23k")]
    [InlineData(1234, true, "1234")]
    [InlineData(-5, false, "$ -5")]
    public void Init_shows_the_value_at_once_in_its_style(int value, bool isDiamond, string expected)
    {
        _label.Init(value, isDiamond);
        Assert.Equal(expected, _text.Value);
        // The text must also hold over the following frames: Init alone starts no count.
        Assert.All(Shown(10), s => Assert.Equal(expected, s));
    }

    [Fact]
    public void Setting_the_shown_value_changes_nothing_visible()
    {
        _label.Init(250, false);
        _label.SetValue(250);
        Assert.All(Shown(40), s => Assert.Equal("$ 250", s));
    }

    [Fact]
    public void A_second_value_during_a_count_restarts_from_the_shown_number()
    {
        _label.Init(0, true);
        _label.SetValue(100);
        // 16 frames make 15 steps of 100 / 30, which is 50.
        Assert.Equal("50", Shown(16)[^1]);

        _label.SetValue(20);
        var shown = Shown(31);
        // 50 down to 20 in 0.5 s: the first frame still shows 50, then 1 less per frame.
        Assert.Equal(["50", "49", "48"], shown.Take(3));
        Assert.Equal("20", shown[30]);
        Assert.DoesNotContain("51", shown);
    }

    [Theory]
    // Past 2^24 a float cannot hold every int: the count ends short or never starts.
    [InlineData(16777216, 16777217)]
    [InlineData(16777216, 16777223)]
    [InlineData(20000000, 20000001)]
    public void A_diamond_count_beyond_float_precision_still_ends_on_the_exact_value(int from, int to)
    {
        // From 2^24 on, neighbouring floats are 2 apart: 16777217 becomes 16777216, equal to the
        // start, and 16777223 becomes 16777224. The last text must therefore come from the int
        // target, not from the float count.
        _label.Init(from, true);
        _label.SetValue(to);
        // 40 frames go past the 31 a count needs, so this reads the settled text.
        Assert.Equal(to.ToString(CultureInfo.InvariantCulture), Shown(40)[^1]);
    }

    [Fact]
    public void A_stopped_game_clock_holds_the_label()
    {
        _label.Init(0, true);
        _label.SetValue(100);
        Frames(16);
        Engine.Time.Scale = 0f;
        // The last running frame's time was counted after it showed "50": it shows on the first stopped frame.
        Assert.All(Shown(30), s => Assert.Equal("53", s));
        Engine.Time.Scale = 1f;
        // 16 of the 30 steps are done, so 14 remain and 16 running frames are enough to finish.
        Assert.Equal("100", Shown(16)[^1]);
    }
}

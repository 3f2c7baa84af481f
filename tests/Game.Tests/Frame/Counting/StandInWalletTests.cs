/*
 * Plays the first stage in a fixed culture and reads the money label as the player would see it,
 * once while income arrives and once after pressing the collect button. The constructor resets the
 * run state before each test, and Dispose puts the culture back before the base cleans up.
 */
using System.Globalization;
using Game.Scenes;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Frame.Counting;

/// <summary>The stand-in stage's money panel: what the window shows while the stage plays.</summary>
public sealed class StandInWalletTests : GameTestBase
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public StandInWalletTests()
    {
        // The label's decimal point is compared literally, as in "$ 1.15k", so the machine's
        // culture must not decide it.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        RunState.Reset();
        GameManager._isLaunchar = true;
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    [Fact]
    public void The_money_label_starts_at_the_first_wallet_and_counts_up_each_second()
    {
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(1);
        var text = Engine.Scenes.FindByName("MoneyValueText")!.GetComponent<Text>()!;
        Assert.Equal("$ 100", text.Value);

        Frames(60);
        Assert.Equal("$ 100", text.Value);
        Frames(15);
        // Skips the "$ " prefix. The range leaves out both ends, 100 and 250, so the label must be
        // caught while still counting up.
        var between = int.Parse(text.Value!.AsSpan(2), CultureInfo.InvariantCulture);
        Assert.InRange(between, 101, 249);
        Frames(16);
        Assert.Equal("$ 250", text.Value);

        // Six seconds at 60 frames add 6 x 150 to 250, which gives 1150, shown as 1.15k.
        Frames(6 * 60);
        Assert.Equal("$ 1.15k", text.Value);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_collect_button_plays_the_coin_sound_and_the_label_counts_to_the_new_wallet()
    {
        Engine.Scenes.LoadAsync(GameScenes.LoadOutGame);
        Engine.Scenes.LoadAsync(GameScenes.Stage1, Platform.SceneLoadMode.Additive);
        Frames(3);
        var text = Engine.Scenes.FindByName("MoneyValueText")!.GetComponent<Text>()!;
        var silent = (Platform.Audio.SilentAudioBackend)Engine.Audio.SilentBackend;

        Engine.Scenes.FindByName("CollectButton")!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Contains(silent.History, p => p.Clip == "coin");
        Frames(31);
        Assert.Equal("$ 600", text.Value);
    }
}

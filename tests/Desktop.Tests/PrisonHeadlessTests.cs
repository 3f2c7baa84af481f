/*
 * Plays the prison's first floor without a window by moving the player, stepping frames and
 * reading the game's state. The steps depend on each other: the cell must be bought before a
 * culprit can be jailed there, and the culprit must be at work before goods turn into money. Each
 * StepFrames call gives the game time to react to the new position, so the frame counts are part
 * of the test.
 */
using System.Numerics;
using Game;
using Game.Scenes;
using Platform;
using Prison;

namespace Desktop.Tests;

/// <summary>
/// "--scene Prison" headless: the direct start passes the launcher and comes back to the prison, where floor 1
/// plays: a cell bought, a culprit caught and jailed, goods worked, the pile collected into the saved wallet.
/// </summary>
public sealed class PrisonHeadlessTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "prison-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Also called in Dispose: the game is reached through statics such as PlayController.Existing,
    /// which live as long as the process and not just one test.
    /// </summary>
    public PrisonHeadlessTests() => ProcessState.Reset();

    private string DataDir => Path.Combine(_root, "data");

    [Fact]
    public void A_direct_start_of_the_prison_plays_floor_1_from_catch_to_cash()
    {
        using var session = GameSession.Open(new LaunchOptions { DataDir = DataDir, Headless = true, Scene = GameScenes.Prison, TimeZoneId = "Asia/Tokyo" }, out var error);
        Assert.Null(error);
        var engine = session!.Engine;
        // Opening the session does not yet show the prison; these frames carry the start through
        // the launcher and back to the requested scene.
        HeadlessLoop.Run(session, 600);

        Assert.Equal(GameScenes.Prison, engine.Scenes.ActiveScene?.Name);
        var scene = engine.Scenes.ActiveScene!;
        var player = PlayController.Existing!._player!;
        Assert.Equal(Player.DEFAULT_MONEY_VALUE, engine.Preferences.GetInt("money"));
        Assert.False(player._isMove);

        GameManager.OnStartEvent();
        var cell = scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickPrison>()).Single(c => c.Name == "GimmickPrison");
        var pad = cell.Transform.Find("GaugeGroup")!.Position;
        player.Transform.Position = pad;
        // The cell is bought by standing on its gauge pad, which takes time, so the player is left
        // there for 120 frames.
        engine.StepFrames(120);
        Assert.True(cell._isGimmick);

        var culprit = scene.RootObjects.Single(r => r.Name == "Stages").Transform.Find("Stage_1/Posts/Post_2")!.Children[0].Owner.GetComponent<Culprit>()!;
        // The capture is triggered directly instead of by chasing the culprit; the frames that
        // follow let it settle before the player is moved.
        player.OnCapture(culprit);
        engine.StepFrames(100);
        Assert.Same(culprit, player._culprit);
        // Stepping off and back onto the pad enters the cell's throw-in trigger again.
        player.Transform.Position = pad + new Vector3(-5f, 0f, 0f);
        engine.StepFrames(5);
        player.Transform.Position = pad;
        engine.StepFrames(60);
        Assert.Same(culprit, cell._workArea!.GetWorkCulprit());
        player.Transform.Position = pad + new Vector3(-5f, 0f, 0f);

        for (var i = 0; i < 3; i++)
        {
            var good = new SceneObject("Good").AddComponent<ItemCardboard>();
            good._itemType = ItemType.Cardboard;
            cell._workArea.SetItem(good);
        }
        engine.StepFrames(400);
        var pile = cell.GetPrisonWorkGenerate()!;
        // Three goods at four times the cell's money value each make 12 values, the same 12
        // expected in the wallet below.
        Assert.Equal(3 * 4 * cell._moneyValue, pile.GetValues());

        // Read after the goods are worked but before the player reaches the pile, so the
        // difference comes from the collection alone.
        var before = player._money;
        player.Transform.Position = pile.Transform.Position + new Vector3(1.5f, 0f, -0.5f);
        engine.StepFrames(60);
        Assert.Equal(before + (12 * cell._moneyValue), player._money);
        Assert.Equal(player._money, engine.Preferences.GetInt("money"));
    }

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}

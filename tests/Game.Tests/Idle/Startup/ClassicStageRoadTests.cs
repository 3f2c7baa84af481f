/*
 * Plays the classic stage in one long run on a real start of the game, with its own store and log.
 * The test moves the player by setting positions and waits with StepUntil, whose frame limit turns
 * a stalled step into a named failure. The steps build on one another: the generator is offered
 * after the delivery spot is bought, goods need the generator, and coins need delivered goods. The
 * store and the log are read along the way to catch lost saves and errors.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Classic.Startup;

/// <summary>
/// The classic stage as a player meets it: opened first by name, through the launcher and back, the first touch, the
/// first delivery spot and generator bought, goods carried and worked into coins, the coins taken, a pallet filled.
/// </summary>
public sealed class ClassicStageRoadTests : DirectStartRoadTest
{
    public ClassicStageRoadTests()
        : base("prefs.db")
    {
    }

    private static Idle.Player Player => PlayController.Existing!._player!;

    private static T Spot<T>(string name) where T : Gimmick =>
        PlayController.Existing!.Owner.Scene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(true)).Single(g => g.Name == name);

    private static Vector3 At(string name) => ClassicLayout.Spots.Single(r => r.Name == name).Position;

    private void Put(Vector3 position, int frames)
    {
        Player.Transform.Position = position;
        // Without this, speed from before the jump would carry the player off the new place.
        Player._rig!.Velocity = Vector3.Zero;
        Frames(frames);
    }

    [Fact]
    public void Opened_by_name_the_stage_plays_from_its_first_purchase_to_a_full_pallet()
    {
        _engine.Scenes.LoadAsync(GameScenes.ClassicStage);
        // Waits for the controller as well as the scene name, since the Player property and the
        // spot lookups go through it.
        StepUntil(() => _engine.Scenes.ActiveScene?.Name == GameScenes.ClassicStage && PlayController.Existing is not null, 600, "the stage");
        Frames(10);
        Assert.Contains(_engine.Scenes.LoadedScenes, s => s.Name == GameScenes.LoadOutGame);
        // The managers the classic code calls come with the out-game scene beside the stage.
        Assert.NotNull(AdsManager.Existing);
        Assert.NotNull(SoundManager.Existing);
        Assert.NotNull(InputManager.Existing);
        Assert.NotNull(ObjLibManager.Existing);
        Assert.NotNull(ReviewManager.Existing);
        Assert.Equal(1, GameManager._stageId.Value);
        // The wallet stays clear of the stage banner that waits for the first touch.
        var banner = _engine.Scenes.FindByName("StageUi")!.Rect().ScreenBounds;
        var walletCard = _engine.Scenes.FindByName("ClassicHUD")!.Transform.Find("Money")!.Owner.Rect().ScreenBounds;
        // Compares the two rectangles by height on screen: the wallet must end before the banner
        // begins.
        Assert.True(walletCard.YMax < banner.Y, $"the wallet up to {walletCard.YMax} reaches the banner from {banner.Y}");
        Assert.Equal(1870, _store.GetInt("money", -1));
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);

        var (width, height) = _engine.Device.ScreenSize;
        // A touch is a press held for one frame and then released at the same point.
        _engine.Input.SetPointer(0, true, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
        _engine.Input.SetPointer(0, false, new Vector2(width * 0.5f, height * 0.6f));
        Frames(5);
        Assert.True(GameManager._isStart.Value);

        var task = Spot<GimmickTask>("GimmickFirstTask");
        Put(At("GimmickFirstTask"), 0);
        StepUntil(task.IsGimmick, 200, "the first delivery spot bought");
        var generate = Spot<GimmickItemGenerate>("GimmickFirstGenerate");
        // Time for the purchase to reveal the generator, which takes no payment while hidden.
        Frames(30);
        Put(At("GimmickFirstGenerate"), 0);
        StepUntil(generate.IsGimmick, 200, "the first generator bought");
        Frames(10);
        Assert.Equal(1, _store.GetInt("generate_name_GimmickFirstGenerate", 0));

        Put(At("GimmickFirstGenerate") + ClassicLayout.NavPoint, 0);
        StepUntil(Player.IsMaxItem, 900, "a full stack");
        // The carried goods are children of this object, so the stack seen must agree with the
        // count that says it is full.
        Assert.Equal(Idle.Player.MAX_ITEM, Player._parentPreviousObject!.Transform.ChildCount);

        Put(At("GimmickFirstTask") + ClassicLayout.NavPoint, 0);
        StepUntil(() => Player._itemList.Count == 0, 300, "the stack given");
        var pile = (WorkMoneyItemGenerate)task._workItemGenerate!;
        // The player steps aside so that the coins gather on the pile instead of being collected
        // as they drop.
        Put(new Vector3(7f, 0f, -12f), 0);
        StepUntil(() => pile.GetValues() >= 2 * ClassicLayout.TaskWorkValue, 300, "a guest's coins");

        var wallet = Player._money;
        // "with" binds tighter than "+", so only the trigger offset loses its height and the
        // player stays at the pile's own level.
        Put(pile.Transform.Position + ClassicLayout.PileTriggerCenter with { Y = 0f }, 2);
        // Leaves again and allows 15 frames for the wallet to be credited and saved.
        Put(new Vector3(7f, 0f, -12f), 15);
        Assert.True(Player._money > wallet);
        Assert.Equal(Player._money, _store.GetInt("money", -1));

        var line = _engine.Scenes.FindFirstActive<PalletManager>()!;
        // Held before filling, because the check below is about this very pallet after it has been
        // moved to another parent.
        var pallet = line.GetPallet()!;
        Put(At("GimmickFirstGenerate") + ClassicLayout.NavPoint, 0);
        StepUntil(Player.IsMaxItem, 900, "a second full stack");
        Put(ClassicLayout.PalletLine, 0);
        StepUntil(() => pallet._tapeObject!.ActiveSelf, 300, "a full pallet");
        Frames(20);
        Assert.Same(PalletManager._palletParentObject!.Transform, pallet.Transform.Parent);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }
}

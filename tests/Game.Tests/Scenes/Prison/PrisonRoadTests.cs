using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using Prison;

namespace Game.Tests.Scenes.PrisonStage;

/// <summary>
/// Floor 1 of the built "Prison" played as a player meets it: the player walks with the joystick in the physics
/// step, catches a culprit at its post, jails it in the first cell, fetches goods from the generator, and collects
/// what the worker made.
/// </summary>
public sealed class PrisonRoadTests : GameTestBase
{
    public PrisonRoadTests()
    {
        // Loaded without the launcher, a stage asks for it; here it stays away.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameScenes.RegisterAll(Engine.Scenes);
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameManager._isLaunchar = true;
    }

    private Scene Scene { get; set; } = null!;

    private static Player Player => PlayController.Existing!._player!;

    private static InputManager Input => InputManager.Existing!;

    private T Spot<T>(string name) where T : Gimmick =>
        Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single(s => s.Name == name);

    private void Load()
    {
        Engine.Scenes.LoadAsync(GameScenes.Prison);
        Frames(2);
        Scene = Engine.Scenes.GetSceneByName(GameScenes.Prison)!;
    }

    private void Start()
    {
        GameManager.OnStartEvent();
        Frames(1);
    }

    /// <summary>Walks toward <paramref name="target"/> (x and z) with the joystick until within <paramref name="near"/>, then lets go.</summary>
    private void WalkTo(Vector3 target, float near = 0.4f, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var d = (target - Player.Transform.Position) with { Y = 0f };
            if (d.Length() <= near)
            {
                break;
            }
            // A weapon picked up on the way opens its screen; the player closes it and walks on.
            if (GameManager._isShowUi && WeaponUi._weaponUi is { } screen)
            {
                screen.CloseUi();
            }
            Input.moveFirstVector2 = Vector2.Normalize(new Vector2(d.X, d.Z));
            Frames(1);
        }
        Input.moveFirstVector2 = Vector2.Zero;
        Frames(2);
    }

    private void Stand(float seconds) => Frames((int)(seconds * 60f));

    [Fact]
    public void A_started_player_walks_by_the_joystick_at_320_per_step_and_waits_for_the_first_touch()
    {
        Load();
        var start = Player.Transform.Position;
        // Down the screen: nothing stands between the start and the generators.
        Input.moveFirstVector2 = new Vector2(0f, -1f);
        Frames(30);
        Assert.Equal(start.X, Player.Transform.Position.X, 3);
        Assert.Equal(start.Z, Player.Transform.Position.Z, 3);

        Start();
        Frames(60);
        Input.moveFirstVector2 = Vector2.Zero;
        Frames(1);

        // 320 x 0.02 = 6.4 per second, down the screen being -z.
        var moved = Player.Transform.Position - start;
        Assert.InRange(-moved.Z, 5.6f, 7.2f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.2f);
        Assert.Equal(Vector3.Zero, Player._rig!.Velocity);
    }

    [Fact]
    public void Floor_1_plays_from_a_bought_cell_to_money_in_the_wallet()
    {
        Load();
        Start();
        var cell = Spot<GimmickPrison>("GimmickPrison");
        var generator = Spot<GimmickGenerate>("GimmickCardboardGenerate");
        var pad = cell.Transform.Find("GaugeGroup")!.Position;

        // The first cell costs 100 of the first run's 300.
        WalkTo(pad);
        Stand(2f);
        Assert.True(cell._isGimmick);
        Assert.Equal("1:30", cell._time!.Value);

        // A culprit at its post: caught, lifted, carried to the cell and thrown in.
        var post = Scene.RootObjects.Single(r => r.Name == "Stages").Transform.Find("Stage_1/Posts/Post_0")!;
        var culprit = post.Children[0].Owner.GetComponent<Culprit>()!;
        WalkTo(post.Position, near: 1.2f);
        for (var i = 0; i < 60 && Player._culprit is null; i++)
        {
            Input.moveFirstVector2 = Vector2.Normalize(new Vector2(post.Position.X - Player.Transform.Position.X, post.Position.Z - Player.Transform.Position.Z));
            Frames(1);
        }
        Input.moveFirstVector2 = Vector2.Zero;
        Assert.Same(culprit, Player._culprit);
        Stand(1.7f);
        Assert.Same(Player._headParentObject!.Transform, culprit.Transform.Parent);
        Assert.True(Player._isMove);

        WalkTo(pad);
        Stand(1f);
        Assert.Null(Player._culprit);
        Assert.Same(culprit, cell._workArea!.GetWorkCulprit());
        Assert.True(culprit._isWork);

        // Goods from the generator into the work area.
        WalkTo(generator.Transform.Find("GaugeGroup")!.Position);
        Stand(2f);
        Assert.True(generator._isGimmick);
        Stand(6f);
        Assert.NotEmpty(Player._itemList);
        var carried = Player._itemList.Count;
        WalkTo(cell._workArea.Transform.Find("SetItemArea")!.Position);
        Stand(1f);
        Assert.Empty(Player._itemList);

        // The worker turns goods into money in the cell's pile; the player takes it all into the wallet.
        Stand(5f);
        var pile = cell.GetPrisonWorkGenerate()!;
        Assert.True(pile.GetValues() > 0);
        Assert.True(cell._workSecond < 90f);
        var before = Player._money;
        var lying = pile.GetValues();
        WalkTo(pile.Transform.Position + new Vector3(1.5f, 0f, -0.5f));
        Stand(1f);
        Assert.True(Player._money >= before + lying);
        Assert.Equal(Player._money, Engine.Preferences.GetInt("money"));
        Assert.True(carried > 0);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_carried_culprit_is_not_taken_by_an_unbought_cell()
    {
        Load();
        Start();
        var unbought = Spot<GimmickPrison>("GimmickPrison_1_2");
        var post = Scene.RootObjects.Single(r => r.Name == "Stages").Transform.Find("Stage_1/Posts/Post_1")!;
        WalkTo(post.Position, near: 1.2f);
        for (var i = 0; i < 60 && Player._culprit is null; i++)
        {
            Input.moveFirstVector2 = Vector2.Normalize(new Vector2(post.Position.X - Player.Transform.Position.X, post.Position.Z - Player.Transform.Position.Z));
            Frames(1);
        }
        Input.moveFirstVector2 = Vector2.Zero;
        Stand(1.7f);
        var culprit = Player._culprit;
        Assert.NotNull(culprit);

        // Its pad and throw-in trigger are one place: standing there pays toward the cell but throws nothing in.
        Player._money = 0;
        WalkTo(unbought.Transform.Find("GaugeGroup")!.Position);
        Stand(2f);

        Assert.False(unbought._isGimmick);
        Assert.Same(culprit, Player._culprit);
        Assert.Null(unbought._workArea!.GetWorkCulprit());
    }
}

/*
 * Plays the thief's round in a small prison scene: waiting, walking to its pile, loading up,
 * fleeing home, or being beaten on the way. The constructor registers a stage, loads it and steps
 * two frames; the stage's build callback assigns the scene fields, so they are usable only after
 * that load. Tests put items on the pile with Fill, advance time with Frames or FramesUntil, then
 * read the state of _thief and _controller directly. Timings are counted in frames at 60 to the
 * second.
 */
using System.Numerics;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Services;
using Prison;

namespace Game.Tests.PrisonStage.Thieves;

public sealed class ThiefTests : GameTestBase
{
    /// <summary>
    /// The three points lie on one line along Z, with the decoy at 65 between the start at 60 and
    /// the pile at 70, so the straight way to the pile crosses the decoy's trigger.
    /// </summary>
    private static readonly Vector3 StartAt = new(0, 0, 60);
    private static readonly Vector3 PileAt = new(0, 0, 70);
    private static readonly Vector3 DecoyAt = new(0, 0, 65);

    private readonly PrisonFixture _stage = new();
    private ThiefController _controller = null!;
    private Thief _thief = null!;
    private PrisonBossWorkGenerate _pile = null!;
    private SceneObject _start = null!;
    private SceneObject _items = null!;
    private SceneObject _sweat = null!;
    /// <summary>
    /// Counts the flash copies built by the template, not the times a flash is shown, so a reused
    /// copy leaves it unchanged.
    /// </summary>
    private int _flashes;

    public ThiefTests()
    {
        Engine.Services = ServiceSet.CreateRecording(new ServiceCallLog());
        GameManager._isLaunchar = true;
        // This runs while the scene is being built, not here. The controller is made before the
        // thief because the thief takes a reference to it; the reference back is set last, once
        // both exist.
        _stage.Build = f =>
        {
            _pile = Pile(f.Spots, PileAt).AddComponent<PrisonBossWorkGenerate>();
            Pile(f.Spots, DecoyAt).AddComponent<PrisonBossWorkGenerate>();
            _start = Trigger(f.Spots, "StartThief", StartAt, new Vector3(2, 2, 2));
            var root = f.Spots.AddChild("Thieves");
            _controller = root.AddComponent<ThiefController>(c =>
            {
                c._prisonWorkGenerate = _pile;
                c._startPositionObject = _start;
            });
            var thiefObject = root.AddChild("Thief").At(StartAt);
            // Kinematic, so physics forces do not move the body and its position is left to the
            // agent.
            thiefObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            thiefObject.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.5f;
                c.Height = 2f;
                // With a height of 2, a centre at Y 1 puts the capsule's foot at the object's
                // origin.
                c.Center = new Vector3(0, 1, 0);
            });
            var agent = thiefObject.AddComponent<NavAgent>(a => a.Acceleration = 50f);
            _items = thiefObject.AddChild("Items").At(0, 1.4f, -0.7f);
            _sweat = thiefObject.AddChild("Sweat");
            _thief = thiefObject.AddComponent<Thief>(t =>
            {
                t._thiefController = _controller;
                t._navMeshAgent = agent;
                // One object serves both as the holder of the load and as the parent behind the
                // thief, so the punch test can watch the load drop through _items alone.
                t._itemsObject = _items;
                t._parentBehindObject = _items;
                t._sweatObject = _sweat;
            });
            _controller._thief = _thief;
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        // The load is not awaited; these frames let it finish before the stage's controller is
        // used below.
        Frames(2);
        _stage.Controller._butEffect = new Template("ButEffect", _ => _flashes++);
    }

    private NavAgent Agent => _thief._navMeshAgent!;

    private static SceneObject Trigger(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var obj = parent.AddChild(name).At(at);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Raising the centre by half the height stands the box on the object's origin: a size
            // of 2 covers Y 0 to 2.
            b.Center = new Vector3(0, size.Y * 0.5f, 0);
            b.Size = size;
        });
        return obj;
    }

    private static SceneObject Pile(SceneObject parent, Vector3 at) => Trigger(parent, "PrisonWorkGenerate", at, new Vector3(2, 2, 2));

    /// <summary>
    /// Each call to OnWorkItemGenerate adds one item, so n is the number added. The frame stepped
    /// at the end counts towards any timing the caller measures.
    /// </summary>
    private void Fill(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _pile.OnWorkItemGenerate(PileAt, 1, 1);
        }
        Frames(1);
    }

    /// <summary>
    /// Returns how many frames were stepped before the condition held. It is tested before the
    /// first step, so a condition that already holds gives 0.
    /// </summary>
    private int FramesUntil(Func<bool> done, int limit = 3000)
    {
        var n = 0;
        while (!done())
        {
            // The old value of n is compared, so exactly limit frames may pass; the default 3000
            // is 50 s. Without this bound a condition that never holds would hang the run.
            Assert.True(n++ < limit, "the condition never held");
            Frames(1);
        }
        return n;
    }

    /// <summary>Sends the thief and steps until it stands at the pile.</summary>
    private void Arrive()
    {
        // _prisonWorkGenerate is filled on arrival and null again once the thief escapes.
        // _thiefPrisonWorkGenerate, by contrast, is already set when the thief is sent off.
        FramesUntil(() => _thief._prisonWorkGenerate is not null);
    }

    [Fact]
    public void A_pile_of_four_never_draws_the_thief_and_a_fifth_item_sends_it_within_a_second()
    {
        Fill(4);
        // Five seconds, enough for several of the controller's once-a-second looks at the pile.
        Frames(300);
        Assert.True(_controller._isStanbay);
        Assert.Null(_thief._thiefPrisonWorkGenerate);

        Fill(1);
        var frames = FramesUntil(() => !_controller._isStanbay);

        // The item may land just before or just after a look, so any wait up to a second is right,
        // with one frame to spare.
        Assert.InRange(frames, 0, 61);
        Assert.Same(_pile, _thief._thiefPrisonWorkGenerate);
        Assert.Equal(Thief.DEFAULT_SPEED, Agent.Speed);
        Frames(20);
        Assert.True(_thief.IsWalking());
    }

    [Fact]
    public void The_thief_walks_past_another_pile_takes_ten_items_one_per_fifth_of_a_second_and_loses_them_at_home()
    {
        // Two more than the thief takes, so the two left over show that it stops at its own limit
        // and not because the pile ran out.
        Fill(12);
        Arrive();
        // It passed the decoy pile on its way, and stopped at its own.
        Assert.Same(_pile, _thief._prisonWorkGenerate);
        Assert.True(Vector3.Distance(_thief.Transform.Position, PileAt) < 2f);
        Frames(3);
        Assert.False(_thief.IsWalking());

        var frames = FramesUntil(() => _thief._isEscape);
        // Nine pauses of 0.2 s after the first item (12 frames and the one that reads the flag), less the 3 waited.
        Assert.InRange(frames, (9 * 13) - 5, (9 * 13) - 1);
        Assert.Equal(10, _thief._itemList.Count);
        Assert.Equal(2, _pile._workItemList.Count);
        Assert.Null(_thief._prisonWorkGenerate);
        Assert.Equal(Thief.ESCAPE_SPEED, Agent.Speed);
        Assert.True(_sweat.ActiveSelf);
        // Kept now because the list is emptied at home, and the item's state must still be read
        // afterwards.
        var carried = _thief._itemList[0];

        FramesUntil(() => !_thief._isEscape);
        Frames(1);
        Assert.Empty(_thief._itemList);
        // Lost: the ten bills are back in the pile's pool, out of play.
        Assert.False(carried.Owner.ActiveSelf);
        Assert.Equal(10, carried._template!.SpareCount);
        Assert.False(_sweat.ActiveSelf);
        Assert.True(_controller._isStanbay);
        Assert.Equal(2, _pile._workItemList.Count);
    }

    [Fact]
    public void A_thief_beaten_at_the_pile_takes_nothing_more_and_stands_still()
    {
        Fill(12);
        Arrive();
        // At 13 frames an item this is a few items into the load, so the stop falls in the middle
        // of the taking.
        Frames(30);
        var taken = _thief._itemList.Count;
        Assert.InRange(taken, 1, 9);

        _thief.OnStop();
        // Long enough for four more items if the taking had gone on.
        Frames(60);

        Assert.Equal(taken, _thief._itemList.Count);
        // Standing, though its agent keeps the walking speed it was given.
        Assert.False(_thief.IsWalking());
        Assert.Equal(Thief.DEFAULT_SPEED, Agent.Speed);
    }

    [Fact]
    public void A_robot_punch_lands_at_half_a_second_drops_the_load_at_0_7_and_sets_the_thief_back_at_1_then_45_s_of_standby()
    {
        var robot = new SceneObject("Robot").At(0, 0, 68);
        var body = robot.AddChild("Body");
        Fill(12);
        Arrive();
        FramesUntil(() => _thief._isEscape);
        Frames(10);
        var carried = _thief._itemList[0];
        var holderY = _items.Transform.LocalPosition.Y;

        _thief.OnRobotPunch(body);
        Assert.True(_thief.IsDeath());
        // Frames since the punch add up from here: 29 has no flash and 30 has it (0.5 s), 41 still
        // holds the load up and 43 finds it falling (0.7 s is 42), 59 is still down and 61 is up
        // again (1 s is 60).
        Frames(29);
        Assert.Equal(0, _flashes);
        Frames(1);
        Assert.Equal(1, _flashes);
        Frames(11);
        Assert.Equal(holderY, _items.Transform.LocalPosition.Y);
        Frames(2);
        Assert.True(_items.Transform.LocalPosition.Y < holderY);
        Assert.True(_thief.IsDeath());
        Frames(16);
        Assert.True(_thief.IsDeath());
        Frames(2);

        // 1 s after the contact: set back at the start with its load gone.
        Assert.False(_thief.IsDeath());
        Assert.False(carried.Owner.ActiveSelf);
        Assert.NotEqual(0, carried._template!.SpareCount);
        Assert.Empty(_thief._itemList);
        Assert.Equal(holderY, _items.Transform.LocalPosition.Y);
        Assert.True(Vector3.Distance(_thief.Transform.Position, StartAt) < 1e-3f);
        Frames(12);
        Assert.Equal(180f, body.Transform.LocalEulerAngles.Y, 0.5f);

        // The pile still holds enough, but the thief stands by only 45 s after the beating.
        Fill(3);
        // 74 frames have passed since the punch, so this reaches 2752, which is 2692 after the
        // set-back at 60 and just short of the 2700 that make 45 s. The next 12 frames cross that
        // mark.
        Frames((45 * 60) - 22);
        Assert.False(_controller._isStanbay);
        Frames(12);
        Assert.True(_controller._isStanbay);
        // Its first look at the pile comes a second later.
        Assert.InRange(FramesUntil(() => !_controller._isStanbay), 55, 62);
        Assert.Same(_pile, _thief._thiefPrisonWorkGenerate);
    }

    [Fact]
    public void Robot_beatings_reuse_one_flash_and_one_smoke_puff()
    {
        var robot = new SceneObject("Robot").At(0, 0, 68);
        var body = robot.AddChild("Body");
        var puffs = 0;
        _thief._smokeEffect = new Template("Smoke", _ => puffs++);
        for (var i = 0; i < 3; i++)
        {
            _thief.OnRobotPunch(body);
            // Four seconds outlast both the set-back at 1 s and a flash that starts at 0.5 s and
            // lasts 3 s, so each punch finds the copies free again.
            Frames(240);
            // Set back each time, its effects back in their pools after their 3 s.
            Assert.False(_thief.IsDeath());
        }

        Assert.Equal(1, _flashes);
        Assert.Equal(1, puffs);
    }

    /// <summary>A robot standing on the way, switched on or not; its trigger is its body's child.</summary>
    private static RobotPolice Robot(string name, Vector3 at, bool on)
    {
        var root = new SceneObject(name).At(at);
        var body = root.AddChild("Body");
        // The trigger carries the name held in Thief's constant and reaches half a unit either way
        // along Z.
        Trigger(body, Thief.ROBOT_POLICE_COLLIDER, Vector3.Zero, new Vector3(3, 2, 1));
        var robot = root.AddComponent<RobotPolice>(r => r._bodyObject = body);
        robot.SetOn(on);
        return robot;
    }

    [Fact]
    public void Robots_switched_on_punch_a_passing_thief_once_and_a_switched_off_one_lets_it_pass()
    {
        var off = Robot("RobotOff", new Vector3(0, 0, 62), on: false);
        Robot("RobotA", new Vector3(0, 0, 66), on: true);
        // The triggers cover Z 65.5 to 66.5 and 66.3 to 67.3, so they overlap and a thief stopped
        // at the first is close to both.
        Robot("RobotB", new Vector3(0, 0, 66.8f), on: true);
        Fill(12);
        FramesUntil(() => _thief.IsDeath());

        // Stopped at the first switched-on robot, past the switched-off one.
        Assert.InRange(_thief.Transform.Position.Z, 63f, 66f);
        Assert.False(off.IsOn());
        // Just over the second that a beaten thief stays down, so it has been set back by now.
        Frames(70);
        // Both robots' triggers were within reach, but the down thief was punched only once.
        Assert.Equal(1, _flashes);
        Assert.False(_thief.IsDeath());
        Assert.True(Vector3.Distance(_thief.Transform.Position, StartAt) < 1e-3f);
        Assert.Empty(_thief._itemList);
        Assert.False(_controller._isStanbay);
    }
}

/*
 * Checks when spawners fill, refill or refuse a post, and how cars share a route, by stepping the
 * engine over a small scene built in code. Each test hands Load a builder, which PrisonFixture
 * runs during the load; objects caught in the builder's closures are used once Load returns.
 * GunFloor and LauncherFloor wrap Load for floors 2 and 3, Post makes the place where a culprit
 * stands, and On reads who stands there now. The tests then call AddCulprit or WeaponHitEvent
 * directly, let frames pass and look at what is left under the post.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Prison;

namespace Game.Tests.PrisonStage.Stage;

/// <summary>The culprit spawners of the three floors, the floor-3 box stack, the floor-3 battle's start, and the ambient cars.</summary>
public sealed class SpawnerTests : GameTestBase
{
    private readonly PrisonFixture _stage = new();

    private Player Player => _stage.Player;

    private Prison.Stage Floor => _stage.Floor;

    /// <summary>
    /// Turns seconds into whole frames at 60 a second, rounded to the nearest: 2.45 s is 147 frames
    /// and 0.3 s is 18.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// Build has to be set before the scene is loaded, since the builder runs during the load. Two
    /// frames then pass, so components have had their first frame before the caller looks at them.
    /// </summary>
    private void Load(Action<PrisonFixture>? build = null)
    {
        GameManager._isLaunchar = true;
        _stage.Build = f =>
        {
            // The template is in place before the test's own builder runs, so spawners added there
            // can already find it.
            f.Controller._culpritTemplate = new Template("Culprit", o => o.With<CapsuleCollider>().With<Culprit>());
            build?.Invoke(f);
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
    }

    /// <summary>
    /// Without a type the post stays empty, for a spawner that has to fill it itself; with one, a
    /// culprit of that type stands on it from the load on.
    /// </summary>
    private static SceneObject Post(SceneObject parent, string name, Vector3 at, CulpritType? type = null)
    {
        var post = parent.AddChild(name).At(at);
        if (type is { } t)
        {
            post.AddChild("Culprit").With<CapsuleCollider>().With<Culprit>(c => c._culpritType = t);
        }
        return post;
    }

    /// <summary>
    /// Looks at the first child only. Null means an empty post, but also a first child without a
    /// Culprit.
    /// </summary>
    private static Culprit? On(SceneObject post) => post.Transform.Children.Count > 0 ? post.Transform.Children[0].Owner.GetComponent<Culprit>() : null;

    // ---- floor 1 ----

    [Fact]
    public void A_caught_posts_culprit_comes_back_3_5_s_later_popping_in_and_two_posts_refill_apart()
    {
        SceneObject first = null!, second = null!;
        BattonCulpritGenerate spawner = null!;
        Load(f =>
        {
            first = Post(f.Spots, "Post_0", new Vector3(0, 0, 5), CulpritType.First);
            second = Post(f.Spots, "Post_1", new Vector3(5, 0, 5), CulpritType.First);
            spawner = f.Spots.AddChild("Spawner").AddComponent<BattonCulpritGenerate>(g => g._positionObjests = [first, second]);
        });
        // The builder placed this culprit, not the spawner, so the spawner must have claimed the
        // ones on its posts during the load.
        Assert.Same(spawner, On(first)!.GetCulpritGenerate());
        // The catch is played by removing the culprit and reporting the emptied post. The first
        // post reports at frame 0 and the second at frame 60, which keeps the two refills a second
        // apart.
        SceneObject.Destroy(first.Transform.Children[0].Owner);
        spawner.AddCulprit(first);
        Seconds(1f);
        SceneObject.Destroy(second.Transform.Children[0].Owner);
        spawner.AddCulprit(second);

        // Now 3.45 s after the first catch, just short of the delay. The loop below allows six
        // more frames, up to 3.55 s, so a refill that comes too early or too late fails.
        Seconds(2.45f);
        Assert.Null(On(first));
        var frames = 0;
        while (On(first) is null)
        {
            Assert.True(frames++ < 6, "no culprit 3.5 s after the catch");
            Frames(1);
        }
        var back = On(first)!;
        Assert.Same(spawner, back.GetCulpritGenerate());
        // Seen on the frame it appears, the new culprit is still small; its full size is checked a
        // second later.
        Assert.True(back.Transform.LocalScale.X < 0.3f);
        Assert.Null(On(second));
        // The loop ended on the frame of the first refill. Sixty more frames give the second post
        // exactly the wait the first one had, so it must be filled now.
        Seconds(1f);
        Assert.NotNull(On(second));
        Assert.Equal(Vector3.One, back.Transform.LocalScale);
        // A null post adds nobody here: after 4 s, longer than the refill delay, the first post
        // still has its one culprit.
        spawner.AddCulprit(null);
        Seconds(4f);
        Assert.Single(first.Transform.Children);
    }

    // ---- floor 2 ----

    /// <summary>Floor 2: a free left cell and a right cell, the post with its pistol culprit, the spawner between.</summary>
    private (GunCulpritGenerate Spawner, SceneObject Post, GimmickPrison Left, GimmickPrison Right) GunFloor(bool rightTaken = true)
    {
        GunCulpritGenerate spawner = null!;
        SceneObject post = null!;
        GimmickPrison left = null!, right = null!;
        Load(f =>
        {
            left = f.AddCell("GimmickPrisonPaperUnder_2_1", new Vector3(-20, 0, 0), PrisonType.Left);
            right = f.AddCell("GimmickPrisonPaperUnder", new Vector3(20, 0, 0), PrisonType.Righit);
            post = Post(f.Spots, "Post", new Vector3(0, 0, 10), CulpritType.Second);
            spawner = f.Floor.Owner.AddChild("Spawners").AddChild("GunCulpritGenerate").AddComponent<GunCulpritGenerate>(g => g._positionObjest = post);
            f.Floor._culpritGenerate = spawner;
        });
        if (rightTaken)
        {
            // The worker needs no place in the scene, so a loose culprit will do. With the right
            // cell filled, the left one is the last free place.
            right._workArea!.SetWorkCulprit(new SceneObject("Worker").AddComponent<Culprit>());
        }
        return (spawner, post, left, right);
    }

    [Fact]
    public void The_pistol_post_gets_a_new_culprit_of_its_type_when_asked_and_none_while_the_player_carries_one()
    {
        var (spawner, post, _, _) = GunFloor();
        var old = On(post)!;
        Frames(1);
        // The hit point object is fetched before the replacement, to show that it is destroyed
        // together with its culprit.
        var bar = old.GetHitPoint()!.Owner;

        // The post is still occupied at this point, so the request swaps the old culprit for a new
        // one.
        spawner.AddCulprit(null);
        Frames(1);
        var fresh = On(post)!;
        Assert.NotSame(old, fresh);
        Assert.False(old.IsAlive);
        Assert.False(bar.IsAlive);
        Assert.Equal(CulpritType.Second, fresh.GetCulpritType());
        Assert.Same(spawner, fresh.GetCulpritGenerate());
        Assert.Same(fresh, spawner.GetButtleCulprit());
        Frames(1);
        Assert.False(fresh.IsKnocDown());

        // A carried culprit blocks the swap, so the same one must still stand there after the
        // request.
        Player._culprit = new SceneObject("Carried").AddComponent<Culprit>();
        spawner.AddCulprit(null);
        Frames(1);
        Assert.Same(fresh, On(post));
    }

    [Fact]
    public void With_the_last_free_one_worker_cell_taken_the_replacement_is_refused_and_the_post_stays_empty()
    {
        var (spawner, post, left, _) = GunFloor();
        var culprit = On(post)!;
        // The pistol culprit caught and thrown into the free left cell.
        culprit.Transform.SetParent(null);
        // GunFloor has already filled the right cell, so this takes the last place. The culprit
        // was detached first, because the post is judged by its children.
        left._workArea!.SetWorkCulprit(culprit);
        Assert.Null(spawner.GetButtleCulprit());

        spawner.AddCulprit(null);
        Seconds(1f);

        Assert.Empty(post.Transform.Children);
        Assert.Null(Floor.GetButtleCulprit());
    }

    /// <summary>
    /// The expected result is the reverse of the cell's state: a full floor loses the culprit its
    /// post was loaded with, a floor with room keeps it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void At_load_a_floor_whose_one_worker_cells_are_all_taken_empties_its_post_0_1_s_later(bool allTaken, bool kept)
    {
        GunCulpritGenerate spawner = null!;
        SceneObject post = null!;
        Load(f =>
        {
            var cell = f.AddCell("GimmickPrisonPaperUnder", new Vector3(20, 0, 0), PrisonType.Righit);
            if (allTaken)
            {
                // The cell picks its work area at its first frame; its only one is set up already.
                cell._workAreas[0]!.SetWorkCulprit(new SceneObject("Worker").AddComponent<Culprit>());
            }
            post = Post(f.Spots, "Post", new Vector3(0, 0, 10), CulpritType.Second);
            spawner = f.Floor.Owner.AddChild("Spawners").AddChild("GunCulpritGenerate").AddComponent<GunCulpritGenerate>(g => g._positionObjest = post);
        });
        // Load has run only two frames, about 0.03 s, so the culprit is there in both cases. The
        // 12 frames that follow go past the 0.1 s mark.
        Assert.NotNull(On(post));
        Seconds(0.2f);
        Assert.Equal(kept, On(post) is not null);
        // The test does not set _stage: the spawner sits two levels below the floor and has to be
        // linked to it during the load.
        Assert.Same(Floor, spawner._stage);
    }

    // ---- floor 3 ----

    private (LauncherCulpritGenerate Spawner, SceneObject Post, SceneObject Boxes, ParticleBurst Debris) LauncherFloor()
    {
        LauncherCulpritGenerate spawner = null!;
        SceneObject post = null!, boxes = null!, cube = null!;
        Load(f =>
        {
            // A free one-worker cell gives the floor room, since a floor without such cells counts
            // as full.
            f.AddCell("GimmickPrisonGoldOreUnder", new Vector3(20, 0, 0), PrisonType.Righit);
            // The height of 6 is four boxes of 1.5, so a culprit at local height 0 stands on the
            // full stack and one at -6 on the ground.
            post = Post(f.Spots, "Post", new Vector3(0, 6, 10));
            boxes = f.Spots.AddChild("Boxs").At(0, 0, 10);
            cube = f.Spots.AddChild("Cube").With<ParticleBurst>(p => p.PlayOnEnable = false);
            spawner = f.Floor.Owner.AddChild("Spawners").AddChild("LauncherCulpritGenerate").AddComponent<LauncherCulpritGenerate>(g =>
            {
                g._positionObjest = post;
                g._boxsObjest = boxes;
                g._boxTemplate = new Template("Box", o => o.With<BoxCollider>());
                g._cubeObject = cube;
            });
        });
        // The post was built empty; this request both stacks the boxes and puts the culprit on
        // top.
        spawner.AddCulprit(null);
        Frames(1);
        return (spawner, post, boxes, cube.GetComponent<ParticleBurst>()!);
    }

    [Fact]
    public void The_launcher_post_gets_its_culprit_on_four_boxes_and_each_box_hit_lowers_it_by_one_box()
    {
        var (spawner, post, boxes, debris) = LauncherFloor();
        var culprit = On(post)!;
        Assert.Equal(CulpritType.Fourth, culprit.GetCulpritType());
        Assert.Equal([0f, 1.5f, 3f, 4.5f], boxes.Transform.Children.Select(b => b.LocalPosition.Y));
        Assert.Equal(0, spawner._count);

        // Each hit gets 18 frames to finish its drop of 1.5 before the next one. Three hits bring
        // the culprit to -4.5 and leave a single box, at the bottom.
        for (var hit = 1; hit <= 3; hit++)
        {
            spawner.WeaponHitEvent();
            Seconds(0.3f);
        }
        Assert.Equal(-4.5f, culprit.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, Assert.Single(boxes.Transform.Children).LocalPosition.Y, 3);
        Assert.True(debris.IsPlaying);

        spawner.WeaponHitEvent();
        Seconds(0.3f);
        Assert.Equal(-6f, culprit.Transform.LocalPosition.Y, 3);
        Assert.Empty(boxes.Transform.Children);
        // A shell still in flight when the stack is gone changes nothing.
        spawner.WeaponHitEvent();
        Seconds(0.3f);
        // Five hits were reported, but the count stops at 4, the number of boxes in a full stack.
        Assert.Equal(4, spawner._count);
        Assert.Equal(-6f, culprit.Transform.LocalPosition.Y, 3);

        // Asked again, the stack and a new culprit on top come back.
        spawner.AddCulprit(null);
        Frames(1);
        Assert.Equal(0, spawner._count);
        Assert.Equal(4, boxes.Transform.Children.Count);
        Assert.Equal(0f, On(post)!.Transform.LocalPosition.Y);
    }

    [Theory]
    // what stands on the floor-3 post: nothing, a knocked-down culprit, a standing one
    [InlineData("empty", false)]
    [InlineData("down", false)]
    [InlineData("standing", true)]
    public void Entering_the_floor_3_start_zone_starts_the_battle_only_against_a_standing_culprit(string onPost, bool starts)
    {
        var (spawner, post, _, _) = LauncherFloor();
        // Links the player to the floor and the floor to the spawner, which is the way from the
        // player to the culprit on the post.
        Player._stage = Floor;
        Floor._culpritGenerate = spawner;
        switch (onPost)
        {
            case "empty":
                SceneObject.Destroy(post.Transform.Children[0].Owner);
                break;
            case "down":
                On(post)!.SetKnocDown(true);
                break;
        }
        // The player already stands where the trigger appears, so the overlap begins as soon as
        // the zone is made; two frames let physics report it.
        Player.Transform.Position = new Vector3(0, 0, 40);
        new SceneObject("ButtleStart_3").At(0, 0, 40).With<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(3, 3, 3);
        });
        Frames(2);

        Assert.Equal(starts, Player._buttle3Culprit is not null);
        // With the post empty, On gives null and the comparison is false, which matches the
        // expected value without a special case.
        Assert.Equal(starts, On(post)?._buttlePlayer == Player);
        // An error that is only logged would not fail the two checks above, so the log is searched
        // too.
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    // ---- cars ----

    [Fact]
    public void Two_cars_run_half_a_route_apart_and_each_at_the_end_gives_way_to_the_next_reusing_the_cars()
    {
        CarGenerate cars = null!;
        var templates = new[] { new Template("CarA", _ => { }), new Template("CarB", _ => { }) };
        Load(f =>
        {
            var root = f.Spots.AddChild("Traffic");
            var route = root.AddChild("Route");
            route.AddChild("End").At(20, 5, 0);
            cars = root.AddChild("CarGenerate").At(0, 1, 0).AddComponent<CarGenerate>(g =>
            {
                g._moveTime = 2f;
                g._carTemplates = templates;
                g._releaceRoutesObject = route;
            });
        });
        // The target takes X and Z from the route's child but its height from the generator: the
        // child is at height 5, the generator at 1.
        Assert.Equal([new Vector3(20, 1, 0)], cars._routePositions);
        Assert.Equal(1, cars.CarsOut);
        // Cars are made beside the generator, whose own name also starts with Car and has to be
        // left out. Single also proves that just one car exists so far.
        var first = cars.Owner.Transform.Parent!.Children.Select(c => c.Owner).Single(o => o.Name.StartsWith("Car", StringComparison.Ordinal) && o.Name != "CarGenerate");
        Assert.Equal(180f, MathUtil.ToEuler(first.Transform.Rotation).Y, 1);

        // Covering 20 units in 2 s is 10 a second, so the first car is near X 10 when the second
        // has left, half the route time later.
        Seconds(1.05f);
        Assert.Equal(2, cars.CarsOut);
        Assert.InRange(first.Transform.Position.X, 9.5f, 11.5f);
        Seconds(1f);
        // The first reached the end and went back to its template; the next one left in its place.
        Assert.Equal(2, cars.CarsOut);
        // With a departure about every second, ten more seconds mean about ten more trips. At most
        // four copies at the end shows that finished cars are used again.
        Seconds(10f);
        Assert.Equal(2, cars.CarsOut);
        var copies = cars.Owner.Transform.Parent!.Children.Count(c => c.Owner.Name is "CarA" or "CarB");
        Assert.InRange(copies, 2, 4);
    }
}

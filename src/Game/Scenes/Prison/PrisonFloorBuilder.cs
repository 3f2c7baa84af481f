/*
 * Assembles a whole prison floor from its row and returns the parts the scene needs later. Build
 * makes the floor object, then the posts, then the spawner that refers to them, then the stage
 * component that holds the spawner; cells and spots follow and are collected in one dictionary by
 * name. PrisonCellBuilder, PrisonAutoMoneyBuilder and PrisonGateBuilder do the detailed work for
 * their kinds. The zero-based index decides what differs between floors: the armed culprit, the
 * battle zones, the weapon and the openings in the end walls.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>What a built floor hands back to the scene: its floor, its cells and spots by name, its pick-up and its gate.</summary>
internal sealed record BuiltFloor(Prison.Stage Stage, Dictionary<string, Gimmick> Spots, SceneObject Weapon, SceneObject[] Posts);

/// <summary>
/// Builds one floor under the stages object: the floor object with its culprit spawner, the cells ("Prisons"), the
/// spots ("Spots"), the culprit posts, the weapon pick-up, the battle zones, and the ground with its walls. Depths
/// are the ones the carriers look up: a cell's grandparent is its floor, a work area's grandparent its cell.
/// </summary>
internal static class PrisonFloorBuilder
{
    /// <summary>
    /// The index counts from 0, while the weapon's id and the floor's title use index + 1, so index
    /// 1 is the floor titled FLOOR 2.
    /// </summary>
    public static BuiltFloor Build(SceneObject stages, FloorRow row, int index, Template culpritTemplate)
    {
        var floorObject = stages.AddChild(row.Name).At(0f, 0f, row.Z);
        // Two levels under its floor: the armed floors' spawners find their floor as their grandparent.
        var spawnerObject = floorObject.AddChild("Spawners").AddChild("CulpritGenerate");
        // Has to come before the spawner, which may take these posts as its positions.
        var posts = BuildPosts(floorObject, row, culpritTemplate);
        // An armed post wins over ordinary posts, which are still built and returned. Without one,
        // posts bring the baton spawner, and a floor with neither gets the plain one.
        CulpritGenerate spawner = row.ArmedPost is { } armed
            ? BuildArmedPost(floorObject, spawnerObject, armed, index, culpritTemplate)
            : posts.Length > 0
                ? spawnerObject.AddComponent<BattonCulpritGenerate>(g => g._positionObjests = posts)
                : spawnerObject.AddComponent<CulpritGenerate>();
        var stage = floorObject.AddComponent<Prison.Stage>(s => s._culpritGenerate = spawner);

        // Cells and spots share this dictionary, and Add throws on a repeated key, so names must
        // be unique across both lists of a floor. Keys are compared ordinally, so case counts.
        var spots = new Dictionary<string, Gimmick>(StringComparer.Ordinal);
        var prisons = floorObject.AddChild("Prisons");
        foreach (var cell in row.Cells)
        {
            spots.Add(cell.Name, PrisonCellBuilder.Build(prisons, cell));
        }
        var spotRoot = floorObject.AddChild("Spots");
        // Kept apart from the spots: BuildSpot passes this root on for the hire spots, so helpers
        // have a parent of their own.
        var helpers = floorObject.AddChild("Helpers");
        foreach (var spot in row.Spots)
        {
            spots.Add(spot.Name, BuildSpot(spotRoot, helpers, spot));
        }

        var weapon = BuildWeapon(floorObject, index + 1, row.Weapon);
        PrisonPanels.FloorAreas(floorObject);
        BuildBattleZones(floorObject, row, index);
        BuildGround(floorObject, row, index);
        PrisonSpotBuilder.Title(floorObject, "FLOOR " + PrisonSpotBuilder.Number(index + 1), new Vector3(0f, 0.2f, -PrisonLayout.FloorHalfDepth + 1.5f), 9f, Palette.PrisonWall);
        return new BuiltFloor(stage, spots, weapon, posts);
    }

    /// <summary>
    /// A row without posts gives an empty array, which Build reads as a floor without baton
    /// culprits.
    /// </summary>
    private static SceneObject[] BuildPosts(SceneObject floor, FloorRow row, Template culpritTemplate)
    {
        var root = floor.AddChild("Posts");
        var posts = new SceneObject[row.Posts.Length];
        for (var i = 0; i < posts.Length; i++)
        {
            posts[i] = root.AddChild("Post_" + PrisonSpotBuilder.Number(i)).At(row.Posts[i]);
            // The mark hangs on the root beside the post and not on the post itself, where it
            // would take the place of the first child.
            Props.Disc(root, "PostMark", row.Posts[i] + new Vector3(0f, 0.02f, 0f), 2.2f, 0.04f, Palette.SafetyYellow);
            // The post's first child is its culprit.
            culpritTemplate.Instantiate(posts[i].Transform);
        }
        return posts;
    }

    /// <summary>
    /// The armed culprit's post with its first culprit: on floor 2 on the ground, on floor 3 on top of the box stack,
    /// whose bottom box a shell knocks away with a burst of debris.
    /// </summary>
    private static CulpritGenerate BuildArmedPost(SceneObject floor, SceneObject spawnerObject, Vector3 at, int index, Template culpritTemplate)
    {
        var root = floor.AddChild("ArmedPost");
        // The mark and the box stack lie on the ground below the post, while the post keeps the
        // height given in the row.
        var ground = at with { Y = 0f };
        Props.Disc(root, "PostMark", ground + new Vector3(0f, 0.02f, 0f), 3f, 0.04f, Palette.SignalRed);
        var post = root.AddChild("Post").At(at);
        // Index 1 gets the second type; any other index with an armed post gets the fourth,
        // together with the launcher and the box stack.
        var type = index == 1 ? CulpritType.Second : CulpritType.Fourth;
        // The culprit template must carry a Culprit component; without one the next line would
        // fail on null.
        var first = culpritTemplate.Instantiate(post.Transform).GetComponent<Culprit>()!;
        first._culpritType = type;
        if (type == CulpritType.Second)
        {
            var gun = spawnerObject.AddComponent<GunCulpritGenerate>(g =>
            {
                g._culpritType = type;
                g._positionObjest = post;
            });
            // The first culprit is made before its spawner exists, so the link back is set by hand
            // here, and likewise in the launcher branch.
            first._culpritGenerate = gun;
            return gun;
        }
        var stack = root.AddChild("Boxs").At(ground);
        var box = PrisonTemplates.Box();
        for (var i = 0; i < LauncherCulpritGenerate.BOX_COUNT; i++)
        {
            // Box i sits at i times BOX_HEIGHT, the first at 0 and the third at two heights. The
            // post's height comes from the row, so a change to either constant calls for a
            // matching height there to keep the culprit on top.
            box.Instantiate(stack.Transform).Transform.LocalPosition = new Vector3(0f, i * LauncherCulpritGenerate.BOX_HEIGHT, 0f);
        }
        var cube = PrisonTemplates.Debris(root, "Cube", ground + new Vector3(0f, 0.75f, -1.2f));
        var cube2 = PrisonTemplates.Debris(root, "Cube2", ground + new Vector3(0f, 1f, 0f));
        // The launcher gets the same box template the stack was made from, along with the stack
        // and both debris objects, so it needs no lookup by name.
        var launcher = spawnerObject.AddComponent<LauncherCulpritGenerate>(g =>
        {
            g._culpritType = type;
            g._positionObjest = post;
            g._boxsObjest = stack;
            g._boxTemplate = box;
            g._cubeObject = cube;
            g._cube2Object = cube2;
        });
        first._culpritGenerate = launcher;
        return launcher;
    }

    /// <summary>
    /// An auto-money row whose name PrisonAutoMoneyBuilder does not accept fails the guard and
    /// drops to the last arm, as does any unlisted kind: a pad with a MONEY kiosk.
    /// </summary>
    private static Gimmick BuildSpot(SceneObject root, SceneObject helpers, SpotRow row) => row.Kind switch
    {
        SpotKind.Generator => BuildGenerator(root, row),
        SpotKind.AutoMoney when PrisonAutoMoneyBuilder.Builds(row) => PrisonAutoMoneyBuilder.Build(root, row),
        SpotKind.Helper => PrisonGateBuilder.Hire(root, helpers, row),
        SpotKind.NextArea => PrisonGateBuilder.NextArea(root, row),
        SpotKind.NextStage => PrisonGateBuilder.NextFloor(root, row),
        SpotKind.Police => PrisonGateBuilder.RobotPolice(root, row),
        _ => PrisonSpotBuilder.Build<StandInPrisonGimmick>(root, row.Name, row.Position, Palette.MoneyPad, Vector3.Zero, s => Look(s, "MONEY", Palette.MoneyPad)),
    };

    // The bought look: a small kiosk with its title.
    private static void Look(Gimmick spot, string title, Color color)
    {
        // Runs inside the build callback, and counts on the bought object being set by then.
        var bought = spot._gimmickObject!;
        Props.Box(bought, "Kiosk", new Vector3(0f, 0.6f, 1.6f), new Vector3(2.4f, 1.2f, 0.8f), color);
        PrisonSpotBuilder.Title(bought, title, new Vector3(0f, 1.8f, 1.6f), 5f, Color.White);
    }

    private static GimmickGenerate BuildGenerator(SceneObject root, SpotRow row)
    {
        return PrisonSpotBuilder.Build<GimmickGenerate>(root, row.Name, row.Position, Palette.GeneratorPad, Vector3.Zero, g =>
        {
            g._itemType = row.Item;
            // Chosen by the same item type as the line above, so what is shown matches what the
            // generator hands out.
            g._itemTemplate = PrisonTemplates.Good(row.Item);
            var bought = g._gimmickObject!;
            Props.Box(bought, "Machine", new Vector3(0f, 0.5f, -1.9f), new Vector3(2.8f, 1f, 1.2f), Palette.Steel);
            var columns = new SceneObject?[4];
            for (var i = 0; i < columns.Length; i++)
            {
                // Four columns at x -1.05, -0.35, 0.35 and 1.05, centred on the machine and just
                // above its top at 1.0.
                columns[i] = bought.AddChild("Column_" + PrisonSpotBuilder.Number(i)).At(-1.05f + (i * 0.7f), 1.05f, -1.9f).Scaled(0.8f, 1f, 0.8f);
            }
            g._itemObjects = columns;
            // The pick-up trigger two levels under the generator, over the pay place.
            var hit = g.Owner.AddChild("Hit");
            g._hitItemGenerateObject = PrisonSpotBuilder.Trigger(hit, "HitItemGenerate", Vector3.Zero, PrisonLayout.PayTriggerSize);
        });
    }

    /// <summary>
    /// The id starts at 1 and does two jobs: it ends the trigger's name after Player.WEAPON_ITEM,
    /// and less one it picks the model.
    /// </summary>
    private static SceneObject BuildWeapon(SceneObject floor, int id, Vector3 at)
    {
        var pickUp = PrisonSpotBuilder.Trigger(floor.AddChild("Weapons"), Player.WEAPON_ITEM + PrisonSpotBuilder.Number(id), at, new Vector3(1.6f, 2f, 1.6f));
        var look = pickUp.AddChild("Look").At(0f, 1f, 0f);
        var models = PrisonTemplates.WeaponModels(look);
        // WeaponModels must return at least id entries, or this index is out of range. A new floor
        // therefore needs a weapon model too.
        models[id - 1].SetActive(true);
        // Multiplies the scale the model already has, so proportions set in the template are kept.
        models[id - 1].Transform.LocalScale *= 2.5f;
        Props.Disc(pickUp, "Glow", new Vector3(0f, 0.03f, 0f), 2f, 0.04f, Palette.Sparkle);
        return pickUp;
    }

    private static void BuildBattleZones(SceneObject floor, FloorRow row, int index)
    {
        // A floor whose row has no battle position gets no zones at all.
        if (row.Battle is not { } at)
        {
            return;
        }
        var zones = floor.AddChild("BattleZones");
        var size = PrisonLayout.BattleZoneSize;
        // The trigger's name depends on the floor: index 1 uses the plain name, any other the one
        // ending in _3.
        PrisonSpotBuilder.Trigger(zones, index == 1 ? "ButtleCamera" : "ButtleCamera_3", at, size);
        Props.Plane(zones, "Mark", at + new Vector3(0f, 0.02f, 0f), new Vector2(size.X, size.Z), Palette.BattleZone);
        // Only the floor with index 2 has a separate start zone, placed by an offset from the
        // camera zone.
        if (index == 2)
        {
            var start = PrisonLayout.BattleStartSize;
            var startAt = at + PrisonLayout.BattleStartOffset;
            PrisonSpotBuilder.Trigger(zones, "ButtleStart_3", startAt, start);
            // Lifted by 0.03 against the larger mark's 0.02, so the two planes need not share one
            // height where they overlap.
            Props.Plane(zones, "StartMark", startAt + new Vector3(0f, 0.03f, 0f), new Vector2(start.X, start.Z), Palette.SafetyYellow);
        }
    }

    private static void BuildGround(SceneObject floor, FloorRow row, int index)
    {
        var ground = floor.AddChild("Ground");
        var hw = PrisonLayout.FloorHalfWidth;
        var hd = PrisonLayout.FloorHalfDepth;
        // The shape and the collider sit on one scaled object, so the visible ground and the solid
        // ground stay the same size.
        ground.AddChild("Floor").Scaled(hw * 2f, 1f, hd * 2f).With<Shape>(s =>
        {
            s.Kind = ShapeKind.Plane;
            s.Color = row.Ground;
        }).With<PlaneCollider>();
        var walls = ground.AddChild("Walls");
        var h = PrisonLayout.WallHeight;
        PrisonSpotBuilder.Wall(walls, "WallLeft", new Vector3(-hw, 0f, 0f), new Vector3(0.5f, h, hd * 2f), Palette.PrisonWall);
        PrisonSpotBuilder.Wall(walls, "WallRight", new Vector3(hw, 0f, 0f), new Vector3(0.5f, h, hd * 2f), Palette.PrisonWall);
        // The near and far walls leave a gap for an aisle where there is one.
        var gap = PrisonLayout.AisleHalfWidth;
        // The width of each wall piece beside an aisle. With a half width of 10 and an aisle half
        // width of 2, each piece is 8 wide and centred at 6 from the middle, covering 2 to 10.
        var side = hw - gap;
        // The near wall opens on every floor but the first and the far wall on every floor but the
        // last, so neighbouring floors open toward each other. With three floors, the middle one
        // is open at both ends.
        foreach (var (z, open, name) in new[] { (-hd, index > 0, "WallNear"), (hd, index < PrisonLayout.Floors.Length - 1, "WallFar") })
        {
            if (!open)
            {
                // A closed end is one wall under the bare name; an open end has two, with Left and
                // Right added to it.
                PrisonSpotBuilder.Wall(walls, name, new Vector3(0f, 0f, z), new Vector3(hw * 2f, h, 0.5f), Palette.PrisonWall);
                continue;
            }
            PrisonSpotBuilder.Wall(walls, name + "Left", new Vector3(-gap - (side * 0.5f), 0f, z), new Vector3(side, h, 0.5f), Palette.PrisonWall);
            PrisonSpotBuilder.Wall(walls, name + "Right", new Vector3(gap + (side * 0.5f), 0f, z), new Vector3(side, h, 0.5f), Palette.PrisonWall);
        }
    }
}

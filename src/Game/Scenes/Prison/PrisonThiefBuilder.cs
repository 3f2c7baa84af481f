/*
 * Places a thief, its controller and up to a few guarding robots on one floor's stage. Build first
 * looks up the watched cell's pile and gives up if there is none; otherwise it makes the start
 * trigger and controller, then the thief, then a robot for each named spot it finds. Controller
 * and thief hold each other, so the controller must exist first. Positions are relative to the
 * stage, and robots stand on the line from start corner to pile.
 */
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>
/// Floor 1's thief and its controller, watching the first boss cell's pile from a start corner by the far wall, and
/// the robot police along its way: each robot stands guard once its robot-police spot (whatever floor it is on) is bought.
/// </summary>
internal static class PrisonThiefBuilder
{
    public const string WatchedCell = "GimmickBossPrison";
    public static readonly Vector3 Start = new(12f, 0f, 21f);
    /// <summary>
    /// The order matters: the index sets both the robot's name suffix and how far along the path it
    /// stands, at 0.35, 0.55 and 0.75 of the way. A fifth entry would land at 1.15, beyond the
    /// pile.
    /// </summary>
    public static readonly string[] RobotSpots = ["GimmickRobotPolice", "GimmickRobotPolice_3_1", "GimmickRobotPolice_3_2"];
    public static readonly Vector3 RobotTriggerSize = new(4f, 2f, 4f);

    public static ThiefController? Build(BuiltFloor floor, IReadOnlyList<BuiltFloor> floors, Template smoke)
    {
        // Checked before anything is added, so a floor whose cell is absent, of another type or
        // without a pile gets no half-built thief.
        if (!floor.Spots.TryGetValue(WatchedCell, out var cell) || cell is not GimmickPrison { _prisonWorkGenerate: { } pile })
        {
            return null;
        }
        var root = floor.Stage.Owner.AddChild("Thieves");
        var start = PrisonSpotBuilder.Trigger(root, "StartThief", Start, new Vector3(2f, 2f, 2f));
        Props.Disc(start, "Mark", new Vector3(0f, 0.02f, 0f), 2f, 0.04f, Palette.Charcoal);
        var controller = root.AddComponent<ThiefController>(c =>
        {
            c._prisonWorkGenerate = pile;
            c._startPositionObject = start;
        });
        // Closes the loop between the two: the thief takes the finished controller, so this can't
        // be set in the configure step above.
        controller._thief = Thief(root, controller, smoke);

        // Taking off the stage's position turns the pile's position into the stage-relative terms
        // Start uses.
        var path = pile.Transform.Position - floor.Stage.Transform.Position - Start;
        // Flattened so that a raised pile doesn't lift the robots off the ground.
        path.Y = 0f;
        for (var i = 0; i < RobotSpots.Length; i++)
        {
            // All floors are searched, as a spot may be sold on another floor, yet its robot
            // stands here under this root. A name found nowhere gives no robot.
            foreach (var f in floors)
            {
                if (f.Spots.TryGetValue(RobotSpots[i], out var spot))
                {
                    // With a path of (0, 0, -20), i = 1 gives 0.55 of it, so the robot stands at
                    // (13.6, 0, 10); the 1.6 sets it beside the line.
                    Robot(root, spot, "RobotPolice_" + PrisonSpotBuilder.Number(i), Start + (path * (0.35f + (0.2f * i))) + new Vector3(1.6f, 0f, 0f));
                }
            }
        }
        return controller;
    }

    private static Thief Thief(SceneObject parent, ThiefController controller, Template smoke)
    {
        var root = parent.AddChild("Thief").At(Start);
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.6f;
            c.Height = 2.8f;
            // Half the height, so the capsule's bottom rests at the thief's feet.
            c.Center = new Vector3(0f, 1.4f, 0f);
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = Prison.Thief.DEFAULT_SPEED;
            a.Acceleration = 20f;
            a.AngularSpeed = 720f;
        });
        var rig = root.AddChild("Rig").Scaled(PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.Charcoal);
        Props.Box(figure.Head, "Mask", new Vector3(0f, 0.05f, 0.05f), new Vector3(0.44f, 0.14f, 0.42f), Palette.SignalRed);
        var general = root.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
        var items = root.AddChild("Items").At(0f, 1.4f, -0.7f);
        var sweat = Props.Ball(root, "Sweat", new Vector3(0.5f, 3.4f, 0f), 0.35f, Palette.Sky).Inactive();
        return root.AddComponent<Thief>(t =>
        {
            t._thiefController = controller;
            t._navMeshAgent = agent;
            t._smokeEffect = smoke;
            // One object behind the back serves as all three item parents, so moving it shifts
            // them together.
            t._itemsObject = items;
            t._parentBehindObject = items;
            t._parentPreviousObject = items;
            t._sweatObject = sweat;
            t._general = general;
        });
    }

    private static void Robot(SceneObject parent, Gimmick spot, string name, Vector3 at)
    {
        var root = parent.AddChild(name).At(at);
        // The body turns and hides; the trigger is its child, as the thief finds the robot as the collider's parent.
        var body = root.AddChild("Body").Rotated(0f, Prison.Thief.ROBOT_REST_ROTATION.Y, 0f).Inactive();
        var rig = body.AddChild("Rig").Scaled(1.8f, 1.8f, 1.8f);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.SteelBlue);
        Props.Box(figure.Head, "Visor", new Vector3(0f, 0.05f, 0.2f), new Vector3(0.4f, 0.12f, 0.06f), Palette.Sky);
        var general = body.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
        // As wide as the trigger's side, so the ring touches the square's edges while its corners
        // reach outside it.
        Props.Disc(body, "Ring", new Vector3(0f, 0.03f, 0f), RobotTriggerSize.X, 0.03f, Palette.SteelBlue);
        PrisonSpotBuilder.Trigger(body, Prison.Thief.ROBOT_POLICE_COLLIDER, Vector3.Zero, RobotTriggerSize);
        // Sits on the root, which stays active while the body starts hidden.
        root.AddComponent<RobotPolice>(r =>
        {
            r._general = general;
            r._bodyObject = body;
            r._gimmick = spot;
        });
        // A spot of another type has no field for the robot; the link then runs only from robot to
        // spot.
        if (spot is GimmickRobotPolice police)
        {
            police._robotPoliceObject = root;
        }
    }
}

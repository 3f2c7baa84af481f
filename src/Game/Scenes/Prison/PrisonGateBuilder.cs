using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Prison;

namespace Game.Scenes;

/// <summary>
/// The hire, gate and robot-police spots of a floor. A helper stands beside its hire spot under the floor's
/// "Helpers"; a next-area gate's doors and barrier stand in its aisle (see <see cref="AisleDoors"/>); the
/// next-floor gate is a sliding door in the floor's far wall with its barrier in the doorway.
/// </summary>
internal static class PrisonGateBuilder
{
    public const float HelperRadius = 0.5f;
    public const float HelperHeight = 2.4f;
    public static readonly Vector3 HelperOffset = new(0f, 0f, 2.6f);

    public static GimmickHelper Hire(SceneObject spots, SceneObject helpers, SpotRow row)
    {
        var helper = BuildHelper(helpers, row);
        var sign = helpers.AddChild(row.Name + "Sign").At(row.Position + HelperOffset);
        PrisonSpotBuilder.Title(sign, "HIRE", new Vector3(0f, 3.4f, 0f), 5f, Palette.HelperPad);
        return PrisonSpotBuilder.Build<GimmickHelper>(spots, row.Name, row.Position, Palette.HelperPad, Vector3.Zero, s =>
        {
            s._helper = helper;
            s._hideObject = sign;
        });
    }

    /// <summary>A helper: a kinematic trigger body (the contacts it needs), its agent, its figure and the stack it carries in front.</summary>
    private static Helper BuildHelper(SceneObject helpers, SpotRow row)
    {
        var root = helpers.AddChild(row.Name.Replace("Gimmick", string.Empty, StringComparison.Ordinal)).At(row.Position + HelperOffset);
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = HelperRadius;
            c.Height = HelperHeight;
            c.Center = new Vector3(0f, HelperHeight * 0.5f, 0f);
        });
        var agent = root.AddComponent<Platform.Navigation.NavAgent>(a =>
        {
            a.Acceleration = 30f;
            a.AngularSpeed = 720f;
            a.StoppingDistance = 0.1f;
        });
        var model = root.AddChild("Model");
        var rig = model.AddChild("Rig").Scaled(1.4f, 1.4f, 1.4f);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.HelperPad);
        Props.Box(figure.Head, "Cap", new Vector3(0f, 0.38f, 0.03f), new Vector3(0.4f, 0.1f, 0.44f), Palette.Charcoal);
        var general = model.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
        var front = root.AddChild("ItemStack").At(0f, 1.3f, 0.8f);
        var behind = root.AddChild("MoneyStack").At(0f, 1.3f, -0.7f);
        return root.AddComponent<Helper>(h =>
        {
            h._navMeshAgent = agent;
            h._general = general;
            h._parentPreviousObject = front;
            h._parentBehindObject = behind;
        });
    }

    public static GimmickNextArea NextArea(SceneObject spots, SpotRow row) =>
        PrisonSpotBuilder.Build<GimmickNextArea>(spots, row.Name, row.Position, Palette.GatePad, Vector3.Zero, s =>
        {
            var bought = s._gimmickObject!;
            PrisonSpotBuilder.Title(bought, "OPEN", new Vector3(0f, 0.2f, 0f), 5f, Color.White);
            var hide = s.Owner.AddChild("Locked");
            PrisonSpotBuilder.Title(hide, "NEXT FLOOR", new Vector3(0f, 2.4f, 1.2f), 5f, Color.White);
            s._hideObject = hide;
        });

    /// <summary>
    /// The two doors of a next-area gate across its aisle at <paramref name="z"/> (aisle space), hinged on the walls,
    /// and the barrier between them that the gate takes away.
    /// </summary>
    public static void AisleDoors(SceneObject aisle, float z, GimmickNextArea gate)
    {
        var hw = PrisonLayout.AisleHalfWidth;
        var doors = new SceneObject?[2];
        for (var i = 0; i < doors.Length; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var hinge = aisle.AddChild(i == 0 ? "DoorLeft" : "DoorRight").At(side * hw, 0f, z);
            Props.Box(hinge, "Leaf", new Vector3(-side * hw * 0.5f, 1.1f, 0f), new Vector3(hw - 0.1f, 2.2f, 0.3f), Palette.SignalRed);
            doors[i] = hinge;
        }
        var barrier = aisle.AddChild("Barrier").At(0f, 0f, z).With<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1.1f, 0f);
            b.Size = new Vector3(hw * 2f, 2.2f, 0.5f);
        });
        var effect = PrisonTemplates.Effect("OpenEffect", Palette.Sparkle, 24, 4f).Instantiate(aisle.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 1f, z);
        effect.SetActive(false);
        gate._doorObjects = doors;
        gate._destroyObjects = [barrier];
        gate._showEffectObject = effect;
    }

    /// <summary>The next-floor gate: the door slides to the left, the barrier in its doorway goes a second later.</summary>
    public static GimmickNextFloor NextFloor(SceneObject spots, SpotRow row) =>
        PrisonSpotBuilder.Build<GimmickNextFloor>(spots, row.Name, row.Position, Palette.BossItem, Vector3.Zero, s =>
        {
            var obj = s.Owner;
            // The player hands items in while standing in this trigger, two levels under the gate.
            PrisonSpotBuilder.Trigger(obj.AddChild("Hit"), "GimmickNextFloorHit", Vector3.Zero, PrisonLayout.PayTriggerSize);
            var frame = obj.AddChild("DoorFrame").At(0f, 0f, 2.7f);
            Props.Box(frame, "PostLeft", new Vector3(-1.35f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.4f), Palette.PrisonWall);
            Props.Box(frame, "PostRight", new Vector3(1.35f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.4f), Palette.PrisonWall);
            Props.Box(frame, "Lintel", new Vector3(0f, 2.7f, 0f), new Vector3(3f, 0.3f, 0.4f), Palette.PrisonWall);
            Props.Plane(frame, "Beyond", new Vector3(0f, 0.03f, 0.1f), new Vector2(2.4f, 0.3f), Palette.Sparkle);
            var door = frame.AddChild("Door");
            Props.Box(door, "Panel", new Vector3(0f, 1.2f, 0f), new Vector3(2.4f, 2.4f, 0.2f), Palette.Gunmetal);
            s._doorObject = door;
            s._colliderObject = frame.AddChild("Barrier").With<BoxCollider>(b =>
            {
                b.Center = new Vector3(0f, 1.2f, 0.3f);
                b.Size = new Vector3(2.4f, 2.4f, 0.3f);
            });
            s._bossItemImageObject = frame.AddChild("BossItemImage").At(0f, 3.4f, 0f);
            var hide = door.AddChild("Locked");
            Props.Box(hide, "Padlock", new Vector3(0f, 1.4f, -0.2f), new Vector3(0.6f, 0.5f, 0.2f), Palette.Padlock);
            s._hideObject = hide;
            var effect = PrisonTemplates.Effect("OpenEffect", Palette.Sparkle, 24, 4f).Instantiate(frame.Transform);
            effect.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            effect.SetActive(false);
            s._showEffectObject = effect;
            s._itemType = ItemType.Boss;
            PrisonSpotBuilder.Title(s._gimmickObject!, "OPEN", new Vector3(0f, 0.2f, 0f), 5f, Color.White);
        });

    /// <summary>
    /// The robot-police spot. Its robot is the working one the thief builder places on floor 1 and links back here;
    /// the spot itself carries no figure, so a bought spot shows that robot alone.
    /// </summary>
    public static GimmickRobotPolice RobotPolice(SceneObject spots, SpotRow row) =>
        PrisonSpotBuilder.Build<GimmickRobotPolice>(spots, row.Name, row.Position, Palette.SteelBlue, Vector3.Zero, s =>
        {
            var hide = s.Owner.AddChild("Locked");
            PrisonSpotBuilder.Title(hide, "ROBOT", new Vector3(0f, 2.4f, 1.2f), 5f, Color.White);
            s._hideObject = hide;
        });
}

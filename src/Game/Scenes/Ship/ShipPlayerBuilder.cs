using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// Builds the ship player under the stage contents: one solid capsule and the body on the tagged root, the figure
/// with its walk and carry poses, the item and coin stacks, the coin-flight start, scooter, smoke and the MAX label.
/// </summary>
internal static class ShipPlayerBuilder
{
    public const string PlayerTag = "Player";

    public static PlayerIdle Build(SceneObject contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        var root = contents.AddChild("Player").Tagged(PlayerTag).At(Stage1Layout.PlayerStart);
        // Every collider below a body is part of it, so the root's capsule is the player's only collider:
        // a second one would double each contact and its exits would end the spot and pile contacts early.
        var body = root.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = Stage1Layout.PlayerRadius;
            c.Height = Stage1Layout.PlayerHeight;
            c.Center = new Vector3(0f, Stage1Layout.PlayerHeight * 0.5f, 0f);
        });

        var model = root.AddChild("Model");
        var figureRoot = model.AddChild("Rig").Scaled(Stage1Layout.PlayerModelScale, Stage1Layout.PlayerModelScale, Stage1Layout.PlayerModelScale);
        var figure = FigureBuilder.Humanoid(figureRoot.Transform, Palette.Blue);
        // The rig's driver sits on the model, which the speed-up lifts and the forklift seat lowers.
        var general = model.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });

        var scooter = root.AddChild("Scooter").Inactive();
        Props.Box(scooter, "Deck", new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.12f, 1.8f), Palette.Coral);
        Props.Cylinder(scooter, "WheelFront", new Vector3(0f, 0.18f, 0.75f), new Vector3(0.36f, 0.14f, 0.36f), Color.Black).Rotated(0f, 0f, 90f);
        Props.Cylinder(scooter, "WheelBack", new Vector3(0f, 0.18f, -0.75f), new Vector3(0.36f, 0.14f, 0.36f), Color.Black).Rotated(0f, 0f, 90f);
        Props.Box(scooter, "Stem", new Vector3(0f, 1f, 0.8f), new Vector3(0.1f, 1.6f, 0.1f), Palette.Silver);

        var smoke = Props.Exhaust(root, new Vector3(0f, 0.2f, -0.6f), 8, 0.6f, 1.2f, -0.1f, 40f, Palette.PlayerSmoke);
        smoke.Size = 0.25f;

        var itemStack = root.AddChild("ItemStack").At(Stage1Layout.ItemStack);
        var moneyStack = root.AddChild("MoneyStack").At(Stage1Layout.MoneyStack);
        var moneyPoint = root.AddChild("MoneyPoint").At(Stage1Layout.MoneyPoint);

        var maxText = MaxText(contents);

        return root.AddComponent<PlayerIdle>(p =>
        {
            p._rotationSpeed = Stage1Layout.PlayerRotationSpeed;
            p._general = general;
            p._rig = body;
            p._humanType = HumanType.Player;
            p._parentBehindObject = moneyStack;
            p._parentPreviousObject = itemStack;
            p._maxTextObject = maxText;
            p._capsuleCollider = capsule;
            p._smokeParticleSystem = smoke;
            p._scooterObject = scooter;
            p._moneyPointObject = moneyPoint;
        });
    }

    /// <summary>The label over a full stack, hidden until then; the player's and the forklift's look alike.</summary>
    public static SceneObject MaxText(SceneObject parent)
    {
        var maxText = parent.AddChild("MaxText").Inactive();
        maxText.AddComponent<WorldText>(t =>
        {
            t.Value = "MAX";
            t.FontSize = 9f;
            t.Color = Palette.Alert;
        });
        return maxText;
    }
}

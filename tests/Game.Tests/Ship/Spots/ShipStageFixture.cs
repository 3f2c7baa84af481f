/*
 * Builds a small ship scene in which single spots can be tested without the real stage layout.
 * Register stores a builder with the engine; loading the scene runs it, creates the controller,
 * input, player and stage, and then one TestSpot per name with the child objects a spot switches
 * on and off. Each spot's parts are kept by name in Spots, where tests read them. Until the scene
 * is loaded, Spots is empty and the other properties are null.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Ui;

namespace Game.Tests.Ship.Spots;

/// <summary>A spot as the stage's spots will be: the base's work, then the bought check at the first frame.</summary>
internal sealed class TestSpot : SpaceGimmick
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }
}

/// <summary>The spot's scene parts, so tests can read what it shows.</summary>
internal sealed record SpotParts(TestSpot Spot, SceneObject Open, SceneObject Hide, SceneObject Bg, SceneObject GaugePart, SceneObject Lock, WorldText Label, Image Gauge)
{
    /// <summary>
    /// The padlock must be off while the other three parts are on, so a half-switched spot counts
    /// as neither revealed nor padlocked.
    /// </summary>
    public bool Revealed => Hide.ActiveSelf && Bg.ActiveSelf && GaugePart.ActiveSelf && !Lock.ActiveSelf;

    public bool Padlocked => Lock.ActiveSelf && Bg.ActiveSelf && !Hide.ActiveSelf;
}

/// <summary>
/// A small ship stage: the controller, a still player, a registry with one group of spots spaced 20 apart along x.
/// The player starts inside the spot named by <c>standAt</c> (or far away).
/// </summary>
internal sealed class ShipStageFixture
{
    public const string Scene = "ShipStage";
    public const float RevealDelay = 0.5f;

    public Dictionary<string, SpotParts> Spots { get; } = new(StringComparer.Ordinal);

    public PlayerIdle Player { get; private set; } = null!;

    public PlayIdleController Controller { get; private set; } = null!;

    public StageIdle Stage { get; private set; } = null!;

    public InputManager Input { get; private set; } = null!;

    public static void Register(Engine engine, ShipStageFixture fixture, string[] names, string? standAt, Action<TestSpot>? configure = null)
    {
        engine.Scenes.Register(Scene, _ => fixture.Build(names, standAt, configure));
    }

    public Vector3 PositionOf(string name) => Spots[name].Spot.Transform.Position;

    private void Build(string[] names, string? standAt, Action<TestSpot>? configure)
    {
        // Loading the scene again runs the builder again, so entries from the earlier load are
        // removed first.
        Spots.Clear();
        var controllerObject = new SceneObject("PlayIdleController").With<PlayIdleController>(c => Controller = c);
        Input = new SceneObject("InputManager").With<InputManager>().GetComponent<InputManager>()!;
        // The body is kinematic, so physics does not push it and tests move it by setting its
        // position. It starts 100 units off the row of spots.
        var player = new SceneObject("Player").Tagged("Player").At(0, 0, -100)
            .With<Rigidbody>(r => r.IsKinematic = true)
            .With<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f))
            // Only the wallet is wanted here: the player's own start (first-entry event, gift, carrier work) stays off.
            .With<PlayerIdle>(p =>
            {
                Player = p;
                p.Enabled = false;
            });
        Controller._player = Player;
        var stageObject = new SceneObject("Stage").With<StageIdle>(s => Stage = s);
        Controller._stage = Stage;
        var group = stageObject.AddChild("Group");
        // Spots stand at x 20, 40, 60 and so on. Each trigger reaches 2 units to either side,
        // which leaves 16 units free between neighbours, so the player's half-unit box touches one
        // at most.
        for (var i = 0; i < names.Length; i++)
        {
            var spotObject = group.AddChild(names[i]).At(20 * (i + 1), 0, 0);
            spotObject.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(4, 4, 4);
            });
            var open = spotObject.AddChild("Open");
            var hide = spotObject.AddChild("Hide");
            var clear = spotObject.AddChild("ClearGaugeParent").AddChild("ClearGauge").With<Image>();
            var bg = spotObject.AddChild("Bg");
            var part = spotObject.AddChild("GaugePart");
            var padlock = spotObject.AddChild("Lock");
            var label = spotObject.AddChild("Label").With<WorldText>().GetComponent<WorldText>()!;
            var gauge = spotObject.AddChild("Gauge").With<Image>().GetComponent<Image>()!;
            var spot = spotObject.AddComponent<TestSpot>(s =>
            {
                s._openObjects = [open];
                s._hideObjects = [hide];
                s._gaugeEventObjects = [clear, bg, part, padlock];
                s._text = label;
                s._gaugeImage = gauge;
                s._showAllHideReleaceObjectTime = RevealDelay;
                s._initGimmickMyTargetVirtualCameraPositionObject = spotObject;
                s._initGimmickNextTargetVirtualCameraPositionObject = spotObject;
                // The match is case-sensitive: GimmickLaneUpGrade counts as an upgrade,
                // GimmickLane does not.
                s._isUpgradeGimmick = spotObject.Name.Contains("UpGrade", StringComparison.Ordinal);
            });
            // Runs after the defaults above are assigned, so a test can replace any of them.
            configure?.Invoke(spot);
            Spots[names[i]] = new SpotParts(spot, open, hide, bg, part, padlock, label, gauge);
        }
        // The player can be placed only now that the spots exist. A name that is not in the list
        // throws here, and null leaves the player far away.
        if (standAt is not null)
        {
            player.Transform.Position = Spots[standAt].Spot.Transform.Position;
        }
        _ = controllerObject;
    }
}

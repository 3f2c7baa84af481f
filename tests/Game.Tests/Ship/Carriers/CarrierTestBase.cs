using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Haptics;
using Platform.Physics;

namespace Game.Tests.Ship.Carriers;

/// <summary>A drop-off that always has room and keeps what it is given.</summary>
public sealed class OpenDropOff : GimmickSetItem
{
    public List<Item> Received { get; } = [];

    public bool Accepts { get; set; } = true;

    public override bool IsSetItem() => Accepts;

    public override void SetItem(Item item) => Received.Add(item);
}

/// <summary>
/// One carrier with its two stack parents and an animator, two drones, a drop-off, the sound and input managers,
/// and a tutorial holder with one pointer. No stage controller: the carriers ask it for interstitials only when
/// one exists. Players that drones follow or piles pay are inactive, so only the carrier base runs.
/// </summary>
public abstract class CarrierTestBase : GameTestBase
{
    protected const string Scene = "Carriers";
    protected const float GoodHeight = 0.5f;

    private bool _withSound = true;

    protected CarrierTestBase()
    {
        Engine.Scenes.Register(Scene, _ => Build());
    }

    protected HumanIdle Carrier { get; private set; } = null!;

    protected SceneObject ItemStack { get; private set; } = null!;

    protected SceneObject MoneyStack { get; private set; } = null!;

    protected Animator Pose { get; private set; } = null!;

    protected Drone[] Drones { get; private set; } = [];

    protected OpenDropOff DropOff { get; private set; } = null!;

    protected InputManager Input { get; private set; } = null!;

    protected TutorialIdleManager Tutorial { get; private set; } = null!;

    protected SceneObject Pointer { get; private set; } = null!;

    protected SilentAudioBackend Speaker => (SilentAudioBackend)Engine.Audio.Backend;

    protected RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;

    protected List<Drone> DroneList => [.. Drones];

    public override void Dispose()
    {
        PlayingDataManager._isMoneyHold = true;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads the scene and runs its first frame, so the carrier has taken its body and the drones their models.</summary>
    protected void Load(HumanType type = HumanType.Player, bool withSound = true)
    {
        _withSound = withSound;
        Engine.Scenes.LoadAsync(Scene);
        Frames(2);
        Carrier._humanType = type;
    }

    /// <summary>A conveyor good lying well away from the stack, so a move into it takes the whole tween.</summary>
    protected static ItemOne Good(float height = GoodHeight, Vector3? at = null)
    {
        var good = new SceneObject("OneItem").At(at ?? new Vector3(4, 0, 6))
            .With<BoxCollider>()
            .With<ItemOne>(i =>
            {
                i._itemHeight = height;
                i._itemType = ItemType.One;
            });
        return good.GetComponent<ItemOne>()!;
    }

    protected static WorkMoneyItem Coin(int value = 50)
    {
        var coin = new SceneObject("Coin").With<WorkMoneyItem>(c =>
        {
            c._itemHeight = 0.2f;
            c._itemType = ItemType.Money;
            c._value = value;
        });
        return coin.GetComponent<WorkMoneyItem>()!;
    }

    /// <summary>A player that runs no hooks of its own: only the carrier base under test acts on it.</summary>
    protected static PlayerIdle IdlePlayer(Vector3 at)
    {
        var obj = new SceneObject("Player").At(at).Inactive().With<PlayerIdle>();
        obj.AddChild("MoneyStack");
        var player = obj.GetComponent<PlayerIdle>()!;
        player._parentBehindObject = obj.Transform.GetChild(0).Owner;
        player._humanType = HumanType.Player;
        return player;
    }

    protected static void Fill(Drone drone, int count)
    {
        for (var i = 0; i < count; i++)
        {
            drone.OnMoveItem(Good());
        }
    }

    protected void Carry(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Carrier.OnMoveItem(Good());
        }
    }

    /// <summary>Runs frames of <paramref name="seconds"/> until <paramref name="done"/> holds; answers the game time it took.</summary>
    protected float StepUntil(Func<bool> done, float seconds = 0.001f, float limit = 2f)
    {
        var start = Engine.Time.TotalPrecise;
        while (!done())
        {
            Assert.True(Engine.Time.TotalPrecise - start < limit, "the condition never held");
            Engine.Step(seconds);
        }
        return (float)(Engine.Time.TotalPrecise - start);
    }

    protected int Plays(int soundId) => Speaker.History.Count(p => p.Clip == FeedbackObjects.SeClipNames[soundId]);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private void Build()
    {
        if (_withSound)
        {
            var audio = Engine.Audio;
            var clips = FeedbackObjects.SeClipNames.Select(audio.LoadClip).ToArray();
            var sound = new SceneObject("SoundManager").With<SoundManager>(m =>
            {
                m.seClip = clips;
                m._audioTemplate = new Template("AudioSource", o => o.With<AudioSource>());
            });
            sound.AddChild("BGM");
            sound.AddChild("SE");
        }
        Input = new SceneObject("InputManager").With<InputManager>().GetComponent<InputManager>()!;

        var tutorial = new SceneObject("TutorialIdleManager");
        Pointer = tutorial.AddChild("TutorialObject_0");
        Tutorial = tutorial.AddComponent<TutorialIdleManager>(t => t._tutorialObjects = [Pointer]);

        var carrier = new SceneObject("Carrier").With<Rigidbody>(r => r.IsKinematic = true);
        ItemStack = carrier.AddChild("ItemStack").At(0, 1.4f, 0.9f);
        MoneyStack = carrier.AddChild("MoneyStack").At(0, 1.2f, -0.7f);
        Pose = carrier.AddChild("Model").With<Animator>().GetComponent<Animator>()!;
        carrier.AddComponent<General>(g => g._anims = [Pose]);
        Carrier = carrier.AddComponent<HumanIdle>(c =>
        {
            c._general = carrier.GetComponent<General>();
            c._parentPreviousObject = ItemStack;
            c._parentBehindObject = MoneyStack;
            c._maxItemValue = 3;
            c._getItemInterval = 0.1f;
            c._setItemInterval = 0.15f;
            c._isMove = true;
        });

        Drones = new Drone[2];
        for (var i = 0; i < Drones.Length; i++)
        {
            var drone = new SceneObject("Drone_" + i).At(i == 0 ? 3 : -3, 4.4f, 0);
            drone.AddChild("Model");
            var hang = drone.AddChild("Hang");
            Drones[i] = drone.AddComponent<Drone>(d => d._parentBehindObject = hang);
        }

        DropOff = new SceneObject("DropOff").At(0, 0, 10).With<OpenDropOff>(d => d._isVisible = false).GetComponent<OpenDropOff>()!;
    }
}

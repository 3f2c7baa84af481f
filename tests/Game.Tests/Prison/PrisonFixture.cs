using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Ui;
using Prison;

namespace Game.Tests.PrisonStage;

/// <summary>A buyable spot as the stage's plain spots are: the base's work, then the bought check at the first frame.</summary>
internal sealed class TestSpot : Gimmick
{
    public int Bought { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        Bought++;
        base.InitGimmick();
    }
}

/// <summary>A spawner that counts the culprits it is asked for.</summary>
internal sealed class CountingCulpritGenerate : CulpritGenerate
{
    public List<SceneObject?> Asked { get; } = [];

    /// <summary>How many times one culprit fewer was asked for.</summary>
    public int Fewer { get; private set; }

    public override void AddCulprit(SceneObject? parentObject) => Asked.Add(parentObject);

    public override void SubCulprit() => Fewer++;
}

/// <summary>
/// The player without its own per-frame exchanges, so a test drives each exchange itself and counts exactly what
/// one call does.
/// </summary>
internal sealed class StillPlayer : Player
{
    protected override void OnFrame()
    {
    }
}

/// <summary>The parts of a spot a test reads: its label, gauge, gauge group and bought look.</summary>
internal sealed record SpotParts(Gimmick Spot, WorldText Label, CircleGauge Gauge, SceneObject GaugeGroup, SceneObject Bought, SceneObject Root);

/// <summary>
/// The smallest prison stage the base needs, in place of the real controller's scene: a controller with item,
/// effect and panel templates, input, tutorial and sound managers, a still player tagged "Player" with its two
/// stack parents, and one floor ("Stage_1") whose spots, cells and helpers a test adds through <see cref="Build"/>.
/// </summary>
internal sealed class PrisonFixture
{
    public const string Scene = "PrisonFixture";

    public PlayController Controller { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public InputManager Input { get; private set; } = null!;

    public TutorialManager Tutorial { get; private set; } = null!;

    public Prison.Stage Floor { get; private set; } = null!;

    public CountingCulpritGenerate Spawner { get; private set; } = null!;

    public SceneObject Spots { get; private set; } = null!;

    public Upgrade PrisonPanel { get; private set; } = null!;

    public Upgrade PlayerPanel { get; private set; } = null!;

    public Upgrade HelperPanel { get; private set; } = null!;

    public Dictionary<string, SpotParts> Parts { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds the test's own objects under the floor; runs during the scene build.</summary>
    public Action<PrisonFixture>? Build { get; set; }

    public bool WithSound { get; set; } = true;

    public bool WithAds { get; set; }

    /// <summary>
    /// False (the default) marks the install as seen before: the wallet reads the saved money and the controller
    /// sends no first-install events, and the stage plays as stage 1. True leaves a fresh install.
    /// </summary>
    public bool FirstRun { get; set; }

    public static Template MoneyTemplate { get; } = new("Money", o => o.With<Item>(i => i._itemType = ItemType.Money));

    public static Template BossTemplate { get; } = new("BossItem", o => o.With<WorkBossItem>(i =>
    {
        i._itemType = ItemType.Boss;
        i._value = 1;
    }));

    public static Template EffectTemplate { get; } = new("ReleaceEffect", _ => { });

    public void Register(Engine engine) => engine.Scenes.Register(Scene, _ => BuildScene(engine));

    /// <summary>A spot of type <typeparamref name="T"/> named <paramref name="name"/> with a 4-wide trigger, label, gauge and bought look.</summary>
    public T AddSpot<T>(string name, Vector3 at, Action<T>? configure = null, SceneObject? parent = null) where T : Gimmick, new()
    {
        var obj = (parent ?? Spots).AddChild(name).At(at);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(4, 4, 4);
        });
        var root = obj.AddChild("Root");
        root.AddChild("Money");
        root.AddChild("Text");
        root.AddChild("Title");
        var group = obj.AddChild("GaugeGroup");
        var label = group.AddChild("Label").With<WorldText>().GetComponent<WorldText>()!;
        var gaugeObject = group.AddChild("CircleGauge");
        var bought = obj.AddChild("Bought");
        bought.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        var spot = obj.AddComponent<T>(s =>
        {
            s._text = label;
            s._gaugeObject = group;
            s._gimmickObject = bought;
        });
        var gauge = gaugeObject.AddComponent<CircleGauge>(g => g._Gimmick = spot);
        spot._circleGauge = gauge;
        configure?.Invoke(spot);
        Parts[name] = new SpotParts(spot, label, gauge, group, bought, root);
        return spot;
    }

    /// <summary>
    /// A cell with one work area taking <paramref name="itemType"/>: cell / "WorkAreas" / "WorkArea" /
    /// "CharaWorkPosition_" + slot / "HitPlayerAddCulprit", as the throw-in expects.
    /// </summary>
    public GimmickPrison AddCell(string name, Vector3 at, PrisonType type = PrisonType.Righit, ItemType itemType = ItemType.Cardboard, int slot = 0) =>
        AddCell<GimmickPrison>(name, at, type, itemType, slot);

    /// <summary>As <see cref="AddCell"/>, of cell class <typeparamref name="T"/>.</summary>
    public T AddCell<T>(string name, Vector3 at, PrisonType type = PrisonType.Righit, ItemType itemType = ItemType.Cardboard, int slot = 0, Action<T>? configure = null)
        where T : GimmickPrison, new()
    {
        return AddSpot<T>(name, at, cell =>
        {
            var areas = cell.Owner.AddChild("WorkAreas");
            var areaObject = areas.AddChild(type == PrisonType.Both ? "WorkAreaBoth" : "WorkArea");
            var stack = areaObject.AddChild("SetItemPos");
            var max = areaObject.AddChild("Max");
            var target = areaObject.AddChild("NavTarget");
            var slots = new SceneObject[slot + 1];
            for (var i = 0; i <= slot; i++)
            {
                slots[i] = areaObject.AddChild(Human.CHARA_WORK_POSITION + i).At(2 + i, 0, 0);
                slots[i].AddChild("WorkPos").At(0, 0, 1);
                slots[i].AddChild("ThrowPos").At(0, 0, 2);
                slots[i].AddChild("WorkItemPos").At(0, 1, 1);
                slots[i].AddChild("HitPlayerAddCulprit");
            }
            var area = areaObject.AddComponent<WorkArea>(a =>
            {
                a._setitemPosObject = stack;
                a._maxTextObject = max;
                a._targetNavMeshObject = target;
                a._charaWorkPositionObjects = slots;
                a._setItemType = itemType;
                a._workAreaRotY = 90f;
            });
            cell._prisonType = type;
            cell._workAreas = type switch
            {
                PrisonType.Left => [null, area],
                PrisonType.Both => [null, null, area],
                _ => [area],
            };
            configure?.Invoke(cell);
        });
    }

    public GimmickGenerate AddGenerator(string name, Vector3 at, ItemType itemType = ItemType.Cardboard) =>
        AddSpot<GimmickGenerate>(name, at, g => g._itemType = itemType);

    /// <summary>A helper-hire spot with its helper standing at <paramref name="at"/>.</summary>
    public Helper AddHelper(string name, Vector3 at)
    {
        var helperObject = Spots.AddChild(name + "Chara").At(at).With<Platform.Navigation.NavAgent>();
        var behind = helperObject.AddChild("Behind");
        var front = helperObject.AddChild("Front");
        var helper = helperObject.AddComponent<Helper>(h =>
        {
            h._parentBehindObject = behind;
            h._parentPreviousObject = front;
            h._navMeshAgent = helperObject.GetComponent<Platform.Navigation.NavAgent>();
        });
        AddSpot<GimmickHelper>(name, at + new Vector3(0, 0, -30), s => s._helper = helper);
        return helper;
    }

    /// <summary>A good of <paramref name="type"/> lying in the world, far from any stack.</summary>
    public static Item Good(ItemType type = ItemType.Cardboard)
    {
        var obj = new SceneObject("Good").At(3, 0, 40);
        Item item = type switch
        {
            ItemType.Paper => obj.AddComponent<ItemPaper>(),
            ItemType.GoldOre => obj.AddComponent<ItemGoldOre>(),
            ItemType.Boss => obj.AddComponent<WorkBossItem>(),
            _ => obj.AddComponent<ItemCardboard>(),
        };
        // Its own first frame would set the same type; set now so it is right before that frame.
        item._itemType = type;
        return item;
    }

    private void BuildScene(Engine engine)
    {
        Parts.Clear();
        if (!FirstRun)
        {
            engine.Preferences.SetInt("first_play", 1);
            engine.Preferences.SetInt("is_first_version", 1);
            PlayingDataManager._stageMaster ??= StageMaster.TryGetStageMaster(1, out var row) ? row : new StageMaster(1, "Stage_1", 1, null);
        }
        if (WithAds)
        {
            new SceneObject("AdsManager").With<AdsManager>();
        }
        var controllerObject = new SceneObject("PlayController");
        var contents = controllerObject.AddChild("GameContents");
        var hitPoints = controllerObject.AddChild("HitPoints");
        PrisonPanel = new SceneObject("PrisonUpgrade").With<Upgrade>().GetComponent<Upgrade>()!;
        PlayerPanel = new SceneObject("PlayerUpgrade").With<Upgrade>().GetComponent<Upgrade>()!;
        HelperPanel = new SceneObject("HelperUpgrade").With<Upgrade>().GetComponent<Upgrade>()!;
        Controller = controllerObject.AddComponent<PlayController>(c =>
        {
            c._gameContents = contents;
            c._hitPointsUi = hitPoints;
            c._moneyTemplate = MoneyTemplate;
            c._goaldTemplate = BossTemplate;
            c._releaceEffectTemplate = EffectTemplate;
            c._smokeEffect = new Template("Smoke", _ => { });
            c._gimmickLoadImageTemplate = new Template("LoadImage", _ => { });
            c._gimmickRewardAdImageTemplate = new Template("AdImage", _ => { });
            c._gimmickRewardTextTemplate = new Template("RewardText", _ => { });
            c._playerHitPointTemplate = new Template("PlayerHitPoint", o => o.Scaled(2, 2, 2).With<HitPoint>());
            c._enemyHitPointTemplate = new Template("EnemyHitPoint", o => o.With<HitPoint>());
            c._prisonUpgrade = PrisonPanel;
            c._playerUpgrade = PlayerPanel;
            c._helperUpgrade = HelperPanel;
        });
        Input = new SceneObject("InputManager").With<InputManager>().GetComponent<InputManager>()!;
        var tutorialObject = new SceneObject("TutorialManager");
        var pointers = new SceneObject?[PlayingDataManager.TUTORIAL_INDEX_END + 1];
        for (var i = 0; i < pointers.Length; i++)
        {
            pointers[i] = tutorialObject.AddChild("Pointer_" + i);
        }
        Tutorial = tutorialObject.AddComponent<TutorialManager>(t => t._tutorialObjects = pointers);
        if (WithSound)
        {
            var clips = FeedbackObjects.SeClipNames.Select(engine.Audio.LoadClip).ToArray();
            var sound = new SceneObject("SoundManager").With<SoundManager>(m =>
            {
                m.seClip = clips;
                m._audioTemplate = new Template("AudioSource", o => o.With<AudioSource>());
            });
            sound.AddChild("BGM");
            sound.AddChild("SE");
        }
        var playerObject = new SceneObject("Player").Tagged("Player").At(0, 0, -100)
            .With<Rigidbody>(r => r.IsKinematic = true)
            .With<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var behind = playerObject.AddChild("Behind").At(0, 1, -0.5f);
        var front = playerObject.AddChild("Front").At(0, 1, 0.5f);
        var maxText = playerObject.AddChild("MaxText").Inactive();
        Player = playerObject.AddComponent<StillPlayer>(p =>
        {
            p._parentBehindObject = behind;
            p._parentPreviousObject = front;
            p._maxTextObject = maxText;
            p._maxItemValue = 10;
            p._getItemInterval = 0.1f;
            p._isMove = true;
        });
        Controller._player = Player;
        var floorObject = new SceneObject("Stage_1");
        Spawner = floorObject.AddChild("CulpritGenerate").With<CountingCulpritGenerate>().GetComponent<CountingCulpritGenerate>()!;
        Floor = floorObject.AddComponent<Prison.Stage>(s => s._culpritGenerate = Spawner);
        Spots = floorObject.AddChild("Spots");
        Build?.Invoke(this);
    }
}

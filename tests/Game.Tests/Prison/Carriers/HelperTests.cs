/*
 * Sends a helper between a generator and the cells, frame by frame, and checks which place it is
 * heading for and whose helper list holds it. A test calls Load first, because the generator,
 * helper, hire spot and cells are set only once the scene has been built. Places are then opened
 * with BuyGenerator and BuyCell, or beforehand through saved preferences, and the helper is
 * started by its hire spot or by handing it goods directly. FramesUntil runs the walk and returns
 * the frames it took, which the timing checks compare with seconds at 60 frames each.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Prison;

namespace Game.Tests.PrisonStage.Carriers;

/// <summary>Hired helpers walking a floor with no walls: generators and cells carry the pick-up and drop-off triggers the helpers meet.</summary>
public sealed class HelperTests : GameTestBase
{
    private readonly PrisonFixture _stage = new();
    private readonly Dictionary<string, GimmickPrison> _cells = new(StringComparer.Ordinal);
    private GimmickGenerate _generator = null!;
    private GimmickHelper _hire = null!;
    private Helper _helper = null!;

    public HelperTests()
    {
        GameManager._isLaunchar = true;
        _stage.WithSound = false;
    }

    /// <summary>A generator at (-8, 0, 0), the helper at the origin and the given cells, none bought.</summary>
    private void Load(params (string Name, Vector3 At, ItemType Item)[] cells)
    {
        // The build callback has to be in place before the scene is registered and loaded, as it
        // fills the fields the tests read. Preferences a test wants honoured at load must likewise
        // be saved before calling Load.
        _stage.Build = f =>
        {
            _generator = f.AddGenerator("GimmickCardboardGenerate", new Vector3(-8, 0, 0));
            _generator._hitItemGenerateObject = Trigger(_generator.Owner.AddChild("Hit"), "HitItemGenerate");
            _helper = f.AddHelper("GimmickHelper", Vector3.Zero);
            // Kinematic, so physics does not push the helper about: it moves by its agent, and the
            // capsule is there to meet the trigger boxes.
            _helper.Owner.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            _helper.Owner.AddComponent<CapsuleCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 0.5f;
                c.Height = 2f;
                c.Center = new Vector3(0, 1, 0);
            });
            foreach (var (name, at, item) in cells)
            {
                var cell = f.AddCell(name, at, PrisonType.Righit, item);
                Trigger(cell._workAreas[0]!.Owner.AddChild("SetItemArea").AddChild("Hit"), "HitPrisonItem");
                _cells[name] = cell;
            }
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        _hire = (GimmickHelper)_stage.Parts["GimmickHelper"].Spot;
    }

    private static SceneObject Trigger(SceneObject parent, string name) =>
        parent.AddChild(name).With<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Reaches 1.2 to either side and from height 0 to 2, the same height span as the
            // helper's capsule. With the capsule's radius of 0.5, the two touch when their centres
            // are 1.7 apart along an axis.
            b.Size = new Vector3(2.4f, 2f, 2.4f);
            b.Center = new Vector3(0, 1, 0);
        });

    /// <summary>
    /// Sets the bought flag by hand instead of going through InitGimmick, then stocks the list.
    /// With 0 goods the generator counts as bought but has nothing to pick up.
    /// </summary>
    private void BuyGenerator(int goods)
    {
        _generator._isGimmick = true;
        for (var i = 0; i < goods; i++)
        {
            _generator._itemList.Add(PrisonFixture.Good());
        }
    }

    /// <summary>
    /// Buys through InitGimmick and lets ten frames pass before stocking. The goods are made of the
    /// type the work area takes, so they count as its own stock. Load must have built a cell of
    /// this name.
    /// </summary>
    private void BuyCell(string name, int goods = 0)
    {
        var cell = _cells[name];
        cell.InitGimmick();
        Frames(10);
        for (var i = 0; i < goods; i++)
        {
            cell._workArea!._itemList.Add(PrisonFixture.Good(cell._workArea._setItemType));
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds returns 0. The limit of 900
    /// is 15 s of game time; going past it fails the test rather than looping for good.
    /// </summary>
    private int FramesUntil(Func<bool> done, int limit = 900)
    {
        var n = 0;
        while (!done())
        {
            Assert.True(n++ < limit, "the condition never held");
            Frames(1);
        }
        return n;
    }

    [Fact]
    public void A_hired_helper_loads_up_at_the_generator_unloads_at_the_cell_and_goes_back()
    {
        Load(("GimmickPrison", new Vector3(8, 0, 0), ItemType.Cardboard));
        BuyGenerator(10);
        BuyCell("GimmickPrison");
        Assert.Equal(3, _helper._maxItemValue);

        // Hired last, with goods and a cell already there, so the generator is chosen within this
        // call and can be checked before a frame has run.
        _hire.InitGimmick();
        Assert.Same(_generator, _helper._targetGimmickGenerate);
        Assert.Equal([_helper], _generator._helperList);
        FramesUntil(() => _helper._itemList.Count == 1);
        var loading = FramesUntil(() => _helper._itemList.Count == 3);
        // 0.2 s between pick-ups: the third about 0.4 s after the first, and it is off at once.
        Assert.InRange(loading, 24, 26);
        // The three goods carried came out of the ten. With its load full the helper leaves the
        // generator's list and joins the cell's, so it is counted in one place at a time.
        Assert.Equal(7, _generator._itemList.Count);
        Assert.Empty(_generator._helperList);
        Assert.Same(_cells["GimmickPrison"], _helper._targetGimmickPrison);
        Assert.Equal([_helper], _cells["GimmickPrison"]._helperList);
        // A few frames for the agent to pick up speed before its velocity is read.
        Frames(5);
        Assert.True(_helper._navMeshAgent!.Velocity.Length() > 0.1f);

        var area = _cells["GimmickPrison"]._workArea!;
        FramesUntil(() => area._itemList.Count == 3);
        // The third good reaches the area before the helper has chosen its next target, hence one
        // more frame before the lists are checked.
        Frames(1);
        Assert.Empty(_helper._itemList);
        Assert.Empty(_cells["GimmickPrison"]._helperList);
        Assert.Same(_generator, _helper._targetGimmickGenerate);
        Assert.Equal([_helper], _generator._helperList);
        // Compares distances to the generator half a second apart: being at least 0.5 nearer shows
        // it is really walking back and has not just been given a target.
        var start = _helper.Transform.Position;
        Frames(30);
        Assert.True(Vector3.Distance(_helper.Transform.Position, _generator.Transform.Position) < Vector3.Distance(start, _generator.Transform.Position) - 0.5f);
    }

    [Fact]
    public void A_helper_whose_hire_spot_was_saved_as_bought_starts_once_the_floor_has_loaded()
    {
        // Both purchases are saved before loading, and InitGimmick is not called here. The
        // generator has to be among them, or the helper would start with nowhere to go.
        Engine.Preferences.SetInt("generate_name_GimmickHelper", 1);
        Engine.Preferences.SetInt("generate_name_GimmickCardboardGenerate", 1);
        Load(("GimmickPrison", new Vector3(8, 0, 0), ItemType.Cardboard));
        Frames(1);

        Assert.True(_hire._isGimmick);
        Assert.Same(_generator, _helper._targetGimmickGenerate);
        Assert.Equal([_helper], _generator._helperList);
        Assert.Same(_stage.Floor, _helper._stage);
    }

    /// <summary>
    /// Empty-handed, the helper is hired while the generator is unbought. Loaded, it holds three
    /// goods while the one cell is full to MAX_ITEM. Both leave it without a target until the test
    /// opens a place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_helper_with_nowhere_to_go_searches_each_second_and_leaves_within_a_second_of_a_place_opening(bool loaded)
    {
        Load(("GimmickPrison", new Vector3(8, 0, 0), ItemType.Cardboard));
        if (loaded)
        {
            BuyGenerator(0);
            BuyCell("GimmickPrison", WorkArea.MAX_ITEM);
            for (var i = 0; i < 3; i++)
            {
                _helper.OnMoveItem(PrisonFixture.Good());
            }
            _helper.OnTargetPrison();
        }
        else
        {
            _hire.InitGimmick();
        }
        var at = _helper.Transform.Position;

        // 150 frames are 2.5 s, long enough for more than one of the one-second searches to come
        // up empty.
        Frames(150);
        Assert.Null(_helper._targetGimmickGenerate);
        Assert.Null(_helper._targetGimmickPrison);
        Assert.Equal(at, _helper.Transform.Position);

        if (loaded)
        {
            _cells["GimmickPrison"]._workArea!._itemList.Clear();
        }
        else
        {
            BuyGenerator(5);
        }
        var waited = FramesUntil(() => Vector3.Distance(at, _helper.Transform.Position) > 0.01f);
        // One second is 60 frames; two more allow for the search and the first step landing a
        // frame late.
        Assert.InRange(waited, 1, 62);
    }

    [Fact]
    public void A_helper_unloading_at_a_cell_on_its_way_is_counted_there_and_not_at_the_cell_it_was_sent_to()
    {
        // The generator is at -8, so the walk to the cell at 16 crosses the pick-up box of the one
        // at 4. The near cell starts with 5 goods, which makes the empty far one the floor's
        // choice.
        Load(("GimmickPrison", new Vector3(16, 0, 0), ItemType.Cardboard), ("GimmickPrison_1_1", new Vector3(4, 0, 0), ItemType.Cardboard));
        BuyGenerator(20);
        BuyCell("GimmickPrison");
        BuyCell("GimmickPrison_1_1", 5);
        var sent = _cells["GimmickPrison"];
        var passed = _cells["GimmickPrison_1_1"];

        _hire.InitGimmick();
        FramesUntil(() => _helper._targetGimmickPrison is not null);
        Assert.Same(sent, _helper._targetGimmickPrison);
        Assert.Equal([_helper], sent._helperList);
        FramesUntil(() => _helper._workAreaItem is not null);

        Assert.Same(passed._workArea, _helper._workAreaItem);
        // Meeting the near cell's area moves the helper from one list to the other. Left in both,
        // it would be counted at a cell it is not bringing anything to.
        Assert.Empty(sent._helperList);
        Assert.Equal([_helper], passed._helperList);
        FramesUntil(() => _helper._itemList.Count == 0);
        // The 5 goods stocked at the start plus the 3 carried.
        Assert.Equal(8, passed._workArea!._itemList.Count);
        Assert.Empty(passed._helperList);
        Assert.Empty(sent._helperList);

        // Another round: the lists still hold only the helper's current target.
        FramesUntil(() => _helper._targetGimmickPrison is not null);
        Assert.Equal(1, sent._helperList.Count + passed._helperList.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_helper_whose_goods_a_cell_does_not_take_goes_on_to_a_cell_that_does(bool standingAtTheWrongArea)
    {
        Load(("GimmickPrison", new Vector3(8, 0, 0), ItemType.Cardboard), ("GimmickPrisonPaperUnder", new Vector3(0, 0, 10), ItemType.Paper));
        BuyCell("GimmickPrison");
        // Ten goods make the paper cell the fuller one, so a choice by stock alone would pick the
        // empty cardboard cell.
        BuyCell("GimmickPrisonPaperUnder", 10);
        var wrong = _cells["GimmickPrison"];
        var right = _cells["GimmickPrisonPaperUnder"];
        for (var i = 0; i < 3; i++)
        {
            _helper.OnMoveItem(PrisonFixture.Good(ItemType.Paper));
        }

        if (standingAtTheWrongArea)
        {
            // Puts the helper at the wrong area by hand, in its field and in the cell's list,
            // without walking it there. One frame must be enough for it to give the area up and
            // choose again.
            _helper._workAreaItem = wrong._workArea;
            wrong._helperList.Add(_helper);
            Frames(1);
            Assert.Null(_helper._workAreaItem);
        }
        else
        {
            // The floor's own choice is the emptier cell, which takes no paper.
            _helper.OnTargetPrison();
        }

        Assert.Same(right, _helper._targetGimmickPrison);
        Assert.Empty(wrong._helperList);
        Assert.Equal([_helper], right._helperList);
        // 10 goods in stock plus the 3 papers carried.
        FramesUntil(() => right._workArea!._itemList.Count == 13);
        Assert.Empty(wrong._workArea!._itemList);
    }
}

/*
 * Follows a prison cell from its first delivered good to the release of its worker. Load builds a
 * stage with one cell, its pile and its routes; Deliver stacks goods on the work area, Worker puts
 * a culprit to work, and Seconds lets time pass. The worker ticks every 0.36 s, and five ticks use
 * up one good and pay money into the pile. Anything a cell reads from the preferences at load,
 * such as being bought or endless, has to be written before Load is called.
 */
using System.Numerics;
using Platform;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

/// <summary>A cell's life: its worker, the work ticks and their money, the working time and its label, releases and the endless cells.</summary>
public sealed class CellTests : GameTestBase
{
    private static readonly Vector3 CellAt = new(20, 0, 0);

    private readonly PrisonFixture _stage = new();
    private PrisonDefaultWorkGenerate _pile = null!;

    public CellTests()
    {
        GameManager._isLaunchar = true;
    }

    /// <summary>
    /// Rounds before the cast, since a float product just under a whole number would otherwise lose
    /// a frame.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>A bought cell of class <typeparamref name="T"/> with its pile, a release route of four points and two waiting points.</summary>
    private T Load<T>(PrisonType type = PrisonType.Righit, bool notEscape = false, bool bought = true) where T : GimmickPrison, new()
    {
        if (bought)
        {
            // The saved mark that makes the cell load as bought; without it the cell accepts no
            // goods.
            Engine.Preferences.SetInt("generate_name_GimmickPrison", 1);
        }
        T cell = null!;
        _stage.Build = f =>
        {
            // The fixture calls this last in its scene build, so the controller already exists.
            f.Controller._culpritTemplate = new Template("Culprit", o => o.With<Culprit>());
            cell = f.AddCell<T>("GimmickPrison", CellAt, type, configure: c =>
            {
                c._isNotEscape = notEscape;
                c._moneyValue = 10;
                c._time = c.Owner.AddChild("Time").With<Platform.Ui.WorldText>().GetComponent<Platform.Ui.WorldText>();
                _pile = c.Owner.AddChild("PrisonWorkGenerate").With<PrisonDefaultWorkGenerate>().GetComponent<PrisonDefaultWorkGenerate>()!;
                c._prisonWorkGenerate = _pile;
                // Points are children of the cell, so these are offsets: -4 in x is world x = 16
                // for a cell at 20. Their order is the order of the walk.
                c._releaceRoutesObject = Points(c.Owner, "ReleaceRoutes", new(-4, 0, 0), new(-8, 0, 0), new(-8, 0, -6), new(-8, 0, -12));
                var waiting = Points(c.Owner, "NotEscapRoutes", new(-6, 0, 2), new(-6, 0, -2));
                // Each of these classes has a waiting route field of its own, so the route is
                // assigned by type; a cell of neither type gets none.
                switch (c)
                {
                    case GimmickDefaultPrison defaults:
                        defaults._notEscapRoutesObject = waiting;
                        break;
                    case GimmickPrisonOutside outside:
                        outside._notEscapRoutesObject = waiting;
                        break;
                }
            });
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(3);
        return cell;
    }

    private static SceneObject Points(SceneObject cell, string name, params Vector3[] points)
    {
        var route = cell.AddChild(name);
        foreach (var p in points)
        {
            route.AddChild("Point").At(p);
        }
        return route;
    }

    /// <summary>A culprit thrown in and at work in slot 0.</summary>
    private static Culprit Worker(GimmickPrison cell)
    {
        // Skips the throw-in: the cell and work area are set by hand, and both must be there
        // before work starts.
        var culprit = new SceneObject("Culprit").With<Culprit>().GetComponent<Culprit>()!;
        culprit._gimmickPrison = cell;
        culprit._workArea = cell._workArea;
        culprit.OnInitWork(false);
        return culprit;
    }

    private static void Deliver(GimmickPrison cell, int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Each new good goes on top of the stack, and the worker takes from the top.
            cell._workArea!.SetItem(PrisonFixture.Good());
        }
    }

    [Fact]
    public void Five_work_ticks_on_a_good_make_four_money_items_of_the_cells_value()
    {
        var cell = Load<GimmickDefaultPrison>();
        Assert.Equal(0.36f, cell.GetWorkInterbal());
        Deliver(cell, 2);
        var culprit = Worker(cell);
        Frames(1);

        // The first tick, at the start of work, takes the top good onto the bench; four more follow 0.36 s apart.
        Assert.Single(cell._workArea!._itemList);
        Assert.NotNull(culprit._workItem);
        // Ticks fall at 0, 0.36, 0.72, 1.08 and 1.44 s, so at 1.3 s the fifth is still to come and
        // nothing has been paid.
        Seconds(1.3f);
        Assert.False(_pile.IsWorkItem());
        Seconds(0.2f);
        // Covers the 0.3 s over which the four money items arrive one after another.
        Seconds(0.4f);
        Assert.Equal(4, _pile.GetWorkItemList().Count);
        Assert.All(_pile.GetWorkItemList(), m => Assert.Equal(10, m.GetValue()));
        Assert.Equal(40, _pile.GetValues());
    }

    [Fact]
    public void The_working_time_runs_only_while_a_good_is_on_the_bench_and_its_end_lets_the_culprit_escape_along_the_route()
    {
        var cell = Load<GimmickDefaultPrison>();
        Assert.Equal("1:30", cell._time!.Value);
        var culprit = Worker(cell);
        Seconds(1f);
        // Nothing delivered: the time stands still.
        Assert.Equal(90f, cell._workSecond);

        // The new length shows only once the work time is started again, so both calls are needed
        // in this order.
        cell.SetWolkTime(2f);
        cell.InitWorkTime();
        Assert.Equal("0:02", cell._time.Value);
        // At 1.8 s a good, ten are far more than the two seconds of work use up, so the clock
        // cannot stop for want of goods.
        Deliver(cell, 10);
        Seconds(1.1f);
        Assert.StartsWith("0:0", cell._time.Value, StringComparison.Ordinal);
        // The first good reaches the bench at the worker's next tick, up to 0.36 s after the delivery.
        Seconds(1.5f);

        Assert.False(culprit._isWork);
        Assert.Equal(GimmickPrison.RELEASE_TEXT, cell._time.Value);
        Assert.Equal(new Platform.Rendering.Color(1f, 0f, 0f, 1f), cell._time.Color);
        Seconds(0.4f);
        Assert.Null(cell._workArea!.GetWorkCulprit());
        // A cell with doors has a route of its own: the culprit walks it and is gone at its fourth point.
        Assert.True(culprit.IsAlive);
        // By the time the culprit has walked off, the label is back at the full working time for
        // the next worker.
        Seconds(12f);
        Assert.False(culprit.IsAlive);
        Assert.Equal("0:02", cell._time.Value);
    }

    /// <summary>
    /// The prison type picks the waiting point: Righit takes the first, at z = 2, and Left the
    /// second, at z = -2.
    /// </summary>
    [Theory]
    [InlineData(PrisonType.Righit, 2f)]
    [InlineData(PrisonType.Left, -2f)]
    public void A_not_escape_cell_lets_its_culprit_wait_outside_and_keeps_the_slot(PrisonType type, float waitZ)
    {
        var cell = Load<GimmickDefaultPrison>(type, notEscape: true);
        var culprit = Worker(cell);
        // A culprit that will not leave keeps its place for good, so the spawner is asked for one
        // fewer as soon as it starts work.
        Assert.Equal(1, _stage.Spawner.Fewer);
        cell.SetWolkTime(0.5f);
        cell.InitWorkTime();
        Deliver(cell, 3);
        Seconds(3f);

        Assert.True(culprit.IsAlive);
        Assert.True(culprit._isNotEscape);
        Assert.Equal(CellAt.X - 6, culprit.Transform.Position.X, 2);
        Assert.Equal(waitZ, culprit.Transform.Position.Z, 2);
        Assert.Same(culprit, cell._workArea!.GetWorkCulprit());
    }

    /// <summary>
    /// Unlike the not-escape cell above, this class gives up the slot although its culprit also
    /// stays outside, so another worker can take the place.
    /// </summary>
    [Fact]
    public void A_paper_cell_lets_its_culprit_wait_outside_but_frees_the_slot()
    {
        var cell = Load<GimmickPrisonPaperUnder>();
        var culprit = Worker(cell);
        cell.SetWolkTime(0.5f);
        cell.InitWorkTime();
        Deliver(cell, 3);
        Seconds(3f);

        Assert.True(culprit._isNotEscape);
        Assert.Null(cell._workArea!.GetWorkCulprit());
    }

    [Fact]
    public void A_two_worker_cell_is_endless_from_the_start_with_two_workers_that_cannot_be_caught()
    {
        var cell = Load<GimmickDefaultPrison>(PrisonType.Both);

        // The load itself stores the working time level as 1; the test never wrote it.
        Assert.Equal(1, Engine.Preferences.GetInt("GimmickPrison" + PlayingDataManager._workingTimeLevelName));
        Assert.Equal(GimmickPrison.ENDLESS_TEXT, cell._time!.Value);
        Assert.Equal(GimmickPrison.ENDLESS_FONT_SIZE, cell._time.FontSize);
        var slots = cell._workArea!._charaWorkPositionObjects;
        var workers = slots.Select(s => s.Transform.Find("WorkPos")!.Children[0].Owner.GetComponent<Culprit>()!).ToArray();
        Assert.All(workers, w => Assert.True(w._isWork));
        Deliver(cell, 2);
        Seconds(2f);
        // An endless cell has no time to count down, so the call answers false and leaves the
        // label alone.
        Assert.False(cell.SubTime());
        Assert.Equal(GimmickPrison.ENDLESS_TEXT, cell._time.Value);
    }

    [Fact]
    public void Buying_endless_time_for_a_working_cell_restarts_its_label_and_takes_a_post_out_of_play()
    {
        var cell = Load<GimmickDefaultPrison>(PrisonType.Left);
        Worker(cell);
        Assert.Equal(0, _stage.Spawner.Fewer);

        // The level has to be stored first, as the upgrade call takes the new working time from
        // it.
        PlayingDataManager.SetLevel("GimmickPrison" + PlayingDataManager._workingTimeLevelName, 1);
        cell.WorkingTimeUpgrade();

        Assert.Equal(GimmickPrison.ENDLESS, cell.GetWolkTime());
        Assert.Equal(GimmickPrison.ENDLESS_TEXT, cell._time!.Value);
        Assert.Equal(1, _stage.Spawner.Fewer);
    }

    [Fact]
    public void An_endless_cell_makes_its_own_worker_at_load()
    {
        // With the level stored before the load, the cell creates its worker itself and no call to
        // Worker is needed.
        Engine.Preferences.SetInt("GimmickPrison" + PlayingDataManager._workingTimeLevelName, 1);
        var cell = Load<GimmickDefaultPrison>();

        Assert.NotNull(cell._workArea!.GetWorkCulprit());
        Assert.True(cell._workArea.GetWorkCulprit()!._isWork);
        Assert.Equal(1, _stage.Spawner.Fewer);
    }

    // A floor left working runs like this for as long as it is played: the worker's ticks and the pay into a full pile.
    [Fact]
    public void A_worked_rented_good_goes_back_to_its_template_and_a_plain_one_is_destroyed()
    {
        var cell = Load<GimmickDefaultPrison>();
        var template = new Template("Cardboard", o => o.With<ItemCardboard>());
        var rented = Item.Rent(template, cell.Transform)!;
        var plain = PrisonFixture.Good();
        // Plain first, rented second: the rented good lies on top and is therefore worked first.
        cell._workArea!.SetItem(plain);
        cell._workArea.SetItem(rented);
        Worker(cell);

        // Five ticks 0.36 s apart finish the rented good on top, five more the plain one.
        Seconds(1.8f);
        Assert.True(rented.IsAlive);
        Assert.False(rented.Owner.ActiveSelf);
        Assert.Equal(1, template.SpareCount);
        Seconds(1.8f);
        Assert.False(plain.IsAlive);
    }

    [Fact]
    public void Frames_of_an_endless_cell_working_into_its_full_pile_allocate_nothing()
    {
        Engine.Preferences.SetInt("GimmickPrison" + PlayingDataManager._workingTimeLevelName, 1);
        var cell = Load<GimmickDefaultPrison>();
        // Fills the pile to its 36 places first, so later pay adds to the top item and makes no
        // new ones.
        _pile.OnWorkItemGenerate(_pile.Transform.Position, 36, 10);
        Seconds(4f);
        // Six goods last about 10.8 s, longer than the six seconds stepped below, so the bench
        // does not run dry during the measurement.
        Deliver(cell, 6);
        Seconds(2f);
        // Kept to prove that the measured frames contained real payments; an idle cell would pass
        // the allocation check without showing anything.
        var paid = _pile.GetValues();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_pile.IsMaxWorkItem());
        Assert.True(_pile.GetValues() > paid, "the worker kept paying");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Thirty_goods_show_the_max_label_and_the_first_onto_the_bench_hides_it()
    {
        var cell = Load<GimmickDefaultPrison>();
        Deliver(cell, WorkArea.MAX_ITEM);
        var max = cell._workArea!._maxTextObject!;
        Assert.True(cell._workArea.IsMaxItem());
        Assert.True(max.ActiveSelf);

        // No frame is stepped here: the first tick runs inside the start of work, takes one good
        // and hides the label at once.
        Worker(cell);
        Assert.False(max.ActiveSelf);
        Assert.Equal(WorkArea.MAX_ITEM - 1, cell._workArea._itemList.Count);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 61.9 becomes 61 whole seconds and reads 1:01. With the
    /// endless flag set the sign is shown instead of a time.
    /// </summary>
    [Theory]
    [InlineData(90f, false, "1:30")]
    [InlineData(61.9f, false, "1:01")]
    [InlineData(9f, false, "0:09")]
    [InlineData(0f, false, "0:00")]
    [InlineData(-1f, true, "∞")]
    public void The_working_time_reads_minutes_and_two_digit_seconds(float seconds, bool endless, string text) =>
        Assert.Equal(text, GimmickPrison.TimeText(seconds, endless));

    [Fact]
    public void An_unbought_cell_accepts_no_goods()
    {
        var cell = Load<GimmickDefaultPrison>(bought: false);

        Assert.False(cell._isGimmick);
        Assert.False(cell._workArea!.IsSetItem());
        // The label may be null or empty as long as the cell is not bought, so both count as
        // blank.
        Assert.Equal(string.Empty, cell._time!.Value ?? string.Empty);
    }
}

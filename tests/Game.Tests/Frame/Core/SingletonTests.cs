/*
 * Exercises three singleton base classes through one probe component each, checking lookup,
 * duplicates, destruction and creation order. The theories run the same body for each base: the
 * name picks a Kind, whose delegates add the component and reach its static instance, work count
 * and check. Use must come first, since it selects the Kind and registers the scenes that Load
 * then opens by name. Component and MissingErrors read that same Kind, so they look for the chosen
 * probe type only.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Frame.Core;

public sealed class SingletonTests : GameTestBase
{
    public sealed class SingletonProbe : SingletonBehaviour<SingletonProbe>
    {
        /// <summary>
        /// Counts how often creation got past the base's check. A value of 1 on the instance shows
        /// its work was neither skipped nor repeated.
        /// </summary>
        public int Work;

        protected override bool OnCreateInstance()
        {
            // The base decides first whether this component may be the instance. On false the hook
            // returns before the increment, so a refused component does no creation work.
            if (!base.OnCreateInstance())
            {
                return false;
            }
            Work++;
            return true;
        }
    }

    public sealed class DevelopmentProbe : DevelopmentSingletonBehaviour<DevelopmentProbe>
    {
        public int Work;

        protected override bool OnCreateInstance()
        {
            if (!base.OnCreateInstance())
            {
                return false;
            }
            Work++;
            return true;
        }
    }

    public sealed class RecommendProbe : RecommendSingletonBehaviour<RecommendProbe>
    {
        public int Work;

        protected override bool OnCreateInstance()
        {
            if (!base.OnCreateInstance())
            {
                return false;
            }
            Work++;
            return true;
        }
    }

    /// <summary>Asks for the instance from its own creation hook, before the manager after it in the hierarchy was created.</summary>
    public sealed class Asker : Behaviour
    {
        public Func<Behaviour?>? Ask;
        public Behaviour? Answer;

        /// <summary>
        /// The answer is stored at the moment of creation, so a test can compare it later with the
        /// manager that was set up after this object. With no Ask set it stays null.
        /// </summary>
        protected override void OnCreate() => Answer = Ask?.Invoke();
    }

    /// <summary>
    /// Static members such as Instance cannot be reached through a base-class reference, so each
    /// probe type supplies them as delegates typed to Behaviour. Work and Check cast to their own
    /// probe type and throw when given a component of another Kind.
    /// </summary>
    public sealed record Kind(Type Type, Func<SceneObject, Behaviour> Add, Func<Behaviour?> Instance, Func<Behaviour, int> Work, Func<Behaviour, bool> Check);

    /// <summary>
    /// The keys double as the theory data: an entry added here is run by each test that uses Bases.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["singleton"] = new(typeof(SingletonProbe), o => o.AddComponent<SingletonProbe>(), () => SingletonProbe.Instance, b => ((SingletonProbe)b).Work, b => ((SingletonProbe)b).CheckInstance()),
        ["development"] = new(typeof(DevelopmentProbe), o => o.AddComponent<DevelopmentProbe>(), () => DevelopmentProbe.Instance, b => ((DevelopmentProbe)b).Work, b => ((DevelopmentProbe)b).CheckInstance()),
        ["recommend"] = new(typeof(RecommendProbe), o => o.AddComponent<RecommendProbe>(), () => RecommendProbe.Instance, b => ((RecommendProbe)b).Work, b => ((RecommendProbe)b).CheckInstance()),
    };

    public static TheoryData<string> Bases() => new(Kinds.Keys);

    private Kind _kind = Kinds["singleton"];

    private void Use(string name)
    {
        _kind = Kinds[name];
        // The scene builders capture this local and not the field, so a registered scene keeps
        // adding the type chosen here.
        var kind = _kind;
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.Register("One", _ => kind.Add(new SceneObject("Manager")));
        Engine.Scenes.Register("Next", _ => kind.Add(new SceneObject("Next Manager")));
        Engine.Scenes.Register("Two", _ =>
        {
            kind.Add(new SceneObject("First"));
            kind.Add(new SceneObject("Second"));
        });
        Engine.Scenes.Register("Asked", _ =>
        {
            // The Asker goes first so that its creation hook runs before the manager's. Swapping
            // these two lines would leave the early lookup untested.
            new SceneObject("Asker").With<Asker>(a => a.Ask = kind.Instance);
            kind.Add(new SceneObject("Manager"));
        });
    }

    private void Load(string scene)
    {
        Engine.Scenes.LoadAsync(scene);
        // The load is carried out by the frames that follow, so assertions on the new scene need
        // them to have run.
        Frames(2);
    }

    /// <summary>
    /// Answers null when the object is missing, when it has no behaviour, or when the behaviour
    /// found is not exactly the chosen probe type. A test can therefore tell a removed component
    /// from a removed object.
    /// </summary>
    private Behaviour? Component(string objectName) =>
        Engine.Scenes.FindByName(objectName)?.GetComponent<Behaviour>() is { } b && b.GetType() == _kind.Type ? b : null;

    /// <summary>
    /// Matching the type's full name as well as the message keeps errors about the other probes out
    /// of the count.
    /// </summary>
    private int MissingErrors() =>
        Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(_kind.Type.FullName!, StringComparison.Ordinal)
            && e.Message.Contains("no scene object carries it", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Bases))]
    public void Without_a_manager_each_call_logs_an_error_and_answers_none_until_its_scene_loads(string name)
    {
        Use(name);
        Load("Empty");
        Assert.Null(_kind.Instance());
        // The second call shows that a failed lookup is not remembered: it searches and logs
        // again, which makes two errors.
        Assert.Null(_kind.Instance());
        Assert.Equal(2, MissingErrors());
        // The lookup must not create an object to carry the missing manager.
        Assert.Empty(Engine.Scenes.ActiveScene!.RootObjects);

        Load("One");
        Assert.Same(Component("Manager"), _kind.Instance());
        // Opening the next scene replaces the first manager, so the slot has to move on to the new
        // one, which does its own creation work once.
        Load("Next");
        Assert.Same(Component("Next Manager"), _kind.Instance());
        Assert.Equal(1, _kind.Work(_kind.Instance()!));
        Assert.Equal(2, MissingErrors());
    }

    [Fact]
    public void Existing_answers_like_Instance_without_logging_a_missing_one()
    {
        Use("singleton");
        Load("Empty");
        Assert.Null(SingletonProbe.Existing);
        Assert.Equal(0, MissingErrors());

        Load("One");
        Assert.Same(Component("Manager"), SingletonProbe.Existing);
        Assert.Same(SingletonProbe.Instance, SingletonProbe.Existing);
        Assert.Equal(0, MissingErrors());
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_second_object_removes_its_own_component_and_the_first_stays(string name)
    {
        Use(name);
        Load("Two");
        var first = Component("First");
        Assert.NotNull(first);
        Assert.Same(first, _kind.Instance());
        Assert.Equal(1, _kind.Work(first));
        var second = Engine.Scenes.FindByName("Second");
        // Only the duplicate component goes; its object survives, as it may carry other things.
        Assert.NotNull(second);
        Assert.True(second.IsAlive);
        Assert.Null(Component("Second"));

        var late = new SceneObject("Late");
        var lateComponent = _kind.Add(late);
        // The late duplicate is checked after a frame, which gives its removal time to take
        // effect.
        Frames(1);
        Assert.False(lateComponent.IsAlive);
        Assert.True(late.IsAlive);
        Assert.Same(first, _kind.Instance());
        Assert.Equal(1, _kind.Work(first));
        Assert.Equal(0, MissingErrors());
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_destroyed_instance_leaves_its_slot_empty(string name)
    {
        Use(name);
        Load("One");
        var manager = _kind.Instance()!;
        SceneObject.Destroy(manager.Owner);
        // No frame runs between the destruction and this call, so a destroyed manager must count
        // as missing at once.
        Assert.Null(_kind.Instance());
        Assert.Equal(1, MissingErrors());

        var replacement = _kind.Add(new SceneObject("Replacement"));
        Frames(1);
        Assert.True(replacement.IsAlive);
        Assert.Same(replacement, _kind.Instance());
        Assert.Equal(1, _kind.Work(replacement));
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void CheckInstance_of_the_instance_answers_true_and_keeps_it(string name)
    {
        Use(name);
        Load("One");
        var manager = _kind.Instance()!;
        Assert.True(_kind.Check(manager));
        // The extra frame would expose a removal that CheckInstance had merely scheduled.
        Frames(1);
        Assert.True(manager.IsAlive);
        Assert.Same(manager, _kind.Instance());
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_manager_found_before_its_creation_hook_still_does_its_creation_work(string name)
    {
        Use(name);
        Load("Asked");
        var manager = Component("Manager");
        Assert.NotNull(manager);
        Assert.Same(manager, Engine.Scenes.FindFirstActive<Asker>()!.Answer);
        // Being found early must not make the manager's own hook believe the work is done: it
        // still runs, and just once.
        Assert.Equal(1, _kind.Work(manager));
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_slot_filled_under_an_earlier_engine_counts_as_empty(string name)
    {
        Use(name);
        Load("One");
        Assert.NotNull(_kind.Instance());
        // The static slot outlives an engine. While the second engine is current, the first
        // engine's manager must not be handed out, and the lookup logs one error.
        using (new Engine())
        {
            Assert.Null(_kind.Instance());
        }
        Assert.Equal(1, MissingErrors());
    }

    [Fact]
    public void The_three_bases_keep_separate_slots()
    {
        // All three probes sit on one object, so a slot shared between the bases would make at
        // least one of the lookups below fail.
        Engine.Scenes.Register("All", _ => new SceneObject("Manager").With<SingletonProbe>().With<DevelopmentProbe>().With<RecommendProbe>());
        Load("All");
        var manager = Engine.Scenes.FindByName("Manager")!;
        Assert.Same(manager.GetComponent<SingletonProbe>(), SingletonProbe.Instance);
        Assert.Same(manager.GetComponent<DevelopmentProbe>(), DevelopmentProbe.Instance);
        Assert.Same(manager.GetComponent<RecommendProbe>(), RecommendProbe.Instance);
    }

    /// <summary>
    /// The C# escapes hide what is tested: "a\\nb" holds a backslash and the letter n. With two
    /// backslashes before the n, only the second is consumed, so one backslash stays in front of
    /// the line break. A real line break passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("\\n\\n", "\n\n")]
    [InlineData("a\\\\nb", "a\\\nb")]
    [InlineData("a\nb", "a\nb")]
    [InlineData("no code", "no code")]
    public void TxtReplaceCode_turns_backslash_n_into_a_line_break(string txt, string expected)
    {
        Assert.Equal(expected, SingletonProbe.TxtReplaceCode(txt));
    }

    [Fact]
    public void SetTxt_sets_the_label_with_line_breaks()
    {
        Engine.Scenes.Register("Empty", _ => { });
        Load("Empty");
        var label = new SceneObject("Label").AddComponent<Text>();
        SingletonProbe.SetTxt(label.Owner, "Line 1\\nLine 2");
        Assert.Equal("Line 1\nLine 2", label.Value);
    }
}

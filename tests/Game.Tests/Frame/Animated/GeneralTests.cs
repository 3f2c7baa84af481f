/*
 * Checks that calls on a General reach the animators and renderers of a rig built from two looks.
 * Load registers a scene whose builder wires the rig by hand, runs frames until the first-frame
 * work is done and returns the live component. The tests then call that component and read the
 * outcome from the animators, or from the shapes and meshes under each look. Where an animator has
 * to choose its state first, a frame is run before the checks.
 */
using Platform;
using Platform.Animation;
using Platform.Rendering;

namespace Game.Tests.Frame.Animated;

public sealed class GeneralTests : GameTestBase
{
    private static readonly string[] Looks = ["LookA", "LookB"];

    public GeneralTests() => ProcessState.Reset();

    /// <summary>A rig of two looks, each an animator over two skin shapes and a plain mesh, plus a hidden spare shape.</summary>
    private General Load(string firstAnimName)
    {
        Engine.Scenes.Register("Rig", _ =>
        {
            var rig = new SceneObject("Rig").With<General>();
            var anims = new List<Animator>();
            foreach (var look in Looks)
            {
                var root = rig.AddChild(look).With<Animator>();
                root.AddChild("Body").With<Shape>().AddChild("Head").With<Shape>();
                root.AddChild("Hat").With<MeshRenderer>();
                root.AddChild("Spare").With<Shape>().Inactive();
                anims.Add(root.GetComponent<Animator>()!);
            }
            var general = rig.GetComponent<General>()!;
            // Both fields must be set here in the builder: General uses the name in its
            // first-frame work, which runs one frame later.
            general._anims = [.. anims];
            general._firstAnimName = firstAnimName;
        });
        Engine.Scenes.LoadAsync("Rig");
        // Loaded at the end of the first frame; its first-frame work runs in the second.
        Frames(2);
        return Engine.Scenes.FindFirstActive<General>()!;
    }

    /// <summary>
    /// The kind is tested first, so GetBool is asked only about Bool parameters; floats and
    /// triggers are passed over.
    /// </summary>
    private static string[] TrueBools(Animator anim) =>
        anim.ParameterNames.Where(n => anim.KindOf(n) == AnimatorParameterKind.Bool && anim.GetBool(n)).ToArray();

    [Fact]
    public void The_first_frame_sets_the_first_flag_on_every_animator_and_an_empty_name_sets_none()
    {
        var general = Load("isIdle");
        Assert.All(general.GetAnims(), a => Assert.Equal(["isIdle"], TrueBools(a)));

        // The old rig must be gone before the second Load, or FindFirstActive could return it
        // instead of the new one.
        Engine.Scenes.UnloadAsync("Rig");
        Frames(1);
        general = Load(string.Empty);
        // Stricter than having no true flag: an empty name must not even create a parameter that
        // is false.
        Assert.All(general.GetAnims(), a => Assert.Empty(a.ParameterNames));
    }

    [Fact]
    public void Each_flag_is_exclusive_so_the_state_it_names_is_shown_whatever_came_before()
    {
        var general = Load("isIdle");
        // Two flags, a float and a trigger are on before the switch. Both flags and the trigger
        // must end off, while the speed stays 2.
        foreach (var anim in general.GetAnims())
        {
            anim.SetBool("isRun", true);
            anim.SetFloat("speed", 2f);
            anim.SetTrigger("isJumpTrigger");
        }

        general.SetBools("isWolk");
        Frames(1);

        Assert.All(general.GetAnims(), a =>
        {
            Assert.Equal(["isWolk"], TrueBools(a));
            // "isIdle" comes first in the rules: left on, it would have kept the rig standing.
            Assert.Equal(AnimatorRules.Walk, a.CurrentState);
            Assert.Equal(2f, a.GetFloat("speed"));
            Assert.False(a.IsTriggerSet("isJumpTrigger"));
        });
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void Speed_time_base_normalised_time_and_triggers_reach_every_animator()
    {
        var general = Load("isIdle");
        general.SetAnimSpeed(1.5f);
        general.OnUnscaledTime();
        general.SetTriggers("isHitTrigger");
        general.SetNormalizedTime(0.25f);

        // Read with no frame in between, so the trigger is still pending and the time still stands
        // at 0.25.
        Assert.All(general.GetAnims(), a =>
        {
            Assert.Equal(1.5f, a.Speed);
            Assert.Equal(AnimatorUpdateMode.Unscaled, a.UpdateMode);
            Assert.True(a.IsTriggerSet("isHitTrigger"));
            Assert.Equal(0.25f, a.NormalizedTime);
        });
    }

    [Fact]
    public void Hiding_the_skin_turns_off_every_renderer_and_showing_one_look_turns_on_only_its_own()
    {
        var general = Load("isIdle");
        var rig = general.Owner;
        // Inactive shapes are included, so each look gives Body, Head, Spare in that order; the
        // last value in the lists below is the spare.
        Shape[] Shapes(string look) => rig.Transform.Find(look)!.Owner.GetComponentsInChildren<Shape>(includeInactive: true);
        MeshRenderer Hat(string look) => rig.Transform.Find(look + "/Hat")!.Owner.GetComponent<MeshRenderer>()!;

        Assert.Equal(2, general._skinMeshControllerList.Count);
        // Each look counts Body, Head and one mesh. The inactive Spare is not collected, which is
        // why AllHideSkin leaves it Visible.
        Assert.All(general._skinMeshControllerList, c => Assert.Equal((2, 1), (c._skinnedMeshRendererList.Count, c._meshRendererList.Count)));

        general.AllHideSkin();
        foreach (var look in Looks)
        {
            Assert.Equal([false, false, true], Shapes(look).Select(s => s.Visible));
            Assert.False(Hat(look).Enabled);
        }

        // The index follows the order of Looks, so 1 is LookB.
        general.ShowSkin(1);
        Assert.Equal([false, false, true], Shapes("LookA").Select(s => s.Visible));
        Assert.False(Hat("LookA").Enabled);
        Assert.Equal([true, true, true], Shapes("LookB").Select(s => s.Visible));
        Assert.True(Hat("LookB").Enabled);
    }
}

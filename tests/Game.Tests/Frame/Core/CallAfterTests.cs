/*
 * Checks when a delayed action runs and what cancels it. The constructor loads a scene with one
 * Owner, the component every delay is started on, and Count records each run in _runs. The tests
 * step whole frames of 1/60 s and compare _runs just before and just after the action is due.
 */
using Platform;

namespace Game.Tests.Frame.Core;

public sealed class CallAfterTests : GameTestBase
{
    private readonly Owner _owner;
    private int _runs;

    public CallAfterTests()
    {
        Engine.Scenes.Register("Delays", _ => new SceneObject("Owner").With<Owner>());
        Engine.Scenes.LoadAsync("Delays");
        Frames(1);
        _owner = Engine.Scenes.FindFirstActive<Owner>()!;
    }

    /// <summary>
    /// Adds nothing of its own; it is a concrete Behaviour to start delays on. In _owner.Owner the
    /// second name is the inherited property that gives the scene object, not this type.
    /// </summary>
    public sealed class Owner : Behaviour
    {
    }

    private void Count() => _runs++;

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_runs_at_the_next_frame_not_inside_the_call(float delay)
    {
        _owner.CallAfter(delay, Count);
        Assert.Equal(0, _runs);
        Frames(1);
        Assert.Equal(1, _runs);
        Frames(5);
        Assert.Equal(1, _runs);
    }

    /// <summary>
    /// The frame count is delay / scale * 60: 0.5 s at half speed gives 0.5 / 0.5 * 60 = 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    // Scaled time: at half speed the same delay takes twice as many frames.
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(2f, 2f, 60)]
    public void The_action_runs_at_the_first_frame_with_enough_scaled_time(float delay, float scale, int frames)
    {
        Engine.Time.Scale = scale;
        _owner.CallAfter(delay, Count);
        Frames(frames - 1);
        Assert.Equal(0, _runs);
        Frames(1);
        Assert.Equal(1, _runs);
    }

    public static TheoryData<string> Cancellations() => new() { "destroy object", "destroy component", "deactivate" };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void Losing_the_owner_before_the_delay_ends_drops_the_action(string how)
    {
        _owner.CallAfter(0.5f, Count);
        Frames(10);
        switch (how)
        {
            case "destroy object":
                SceneObject.Destroy(_owner.Owner);
                break;
            case "destroy component":
                SceneObject.Destroy(_owner);
                break;
            default:
                _owner.Owner.SetActive(false);
                break;
        }
        Frames(60);
        if (how == "deactivate")
        {
            // Reactivating and waiting again proves that the delay was dropped and not just
            // paused.
            _owner.Owner.SetActive(true);
            Frames(60);
        }
        Assert.Equal(0, _runs);
    }
}

using System.Numerics;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship.Carriers;

/// <summary>The physics step: the joystick on the camera's ground axes, speed x step length, and the stand-stills.</summary>
public sealed class PlayerIdleMovementTests : GameTestBase
{
    private const float Step = 0.02f;

    private readonly ServiceCallLog _calls = new();
    private readonly PlayerStageFixture _stage;

    public PlayerIdleMovementTests() => _stage = PlayerStageFixture.Create(Engine, _calls);

    private Vector3 LastVelocity => _stage.Probe.Seen[^1];

    /// <summary>Holds the joystick for <paramref name="frames"/> frames with the player free to move.</summary>
    private void Walk(Vector2 joystick, int frames = 3)
    {
        _stage.Player.SetMove(true);
        _stage.Input.moveFirstVector2 = joystick;
        Frames(frames);
    }

    [Theory]
    // joystick, camera yaw, speed levels bought, speed-up on -> velocity (x, z) written in the step
    [InlineData(0f, 1f, 0f, 0, false, 0f, 350f)]
    [InlineData(1f, 0f, 0f, 0, false, 350f, 0f)]
    [InlineData(0f, 0.3f, 0f, 0, false, 0f, 350f)]
    [InlineData(0f, 1f, 90f, 0, false, 350f, 0f)]
    [InlineData(1f, 0f, 90f, 0, false, 0f, -350f)]
    [InlineData(0f, 1f, 0f, 3, false, 0f, 455f)]
    [InlineData(0f, 1f, 0f, 0, true, 0f, 630f)]
    [InlineData(1f, 0f, 0f, 5, true, 630f, 0f)]
    public void The_step_sets_direction_times_speed_times_step_length_on_the_cameras_ground_axes(
        float x, float y, float yaw, int speedLevels, bool speedUp, float speedX, float speedZ)
    {
        _stage.Load(Engine, new PlayerStageOptions { CameraYaw = yaw, SpeedLevels = [.. Enumerable.Range(0, speedLevels)] });
        if (speedUp)
        {
            // Through the reward, so the speed-up has its end time and the per-frame check keeps it on.
            _stage.Player.OnRewardSpeedUp();
        }

        Walk(new Vector2(x, y));

        var expected = new Vector3(speedX, 0f, speedZ) * Step;
        Assert.Equal(expected.X, LastVelocity.X, 3);
        Assert.Equal(0f, LastVelocity.Y);
        Assert.Equal(expected.Z, LastVelocity.Z, 3);
    }

    [Fact]
    public void A_camera_looking_straight_down_steers_by_its_up_axis_instead_of_a_zero_forward()
    {
        _stage.Load(Engine, new PlayerStageOptions { CameraPitch = 90f });

        Walk(new Vector2(0f, 1f));

        Assert.All(_stage.Probe.Seen.TakeLast(2), v => Assert.False(float.IsNaN(v.X) || float.IsNaN(v.Z)));
        Assert.Equal(DefaultStepSpeed, LastVelocity.Z, 3);
        Assert.Equal(0f, LastVelocity.X, 3);
    }

    private static float DefaultStepSpeed => PlayerStageFixture.DefaultSpeed * Step;

    [Fact]
    public void The_body_turns_toward_the_way_it_walks_by_rotation_speed_times_step_each_step()
    {
        _stage.Load(Engine);
        var target = MathUtil.LookRotation(MathUtil.Right);
        var before = MathUtil.Angle(_stage.Player.Transform.Rotation, target);

        Walk(new Vector2(1f, 0f), frames: 2);
        var steps = _stage.Probe.Seen.Count(v => v != Vector3.Zero);

        // Slerp by 10 x 0.02 keeps 80 % of the angle per step.
        Assert.InRange(steps, 1, 2);
        Assert.Equal(before * MathF.Pow(0.8f, steps), MathUtil.Angle(_stage.Player.Transform.Rotation, target), 1);
    }

    [Fact]
    public void The_level_read_at_the_start_is_read_again_whenever_a_speed_level_is_bought()
    {
        _stage.Load(Engine);
        Assert.Equal(350f, _stage.Player._moveSpeed);

        _stage.Speed.OnReleaseLevel(0);
        _stage.Speed.InitGimmickUI(0);

        Assert.Equal(385f, _stage.Player._moveSpeed, 3);
        Assert.Equal(495f, _stage.Forklift._moveSpeed, 3);
    }

    [Theory]
    // speed levels bought -> animator speed (the rate, capped at 1.5)
    [InlineData(0, 1f)]
    [InlineData(3, 1.3f)]
    [InlineData(8, 1.5f)]
    public void The_animation_follows_the_speed_rate_up_to_one_and_a_half(int speedLevels, float animSpeed)
    {
        _stage.Load(Engine, new PlayerStageOptions { SpeedLevels = [.. Enumerable.Range(0, speedLevels)] });

        Assert.Equal(animSpeed, _stage.Animator.Speed, 4);
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("stopped")]
    public void A_modal_panel_or_a_stop_holds_the_player_still_with_the_joystick_held(string cause)
    {
        _stage.Load(Engine);
        Walk(new Vector2(0f, 1f), frames: 10);
        Assert.Contains("isWolk", _stage.Poses());
        Assert.NotEqual(Vector3.Zero, LastVelocity);

        if (cause == "panel")
        {
            GameManager.SetShowUi(true);
            // The panel-opened action shows the idle pose at once, before any step.
            Assert.Equal(["isIdle"], _stage.Poses());
        }
        else
        {
            _stage.Player.SetMove(false);
        }
        var z = _stage.Player.Transform.Position.Z;
        Frames(10);

        Assert.All(_stage.Probe.Seen.TakeLast(5), v => Assert.Equal(Vector3.Zero, v));
        Assert.Equal(z, _stage.Player.Transform.Position.Z, 2);
        Assert.Equal(["isIdle"], _stage.Poses());
    }

    [Theory]
    // moving, carrying, speed-up -> the one pose shown
    [InlineData(false, false, false, "isIdle")]
    [InlineData(true, false, false, "isWolk")]
    [InlineData(false, true, false, "isHoledIdle")]
    [InlineData(true, true, false, "isHoledWolk")]
    [InlineData(true, false, true, "isIdle")]
    [InlineData(true, true, true, "isHoledIdle")]
    public void The_pose_follows_the_joystick_the_load_and_the_scooter(bool moving, bool carrying, bool speedUp, string pose)
    {
        _stage.Load(Engine);
        if (carrying)
        {
            _stage.Player._itemList.Add(new SceneObject("Box").With<Item>().GetComponent<Item>()!);
        }
        if (speedUp)
        {
            // Through the reward, so the speed-up has its end time and the per-frame check keeps it on.
            _stage.Player.OnRewardSpeedUp();
        }

        Walk(moving ? new Vector2(0.7f, 0.7f) : Vector2.Zero);

        Assert.Equal([pose], _stage.Poses());
    }
}

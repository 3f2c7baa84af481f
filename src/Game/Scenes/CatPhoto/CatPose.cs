/*
 * Sets the local position and rotation of body, head and tail each frame from the animator's flags
 * and the engine's running time. OnFrame picks one pose, fills in its angles in degrees and writes
 * them out at the end. Poses switch at once, with no blending.
 */
using System.Numerics;
using Platform;
using Platform.Animation;

namespace Game.Scenes;

/// <summary>
/// Poses a box cat from its animator's flags, as a rig would: a bobbing walk, sitting back on its haunches, a
/// stretched jump, grooming with the head down, and refusing with the head turned away.
/// </summary>
internal sealed class CatPose : Behaviour
{
    public Animator? _animator;
    public Transform? _body;
    public Transform? _head;
    public Transform? _tail;

    private Vector3 _headRest;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Kept so that OnFrame can put the head back at its starting place each frame.
        _headRest = _head?.LocalPosition ?? Vector3.Zero;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Until all four links are set, nothing is moved.
        if (_animator is not { } a || _body is null || _head is null || _tail is null)
        {
            return;
        }
        var time = Engine.Current?.Time.Total ?? 0f;
        var wave = MathF.Sin(time * 9f);
        float bodyPitch = 0f, bodyLift = 0f, headPitch = 0f, headYaw = 0f, tailPitch = -30f, tailYaw = 0f;
        // The first set flag wins, so walking hides sitting. With none set, the level defaults
        // above apply.
        if (a.GetBool("isWalk"))
        {
            // The absolute value keeps the lift between 0 and 0.02, never below the ground.
            bodyLift = 0.02f * MathF.Abs(wave);
            tailYaw = 15f * wave;
        }
        else if (a.GetBool("isSitting"))
        {
            bodyPitch = -24f;
            bodyLift = 0.04f;
            headPitch = 18f;
            tailPitch = -80f;
            tailYaw = 10f * MathF.Sin(time * 2f);
        }
        else if (a.GetBool("isJump"))
        {
            bodyPitch = -10f;
            headPitch = -10f;
            tailPitch = -75f;
        }
        else if (a.GetBool("isGrooming"))
        {
            bodyPitch = -24f;
            bodyLift = 0.04f;
            headPitch = 40f + (10f * wave);
            headYaw = 35f;
            tailPitch = -80f;
        }
        else if (a.GetBool("isRefuse"))
        {
            bodyPitch = -24f;
            bodyLift = 0.04f;
            headYaw = 100f;
            tailPitch = -10f;
            tailYaw = 40f * MathF.Sin(time * 4f);
        }
        _body.LocalPosition = new Vector3(0f, bodyLift, 0f);
        _body.LocalRotation = MathUtil.Euler(bodyPitch, 0f, 0f);
        _head.LocalPosition = _headRest;
        // Subtracting the body's pitch stops its tilt from tipping the head: sitting gives 18 -
        // (-24) = 42.
        _head.LocalRotation = MathUtil.Euler(headPitch - bodyPitch, headYaw, 0f);
        _tail.LocalRotation = MathUtil.Euler(tailPitch, tailYaw, 0f);
    }
}

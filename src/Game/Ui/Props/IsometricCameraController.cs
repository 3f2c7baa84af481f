/*
 * Keeps target values for position, scene rotation and zoom that keys and the wheel change, while
 * OnFrame clamps position and zoom and eases the camera and goScene towards the targets.
 * OnFirstFrame seeds the targets from the current transforms, and OnFrame does nothing until it
 * has set cameraTransform. The K key toggles auto-rotation, which skips ReadInput and the easing,
 * so the camera holds still while the scene object turns.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>
/// A keyboard showcase camera over an orthographic view: it pans over the ground at a fixed height, zooms within
/// limits and turns the scene object (not itself), or turns it on its own for a showcase.
/// </summary>
public class IsometricCameraController : Behaviour
{
    public const float CAMERA_HEIGHT = 30f;
    public const float START_ZOOM = 30f;
    public const float MIN_ZOOM = 5f;
    public const float MAX_ZOOM = 50f;
    /// <summary>
    /// Negative so that a positive wheel value shrinks the orthographic size: with zoomAmount 0.5,
    /// a wheel value of 1 changes newZoom by -8.
    /// </summary>
    public const float WHEEL_ZOOM = -16f;

    public SceneObject? goScene;
    public Transform? cameraTransform;
    public float movementSpeed = 0.5f;
    public float movementTime = 5f;
    public float rotationAmount = 1f;
    public float zoomAmount = 0.5f;
    public Vector3 newPosition;
    public Quaternion newRotation = Quaternion.Identity;
    public float newZoom;
    public float cameraMoveMax = 50f;
    public float cameraMoveMin = -50f;
    public bool autoRotate;
    public float autoRotateAmount = 0.1f;
    public Quaternion startRotation = Quaternion.Identity;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        cameraTransform = Transform;
        newPosition = Transform.Position;
        newRotation = goScene?.Transform.Rotation ?? Quaternion.Identity;
        startRotation = newRotation;
        newZoom = START_ZOOM;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Engine.Current is not { } engine || cameraTransform is null)
        {
            return;
        }
        var input = engine.Input;
        if (input.WasKeyPressed(Key.K))
        {
            autoRotate = !autoRotate;
            // Leaving auto-rotation resets the target along with the object; otherwise the easing
            // below would turn it back to the last manual rotation.
            if (!autoRotate && goScene is { IsAlive: true } scene)
            {
                scene.Transform.Rotation = startRotation;
                newRotation = startRotation;
            }
        }
        if (autoRotate)
        {
            if (goScene is { IsAlive: true } turning)
            {
                var angles = turning.Transform.EulerAngles;
                var yaw = angles.Y + autoRotateAmount;
                // The step is per frame, and a yaw reaching 360 restarts at exactly 0, dropping
                // any excess: 359.95 + 0.1 becomes 0.
                turning.Transform.EulerAngles = angles with { Y = yaw >= 360f ? 0f : yaw };
            }
            return;
        }
        ReadInput(input);
        // Panning along the camera's up axis can also change the height, so Y is reset before the
        // position is used.
        newPosition.Y = CAMERA_HEIGHT;
        newPosition.X = Math.Clamp(newPosition.X, cameraMoveMin, cameraMoveMax);
        newPosition.Z = Math.Clamp(newPosition.Z, cameraMoveMin, cameraMoveMax);
        newZoom = Math.Clamp(newZoom, MIN_ZOOM, MAX_ZOOM);
        // Share of the remaining distance covered this frame: a delta of 0.02 s times 5 gives 0.1.
        // The cap stops a frame longer than 0.2 s from overshooting the target.
        var t = MathF.Min(1f, engine.Time.Delta * movementTime);
        cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, newPosition, t);
        if (goScene is { IsAlive: true } target)
        {
            target.Transform.Rotation = Quaternion.Slerp(target.Transform.Rotation, newRotation, t);
        }
        if (GetComponent<CameraView>() is { } camera)
        {
            // Zoom takes its clamped target at once, without easing.
            camera.OrthographicSize = newZoom;
        }
    }

    private void ReadInput(InputState input)
    {
        newZoom += WHEEL_ZOOM * zoomAmount * input.Wheel;
        // The camera's own axes make the pan keys follow the screen directions, however the camera
        // is turned.
        var up = cameraTransform!.Up;
        var right = cameraTransform.Right;
        if (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up))
        {
            newPosition += up * movementSpeed;
        }
        if (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down))
        {
            newPosition -= up * movementSpeed;
        }
        if (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right))
        {
            newPosition += right * movementSpeed;
        }
        if (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left))
        {
            newPosition -= right * movementSpeed;
        }
        if (input.IsKeyHeld(Key.E))
        {
            newRotation *= MathUtil.Euler(0f, rotationAmount, 0f);
        }
        if (input.IsKeyHeld(Key.Q))
        {
            newRotation *= MathUtil.Euler(0f, -rotationAmount, 0f);
        }
        if (input.IsKeyHeld(Key.R))
        {
            newZoom -= zoomAmount;
        }
        if (input.IsKeyHeld(Key.F))
        {
            newZoom += zoomAmount;
        }
    }
}

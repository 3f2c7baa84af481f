namespace Platform.CameraRig;

/// <summary>Pure camera helpers. Screen rays are <c>CameraView.ScreenPointToRay</c> in the physics layer.</summary>
public static class CameraMath
{
    /// <summary>Ease in-out (smoothstep) of a normalised time; 0.5 maps to 0.5.</summary>
    public static float EaseInOut(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - (2f * t));
    }
}

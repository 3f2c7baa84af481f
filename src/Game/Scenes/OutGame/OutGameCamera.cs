using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The camera each out-game scene draws its canvases over: it shows nothing but the backdrop.</summary>
internal static class OutGameCamera
{
    private static readonly Vector3 Position = new(0f, 6f, -9f);
    private const float Pitch = 30f;

    public static SceneObject Build() =>
        new SceneObject("Main Camera")
            .Tagged("MainCamera")
            .At(Position)
            .Rotated(Pitch, 0f, 0f)
            .With<CameraView>(c => c.Background = Palette.Backdrop);
}

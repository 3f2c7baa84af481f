using System.Numerics;
using Platform.Animation;
using Shape = Platform.Rendering.Shape;

namespace Desktop.Poses;

/// <summary>Where a shape is drawn: its world matrix with the poses of the figure parts above it.</summary>
internal static class PosedShapes
{
    // Joints shared by a figure's shapes are composed once a pass.
    private static readonly PosedMatrices Frame = new();

    /// <summary>Forgets the last pass's matrices: call before each pass, after the frame's poses are set.</summary>
    /// <param name="shapes">How many shapes the pass may draw; with their joints and carriers about twice as many transforms.</param>
    public static void BeginPass(int shapes) => Frame.Clear((2 * shapes) + 64);

    public static Matrix4x4 WorldMatrix(Shape shape) => Frame.Of(shape.Transform);
}

using System.Numerics;
using Platform.Animation;
using Shape = Platform.Rendering.Shape;

namespace Desktop.Poses;

/// <summary>Where a shape is drawn: its world matrix with the poses of the figure parts above it.</summary>
internal static class PosedShapes
{
    public static Matrix4x4 WorldMatrix(Shape shape) => PoseComposer.PosedLocalToWorld(shape.Transform);
}

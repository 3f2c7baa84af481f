namespace Platform.Rendering;

public enum ShapeKind
{
    /// <summary>Unit cube centred on the object.</summary>
    Box,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder of diameter 1 and height 1, centred, along y.</summary>
    Cylinder,
    /// <summary>Capsule of diameter 1 and height 2, centred, along y.</summary>
    Capsule,
    /// <summary>Square of side 1 in the x-z plane, facing up.</summary>
    Plane,
}

/// <summary>A coloured primitive drawn at the object's pose; the object's scale sizes it.</summary>
public sealed class Shape : RenderedComponent
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;
    public Color Color { get; set; } = Color.White;
    public bool Visible { get; set; } = true;
}

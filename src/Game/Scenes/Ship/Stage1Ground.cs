using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The areas drawn on the ground: each in its colour, roads with edge lines, the dock behind a yellow line.</summary>
internal static class Stage1Ground
{
    private const float LineWidth = 0.18f;

    public static void BuildAreas()
    {
        var areas = new SceneObject("GroundAreas");
        foreach (var (name, center, size) in Stage1Layout.GroundAreas)
        {
            var isRoad = name.EndsWith("Road", StringComparison.Ordinal);
            var color = name switch
            {
                "FrontYard" => Palette.FrontYard,
                "Dock" => Palette.QuayStone,
                "HousePlot" => Palette.HousePlot,
                "Shore" => Palette.Shore,
                _ => Palette.Asphalt,
            };
            var area = areas.AddChild(name);
            Props.Plane(area, "Surface", new Vector3(center.X, Stage1Layout.GroundAreaLift, center.Y), size, color);
            var lineLift = Stage1Layout.GroundLineLift;
            if (isRoad)
            {
                // Along both long edges, just inside them.
                var edge = (size.X * 0.5f) - LineWidth;
                foreach (var side in (float[])[-1f, 1f])
                {
                    Props.Plane(area, "EdgeLine", new Vector3(center.X + (side * edge), lineLift, center.Y), new Vector2(LineWidth, size.Y), Palette.RoadLine);
                }
            }
            else if (name == "Dock")
            {
                // The dock's inner edge, where the yard's floor ends.
                var z = center.Y - (size.Y * 0.5f) + LineWidth;
                Props.Plane(area, "EdgeLine", new Vector3(center.X, lineLift, z), new Vector2(size.X, LineWidth * 2f), Palette.SafetyYellow);
            }
        }
    }
}

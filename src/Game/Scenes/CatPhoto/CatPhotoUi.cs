/*
 * Builds the small pieces of the interface from code: each method adds named children to a given
 * parent, places and styles them, and returns what the caller goes on to use, if anything. Labels,
 * cards, fills and bars have raycasts off, so that they don't catch presses meant for a control.
 * Grades is the shared table behind GradeMarkers, where the index is the grade. Corners and Cross
 * draw the viewfinder out of plain rectangles through Bar.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The widgets the cat-photo screens are made of.</summary>
internal static class CatPhotoUi
{
    /// <summary>What the markers of grades 0, 1 and 2 say, and their ribbon colours.</summary>
    public static readonly (string Text, Color Color)[] Grades =
    [
        ("NO CAT", Palette.SwitchOff),
        ("CAT!", Palette.Information),
        ("BEST SHOT!", Palette.Copy),
    ];

    /// <summary>
    /// Returns the Text component, so the caller can change the words later. Wrapping is off unless
    /// asked for.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, bool wrap = false) =>
        parent.AddChild(name).Placed(anchor, position, box).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Wrap = wrap;
            t.RaycastTarget = false;
        });

    /// <summary>
    /// Lets presses through by default; a caller whose card must stop them sets RaycastTarget on
    /// its Image, as the route test panel does.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius) =>
        parent.AddChild(name).Placed(anchor, position, size).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = false;
        });

    /// <summary>
    /// Takes no size because it stretches over its parent and follows it when that is resized.
    /// </summary>
    public static SceneObject Fill(SceneObject parent, string name, Color color, float radius) =>
        parent.AddChild(name).Stretched().With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = false;
        });

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var obj = parent.AddChild(name).Placed(anchor, position, size).With<Image>(i =>
        {
            i.Color = color;
            // Half the shorter side gives a pill shape: a 310 by 100 button gets a radius of 50.
            i.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        });
        var button = obj.AddComponent<Button>();
        // The label ignores raycasts, so a press on the words reaches the button's own image.
        obj.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = caption;
            t.FontSize = fontSize;
            t.Color = Color.White;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
        return button;
    }

    /// <summary>Three ribbons along the bottom of a picture, marker g for grade g, all hidden.</summary>
    public static SceneObject[] GradeMarkers(SceneObject picture, float fontSize)
    {
        // Sized from the table, so marker and grade share an index. CatPhotoSceneCheck expects
        // GradeCount of them.
        var markers = new SceneObject[Grades.Length];
        for (var g = 0; g < markers.Length; g++)
        {
            var (text, color) = Grades[g];
            // Height and radius follow the font: size 40 gives a ribbon 60 high with a radius of
            // 16. The ribbons all lie at the same spot, so two shown together would cover each
            // other.
            var ribbon = picture.AddChild("Evaluation_" + g.ToString(System.Globalization.CultureInfo.InvariantCulture)).Placed(Anchor.Bottom, new Vector2(0, -10), new Vector2(300, fontSize * 1.5f)).With<Image>(i =>
            {
                i.Color = color;
                i.CornerRadius = fontSize * 0.4f;
                i.RaycastTarget = false;
            });
            ribbon.AddChild("Text").Stretched().With<Text>(t =>
            {
                t.Value = text;
                t.FontSize = fontSize;
                t.Color = Color.White;
                t.Wrap = false;
            });
            // The scene check reports a marker that is active before a photo has been graded.
            ribbon.SetActive(false);
            markers[g] = ribbon;
        }
        return markers;
    }

    /// <summary>The viewfinder's four corner brackets, which follow the frame's size.</summary>
    public static void Corners(SceneObject frame, Color color)
    {
        const float length = 90f;
        const float width = 10f;
        foreach (var corner in (Vector2[])[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
        {
            // Points from the corner into the frame on each axis. At corner (1, 1) it is (-1, -1),
            // so the flat bar's centre lies at (-45, -5) and the upright one's at (-5, -45); both
            // have their outer edges on the frame's border.
            var inward = new Vector2(corner.X == 0 ? 1 : -1, corner.Y == 0 ? 1 : -1);
            Bar(frame, "Corner", corner, inward * new Vector2(length * 0.5f, width * 0.5f), new Vector2(length, width), color);
            Bar(frame, "Corner", corner, inward * new Vector2(width * 0.5f, length * 0.5f), new Vector2(width, length), color);
        }
    }

    /// <summary>The cross at the centre: the ray that grades a photo runs through it.</summary>
    public static void Cross(SceneObject frame, Color color)
    {
        // Both bars are centred on the same point, so the cross stays in the middle at any frame
        // size.
        Bar(frame, "CrossH", Anchor.Centre, Vector2.Zero, new Vector2(70, 6), color);
        Bar(frame, "CrossV", Anchor.Centre, Vector2.Zero, new Vector2(6, 70), color);
    }

    private static void Bar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        // Anchored at the corner with a centred pivot, so the offset places the bar's centre.
        var bar = parent.AddChild(name).With<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = false;
        });
        var rect = bar.Rect();
        // With both anchors on one point the bar doesn't stretch with its parent, so SizeDelta is
        // its full size.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Anchor.Centre;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
    }
}

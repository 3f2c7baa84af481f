using System.Numerics;
using Platform.Device;
using Platform.Rendering;
using Platform.Tests.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>An engine with a 540x960 screen (canvas scale 0.5) and a scripted primary pointer and keys.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected UiTestBase()
    {
        Device = new RecordingDeviceServices { ScreenSize = (540, 960) };
        Engine.Device = Device;
        Engine.InputSource = Pointer;
    }

    protected RecordingDeviceServices Device { get; }
    protected PointerScript Pointer { get; } = new();
    protected UiSystem Ui => Engine.Ui;

    protected static SceneObject NewCanvas(string name = "Canvas", int sortOrder = 0) =>
        new SceneObject(name).With<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>A button of <paramref name="size"/> canvas units centred on <paramref name="centre"/> (canvas units from the bottom left).</summary>
    protected static Button AddButton(SceneObject parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var obj = parent.AddChild(name).WithRect(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = centre;
            r.SizeDelta = size;
        }).With<Image>();
        var button = obj.AddComponent<Button>();
        if (clicks is not null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        return button;
    }

    /// <summary>A canvas point (540x960 screen: half scale) in screen pixels.</summary>
    protected static Vector2 Px(float canvasX, float canvasY) => new(canvasX * 0.5f, canvasY * 0.5f);

    protected void Press(Vector2 at)
    {
        Pointer.Held = true;
        Pointer.Position = at;
        Frames(1);
    }

    protected void Drag(Vector2 to)
    {
        Pointer.Position = to;
        Frames(1);
    }

    protected void Release(Vector2? at = null)
    {
        Pointer.Held = false;
        Pointer.Position = at ?? Pointer.Position;
        Frames(1);
    }

    protected void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>A press and release inside one frame, as a quick mouse click or a touchpad tap arrives.</summary>
    protected void QuickClick(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Edges = Pointer.Held ? "ud" : "du";
        Frames(1);
        Pointer.Edges = "";
    }

    protected List<UiDrawCommand> Commands(UiDrawKind kind) => Ui.DrawList.Commands.Where(c => c.Kind == kind).ToList();

    /// <summary>The area of a triangles command in square pixels.</summary>
    protected float Area(UiDrawCommand command)
    {
        var v = Ui.DrawList.VerticesOf(command);
        var area = 0f;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }
        return area;
    }

    protected sealed class PointerScript : IInputSource
    {
        private static readonly Key[] AllKeys = Enum.GetValues<Key>();

        public bool Held { get; set; }
        public Vector2 Position { get; set; }
        public HashSet<Key> Keys { get; } = new();

        /// <summary>Presses ('d') and releases ('u') reported inside the next frames besides the held state.</summary>
        public string Edges { get; set; } = "";

        public void Fill(InputState state)
        {
            state.SetPointer(0, Held, Position);
            foreach (var edge in Edges)
            {
                state.AddPointerEdge(0, edge == 'd');
            }
            foreach (var key in AllKeys)
            {
                if (key != Key.None)
                {
                    state.SetKey(key, Keys.Contains(key));
                }
            }
        }
    }
}

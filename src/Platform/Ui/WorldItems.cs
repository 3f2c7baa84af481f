using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>Something drawn at a world point through the active camera, facing the screen.</summary>
internal interface IWorldItem
{
    bool IsShown { get; }
    Vector3 WorldPoint { get; }
    void Emit(UiDrawList list, Vector2 screenPoint, float pixelsPerWorldUnit);
}

/// <summary>
/// A line of text at its object's position plus <see cref="Offset"/>, facing the screen and sized by distance:
/// a line is <see cref="FontSize"/> x <see cref="CharacterSize"/> world units high. Drawn with the world items
/// under every screen canvas, far ones first.
/// </summary>
public sealed class WorldText : Behaviour, IWorldItem
{
    public string? Value { get; set; }
    public float FontSize { get; set; } = 5f;
    public float CharacterSize { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Vector3 Offset { get; set; }

    bool IWorldItem.IsShown => IsActiveAndEnabled && !string.IsNullOrEmpty(Value) && Color.A > 0f;
    Vector3 IWorldItem.WorldPoint => Transform.Position + Offset;

    protected internal override void OnEnable() => Engine.Current?.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Current?.Ui.Unregister(this);

    void IWorldItem.Emit(UiDrawList list, Vector2 screenPoint, float pixelsPerWorldUnit) =>
        list.AddText(Value!, new UiRect(screenPoint, Vector2.Zero), FontSize * CharacterSize * pixelsPerWorldUnit, Color, Alignment, false, 1f);
}

/// <summary>A sprite (or plain rect) of <see cref="Size"/> world units at its object's position plus <see cref="Offset"/>, facing the screen.</summary>
public sealed class WorldSprite : Behaviour, IWorldItem
{
    public string? Sprite { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public Vector3 Offset { get; set; }

    bool IWorldItem.IsShown => IsActiveAndEnabled && Color.A > 0f;
    Vector3 IWorldItem.WorldPoint => Transform.Position + Offset;

    protected internal override void OnEnable() => Engine.Current?.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Current?.Ui.Unregister(this);

    void IWorldItem.Emit(UiDrawList list, Vector2 screenPoint, float pixelsPerWorldUnit)
    {
        var size = Size * pixelsPerWorldUnit;
        list.BeginMesh(Sprite, Color);
        list.Quad(new UiRect(screenPoint - (size * 0.5f), size), new UiRect(0, 0, 1, 1), Matrix3x2.Identity);
        list.EndMesh();
    }
}

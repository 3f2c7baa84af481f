using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>
/// Holds the place of a prison spot whose own class comes later (helpers, auto-money spots, next-area gates, robot
/// police, the stage exit): the spot base, the bought check at the first frame, its bought look, and a barrier it
/// takes away once bought (a next-area gate opens its aisle).
/// </summary>
internal sealed class StandInPrisonGimmick : Gimmick
{
    public SceneObject? _barrier;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        if (_barrier is { IsAlive: true } barrier)
        {
            SceneObject.Destroy(barrier);
            _barrier = null;
        }
    }
}

/// <summary>
/// Builds the buyable part of a prison spot: its pay trigger on the spot object (contacts reach only the collider's
/// own object), child 0 "Root" with the "Money" point the payment flies to, the gauge group (pad, radial gauge and
/// price) over the pay place, and the bought look.
/// </summary>
internal static class PrisonSpotBuilder
{
    public static T Build<T>(SceneObject parent, string name, Vector3 at, Color pad, Vector3 payAt, Action<T>? configure = null) where T : Gimmick, new()
    {
        var obj = parent.AddChild(name).At(at);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = payAt + new Vector3(0f, PrisonLayout.PayTriggerSize.Y * 0.5f, 0f);
            b.Size = PrisonLayout.PayTriggerSize;
        });
        var root = obj.AddChild("Root");
        root.AddChild("Money").At(payAt + new Vector3(0f, 0.5f, 0f));
        var group = obj.AddChild("GaugeGroup").At(payAt);
        Props.Disc(group, "Rim", new Vector3(0f, 0.03f, 0f), PrisonLayout.PadDiameter, 0.06f, Color.Lerp(pad, Color.White, 0.5f));
        Props.Disc(group, "Inner", new Vector3(0f, 0.04f, 0f), PrisonLayout.PadDiameter * 0.84f, 0.06f, pad);
        var gaugeObject = group.AddChild("CircleGauge").At(0f, 0.09f, 0f).Rotated(90f, 0f, 0f)
            .Scaled(PrisonLayout.PadDiameter * 0.7f, PrisonLayout.PadDiameter * 0.7f, 1f);
        var label = group.AddChild("Label").At(0f, 1.2f, -PrisonLayout.PadDiameter * 0.6f).AddComponent<WorldText>(t =>
        {
            t.FontSize = 9f;
            t.Color = Color.White;
        });
        var bought = obj.AddChild("Bought");
        var spot = obj.AddComponent<T>(s =>
        {
            s._text = label;
            s._gaugeObject = group;
            s._gimmickObject = bought;
            configure?.Invoke(s);
        });
        spot._circleGauge = gaugeObject.AddComponent<CircleGauge>(g =>
        {
            g._Gimmick = spot;
            g._startPosition = CircleGauge.StartPosition.Top;
        });
        return spot;
    }

    /// <summary>A trigger box named <paramref name="name"/> under <paramref name="parent"/>, standing on the ground.</summary>
    public static SceneObject Trigger(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var obj = parent.AddChild(name).At(at);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.Size = size;
        });
        return obj;
    }

    /// <summary>A solid box standing on the ground.</summary>
    public static SceneObject Wall(SceneObject parent, string name, Vector3 foot, Vector3 size, Color color) =>
        Props.Box(parent, name, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, color).With<BoxCollider>();

    public static WorldText Title(SceneObject parent, string value, Vector3 at, float size, Color color) =>
        parent.AddChild("Title").At(at).AddComponent<WorldText>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
        });

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

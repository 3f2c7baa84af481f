/*
 * Turns one auto-money spot row into a built gimmick, choosing the shape from a substring of the
 * row's name. PrisonFloorBuilder asks Builds first and calls Build when it says yes; Build then
 * goes to the paper press, the running machine or the goods counter. Each shape is made by
 * PrisonSpotBuilder.Build, whose callback furnishes the bought object and fills the component's
 * fields. Pile gives each its money pile, placed toward the floor's middle.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Prison;

namespace Game.Scenes;

/// <summary>
/// The auto-money spots: a counter with its shaking goods (donuts, and the pizza counter, which pays as the donuts
/// one does) or a running machine with four charging lights, each with its own money pile beside it.
/// </summary>
internal static class PrisonAutoMoneyBuilder
{
    public const int DonutsValue = 5;
    /// <summary>
    /// Shared by the donuts and pizza counters, as is DonutsInterval below; changing either alters
    /// both.
    /// </summary>
    public const int DonutsItems = 4;
    public const float DonutsInterval = 8f;
    public const int PizzaValue = 15;
    public const int MachineValue = 5;
    public const int MachineItems = 3;
    /// <summary>
    /// The lights start at x -0.6 and step by 0.4, so four of them end at 0.6 and sit centred on
    /// the console. Another count needs a new start or step.
    /// </summary>
    public const int MachineLights = 4;
    /// <summary>
    /// The pile's trigger centre from the spot, toward the floor's middle and clear of the cells' piles: behind the
    /// counter on the near row, before the pad on the far row (the next-floor gate stands behind that one).
    /// </summary>
    public static readonly Vector3 PileCentre = new(2f, 0f, 3.6f);
    /// <summary>
    /// Rows below this z put their pile on the +z side of the spot; rows at exactly 10 or beyond
    /// put it on the -z side.
    /// </summary>
    public const float FarRowZ = 10f;

    public const int PaperValue = 10;
    public const float PaperInterval = 0.5f;

    /// <summary>
    /// One template serves the paper spots; the Item component's type is what marks the sheet as
    /// paper.
    /// </summary>
    private static readonly Template PaperTemplate = new("SpecialPaper", o =>
    {
        o.With<Item>(i => i._itemType = ItemType.Paper);
        Props.Box(o, "Sheet", Vector3.Zero, new Vector3(0.9f, 0.22f, 0.7f), Palette.OffWhite);
    });

    /// <summary>Whether the spot named so has its own class here.</summary>
    public static bool Builds(SpotRow row) =>
        row.Name.Contains("DonutsAutoMoney", StringComparison.Ordinal)
        || row.Name.Contains("SpecialPaperAutoMoney", StringComparison.Ordinal)
        || row.Name.Contains("PizzaAutoMoney", StringComparison.Ordinal)
        || row.Name.Contains("RunningMachineAutoMoney", StringComparison.Ordinal);

    /// <summary>
    /// Expects a row that Builds accepts. A name matching none of the tests still gets a counter,
    /// the donuts one, because that is the fall-through case.
    /// </summary>
    public static Gimmick Build(SceneObject root, SpotRow row)
    {
        if (row.Name.Contains("SpecialPaperAutoMoney", StringComparison.Ordinal))
        {
            return SpecialPaper(root, row);
        }
        if (row.Name.Contains("RunningMachineAutoMoney", StringComparison.Ordinal))
        {
            return PrisonSpotBuilder.Build<GimmickRunningMachineAutoMoney>(root, row.Name, row.Position, Palette.MoneyPad, Vector3.Zero, m =>
            {
                // The callback relies on PrisonSpotBuilder.Build having set the bought object
                // already; the furniture hangs on it, while the pile goes on the spot's own
                // object.
                var bought = m._gimmickObject!;
                Props.Box(bought, "Belt", new Vector3(0f, 0.2f, 1.8f), new Vector3(1.6f, 0.4f, 2.4f), Palette.Charcoal);
                Props.Box(bought, "Console", new Vector3(0f, 1.1f, 2.9f), new Vector3(1.6f, 1.4f, 0.3f), Palette.Steel);
                var lights = new SceneObject?[MachineLights];
                for (var i = 0; i < lights.Length; i++)
                {
                    lights[i] = Props.Ball(bought, "Charging_" + PrisonSpotBuilder.Number(i), new Vector3(-0.6f + (i * 0.4f), 1.95f, 2.7f), 0.3f, Palette.Accept);
                }
                m._chargingObjects = lights;
                m._workItemValue = MachineValue;
                m._maxWorkItem = MachineItems;
                m._addWorkItemPositionObject = bought.AddChild("DropPoint").At(0f, 1.5f, 2.4f);
                // The row's position is passed only so that Pile can choose the sides; the pile
                // itself is placed relative to the spot.
                m._workGenerate = Pile(m.Owner, row.Position);
                PrisonSpotBuilder.Title(bought, "RUN", new Vector3(0f, 2.6f, 2.9f), 5f, Color.White);
            });
        }
        // Pizza and donuts share one component. The flag changes the colours, the face shape, the
        // title and the value (15 against 5), not the item limit or the interval.
        var pizza = row.Name.Contains("PizzaAutoMoney", StringComparison.Ordinal);
        return PrisonSpotBuilder.Build<GimmickDonutsAutoMoney>(root, row.Name, row.Position, Palette.MoneyPad, Vector3.Zero, d =>
        {
            var bought = d._gimmickObject!;
            Props.Box(bought, "Counter", new Vector3(0f, 0.6f, 1.8f), new Vector3(2.6f, 1.2f, 1f), pizza ? Palette.Coral : Palette.Gold);
            var faces = new SceneObject?[3];
            for (var i = 0; i < faces.Length; i++)
            {
                // Three faces land at x -0.8, 0 and 0.8, just above the counter, whose top is at
                // 1.2.
                var at = new Vector3(-0.8f + (i * 0.8f), 1.4f, 1.8f);
                faces[i] = pizza
                    ? Props.Cylinder(bought, "Face_" + PrisonSpotBuilder.Number(i), at, new Vector3(0.7f, 0.08f, 0.7f), Palette.Orange)
                    : Props.Ball(bought, "Face_" + PrisonSpotBuilder.Number(i), at, 0.5f, Palette.Coral);
            }
            d._faceObjects = faces;
            d._addWorkItemPositionObjects = [bought.AddChild("DropPoint").At(0f, 1.6f, 1.2f)];
            d._workItemValue = pizza ? PizzaValue : DonutsValue;
            d._maxWorkItem = DonutsItems;
            d._generateWorkItemInterval = DonutsInterval;
            d._workGenerate = Pile(d.Owner, row.Position);
            PrisonSpotBuilder.Title(bought, pizza ? "PIZZA" : "DONUTS", new Vector3(0f, 2.2f, 1.8f), 5f, Color.White);
        });
    }

    // A press whose paper stack rises on the left and goes one by one to the work plate on the right.
    private static GimmickSpecialPaperAutoMoney SpecialPaper(SceneObject root, SpotRow row) =>
        PrisonSpotBuilder.Build<GimmickSpecialPaperAutoMoney>(root, row.Name, row.Position, Palette.MoneyPad, Vector3.Zero, p =>
        {
            var bought = p._gimmickObject!;
            Props.Box(bought, "Press", new Vector3(0f, 0.5f, 1.8f), new Vector3(2.6f, 1f, 1.2f), Palette.Steel);
            p._setitemPosObject = bought.AddChild("PaperStack").At(-0.8f, 1.1f, 1.8f);
            p._workItemPosObject = bought.AddChild("WorkPlate").At(0.8f, 1.1f, 1.8f);
            p._addWorkItemPositionObject = bought.AddChild("DropPoint").At(0.8f, 1.6f, 1.2f);
            // Both lights take the same point, so the idle and running states read as one lamp
            // changing colour when the component swaps them.
            p._hideEffect = Props.Ball(bought, "IdleLight", new Vector3(0.9f, 1.3f, 2.3f), 0.25f, Palette.Coral);
            p._showEffect = Props.Ball(bought, "RunLight", new Vector3(0.9f, 1.3f, 2.3f), 0.25f, Palette.Accept);
            p._itemTemplate = PaperTemplate;
            p._workItemValue = PaperValue;
            p._generateWorkItemInterval = PaperInterval;
            p._workGenerate = Pile(p.Owner, row.Position);
            PrisonSpotBuilder.Title(bought, "PAPER", new Vector3(0f, 2.2f, 1.8f), 5f, Color.White);
        });

    /// <summary>The spot's money pile, with its pick-up trigger over the grid.</summary>
    private static PrisonDefaultWorkGenerate Pile(SceneObject spot, Vector3 at)
    {
        // A spot at x 0 counts as being on the left, so its pile goes toward +x.
        var inward = at.X > 0f ? -1f : 1f;
        var side = at.Z < FarRowZ ? 1f : -1f;
        // The -1.5 and +0.5 cancel the collider's own centre below, so that the trigger, not the
        // pile's origin, lands on PileCentre. For a spot at x -5, z 4 the pile sits at (0.5, 0,
        // 4.1) from it and the trigger's centre at x 2, z 3.6. Change the two together.
        var pile = spot.AddChild("PrisonWorkGenerate").At((PileCentre.X * inward) - 1.5f, 0f, (PileCentre.Z * side) + 0.5f);
        pile.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(1.5f, 1f, -0.5f);
            b.Size = new Vector3(3.6f, 2f, 2.6f);
        });
        // Shares the trigger's centre in x and z, so the mat shows where the pick-up works.
        Props.Plane(pile, "Mat", new Vector3(1.5f, 0.02f, -0.5f), new Vector2(3.8f, 1.8f), Palette.PileMat);
        return pile.AddComponent<PrisonDefaultWorkGenerate>();
    }
}

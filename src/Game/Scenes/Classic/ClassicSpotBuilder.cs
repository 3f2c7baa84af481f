/*
 * Turns one ClassicSpotRow into a working spot: an object tree with triggers, gauge, pad and
 * bought look, plus the Gimmick component that runs it. Build makes the shared parts, lets
 * BuildTask, BuildGenerate, BuildAutoMoney or BuildSpecial fill "Open" and add the component, then
 * sets the fields common to the kinds. Reach and Pile make the triggers that carriers and the
 * player touch, and their names and depth are contracts tested by ClassicSceneCheck. Figure is a
 * separate helper that puts together an animated person. The gauge texture is the one piece of
 * shared state.
 */
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// Builds one classic spot under the stage's spot group: the pay trigger on the spot, child 0 "Gauge" (the radial
/// gauge, its price "Text", the "Money" sign and the "Title"), "HideObject" (the pad shown while unbought) and "Open"
/// (the bought look, with the reach trigger two levels below the spot and the helpers' navigation point inside it).
/// </summary>
internal static class ClassicSpotBuilder
{
    /// <summary>
    /// Name of the level between a spot and its reach trigger. The scene check goes by depth, so
    /// this level must stay even if its name changes.
    /// </summary>
    public const string OpenName = "Open";

    private static Texture2D? _gaugeTexture;

    /// <summary>
    /// Made at the first request and then shared by the gauges of later spots, so the texture is
    /// not built again for each one.
    /// </summary>
    private static Texture2D GaugeTexture => _gaugeTexture ??= ClassicTemplates.GaugeTexture();

    /// <summary>
    /// The row decides name, place and kind. The items function is asked for a template only in the
    /// generator and special arms; guest serves tasks and specialWorker the special spot.
    /// </summary>
    public static Gimmick Build(SceneObject group, ClassicSpotRow row, Func<ItemType, Template> items, Template guest, Template specialWorker)
    {
        var obj = group.AddChild(row.Name).At(row.Position);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = ClassicLayout.PayTriggerCenter;
            b.Size = ClassicLayout.PayTriggerSize;
        });
        var color = PadColor(row.Kind);
        // Has to run before anything else is added under the spot, because that is what makes the
        // gauge child 0.
        var gauge = BuildGauge(obj, color, out var circle, out var price);
        var hide = obj.AddChild(Gimmick.HIDE_OBJECT_NAME);
        Props.Disc(hide, "Rim", new Vector3(0f, 0.03f, 0f), ClassicLayout.PadDiameter, 0.06f, Color.Lerp(color, Color.White, 0.55f));
        // At 0.84 of the pad's 3 units this disc is 2.52 wide, which leaves a lighter rim of 0.24
        // all round. It sits 0.01 higher, so its top is not hidden in the rim's.
        Props.Disc(hide, "Inner", new Vector3(0f, 0.04f, 0f), ClassicLayout.PadDiameter * 0.84f, 0.06f, color);
        var open = obj.AddChild(OpenName);
        // Each arm fills "Open" and returns the component it added to the spot. The special spot
        // is given item One whatever its row says.
        Gimmick spot = row.Kind switch
        {
            ClassicSpotKind.Task => BuildTask(obj, open, row, guest),
            ClassicSpotKind.Generate => BuildGenerate(obj, open, row, items(row.Type)),
            ClassicSpotKind.AutoMoney => BuildAutoMoney(obj, open),
            _ => BuildSpecial(obj, open, items(ItemType.One), specialWorker),
        };
        // Set after the switch, since the component exists only once an arm has returned. Code
        // that runs while the component is being added cannot count on these five fields. Pad and
        // "Open" are both still active at this point.
        spot._gaugeObject = gauge;
        spot._circleGauge = circle;
        spot._text = price;
        spot._openObject = open;
        spot._hideObject = hide;
        return spot;
    }

    /// <summary>
    /// The gauge uses this colour too, and BuildGauge compares it with DockPad, so the choice for
    /// Task is more than looks.
    /// </summary>
    public static Color PadColor(ClassicSpotKind kind) => kind switch
    {
        ClassicSpotKind.Task => Palette.DockPad,
        ClassicSpotKind.Generate => Palette.UpGradePad,
        ClassicSpotKind.AutoMoney => Palette.Gold,
        _ => Palette.Purple,
    };

    private static SceneObject BuildGauge(SceneObject obj, Color color, out CircleGauge circle, out WorldText price)
    {
        // Raised to 0.12 so that the gauge lies above the pad's discs.
        var gauge = obj.AddChild(Gimmick.GAUGE_NAME).At(0f, 0.12f, 0f);
        Props.Disc(gauge, "Back", Vector3.Zero, 2.6f, 0.04f, Palette.GaugeShade);
        // The fan lies flat, facing up; its unit square spans the disc.
        var ring = gauge.AddChild("Ring").At(0f, 0.05f, 0f).Rotated(90f, 0f, 0f).Scaled(2.3f, 2.3f, 1f);
        // The renderer is on the ring before CircleGauge joins it on the same object. At 2.3
        // across, the ring leaves 0.15 of the 2.6 back disc visible on each side.
        ring.AddComponent<MeshRenderer>();
        circle = ring.AddComponent<CircleGauge>(c =>
        {
            c._color = color;
            c._texture = GaugeTexture;
            c._startPosition = CircleGauge.StartPosition.Top;
            c._clockwise = true;
            // True for Task spots, as PadColor gives them DockPad. Giving Task another colour
            // would also turn this flag off.
            c._isGreenGauge = color == Palette.DockPad;
        });
        gauge.AddChild("Money").At(0f, 0.3f, 0.2f).AddComponent<WorldText>(t =>
        {
            t.Value = "$";
            t.FontSize = 14f;
            t.Color = Palette.OffWhite;
        });
        var text = gauge.AddChild("Text").At(0f, 0.3f, -2f);
        // No value is set here; the component leaves through the out parameter and becomes the
        // spot's _text.
        price = text.AddComponent<WorldText>(t =>
        {
            t.FontSize = 9f;
            t.Color = Palette.OffWhite;
        });
        // Carries no component, just the name in its place under the gauge.
        gauge.AddChild("Title");
        return gauge;
    }

    private static GimmickFirstTask BuildTask(SceneObject obj, SceneObject open, ClassicSpotRow row, Template guestTemplate)
    {
        Props.Box(open, "Counter", new Vector3(0f, 0.5f, 0.6f), new Vector3(2.6f, 1f, 1.2f), Palette.Wood);
        // Height 1 is the top of the counter, whose box is 1 high with its centre at 0.5.
        var setItemPos = open.AddChild("SetItemPos").At(0f, 1f, 0.6f);
        var reach = Reach(open, "HitItemTask");
        // A child of the reach object, so its offset is measured in the same space as the
        // trigger's centre.
        var nav = reach.AddChild("NavPoint").At(ClassicLayout.NavPoint);
        var pile = Pile(open, "HitWolkMoneyItemGenerate", ClassicLayout.TaskPile);
        for (var i = 0; i < ClassicLayout.TaskGuests; i++)
        {
            // Centres the row for whatever number of guests: two guests give (0 - 0.5) * 1.3 =
            // -0.65 and (1 - 0.5) * 1.3 = 0.65.
            var x = (i - ((ClassicLayout.TaskGuests - 1) * 0.5f)) * 1.3f;
            var guest = guestTemplate.Instantiate(open.Transform);
            guest.Name = "Guest_" + i.ToString(CultureInfo.InvariantCulture);
            // The counter ends at z 1.2, so guests at 1.9 stand behind it. The half turn below
            // makes them face the carriers, who come from the -Z side.
            guest.Transform.LocalPosition = new Vector3(x, 0f, 1.9f);
            guest.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
        // Inactive from the start, so a new counter does not read "MAX"; the task gets the object
        // itself and can switch it.
        var max = open.AddChild("MaxText").At(0f, 3.2f, 0.6f).Inactive();
        max.AddComponent<WorldText>(t =>
        {
            t.Value = "MAX";
            t.FontSize = 9f;
            t.Color = Palette.Alert;
        });
        // Every spot of the scene comes back bought in a later run, so each stands as its "First" class.
        return obj.AddComponent<GimmickFirstTask>(t => Task(t, row, pile, setItemPos, nav, max));
    }

    /// <summary>
    /// Takes the base class, so it can set up whichever GimmickTask subclass is added. It runs as
    /// the configure step of AddComponent, so the pile, points and text must have been built by
    /// then.
    /// </summary>
    private static void Task(GimmickTask task, ClassicSpotRow row, WorkMoneyItemGenerate pile, SceneObject setItemPos, SceneObject nav, SceneObject max)
    {
        task._itemType = row.Type;
        task._workItemGenerate = pile;
        task._maxWorkItem = ClassicLayout.TaskWorkItems;
        task._workItemValue = ClassicLayout.TaskWorkValue;
        task._setItemPosObject = setItemPos;
        task._targetNavMeshObject = nav;
        task._maxTextObject = max;
    }

    private static GimmickFirstItemGenerate BuildGenerate(SceneObject obj, SceneObject open, ClassicSpotRow row, Template item)
    {
        Props.Box(open, "Shelf", new Vector3(0f, 0.3f, 0.7f), new Vector3(2.6f, 0.6f, 1.4f), Palette.Steel);
        // Height 0.6 is the shelf's top: centre 0.3 plus half of its 0.6.
        var slots = open.AddChild("Items").At(0f, 0.6f, 0.7f);
        for (var i = 0; i < ClassicLayout.GenerateSlots; i++)
        {
            // The remainder picks the column and the integer division the row. Slot 4 gives 4 % 3
            // = 1, so x 0, and 4 / 3 = 1, so z (1 - 0.5) * 0.6 = 0.3.
            var slot = slots.AddChild("Slot_" + i.ToString(CultureInfo.InvariantCulture)).At(((i % 3) - 1) * 0.85f, 0f, ((i / 3) - 0.5f) * 0.6f);
            // A placeholder the generator removes at its first frame.
            slot.AddChild("Placeholder");
        }
        // Used twice: carriers touch it, and the generator holds it as _hitItemGenerateObject.
        var reach = Reach(open, "HitItemGenerate");
        var nav = reach.AddChild("NavPoint").At(ClassicLayout.NavPoint);
        // Written against the base class; C# lets it serve as the configure step for the derived
        // class added below.
        void Configure(GimmickItemGenerate g)
        {
            g._itemType = row.Type;
            g._itemObjects = slots;
            g._itemTemplate = item;
            g._hitItemGenerateObject = reach;
            g._createItemInterval = ClassicLayout.GenerateInterval;
            g._targetNavMeshObject = nav;
            g._heightRow = ClassicLayout.GenerateHeightRow;
        }
        return obj.AddComponent<GimmickFirstItemGenerate>(Configure);
    }

    private static GimmickFirstAutoMoney BuildAutoMoney(SceneObject obj, SceneObject open)
    {
        // Body and lamp share one parent, so the component can handle the machine as a single
        // object through _autoMoneyObject.
        var machine = open.AddChild("Machine").At(0f, 0f, 0.5f);
        Props.Box(machine, "Body", new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.6f, 1.4f), Palette.Gunmetal);
        Props.Box(machine, "Lamp", new Vector3(0f, 1.75f, 0f), new Vector3(0.5f, 0.3f, 0.5f), Palette.Gold);
        var pile = Pile(open, "HitWolkMoneyItemGenerate", ClassicLayout.AutoMoneyPile);
        // Above the body's top at 1.6, so money starts over the machine and not inside it. The
        // spot takes an array of such points and gets just this one.
        var drop = open.AddChild("DropPlace").At(0f, 1.8f, 0.5f);
        return obj.AddComponent<GimmickFirstAutoMoney>(g =>
        {
            g._workItemGenerate = pile;
            g._addWorkItemPositionObjects = [drop];
            g._workItemValue = ClassicLayout.AutoMoneyValue;
            g._maxWorkItem = ClassicLayout.AutoMoneyItems;
            g._interval = ClassicLayout.AutoMoneyInterval;
            g._autoMoneyObject = machine;
        });
    }

    private static GimmickFirstSpecialAutoMoney BuildSpecial(SceneObject obj, SceneObject open, Template item, Template workerTemplate)
    {
        Props.Box(open, "Bench", new Vector3(0f, 0.45f, 0.5f), new Vector3(2.4f, 0.9f, 1.2f), Palette.DarkWood);
        // Stack and work place both lie at 0.9, the bench top (0.45 plus 0.45), at opposite ends
        // so the waiting items and the one being worked on do not overlap.
        var stack = open.AddChild("ItemStack").At(-0.8f, 0.9f, 0.5f);
        var work = open.AddChild("WorkItemPos").At(0.4f, 0.9f, 0.5f);
        var worker = workerTemplate.Instantiate(open.Transform);
        // Behind the bench, which ends at z 1.1, and turned to face across it.
        worker.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        worker.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var pile = Pile(open, "HitWolkMoneyItemGenerate", ClassicLayout.AutoMoneyPile);
        var drop = open.AddChild("DropPlace").At(0.4f, 1.5f, 0.5f);
        // Both effects hang on the spot itself, not on "Open", so hiding "Open" does not hide
        // them. They come after the gauge, which keeps its index 0.
        var hideEffect = obj.AddChild("HideEffect");
        var showEffect = obj.AddChild("ShowEffect").Inactive();
        showEffect.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.Count = 6;
            p.Lifetime = 1f;
            p.Speed = 1.5f;
            p.Color = Palette.Sparkle;
        });
        return obj.AddComponent<GimmickFirstSpecialAutoMoney>(g =>
        {
            g._workItemGenerate = pile;
            g._addWorkItemPositionObjects = [drop];
            g._workItemValue = ClassicLayout.SpecialWorkValue;
            g._maxWorkItem = ClassicLayout.SpecialWorkItems;
            g._interval = ClassicLayout.SpecialInterval;
            // The General may sit below the worker's root, as Figure puts it on "Model", and an
            // inactive one is found as well.
            g._guestGeneral = worker.GetComponentInChildren<General>(includeInactive: true);
            g._hideEffect = hideEffect;
            g._showEffect = showEffect;
            g._itemTemplate = item;
            g._setitemPosObject = stack;
            g._workItemPosObject = work;
        });
    }

    /// <summary>The carriers' reach: its own object two levels below the spot, as the carriers look it up.</summary>
    private static SceneObject Reach(SceneObject open, string name)
    {
        // Must be a direct child of "Open", as one more level in between would break the depth
        // rule.
        var reach = open.AddChild(name);
        reach.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = ClassicLayout.ReachTriggerCenter;
            b.Size = ClassicLayout.ReachTriggerSize;
        });
        return reach;
    }

    /// <summary>A money pile and its sweep trigger on one object, as the player takes the pile from the object it touches.</summary>
    public static WorkMoneyItemGenerate Pile(SceneObject parent, string name, Vector3 at)
    {
        // The trigger's box is offset from this origin, so the pile's place and the area to step
        // on differ. Callers pass a name containing the fragment that the player's triggers look
        // for.
        var pile = parent.AddChild(name).At(at);
        pile.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = ClassicLayout.PileTriggerCenter;
            b.Size = ClassicLayout.PileTriggerSize;
        });
        // Shows where to step: it shares the trigger's centre and is 0.3 smaller each way, 2.1 by
        // 2.1, so a player on the mat is well inside the trigger. The 0.02 lift keeps it off the
        // ground surface.
        Props.Plane(pile, "Mat", new Vector3(ClassicLayout.PileTriggerCenter.X, 0.02f, ClassicLayout.PileTriggerCenter.Z),
            new Vector2(ClassicLayout.PileTriggerSize.X - 0.3f, ClassicLayout.PileTriggerSize.Z - 0.3f), Palette.PileMat);
        return pile.AddComponent<WorkMoneyItemGenerate>(p =>
        {
            p._maxRow = 3;
            p._isRecycleCoin = true;
        });
    }

    /// <summary>A person of the stage: figure, animator driver, the given pose first.</summary>
    public static General Figure(SceneObject root, Color color, float scale)
    {
        var model = root.AddChild("Model");
        // The scale is put on the rig, so "Model", which carries General, keeps its own scale of
        // 1.
        var rig = model.AddChild("Rig").Scaled(scale, scale, scale);
        var figure = FigureBuilder.Humanoid(rig.Transform, color);
        // Added after the figure because it needs that figure's Animator.
        return model.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
    }
}

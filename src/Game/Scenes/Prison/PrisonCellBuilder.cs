/*
 * Turns one cell row into a working prison cell: Build picks the component class, has
 * PrisonSpotBuilder make the object, then adds the room, work area, pile, label and routes and
 * stores them in the component's fields. One sign, inward, mirrors the x offsets so that cells on
 * either side of the floor face its middle. The lid and doors come back from BuildRoom early but
 * are stored near the end, where the cell's concrete type decides which fields exist. Positions
 * are local to the cell, so a cell moves as a whole.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>
/// Builds one cell under its floor's "Prisons": the room against the side wall with its bars and doors, the grey
/// lid shown while unbought, the work area under "WorkAreas" with its worker slots ("CharaWorkPosition_" + n with
/// "WorkPos", "ThrowPos", "WorkItemPos" and the throw-in trigger "HitPlayerAddCulprit"), the goods stack with its
/// "HitPrisonItem" trigger, the pile "PrisonWorkGenerate", the working-time label, the release route and the
/// waiting points. Everything the player uses faces the middle of the floor.
/// </summary>
internal static class PrisonCellBuilder
{
    /// <summary>
    /// The length of the work-area array, whose index has a meaning: 0 right or boss, 1 left, 2
    /// both. It must stay above the highest index BuildWorkAreas picks.
    /// </summary>
    public const int WorkAreaSlots = 3;

    public static GimmickPrison Build(SceneObject prisons, CellRow row)
    {
        // The sign that turns a distance toward the floor's middle into an x offset; multiplying
        // by -inward points at the side wall instead.
        var inward = PrisonLayout.Inward(row);
        var front = inward * PrisonLayout.CellFront;
        var payAt = new Vector3(front, 0f, 0f);
        // The declared base type lets the arms return different cell classes. A class without an
        // arm of its own becomes a GimmickDefaultPrison.
        GimmickPrison cell = row.Class switch
        {
            CellClass.Boss => PrisonSpotBuilder.Build<GimmickBossPrison>(prisons, row.Name, PrisonLayout.CellPosition(row), Palette.CellPad, payAt),
            CellClass.Paper => PrisonSpotBuilder.Build<GimmickPrisonPaperUnder>(prisons, row.Name, PrisonLayout.CellPosition(row), Palette.CellPad, payAt),
            CellClass.GoldOre => PrisonSpotBuilder.Build<GimmickPrisonGoldOreUnder>(prisons, row.Name, PrisonLayout.CellPosition(row), Palette.CellPad, payAt),
            _ => PrisonSpotBuilder.Build<GimmickDefaultPrison>(prisons, row.Name, PrisonLayout.CellPosition(row), Palette.CellPad, payAt),
        };
        cell._prisonType = row.Type;
        cell._culpritType = row.Culprit;
        cell._isNotEscape = row.NotEscape;
        cell._moneyValue = row.Money;
        var obj = cell.Owner;

        // The lid is the return value and the doors come through the out parameter; both wait for
        // the type switch below.
        var hide = BuildRoom(obj, row, inward, out var doors);
        cell._upgradeObjects = PrisonPanels.CellAreas(cell._gimmickObject!, inward);
        // The same for cells on both sides; the mirroring is already done by the inward passed to
        // CellAreas.
        cell._isUpgradePositionLeft = false;
        cell._workAreas = BuildWorkAreas(obj, row, inward);
        cell._prisonWorkGenerate = BuildPile(obj, row, inward);
        // The cell writes its own font sizes (5 for the time, 10 for "∞"); the characters are drawn twice the usual size.
        cell._time = obj.AddChild("Time").At(0f, 3.6f, 0f).AddComponent<WorldText>(t =>
        {
            t.FontSize = GimmickPrison.TIME_FONT_SIZE;
            t.CharacterSize = 0.2f;
            t.Color = Color.White;
        });
        // Prisoners of an ordinary cell leave along z -1.4, through the gap in the bars, and only
        // then turn down the floor to z -7 and -12. With inward 1 the x values run 4.6, 7.5, 8.5,
        // 9; with -1 they are negated. Moving the doors means moving the first two points as well.
        // The boss's route starts in front of the cell and has two points.
        cell._releaceRoutesObject = Route(obj, "ReleaceRoutes", row.Type == PrisonType.Boss
            ? [new(front * 1.25f, 0f, 0f), new(front * 1.25f, 0f, -2f)]
            : [new(inward * 4.6f, 0f, -1.4f), new(inward * 7.5f, 0f, -1.4f), new(inward * 8.5f, 0f, -7f), new(inward * 9f, 0f, -12f)]);
        var waiting = Route(obj, "NotEscapRoutes", [new(front * 1.3f, 0f, -0.6f), new(front * 1.3f, 0f, 0.6f)]);
        // These fields are set through the concrete type, not the base. A new cell class that
        // matches no case would keep its lid and doors unassigned, so add a case along with the
        // class.
        switch (cell)
        {
            case GimmickDefaultPrison defaults:
                defaults._hideObject = hide;
                defaults._doorObjects = doors;
                defaults._notEscapRoutesObject = waiting;
                break;
            case GimmickPrisonOutside outside:
                outside._hideObject = hide;
                outside._notEscapRoutesObject = waiting;
                break;
            case GimmickBossPrison boss:
                boss._hideObject = hide;
                break;
        }
        // The boss test comes first, so a boss cell reads BOSS whatever item its row names.
        var title = row.Type == PrisonType.Boss ? "BOSS" : row.Item switch
        {
            ItemType.Paper => "PAPER",
            ItemType.GoldOre => "GOLD",
            _ => "BOX",
        };
        PrisonSpotBuilder.Title(obj, title, new Vector3(-inward * 1.6f, 0.15f, -PrisonLayout.CellHalfDepth + 0.9f), 4f, Palette.OffWhite);
        return cell;
    }

    /// <summary>The room, its bars with a door set on either side (only the one of its type is used), and the lid it hides once bought.</summary>
    private static SceneObject BuildRoom(SceneObject cell, CellRow row, float inward, out SceneObject?[] doors)
    {
        var room = cell.AddChild("Room");
        var hw = PrisonLayout.CellHalfWidth;
        var hd = PrisonLayout.CellHalfDepth;
        Props.Plane(room, "Floor", new Vector3(0f, 0.015f, 0f), new Vector2(hw * 2f, hd * 2f), Palette.CellFloor);
        PrisonSpotBuilder.Wall(room, "Back", new Vector3(-inward * hw, 0f, 0f), new Vector3(0.3f, 2.4f, hd * 2f), Palette.PrisonWall);
        PrisonSpotBuilder.Wall(room, "SideNear", new Vector3(0f, 0f, -hd), new Vector3(hw * 2f, 2.4f, 0.3f), Palette.PrisonWall);
        PrisonSpotBuilder.Wall(room, "SideFar", new Vector3(0f, 0f, hd), new Vector3(hw * 2f, 2.4f, 0.3f), Palette.PrisonWall);
        // The bars: a solid rail at the front, posts along it.
        var barsX = inward * hw;
        PrisonSpotBuilder.Wall(room, "Bars", new Vector3(barsX, 0f, 0f), new Vector3(0.15f, 0.25f, hd * 2f), Palette.CellBars);
        Props.Box(room, "BarsTop", new Vector3(barsX, 2.3f, 0f), new Vector3(0.15f, 0.12f, hd * 2f), Palette.CellBars);
        // Posts every 0.6 along the front, starting 0.4 in from the near side wall and stopping
        // 0.3 or more short of the far one.
        for (var z = -hd + 0.4f; z <= hd - 0.3f; z += 0.6f)
        {
            // Leaves out posts between z -2.6 and -0.2, where the doors stand. Door_0 covers -2.5
            // to -1.3 and Door_1 -1.3 to -0.5, so the gap has to grow if the doors do.
            if (MathF.Abs(z + 1.4f) < 1.2f)
            {
                continue;
            }
            Props.Box(room, "Bar", new Vector3(barsX, 1.2f, z), new Vector3(0.08f, 2.3f, 0.08f), Palette.CellBars);
        }
        // Index 0 is the right set and 1 the left. Both have the same leaves in the same place, so
        // the component can use either without the opening moving.
        doors = new SceneObject?[2];
        string[] names = ["DoorsRighit", "DoorsLeft"];
        for (var i = 0; i < doors.Length; i++)
        {
            var set = room.AddChild(names[i]).At(barsX, 0f, 0f);
            Props.Box(set, "Door_0", new Vector3(0f, 1.2f, -1.9f), new Vector3(0.12f, 2.3f, 1.2f), Palette.Gunmetal);
            Props.Box(set, "Door_1", new Vector3(0f, 1.2f, -0.9f), new Vector3(0.12f, 2.3f, 0.8f), Palette.Gunmetal);
            doors[i] = set;
        }
        // The lid hangs on the cell and not on the room, so it can be hidden on purchase while the
        // room stays.
        var hide = cell.AddChild("Locked");
        Props.Box(hide, "Lid", new Vector3(0f, 2.5f, 0f), new Vector3(hw * 2f, 0.2f, hd * 2f), Palette.CellLocked);
        Props.Box(hide, "Padlock", new Vector3(0f, 2.75f, 0f), new Vector3(0.9f, 0.3f, 0.7f), Palette.Padlock);
        return hide;
    }

    /// <summary>Three places for work areas: [0] right or boss, [1] left, [2] two workers; only the cell's own is built.</summary>
    private static WorkArea?[] BuildWorkAreas(SceneObject cell, CellRow row, float inward)
    {
        var areas = cell.AddChild("WorkAreas");
        // The index follows the row's type, with right and boss cells both falling to 0.
        var index = row.Type switch
        {
            PrisonType.Left => 1,
            PrisonType.Both => 2,
            _ => 0,
        };
        var obj = areas.AddChild(row.Type == PrisonType.Both ? "WorkAreaBoth" : "WorkArea");
        // Two workers stand 1.4 to either side of the middle; a single one stands at z 0.
        var slotZs = row.Type == PrisonType.Both ? new[] { -1.4f, 1.4f } : [0f];
        var slots = new SceneObject[slotZs.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            // The slot lies 0.6 from the cell's centre toward the side wall; its throw and work
            // points reach back toward the middle.
            var slot = obj.AddChild(Human.CHARA_WORK_POSITION + PrisonSpotBuilder.Number(i)).At(-inward * 0.6f, 0f, slotZs[i]);
            slot.AddChild("WorkPos");
            slot.AddChild("ThrowPos").At(inward * 0.8f, 0f, 0f);
            slot.AddChild("WorkItemPos").At(inward * 1.1f, 1.1f, 0f);
            // The added 0.6 and the negated z cancel the slot's own offset, so the trigger is
            // centred on the cell's front at z 0, where the pay place is. For the slot at z 1.4
            // the sum is 1.4 - 1.4 = 0, so both slots of a two-worker cell take culprits at the
            // same place.
            PrisonSpotBuilder.Trigger(slot, "HitPlayerAddCulprit", new Vector3((inward * PrisonLayout.CellFront) + (inward * 0.6f), 0f, -slotZs[i]), new Vector3(2.6f, 2f, 2.6f));
            // Shares its x and z with WorkItemPos; its top is at 1.0, so the item at 1.1 rests
            // just above it.
            Props.Box(slot, "Bench", new Vector3(inward * 1.1f, 0.5f, 0f), new Vector3(0.9f, 1f, 1.2f), Palette.Wood);
            slots[i] = slot;
        }
        var itemArea = obj.AddChild("SetItemArea").At(inward * PrisonLayout.CellFront, 0f, PrisonLayout.StackZ);
        var stack = itemArea.AddChild("SetItemPos");
        PrisonSpotBuilder.Trigger(itemArea.AddChild("Hit"), "HitPrisonItem", Vector3.Zero, new Vector3(2.4f, 2f, 2.2f));
        Props.Plane(itemArea, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(1.8f, 1.6f), Palette.PileMat);
        // Hangs high over the goods stack and is handed to the work area, which holds it as its
        // full-stack label.
        var max = obj.AddChild("Max").At(inward * PrisonLayout.CellFront, 5f, PrisonLayout.StackZ).With<WorldText>(t =>
        {
            t.Value = "MAX";
            t.FontSize = 7f;
            t.Color = Palette.Alert;
        });
        // Carriers' target lies 1.2 further into the floor than the stack, at the same z, so it is
        // clear of the stack's centre.
        var target = obj.AddChild("NavTarget").At(inward * (PrisonLayout.CellFront + 1.2f), 0f, PrisonLayout.StackZ);
        var area = obj.AddComponent<WorkArea>(a =>
        {
            a._setitemPosObject = stack;
            a._maxTextObject = max;
            a._charaWorkPositionObjects = slots;
            a._targetNavMeshObject = target;
            a._setItemType = row.Item;
            a._workAreaRotY = inward > 0f ? 90f : -90f;
        });
        // The two entries not chosen stay null, which keeps each index's meaning; code walking the
        // array has to expect nulls.
        var result = new WorkArea?[WorkAreaSlots];
        result[index] = area;
        return result;
    }

    /// <summary>The cell's pile in front of it, its trigger over the whole grid; it grows toward the cell.</summary>
    private static PrisonWorkGenerate BuildPile(SceneObject cell, CellRow row, float inward)
    {
        // Cells facing +x turn their pile by 180 degrees, which flips the trigger's local centre
        // from (1.5, -0.5) to (-1.5, 0.5). The extra 3 in x and the -1 in z make up for that: on
        // either side the centre ends 1.5 beyond the cell's front and at PileFrontZ - 0.5.
        var at = new Vector3(inward * (PrisonLayout.CellFront + 3f), 0f, PrisonLayout.PileFrontZ + (inward > 0f ? -1f : 0f));
        var pile = cell.AddChild("PrisonWorkGenerate").At(at).Rotated(0f, inward > 0f ? 180f : 0f, 0f);
        pile.AddComponent<Platform.Physics.BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(1.5f, 1f, -0.5f);
            b.Size = new Vector3(3.6f, 2f, 2.6f);
        });
        Props.Plane(pile, "Mat", new Vector3(1.5f, 0.02f, -0.5f), new Vector2(3.8f, 1.8f), Palette.PileMat);
        // A boss pile has its own generator class, which also needs a MAX label; the label stands
        // over the trigger's centre.
        if (row.Type == PrisonType.Boss)
        {
            var maxObject = pile.AddChild("Max").At(1.5f, 4f, -0.5f).With<WorldText>(t =>
            {
                t.Value = "MAX";
                t.FontSize = 7f;
                t.Color = Palette.Alert;
            });
            return pile.AddComponent<PrisonBossWorkGenerate>(b => b._maxObject = maxObject);
        }
        return pile.AddComponent<PrisonDefaultWorkGenerate>();
    }

    /// <summary>
    /// Makes a parent with one child per point, in the array's order and numbered from 0, so the
    /// order of the array is the order of the route.
    /// </summary>
    private static SceneObject Route(SceneObject cell, string name, Vector3[] points)
    {
        var route = cell.AddChild(name);
        for (var i = 0; i < points.Length; i++)
        {
            route.AddChild("Point_" + PrisonSpotBuilder.Number(i)).At(points[i]);
        }
        return route;
    }
}

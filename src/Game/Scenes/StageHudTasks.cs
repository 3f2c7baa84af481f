/*
 * Builds the task panel with its rows ready-made and hidden, so that the panel component has them
 * in a list from the start. Build lays out the card, the clipped scroll view and the shared
 * diamond templates, then calls Row for each index and adds the result to the panel's list in the
 * same order. It needs the HUD's diamond counter to exist already, because the rows are given its
 * icon as their target.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using static Game.Scenes.StageHud;

namespace Game.Scenes;

/// <summary>The task list of the stage HUD: a row per task kind in a scroll view, and the ✕ that closes it.</summary>
internal static class StageHudTasks
{
    public const int RowCount = 7;
    public const float RowHeight = 160f;
    /// <summary>
    /// Leaves 15 units between rows of 160. Seven steps make a content height of 1225, against a
    /// view of 1300 - 60 - 200 = 1040, so the list has 185 units to scroll.
    /// </summary>
    public const float RowStep = 175f;

    public static void Build(SceneObject hud)
    {
        var contents = Panel<TaskUI>(hud, Anchor.Centre, Vector2.Zero, new Vector2(920, 1300), out var panel);
        var card = Fill(contents, "Card", Palette.PanelBackground, 48, catchesPointer: true);
        Title(card, "TASKS");
        var view = card.AddChild("ScrollView").Stretched(new UiInsets(40, 60, 40, 200)).With<RectMask>();
        var list = view.AddChild("Content").Placed(Anchor.Top, Vector2.Zero, new Vector2(840, RowCount * RowStep));
        panel._scrollRect = view.AddComponent<ScrollView>(s =>
        {
            s.Viewport = view.Rect();
            s.Content = list.Rect();
        });
        // Null when no such icon is in the HUD yet, and the rows would then take the null without
        // complaint.
        var diamondTarget = hud.Transform.FindDeep("DiamondIcon")?.Owner;
        var diamond = new Template("TaskDiamond", d =>
            Label(d.Placed(Anchor.Centre, Vector2.Zero, new Vector2(90, 90)), "Mark", "◆", 80, Palette.Gem));
        var valueText = new Template("TaskDiamondValueText", t =>
            Label(t.Placed(Anchor.Centre, Vector2.Zero, new Vector2(200, 80)), "Text", string.Empty, 60, Palette.Gem));
        for (var i = 0; i < RowCount; i++)
        {
            var row = Row(list, i);
            row._diamondTemplate = diamond;
            row._diamondValueTextTemplate = valueText;
            row._targetDiamondObject = diamondTarget;
            panel._taskTableList.Add(row);
        }
        // Hung on the card, not on the list, so it stays put while the rows scroll.
        ButtonIn(card, "CloseButton", "✕", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(110, 110), Palette.DeepShade, 56)
            .OnClick.AddListener(panel.OnClose);
    }

    private static TaskTableUI Row(SceneObject list, int index)
    {
        // Row 0 sits at the top edge, row 1 at -175 and row 6 at -1050.
        var obj = list.AddChild("TaskTable_" + index).Placed(Anchor.Top, new Vector2(0, -index * RowStep), new Vector2(840, RowHeight));
        var row = obj.AddComponent<TaskTableUI>();
        Fill(obj, "Background", Palette.DeepShade, 30);
        row._iconImage = CardIn(obj, "Icon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(100, 100), Palette.Blue, 0).GetComponent<Image>();
        row._infoText = Label(obj, "InfoText", string.Empty, 42, Color.White, new UiInsets(146, 80, 250, 16), TextAnchor.MiddleLeft);
        // The lower band of the row, split by insets: this text ends at 840 - 430 = 410, the
        // diamond value runs from 420 to 590, and its mark follows from 590 to 630.
        row.TtargetValueText = Label(obj, "TargetValueText", string.Empty, 40, Palette.FaintText, new UiInsets(146, 16, 430, 80), TextAnchor.MiddleLeft);
        row._diamondValueText = Label(obj, "DiamondValueText", string.Empty, 40, Palette.Gem, new UiInsets(420, 16, 250, 80), TextAnchor.MiddleRight);
        Label(obj, "DiamondMark", "◆", 40, Palette.Gem, new UiInsets(590, 16, 210, 80), TextAnchor.MiddleLeft);
        row._diamondEffectPointObject = obj.AddChild("DiamondEffectPoint").Placed(new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(10, 10));
        row._goButton = ButtonIn(obj, "GoButton", "GO", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(200, 100), Palette.Blue, 44);
        row._goButton.OnClick.AddListener(row.OnGoButton);
        // Over Go when both show: the claim is what the player came for.
        row._claimButton = ButtonIn(obj, "ClaimButton", "CLAIM", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(200, 100), Palette.Accept, 44);
        row._claimButton.OnClick.AddListener(row.OnReward);
        obj.SetActive(false);
        return row;
    }
}

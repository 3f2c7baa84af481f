/*
 * Builds the whole scene in code and wires its parts together by setting their fields. Build
 * creates the controllers first, then lets one method per area create the objects and hand them
 * over: cats, route, cameras, viewfinder, result screen and garden. The route points, the tour
 * camera and the PhotoFrameController are passed from step to step, so the steps that make them
 * must come before those that use them. Most places come from CatPhotoLayout, which ties the
 * route's timing to the cats, while sizes of single parts stand here.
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
/// The "CatPhoto" scene: three cats in a garden and a camera touring past them, seen through a viewfinder. Roots in
/// the order the set-ups read them: the ship stage controller (its camera parent and clear effect end the tour),
/// the result screen and its two overlays, the viewfinder, the cats, the route and its controller, the cameras, the
/// screens (viewfinder, result, developer panel) and the garden.
/// </summary>
internal static class CatPhotoScene
{
    public const string ShutterName = "CaptureButton";

    public static void Build(Scene scene)
    {
        var controller = new SceneObject("PlayIdleController").AddComponent<PlayIdleController>();
        controller.Owner.AddComponent<CatPhotoStart>();
        var result = new SceneObject("CatResult").AddComponent<CatResult>();
        var clear = new SceneObject("StageClearUI").AddComponent<StageClearUI>();
        var miss = new SceneObject("StageMissUI").AddComponent<StageMissUI>();
        var viewfinder = new SceneObject("PhotoFrameController").AddComponent<PhotoFrameController>();

        BuildCats();
        // One array of points serves both the CameraRouteController and the PlayIdleController
        // below, so the two share the same objects in the same order.
        var points = BuildRoute();
        new SceneObject("CameraRouteController").AddComponent<CameraRouteController>(r =>
        {
            r._routeObjects = points;
            // Taken from the same Route as the points, so entry i is the wait at point i: 0, 6, 7,
            // 5 and 0 s.
            r._stopDurations = [.. CatPhotoLayout.Route.Select(p => p.Stop)];
        });

        var (parent, camera, effect) = BuildCameras();
        controller._mainCameraParent = parent;
        controller._mainCamera = camera;
        controller._clearEffectObject = effect;
        controller._cameraRouteObjects = points;
        // The viewfinder works with the touring camera, not with the one that fills the screen.
        viewfinder._targetCamera = camera;

        BuildViewfinder(viewfinder);
        BuildResult(result, clear, miss, viewfinder);
        CatPhotoTestPanel.Build();
        BuildGarden();
        CatPhotoSceneCheck.AddLoadCheck();
    }

    // ---- the cats ----

    private static void BuildCats()
    {
        var root = new SceneObject("Cats");
        // Yaw 90 turns the cat's front from +z to +x, the way from its start at x -5 to its seat
        // at x -2.4.
        var first = Cat(root, "CatFirst", CatPhotoLayout.FirstCatStart, 90f, Palette.CatGinger, out var firstLook);
        first.AddComponent<CatFirst>(c =>
        {
            c._general = firstLook;
            // The targets hang under "Cats" and not under the cat itself, or they would move along
            // with it. Their order is seat first, then the landing on the crate.
            c._moveTargetObjects =
            [
                root.AddChild("CatFirst_Target_0").At(CatPhotoLayout.FirstCatSeat),
                root.AddChild("CatFirst_Target_1").At(CatPhotoLayout.FirstCatLanding),
            ];
        });
        // Yaw 200 turns this cat roughly towards the route point at (4.2, 6.2) from which it is
        // seen.
        var second = Cat(root, "CarSecond", CatPhotoLayout.SecondCat, CatPhotoLayout.SecondCatYaw, Palette.CatGrey, out var secondLook);
        second.AddComponent<CarSecond>(c => c._general = secondLook);
        // Yaw 348, or -12 degrees, points along the way from the start at (13, 3) to the goal at
        // (12, 7.5); moving either place calls for a new yaw.
        var third = Cat(root, "NekoThird", CatPhotoLayout.ThirdCatStart, CatPhotoLayout.ThirdCatYaw, Palette.CatBlack, out var thirdLook);
        third.AddComponent<NekoThird>(c =>
        {
            c._general = thirdLook;
            c._moveTargetObjects = [root.AddChild("NekoThird_Target_0").At(CatPhotoLayout.ThirdCatGoal)];
        });
    }

    /// <summary>A cat of boxes: its hit box tagged "Cat" one level below the cat, its look and animator under "Model".</summary>
    private static SceneObject Cat(SceneObject root, string name, Vector3 at, float yaw, Color fur, out General look)
    {
        var s = CatPhotoLayout.CatScale;
        var cat = root.AddChild(name).At(at).Rotated(0f, yaw, 0f);
        // The box hangs under the unscaled cat, so its size is multiplied by the scale here: 0.64
        // x 1.4 gives a height of 0.896. Its centre at 0.32 x 1.4 = 0.448 puts the lower face at
        // the cat's feet.
        cat.AddChild("Hit").Tagged(Game.Cat.CAT_TAG).At(CatPhotoLayout.CatAimOffset).With<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(0.55f, 0.64f, 1.05f) * s;
        });
        // Only the model is scaled, so the parts below keep plain sizes and the hit box is not
        // scaled twice.
        var model = cat.AddChild("Model").Scaled(s, s, s);
        var body = model.AddChild("Body");
        Props.Box(body, "Torso", new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.34f, 0.8f), fur);
        // The head is an object of its own, so ears, eyes and nose follow when it is moved or
        // turned; their places are relative to it.
        var head = body.AddChild("Head").At(0f, 0.52f, 0.38f);
        Props.Box(head, "Skull", Vector3.Zero, new Vector3(0.36f, 0.3f, 0.3f), fur);
        Props.Box(head, "EarLeft", new Vector3(-0.11f, 0.19f, 0f), new Vector3(0.08f, 0.1f, 0.05f), fur);
        Props.Box(head, "EarRight", new Vector3(0.11f, 0.19f, 0f), new Vector3(0.08f, 0.1f, 0.05f), fur);
        // The front of the skull lies at z 0.15. Eyes and nose are centred just beyond it, so they
        // stand out by a few thousandths instead of vanishing inside.
        Props.Box(head, "EyeLeft", new Vector3(-0.08f, 0.03f, 0.151f), new Vector3(0.06f, 0.06f, 0.01f), Palette.CatEye);
        Props.Box(head, "EyeRight", new Vector3(0.08f, 0.03f, 0.151f), new Vector3(0.06f, 0.06f, 0.01f), Palette.CatEye);
        Props.Box(head, "Nose", new Vector3(0f, -0.05f, 0.152f), new Vector3(0.05f, 0.04f, 0.01f), Palette.CatNose);
        // Pivots at the back end of the torso (half of 0.8), and the tip rises from there, so
        // turning this object swings the tail from its root.
        var tail = body.AddChild("Tail").At(0f, 0.42f, -0.4f);
        Props.Box(tail, "Tip", new Vector3(0f, 0.16f, -0.02f), new Vector3(0.07f, 0.34f, 0.07f), fur);
        for (var i = 0; i < 4; i++)
        {
            // The index gives the corner: 0 and 1 are the front pair, 2 and 3 the rear, even ones
            // at negative x. The legs reach from 0 to 0.14 and so overlap the torso, which begins
            // at 0.13.
            var x = i % 2 == 0 ? -0.13f : 0.13f;
            var z = i < 2 ? 0.28f : -0.28f;
            Props.Box(body, "Leg_" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, 0.07f, z), new Vector3(0.09f, 0.14f, 0.09f), fur);
        }
        // Added before CatPose and General, because both are given this animator.
        var animator = model.AddComponent<Animator>();
        model.AddComponent<CatPose>(p =>
        {
            p._animator = animator;
            p._body = body.Transform;
            p._head = head.Transform;
            p._tail = tail.Transform;
        });
        // Sits on the model, while the cat's behaviour sits on its root; the out parameter lets
        // BuildCats join the two.
        look = model.AddComponent<General>(g => g._anims = [animator]);
        return cat;
    }

    // ---- route and cameras ----

    private static SceneObject[] BuildRoute()
    {
        var root = new SceneObject("CameraRoute");
        var route = CatPhotoLayout.Route;
        var points = new SceneObject[route.Length];
        for (var i = 0; i < route.Length; i++)
        {
            points[i] = root.AddChild("RoutePoint_" + i.ToString(CultureInfo.InvariantCulture)).At(route[i].At);
            // The turn comes from the direction between the two places, so a route entry needs
            // LookAt to differ from At: a zero direction gives no view.
            points[i].Transform.Rotation = MathUtil.LookRotation(route[i].LookAt - route[i].At);
        }
        return points;
    }

    private static (SceneObject Parent, CameraView Camera, SceneObject ClearEffect) BuildCameras()
    {
        var parent = new SceneObject("MainCameraParent");
        // Square, like the viewfinder's frame and the photographs, so the picture is not stretched
        // in any of them. It is not set on a RawImage here; the viewfinder is only given the
        // camera that draws into it.
        var target = new RenderTexture(CatPhotoLayout.PhotoTextureSize, CatPhotoLayout.PhotoTextureSize, "PhotoCameraTexture");
        // The camera is a child of "MainCameraParent", and both go to the controller: the parent
        // can be moved while the camera keeps its own local turn.
        var camera = parent.AddChild("Main Camera").AddComponent<CameraView>(c =>
        {
            c.FieldOfView = CatPhotoLayout.CameraFieldOfView;
            c.Near = 0.1f;
            c.Far = 120f;
            c.Background = Palette.Sky;
            c.TargetTexture = target;
        });
        // Hangs on the camera, 5 ahead and a little up, so it stays in view wherever the tour
        // ends. It is built inactive and handed to the controller.
        var effect = camera.Owner.AddChild("ClearEffect").At(0f, 0.5f, 5f).Inactive();
        effect.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.Count = 60;
            p.Lifetime = 2f;
            p.Speed = 4f;
            p.Size = 0.18f;
            p.Color = Palette.Sparkle;
        });
        // The screen itself shows only the backdrop around the viewfinder; above the out-game scene's camera.
        new SceneObject("Screen Camera").Tagged("MainCamera").At(CatPhotoLayout.ScreenCameraPosition).Rotated(90f, 0f, 0f)
            .AddComponent<CameraView>(c =>
            {
                c.Depth = 1f;
                // Sees one unit far, and the garden lies some 500 above, so only the background
                // colour is drawn.
                c.Far = 1f;
                c.Background = Palette.CatScreen;
            });
        return (parent, camera, effect);
    }

    // ---- the viewfinder screen ----

    private static void BuildViewfinder(PhotoFrameController viewfinder)
    {
        // Below the result canvas, which has sort order 3 and so covers the viewfinder.
        var hud = new SceneObject("CatPhotoHUD").With<Canvas>(c => c.SortOrder = 1);
        CatPhotoUi.Label(hud, "Title", "CAT PHOTO", 84, Palette.OffWhite, Anchor.Top, new Vector2(0, -90), new Vector2(1000, 110));
        CatPhotoUi.Label(hud, "Hint", "Aim the cross at a cat at its best moment", 44, Palette.FaintText, Anchor.Top, new Vector2(0, -180), new Vector2(1040, 70));

        var frame = hud.AddChild("PhotoFrame").Placed(Anchor.Centre, CatPhotoLayout.FramePosition, new Vector2(960, 960));
        // The picture takes no presses, and neither does the flash, which is stretched over the
        // whole frame.
        viewfinder._photoFrame = frame.AddComponent<RawImage>(r => r.RaycastTarget = false);
        viewfinder._photoFrameRect = frame.Rect();
        CatPhotoUi.Corners(frame, Palette.OffWhite);
        CatPhotoUi.Cross(frame, Palette.OffWhite);
        var flash = frame.AddChild("FlashOverlay").Stretched().AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.RaycastTarget = false;
        });
        viewfinder._flashOverlay = flash;

        var shutter = CatPhotoUi.Button(hud, ShutterName, "SHOOT", Anchor.Bottom, CatPhotoLayout.ShutterPosition, CatPhotoLayout.ShutterSize, Palette.Coral, 56);
        shutter.OnClick.AddListener(viewfinder.CapturePhoto);
        CatPhotoUi.Label(hud, "DragHint", "Drag the picture to look around", 36, Palette.FaintText, Anchor.Bottom, CatPhotoLayout.DragHintPosition, new Vector2(330, 250), wrap: true);

        // Only a place, with nothing to draw. Set on it, the photograph covers x -165 to 165 and y
        // 225 to 555, and so the whole shutter, which reaches from y 255 to 505.
        var slideTo = hud.AddChild("NewPhotographPosition").Placed(Anchor.Bottom, CatPhotoLayout.PhotoSlideTo, new Vector2(10, 10));
        viewfinder._newPhotographPositionRect = slideTo.Rect();
        var photo = hud.AddChild("Photograph").Placed(Anchor.Bottom, CatPhotoLayout.PhotoStart, CatPhotoLayout.PhotoSize);
        // Presses during the slide go through to the shutter, which refuses them.
        viewfinder._photograph = photo.AddComponent<RawImage>(r => r.RaycastTarget = false);
        viewfinder._photographRect = photo.Rect();
        viewfinder._evaluationObjects = CatPhotoUi.GradeMarkers(photo, 52);

        // Four buttons of width 230 stand 260 apart, which leaves gaps of 30. The outer edges at
        // 505 keep within the half width of 540, so a wider button needs new positions.
        var y = CatPhotoLayout.ButtonRowY;
        var size = CatPhotoLayout.ButtonSize;
        CatPhotoUi.Button(hud, "PreviousButton", "PREV", Anchor.Bottom, new Vector2(-390, y), size, Palette.Information, 48).OnClick.AddListener(viewfinder.ShowPreviousPhoto);
        CatPhotoUi.Button(hud, "LiveViewButton", "LIVE", Anchor.Bottom, new Vector2(-130, y), size, Palette.Slate, 48).OnClick.AddListener(viewfinder.ReturnToLiveView);
        CatPhotoUi.Button(hud, "SaveButton", "SAVE", Anchor.Bottom, new Vector2(130, y), size, Palette.Accept, 48).OnClick.AddListener(viewfinder.SaveCurrentPhoto);
        CatPhotoUi.Button(hud, "NextButton", "NEXT", Anchor.Bottom, new Vector2(390, y), size, Palette.Information, 48).OnClick.AddListener(viewfinder.ShowNextPhoto);
    }

    // ---- the result screen and its overlays ----

    private static void BuildResult(CatResult result, StageClearUI clear, StageMissUI miss, PhotoFrameController viewfinder)
    {
        var canvas = new SceneObject("CatResultHUD").With<Canvas>(c => c.SortOrder = 3);
        var panel = canvas.AddChild("ResultUI").Stretched();
        // The shade fills the screen and takes presses, so the shutter and the buttons behind it
        // cannot be used while the result is up.
        panel.AddComponent<Image>(i =>
        {
            i.Color = Palette.LoadingShade;
            i.RaycastTarget = true;
        });
        var card = CatPhotoUi.Card(panel, "Card", Anchor.Centre, new Vector2(0, 40), new Vector2(980, 1360), Palette.ResultCard, 48);
        CatPhotoUi.Label(card, "Title", "RESULT", 80, Color.White, Anchor.Top, new Vector2(0, -60), new Vector2(800, 110));
        // The number of pictures the result screen can show. The placing below is made for two
        // rows of two, so more slots would land on the second row.
        var slots = new Photograph[4];
        for (var i = 0; i < slots.Length; i++)
        {
            // Slots 0 and 1 form the upper row, 2 and 3 the lower. Centres 450 and 440 apart leave
            // gaps of 40 and 30 between slots of 410; the lower row ends 280 above the card's
            // bottom, just over the caption.
            var at = new Vector2(i % 2 == 0 ? -225 : 225, i < 2 ? 245 : -195);
            var slot = CatPhotoUi.Card(card, "Photograph_" + i.ToString(CultureInfo.InvariantCulture), Anchor.Centre, at, new Vector2(410, 410), Palette.OffWhite, 8);
            var picture = slot.AddChild("Picture").Stretched(new UiInsets(14, 14, 14, 14)).AddComponent<RawImage>(r => r.RaycastTarget = false);
            var markers = CatPhotoUi.GradeMarkers(slot, 44);
            slots[i] = slot.AddComponent<Photograph>(p =>
            {
                p._hotograph = picture;
                p._evaluationObjects = markers;
            });
        }
        CatPhotoUi.Label(card, "GaugeCaption", "10 POINTS TO CLEAR", 44, Palette.FaintText, Anchor.Bottom, new Vector2(0, 215), new Vector2(800, 60));
        var bar = card.AddChild("ClearGauge").Placed(Anchor.Bottom, new Vector2(0, 120), new Vector2(800, 70));
        CatPhotoUi.Fill(bar, "Background", Palette.GaugeShade, 35);
        // The area's insets of 8 leave a rim of the background visible around the gold; the slider
        // is given this fill as the part that shows its value.
        var fill = CatPhotoUi.Fill(bar.AddChild("Fill Area").Stretched(new UiInsets(8, 8, 8, 8)), "Fill", Palette.Gold, 27);
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.Rect();
            // A display only: the player cannot drag it.
            s.Interactable = false;
            // Empties the gauge without raising the slider's change event.
            s.SetValueWithoutNotify(0f);
        });
        result._uiObject = panel;
        result._photographs = slots;
        result._photoFrameController = viewfinder;
        result._clearGaugeSlider = bar.AddComponent<ClearGaugeSlider>(g => g._slider = slider);

        // Both overlays hang on the canvas beside the panel, so switching the panel does not
        // switch them. They are built inactive and handed to their own components.
        var cleared = canvas.AddChild("ClearUI").Stretched().Inactive();
        CatPhotoUi.Card(cleared, "Band", Anchor.Centre, new Vector2(0, 760), new Vector2(1080, 260), Palette.PanelBackground, 0);
        CatPhotoUi.Label(cleared, "Text", "CLEAR!", 150, Palette.Sparkle, Anchor.Centre, new Vector2(0, 760), new Vector2(1000, 200));
        // Inactive on its own as well, so showing the overlay does not yet show the sparkles;
        // StageClearUI gets them as a separate object.
        var sparkles = cleared.AddChild("ClearEffect").Inactive();
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees on a flat ellipse around the text: spark 0 stands at (470,
            // 760), spark 2 at (0, 880).
            var angle = i * MathF.Tau / 8f;
            sparkles.AddChild("Spark_" + i.ToString(CultureInfo.InvariantCulture))
                .Placed(Anchor.Centre, new Vector2(MathF.Cos(angle) * 470f, 760f + (MathF.Sin(angle) * 120f)), new Vector2(40, 40))
                .With<Image>(img =>
                {
                    img.Sprite = "UI/Circle";
                    img.Color = Palette.Sparkle;
                    img.RaycastTarget = false;
                });
        }
        clear._uiObject = cleared;
        clear._clearEffect = sparkles;

        // Uses the same band as the clear overlay, so only one of the two should be shown at a
        // time.
        var missed = canvas.AddChild("MissUI").Stretched().Inactive();
        CatPhotoUi.Card(missed, "Band", Anchor.Centre, new Vector2(0, 760), new Vector2(1080, 260), Palette.PanelBackground, 0);
        // Built at 0.3 of its size and handed to StageMissUI apart from the overlay, so the text
        // can be scaled without the band behind it.
        var failed = missed.AddChild("Failed").Placed(Anchor.Centre, new Vector2(0, 760), new Vector2(1000, 200)).Scaled(0.3f, 0.3f, 1f);
        failed.AddComponent<Text>(t =>
        {
            t.Value = "MISS...";
            t.FontSize = 150;
            t.Color = Palette.Alert;
            t.Wrap = false;
        });
        miss._uiObject = missed;
        miss._failedObject = failed;
    }

    // ---- the garden ----

    private static void BuildGarden()
    {
        var garden = new SceneObject("Garden");
        Props.Plane(garden, "Lawn", CatPhotoLayout.GroundCenter, CatPhotoLayout.GroundSize, Palette.Grass);
        // Lies 0.01 above the lawn, because two planes at the same height would flicker through
        // each other.
        Props.Plane(garden, "Path", CatPhotoLayout.PathCenter, CatPhotoLayout.PathSize, Palette.HomePath);
        // Its top at 0.45 + 0.45 = 0.9 is the height of FirstCatLanding; change one and the first
        // cat lands in the air or inside the box. It is the one prop given a collider here.
        Props.Box(garden, "Crate", CatPhotoLayout.CrateCenter, CatPhotoLayout.CrateSize, Palette.Cardboard).With<BoxCollider>();
        Props.Box(garden, "Bench", new Vector3(6f, 0.25f, 12f), new Vector3(3f, 0.5f, 0.9f), Palette.Wood);
        // Lies under the second cat, but its place is written out here, so moving SecondCat means
        // moving the cushion and the bench behind it as well.
        Props.Disc(garden, "Cushion", new Vector3(6f, 0.02f, 10.5f), 1.6f, 0.04f, Palette.CatCushion);
        Props.Box(garden, "Wall", new Vector3(4f, 0.6f, 15f), new Vector3(30f, 1.2f, 0.5f), Palette.HousePlot);
        // The cast gives the list its type, which foreach could not infer from the brackets alone.
        // Each pair is one tree's place on the ground, its trunk reaching from 0 to 1.6 with the
        // leaves around its top.
        foreach (var (x, z) in ((float, float)[])[(-7f, 11f), (1.5f, 13f), (10f, 12.5f), (16f, 6f), (-6f, 2f)])
        {
            Props.Cylinder(garden, "Trunk", new Vector3(x, 0.8f, z), new Vector3(0.35f, 1.6f, 0.35f), Palette.DarkWood);
            Props.Ball(garden, "Leaves", new Vector3(x, 2.2f, z), 1.9f, Palette.HomeSurroundings);
        }
        foreach (var (x, z, c) in ((float, float, Color)[])[(-3.5f, 9f, Palette.Coral), (3f, 9.5f, Palette.Sparkle), (8.5f, 9f, Palette.Gem), (14f, 9.5f, Palette.Coral)])
        {
            Props.Ball(garden, "Flower", new Vector3(x, 0.2f, z), 0.35f, c);
        }
    }
}

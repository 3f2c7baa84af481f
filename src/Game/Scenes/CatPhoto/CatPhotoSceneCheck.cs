/*
 * Inspects the object tree of a built scene and returns text lines; an empty list means that no
 * rule was found broken. The overload taking a Scene hands its root objects to the main one, which
 * tests order, counts and links, then sends each viewfinder, result screen and cat to its own
 * method. These methods share one list through the add callback, so lines come out in the order of
 * the tests. A failed rule doesn't end the run, so later tests must cope with parts already
 * reported missing.
 */
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.SceneChecks;

namespace Game.Scenes;

/// <summary>
/// Checks a built cat-photo scene for what its behaviours rely on, one line per broken rule: the ship controller
/// before the route with its camera parent and clear effect; a route of at least two points with a stop per point;
/// a viewfinder drawing through a render-texture camera with its pictures and three grade markers; a result screen
/// whose slots each have a picture and three markers (the score is read from them), its gauge and both overlays;
/// and the three cats with their hit boxes tagged "Cat" and their move targets.
/// </summary>
internal static class CatPhotoSceneCheck
{
    public const string Prefix = "SceneCheck: ";
    /// <summary>
    /// Must equal the length of CatPhotoUi.Grades, from which GradeMarkers makes one marker per
    /// entry; a fourth grade added there alone would fail the marker rules here.
    /// </summary>
    public const int GradeCount = 3;

    /// <summary>
    /// The class name is needed: a bare AddLoadCheck would mean this method, which takes no
    /// argument.
    /// </summary>
    public static void AddLoadCheck() => SceneChecks.AddLoadCheck(Check);

    public static IReadOnlyList<string> Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Check(scene.RootObjects);
    }

    /// <summary>
    /// Order in the list matters, as the first rule compares positions in it. Throws on a null
    /// list.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var lines = new List<string>();
        void Add(string rule, string what) => lines.Add(Prefix + rule + ": " + what);

        var shipIndex = IndexOf(roots, o => o.GetComponent<PlayIdleController>() is not null);
        var routeIndex = IndexOf(roots, o => o.GetComponent<CameraRouteController>() is not null);
        // A negative index means no root holds the component. Ship at 2 and route at 5 pass; 5 and
        // 2 fail; one root holding both passes, since the indexes are then equal.
        if (shipIndex < 0 || routeIndex < 0 || shipIndex > routeIndex)
        {
            Add("root-order", "the PlayIdleController before the CameraRouteController");
        }
        var ship = shipIndex >= 0 ? roots[shipIndex].GetComponent<PlayIdleController>() : null;
        // The negated pattern also matches null, so a missing effect and a visible one both break
        // the rule.
        if (ship is null || ship._mainCameraParent is null || ship._clearEffectObject is not { ActiveSelf: false })
        {
            Add("ship-controller", "a camera parent and a hidden clear effect on the ship controller");
        }
        var routes = All<CameraRouteController>(roots);
        // The count comes first because it guards routes[0]. Without a ship, the right side of the
        // last comparison is null and differs from any target, so a missing ship is reported under
        // root-order, ship-controller and route alike.
        if (routes.Count != 1 || routes[0]._routeObjects.Length < 2 || routes[0]._stopDurations.Length != routes[0]._routeObjects.Length
            || routes[0]._cameraTarget is not { } target || target != ship?._mainCameraParent)
        {
            Add("route", "one route controller with two or more points, a stop per point, moving the ship controller's camera parent");
        }

        var frames = All<PhotoFrameController>(roots);
        if (frames.Count != 1)
        {
            Add("viewfinder", "one PhotoFrameController");
        }
        // Runs whatever the count was: two viewfinders are each examined after the count line, and
        // none leaves just that line.
        foreach (var frame in frames)
        {
            CheckViewfinder(frame, Add);
        }

        var results = All<CatResult>(roots);
        if (results.Count != 1)
        {
            Add("result", "one CatResult");
        }
        foreach (var result in results)
        {
            CheckResult(result, Add);
        }
        // The list pattern needs exactly one element, so no component, a second one, a visible
        // panel or a missing effect all lead to this single line.
        if (All<StageClearUI>(roots) is not [{ _uiObject: { ActiveSelf: false }, _clearEffect: not null }])
        {
            Add("clear-ui", "one StageClearUI with a hidden panel and its effect");
        }
        if (All<StageMissUI>(roots) is not [{ _uiObject: { ActiveSelf: false }, _failedObject: not null }])
        {
            Add("miss-ui", "one StageMissUI with a hidden panel and its failed sign");
        }

        var cats = All<Cat>(roots);
        // The total is tested besides the three types, so a fourth cat fails even when one of each
        // is present.
        if (cats.Count != 3 || cats.OfType<CatFirst>().Count() != 1 || cats.OfType<CarSecond>().Count() != 1 || cats.OfType<NekoThird>().Count() != 1)
        {
            Add("cats", "one each of CatFirst, CarSecond and NekoThird");
        }
        foreach (var cat in cats)
        {
            CheckCat(cat, Add);
        }
        return lines;
    }

    private static void CheckViewfinder(PhotoFrameController frame, Action<string, string> add)
    {
        if (frame._targetCamera is not { TargetTexture: not null })
        {
            add("viewfinder-camera", "a camera that draws into a render texture");
        }
        if (frame._photoFrame is null || frame._photoFrameRect is null || frame._photograph is null || frame._flashOverlay is null)
        {
            add("viewfinder-pictures", "the live frame, the photo picture and the flash overlay");
        }
        // Anchored positions are measured from an anchor within the parent, so the marker's
        // position means the same place for the photo only if they share both.
        if (frame._photographRect is not { } photo || frame._newPhotographPositionRect is not { } slideTo
            || photo.Owner.Transform.Parent != slideTo.Owner.Transform.Parent || photo.AnchorMin != slideTo.AnchorMin)
        {
            add("viewfinder-slide", "the photo and its slide marker side by side under one parent, on one anchor");
        }
        CheckMarkers("viewfinder-markers", "the viewfinder", frame._evaluationObjects, add);
    }

    private static void CheckResult(CatResult result, Action<string, string> add)
    {
        if (result._uiObject is null || result._clearGaugeSlider is null || result._photoFrameController is null)
        {
            add("result-parts", "the result panel, its clear gauge and the viewfinder");
        }
        // Spare slots are allowed, but none may be null: with three photos to show, three or four
        // slots pass and two fail.
        if (result._photographs.Length < result._maxPhotosToShow || result._photographs.Any(p => p is null))
        {
            add("result-slots", "a slot for each of the " + result._maxPhotosToShow + " photos shown");
        }
        if (result._evaluationPoints.Length != GradeCount)
        {
            add("result-points", "points for each of the three grades");
        }
        for (var i = 0; i < result._photographs.Length; i++)
        {
            // Null slots were already reported by the result-slots rule; skipping them keeps the
            // reads below from failing. Slot numbers in the messages count from 0.
            if (result._photographs[i] is not { } slot)
            {
                continue;
            }
            if (slot._hotograph is null)
            {
                add("result-slot-picture", "slot " + i + " has a picture");
            }
            CheckMarkers("result-slot-markers", "slot " + i, slot._evaluationObjects, add);
        }
    }

    /// <summary>Marker g shows grade g: exactly three, distinct and hidden until a grade is shown.</summary>
    private static void CheckMarkers(string rule, string owner, SceneObject[] markers, Action<string, string> add)
    {
        // Null is tested before ActiveSelf is read. Distinct catches one object entered several
        // times: the same hidden marker used for all three passes the first two tests but counts
        // as 1.
        if (markers.Length != GradeCount || markers.Any(m => m is null || m.ActiveSelf) || markers.Distinct().Count() != GradeCount)
        {
            add(rule, owner + " has three distinct hidden grade markers");
        }
    }

    private static void CheckCat(Cat cat, Action<string, string> add)
    {
        if (cat._general is null)
        {
            add("cat-look", cat.Name + " has its animator driver");
        }
        // Hidden colliders count too. Depth is 0 on the cat itself, 1 on a child and 2 on a
        // grandchild; anything deeper is dropped.
        var hits = cat.Owner.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => c.Owner.CompareTag(Cat.CAT_TAG) && Depth(c.Owner.Transform, cat.Transform) <= 2).ToList();
        if (hits.Count == 0)
        {
            add("cat-hit", cat.Name + " has a collider tagged \"Cat\" at most two levels below it");
        }
        // Null means nothing is missing. CarSecond falls to the last arm, as no targets are asked
        // of it.
        var targets = cat switch
        {
            CatFirst first => first._moveTargetObjects.Length >= 2 ? null : "two move targets",
            NekoThird third => third._moveTargetObjects.Length >= 1 ? null : "a move target",
            _ => null,
        };
        if (targets is not null)
        {
            add("cat-targets", cat.Name + " has " + targets);
        }
    }

    /// <summary>
    /// Counts the parent steps from t up to ancestor. If ancestor isn't above t, the walk ends at
    /// the root and the count says nothing about it; CheckCat passes colliders found below the cat,
    /// so they do meet.
    /// </summary>
    private static int Depth(Transform t, Transform ancestor)
    {
        var depth = 0;
        for (var at = t; at is not null && at != ancestor; at = at.Parent)
        {
            depth++;
        }
        return depth;
    }
}

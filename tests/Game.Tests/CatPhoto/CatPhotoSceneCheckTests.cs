/*
 * Loads the real cat-photo scene and runs CatPhotoSceneCheck on it, first untouched and then with
 * parts removed or duplicated. The intact scene must give no lines, and its route is also timed
 * against the moments when the cats are at their best. The other tests damage the scene and
 * compare the reported lines. xUnit creates a new instance for each test, so the constructor loads
 * the scene again and damage does not carry over.
 */
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.CatPhoto;

/// <summary>The cat-photo scene as built, and the scene check's lines for the parts its behaviours cannot do without.</summary>
public sealed class CatPhotoSceneCheckTests : GameTestBase
{
    private readonly Scene _scene;

    public CatPhotoSceneCheckTests()
    {
        // Set before loading, so the scene opens as in a launched game, without the detour through
        // the launcher.
        GameManager._isLaunchar = true;
        Engine.Scenes.LoadAsync(GameScenes.CatPhoto);
        Frames(3);
        _scene = Engine.Scenes.GetSceneByName(GameScenes.CatPhoto)!;
    }

    /// <summary>
    /// Single throws when there is no such component or more than one, so each lookup also checks
    /// that the part is unique.
    /// </summary>
    private T One<T>() where T : class => _scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(true)).Single();

    private IReadOnlyList<string> Check() => CatPhotoSceneCheck.Check(_scene);

    [Fact]
    public void The_built_scene_passes_and_its_route_is_timed_to_the_cats_windows()
    {
        Assert.Empty(Check());
        Assert.Equal("prefs-CatPhoto.db", SaveFiles.FileFor(GameScenes.CatPhoto));
        var route = One<CameraRouteController>();
        // The first cat's window (5 to 7 s) falls in the wait on point 1, and the others' starts in the waits on 2 and 3.
        var arrivals = new List<(float Arrive, float Leave)>();
        var clock = 0f;
        for (var i = 1; i < route.GetRouteCount(); i++)
        {
            // A leg lasts distance divided by speed; easing changes the pace within it, not its
            // length. For example, 2 units at speed 2 and then a 3 s stop give Arrive 1 and Leave
            // 4, and the next leg starts at 4.
            clock += System.Numerics.Vector3.Distance(route._routeObjects[i - 1].Transform.Position, route._routeObjects[i].Transform.Position) / route._moveSpeed;
            arrivals.Add((clock, clock + route.GetStopDuration(i)));
            clock += route.GetStopDuration(i);
        }
        // Entry 0 belongs to point 1, because the loop starts there. The first cat's whole window
        // must fit in the wait; for the other two the best moment and one second after it are
        // enough.
        Assert.True(arrivals[0].Arrive < 5f && arrivals[0].Leave > 7f, $"first cat {arrivals[0]}");
        Assert.True(arrivals[1].Arrive < CarSecond.GROOMING_TIME && arrivals[1].Leave > CarSecond.GROOMING_TIME + 1f, $"second cat {arrivals[1]}");
        Assert.True(arrivals[2].Arrive < NekoThird.REFUSE_TIME && arrivals[2].Leave > NekoThird.REFUSE_TIME + 1f, $"third cat {arrivals[2]}");
    }

    [Fact]
    public void Missing_grade_markers_in_the_viewfinder_or_a_result_slot_are_reported()
    {
        var frame = One<PhotoFrameController>();
        frame._evaluationObjects = frame._evaluationObjects[..2];
        var slot = One<CatResult>()._photographs[3];
        // The slot still has three entries, but the first appears twice, so this breaks the rule
        // that they are distinct, not the count.
        slot._evaluationObjects = [slot._evaluationObjects[0], slot._evaluationObjects[0], slot._evaluationObjects[2]];

        // The whole list is compared, so the order matters and no further line may appear.
        Assert.Equal(
        [
            CatPhotoSceneCheck.Prefix + "viewfinder-markers: the viewfinder has three distinct hidden grade markers",
            CatPhotoSceneCheck.Prefix + "result-slot-markers: slot 3 has three distinct hidden grade markers",
        ], Check());
    }

    [Fact]
    public void Too_few_slots_a_lost_gauge_or_a_cat_without_its_hit_box_are_reported()
    {
        var result = One<CatResult>();
        result._photographs = result._photographs[..3];
        result._clearGaugeSlider = null;
        var cat = One<NekoThird>();
        SceneObject.Destroy(cat.Owner.Transform.Find("Hit")!.Owner);
        // The frame lets the destruction take effect before the scene is checked.
        Frames(1);

        var lines = Check();
        Assert.Contains(CatPhotoSceneCheck.Prefix + "result-slots: a slot for each of the 4 photos shown", lines);
        Assert.Contains(CatPhotoSceneCheck.Prefix + "result-parts: the result panel, its clear gauge and the viewfinder", lines);
        Assert.Contains(CatPhotoSceneCheck.Prefix + "cat-hit: NekoThird has a collider tagged \"Cat\" at most two levels below it", lines);
        // Contains ignores order and extras, so the count makes sure that the three faults give no
        // further lines.
        Assert.Equal(3, lines.Count);
    }
}

/*
 * Breaks a box into fragments and follows them through flight, shrinking and removal. Box supplies
 * the object, BoxShatter.Shatter makes the pieces, Fragments finds them by searching the loaded
 * scenes, and Frames moves time on at 60 frames a second. The box is 2 wide at height 3, which is
 * where the expected sizes and centre come from.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class ShatterTests : EngineTestBase
{
    private readonly List<ShatterFragment> _found = new();

    /// <summary>
    /// Returns the same list on each call after clearing it, so a caller that needs the pieces
    /// across later searches must copy them.
    /// </summary>
    private List<ShatterFragment> Fragments()
    {
        _found.Clear();
        foreach (var root in Engine.Scenes.ScenesInSearchOrder().SelectMany(s => s.RootObjects))
        {
            root.GetComponentsInChildren(_found);
        }
        return _found;
    }

    private static SceneObject Box() =>
        new SceneObject("Cube").At(0, 3, 0).Scaled(2, 2, 2).With<Shape>(s => s.Color = Color.Yellow);

    [Theory]
    [InlineData(3, ShatterOriginal.Hide)]
    [InlineData(2, ShatterOriginal.Destroy)]
    [InlineData(1, ShatterOriginal.Keep)]
    public void A_box_becomes_its_grid_of_pieces_which_are_gone_after_their_life(int perSide, ShatterOriginal original)
    {
        var box = Box();

        var made = BoxShatter.Shatter(box, new ShatterSettings { PiecesPerSide = perSide, Lifetime = 1f, Original = original });

        // The grid is cubed: 3 per side gives 27 pieces, 2 gives 8 and 1 gives a single piece.
        Assert.Equal(perSide * perSide * perSide, made);
        var pieces = Fragments();
        Assert.Equal(made, pieces.Count);
        Assert.All(pieces, p =>
        {
            Assert.Equal("Cube Fragment", p.Name);
            Assert.Equal(Color.Yellow, p.GetComponent<Shape>()!.Color);
            Assert.Equal(2f * 0.92f / perSide, p.Transform.LocalScale.X, 4);
        });
        // Hide leaves the box alive but inactive, Destroy ends it, and Keep leaves it active. This
        // holds right after the call, before a frame has run.
        Assert.Equal(original == ShatterOriginal.Keep, box.ActiveInHierarchy);
        Assert.Equal(original != ShatterOriginal.Destroy, box.IsAlive);

        // A life of 1 s is 60 frames: the pieces are complete at 59 and gone by 61.
        Frames(59);
        Assert.Equal(made, Fragments().Count);
        Frames(2);
        Assert.Empty(Fragments());
    }

    [Fact]
    public void Pieces_fly_outward_fall_and_shrink_before_they_go()
    {
        var box = Box();
        BoxShatter.Shatter(box, new ShatterSettings { Lifetime = 2f, Seed = 3 });
        var pieces = Fragments().ToArray();
        // Positions are copied now, since the transforms move on with the frames.
        var start = pieces.Select(p => p.Transform.Position).ToArray();

        Frames(6);
        for (var i = 0; i < pieces.Length; i++)
        {
            var now = pieces[i].Transform.Position;
            var outward = start[i] - new Vector3(0, 3, 0);
            // The middle piece of the 3 x 3 x 3 grid starts at the box's centre and has no outward
            // direction to test.
            if (outward.LengthSquared() > 0.01f)
            {
                Assert.True(Vector3.Dot(now - start[i], outward) > 0f, $"piece {i} did not move away from the centre");
            }
        }
        Frames(84);
        var before = pieces.Select(p => p.Transform.Position.Y).ToArray();
        Frames(1);
        Assert.All(pieces.Select((p, i) => p.Transform.Position.Y - before[i]), dy => Assert.True(dy < 0f));
        // 91 frames into a 2 s life: shrinking since 1.2 s, over the last 0.8 s.
        var shrink = 1f - (((91f / 60f) - 1.2f) / 0.8f);
        // At 91 frames shrink is about 0.604, so a piece has gone from 0.613 to about 0.371 wide.
        // Alpha follows the same factor.
        Assert.All(pieces, p => Assert.Equal(2f * 0.92f / 3f * shrink, p.Transform.LocalScale.X, 3));
        Assert.All(pieces, p => Assert.Equal(shrink, p.GetComponent<Shape>()!.Color.A, 3));
    }

    [Fact]
    public void A_hidden_box_can_be_broken_again_where_it_stands()
    {
        var box = Box();
        BoxShatter.Shatter(box, new ShatterSettings { PiecesPerSide = 2 });
        Frames(100);
        Assert.Empty(Fragments());

        // The box is inactive by now but still serves as a source. The grid is symmetric, so
        // before a frame runs the mean of the 8 positions is the box's own centre.
        Assert.Equal(8, BoxShatter.Shatter(box, new ShatterSettings { PiecesPerSide = 2 }));
        var centre = Fragments().Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / 8f;
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), centre) < 1e-4f);
    }
}

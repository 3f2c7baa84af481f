/*
 * Builds a single small rock with two drop points, mines it by calling OnMining directly, and
 * checks that the rock vanishes and its two coins come to rest on the points.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Classic.Crew;

public sealed class SmallRockTests : CrewFixture
{
    [Fact]
    public void A_mined_small_rock_goes_from_sight_and_drops_two_coins_onto_its_points()
    {
        GimmickMiningMini rock = null!;
        Load(() =>
        {
            var obj = new SceneObject("MiningMini").At(2f, 0f, 2f)
                .With<Rigidbody>(r => r.IsKinematic = true)
                .With<CapsuleCollider>();
            var renderer = obj.AddComponent<MeshRenderer>();
            // The points are children, so their places are relative to the rock at (2, 0, 2):
            // Drop_0 ends up at (3, 0.2, 2) in the world and Drop_1 at (1, 0.4, 2).
            var points = new[] { obj.AddChild("Drop_0").At(1f, 0.2f, 0f).AddComponent<Item>(), obj.AddChild("Drop_1").At(-1f, 0.4f, 0f).AddComponent<Item>() };
            rock = obj.AddComponent<GimmickMiningMini>(m =>
            {
                m._meshRenderer = renderer;
                m._coinItems = points;
            });
        });
        Frames(2);
        rock.OnMining(null);
        Frames(1);
        Assert.False(rock._meshRenderer!.Enabled);
        // The object itself stays; only its collider and body go, so it no longer blocks anything.
        Assert.Null(rock.GetComponent<CapsuleCollider>());
        Assert.Null(rock.GetComponent<Rigidbody>());
        var coins = Engine.Scenes.ActiveScene!.RootObjects.Where(o => o.Name == "ItemCoinMoney").ToArray();
        Assert.Equal(2, coins.Length);
        // One frame in, both coins are above either point, so they have not simply been placed
        // there.
        Assert.All(coins, c => Assert.True(c.Transform.Position.Y > 0.5f));

        Frames(31);
        // Sorting by X makes the check independent of the order in which the coins were made; the
        // first entry belongs to Drop_1.
        var heights = coins.Select(c => c.Transform.Position).OrderBy(p => p.X).ToArray();
        Assert.True(Vector3.Distance(new Vector3(1f, 0.4f, 2f), heights[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(3f, 0.2f, 2f), heights[1]) < 1e-4f);
    }
}

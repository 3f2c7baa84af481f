/*
 * Walks navigation agents through small scenes of box colliders and checks their paths, motion and
 * re-planning. Helpers build the ground, walls and agents; a test sets a destination and then runs
 * frames, since agents move only while the engine steps. Engine.Navigation answers what is
 * walkable from a grid that goes stale when solids change, and hands out a limited number of plans
 * per frame to agents waiting in line. RemainingDistance ties these together: it is infinite while
 * a plan is pending or has failed, and falls to the stopping distance on arrival.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Tests.Core;

namespace Platform.Tests.Navigation;

public class NavAgentTests : EngineTestBase
{
    /// <summary>
    /// A box one unit high centred at -0.5 puts its top at height 0, where the agents stand.
    /// </summary>
    private static void Ground() =>
        new SceneObject("ground").At(0, -0.5f, 0).With<BoxCollider>(c => c.Size = new Vector3(60, 1, 60));

    private static SceneObject Wall(Vector3 at, Vector3 size) =>
        new SceneObject("wall").At(at).With<BoxCollider>(c => c.Size = size);

    private static NavAgent Agent(Vector3 at, Action<NavAgent>? configure = null) =>
        new SceneObject("agent").At(at).AddComponent<NavAgent>(configure);

    /// <summary>
    /// Compares X and Z with half the size and ignores height. The comparison is strict, so a point
    /// exactly on a face is not inside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 center, Vector3 size) =>
        MathF.Abs(p.X - center.X) < size.X / 2 && MathF.Abs(p.Z - center.Z) < size.Z / 2;

    /// <summary>Runs frames until the agent arrives; returns the frame count.</summary>
    private int WalkUntilArrived(NavAgent agent, int maxFrames, Action<Vector3>? eachFrame = null)
    {
        // The frame runs before the check, so a success returns at least 1, and -1 means that the
        // agent did not arrive within maxFrames.
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            Frames(1);
            eachFrame?.Invoke(agent.Transform.Position);
            // A pending plan has an infinite distance, so waiting is not mistaken for arriving.
            if (agent.RemainingDistance <= agent.StoppingDistance)
            {
                return frame;
            }
        }
        return -1;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_to_its_destination_and_never_through_it()
    {
        Ground();
        // The wall covers x from -0.5 to 0.5 and z from -5 to 5, right across the straight line to
        // the target.
        var wallAt = new Vector3(0, 1, 0);
        var wallSize = new Vector3(1, 2, 10);
        Wall(wallAt, wallSize);
        var agent = Agent(new Vector3(-5, 0, 0));
        var target = new Vector3(5, 0, 1);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.True(agent.Corners.Count >= 3, "the path turns around the wall");
        Assert.Equal(target, agent.Corners[^1]);
        var length = agent.RemainingDistance;
        // Hugging the wall's end would take about 6.7 + 1 + 6.0 = 13.7 units, so more than 14
        // shows that the path keeps some clearance.
        Assert.True(length > 14f, $"path length {length}");

        var closest = float.PositiveInfinity;
        var frames = WalkUntilArrived(agent, 600, p =>
        {
            Assert.False(Inside(p, wallAt, wallSize), $"inside the wall at {p}");
            // Subtracting the wall's half sizes gives the gap on each axis, and the larger one
            // counts: at (-1, 5.2) the gaps are 0.5 and 0.2, so the agent is 0.5 clear. Inside the
            // wall both are negative.
            closest = MathF.Min(closest, MathF.Max(MathF.Abs(p.X) - 0.5f, MathF.Abs(p.Z) - 5f));
        });
        Assert.True(frames > 0, "arrived");
        Assert.True(closest > 0.1f, $"kept clear of the wall by {closest}");
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 1e-3f);
        Assert.Equal(0f, agent.Transform.Position.Y);

        // Speed 3.5: the walk takes about length / speed, plus speeding up and braking.
        Assert.InRange(frames / 60f, length / 3.5f, (length / 3.5f) + 1.5f);
        // A few more frames let the agent come to rest after it is counted as arrived.
        Frames(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_agent_turns_toward_its_motion_and_stops_at_the_stopping_distance()
    {
        // At acceleration 100 the agent reaches speed 2 in 0.02 seconds, and at 360 degrees a
        // second a quarter turn takes 15 frames, so both are finished by the check after 30
        // frames.
        var agent = Agent(Vector3.Zero, a =>
        {
            a.Speed = 2f;
            a.Acceleration = 100f;
            a.AngularSpeed = 360f;
            a.StoppingDistance = 1f;
        });
        agent.SetDestination(new Vector3(10, 0, 0));
        Assert.Equal(10f, agent.RemainingDistance, 4);
        Frames(30);
        // An agent starts out facing +Z, so heading along +X is a yaw of 90 degrees.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
        Assert.Equal(2f, agent.Velocity.X, 3);
        // The 30 frames already run are added back below; 4.5 seconds at 60 frames a second is
        // 270, inside the range.
        var frames = WalkUntilArrived(agent, 600);
        // 9 units at 2 per second.
        Assert.InRange(frames + 30, 265, 285);
        // More frames show that the agent stays at its stopping distance, near x = 9, and does not
        // creep on to 10.
        Frames(30);
        Assert.InRange(agent.Transform.Position.X, 9f, 9.1f);
        Assert.True(agent.RemainingDistance <= 1f);
    }

    [Fact]
    public void Stopping_keeps_the_path_and_a_warp_moves_the_agent_without_one()
    {
        var agent = Agent(Vector3.Zero, a => a.Acceleration = 1000f);
        agent.SetDestination(new Vector3(0, 0, 20));
        Frames(30);
        var z = agent.Transform.Position.Z;
        Assert.True(z > 1f);

        agent.IsStopped = true;
        // IsStopped is set together with a zero velocity, so the agent has no speed left to coast
        // on and z must stay put.
        agent.Velocity = Vector3.Zero;
        Frames(20);
        Assert.Equal(z, agent.Transform.Position.Z, 4);
        Assert.True(agent.HasPath);
        Assert.Equal(20f - z, agent.RemainingDistance, 3);

        // No new destination is set: the kept path is enough to walk on.
        agent.IsStopped = false;
        Frames(10);
        Assert.True(agent.Transform.Position.Z > z + 0.5f);

        agent.Warp(new Vector3(3, 0, 3));
        Assert.False(agent.HasPath);
        // With no path after a warp the distance is 0, unlike after a failed plan, where it is
        // infinite.
        Assert.Equal(0f, agent.RemainingDistance);
        Frames(30);
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_destination_inside_a_closed_pen_gives_a_partial_path_that_stops_outside_it()
    {
        Ground();
        // The four walls overlap at the corners and close a pen whose outer faces lie at x 6.5 and
        // 13.5 and z -3.5 and 3.5, the 7 by 7 square that the walk below must stay out of.
        Wall(new Vector3(10, 1, 3), new Vector3(6, 2, 1));
        Wall(new Vector3(10, 1, -3), new Vector3(6, 2, 1));
        Wall(new Vector3(7, 1, 0), new Vector3(1, 2, 6));
        Wall(new Vector3(13, 1, 0), new Vector3(1, 2, 6));
        var agent = Agent(new Vector3(-5, 0, 0));

        // A partial path still counts as success here; only PathStatus tells that the goal itself
        // is out of reach.
        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        // RemainingDistance runs to the end of the partial path and not to the goal, so the agent
        // does arrive.
        Assert.True(WalkUntilArrived(agent, 600, p => Assert.False(Inside(p, new Vector3(10, 0, 0), new Vector3(7, 0, 7)), $"in the pen at {p}")) > 0);
        // The pen's outer faces are 3.5 from its middle; the clearance keeps the agent half a unit further out.
        Assert.InRange(Vector3.Distance(new Vector3(10, 0, 0), agent.Transform.Position), 4f, 4.6f);
    }

    [Fact]
    public void An_agent_re_plans_when_a_wall_appears_across_its_way()
    {
        Ground();
        var agent = Agent(new Vector3(0, 0, -8), a => a.Speed = 4f);
        agent.SetDestination(new Vector3(0, 0, 8));
        // Two corners, the start and the goal, mean a straight line.
        Assert.Equal(2, agent.Corners.Count);
        // At speed 4 the agent covers at most 2 units in these frames, so it is still well short
        // of the wall that appears next.
        Frames(30);
        var wallSize = new Vector3(8, 2, 1);
        // Neither MarkDirty nor a new SetDestination follows: a new collider alone must make the
        // agent plan again.
        Wall(new Vector3(0, 1, 2), wallSize);
        var frames = WalkUntilArrived(agent, 600, p => Assert.False(Inside(p, new Vector3(0, 1, 2), wallSize), $"inside the wall at {p}"));
        Assert.True(frames > 0);
        Assert.True(agent.Corners.Count > 2);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 8), agent.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Triggers_bodies_and_low_solids_do_not_block_the_way()
    {
        Ground();
        // The trigger, the kinematic body and the kerb, whose top is at 0.3, each span ten units
        // across the agent's line, so a single one that blocked would bend the path.
        new SceneObject("zone").At(0, 1, 0).With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10, 2, 1); });
        new SceneObject("crate").At(0, 1, 3).With<BoxCollider>(c => c.Size = new Vector3(10, 2, 1)).With<Rigidbody>(b => b.IsKinematic = true);
        new SceneObject("kerb").At(0, 0.15f, 6).With<BoxCollider>(c => c.Size = new Vector3(10, 0.3f, 1));
        // This plain solid off to the side proves that the grid does register obstacles, so the
        // straight path is no accident.
        Wall(new Vector3(20, 1, 0), new Vector3(2, 2, 2));
        var agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 10));
        Assert.Equal(2, agent.Corners.Count);
        Assert.True(Engine.Navigation.IsWalkable(new Vector3(0, 0, 6)));
        Assert.False(Engine.Navigation.IsWalkable(new Vector3(20, 0, 0)));
        // The wall's face is at x = 21. A point 0.3 outside it falls within the clearance and is
        // blocked, while one 0.8 outside is free.
        Assert.False(Engine.Navigation.IsWalkable(new Vector3(21.3f, 0, 0)));
        Assert.True(Engine.Navigation.IsWalkable(new Vector3(21.8f, 0, 0)));
    }

    [Fact]
    public void A_wall_moved_by_its_transform_counts_once_the_grid_is_marked_dirty()
    {
        var wall = Wall(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Assert.False(Engine.Navigation.IsWalkable(Vector3.Zero));
        // Moving the transform does not refresh the grid, so the old place still reads as blocked
        // two frames later.
        wall.Transform.Position = new Vector3(10, 1, 0);
        Frames(2);
        Assert.False(Engine.Navigation.IsWalkable(Vector3.Zero));

        // The rebuild needs no frame in between: the very next queries see the wall at its new
        // place.
        Engine.Navigation.MarkDirty();
        Assert.True(Engine.Navigation.IsWalkable(Vector3.Zero));
        Assert.False(Engine.Navigation.IsWalkable(new Vector3(10, 0, 0)));

        // Setting the size refreshes the grid by itself. With a depth of 8 the wall reaches z = 4
        // and covers the point at 3.5.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 8);
        Assert.False(Engine.Navigation.IsWalkable(new Vector3(10, 0, 3.5f)));
    }

    [Fact]
    public void An_agent_buried_in_a_solid_has_no_path_and_stays()
    {
        // The solid reaches 40 units each way, so the agent has no free ground near it to start
        // from.
        Wall(new Vector3(0, 1, 0), new Vector3(80, 2, 80));
        var agent = Agent(new Vector3(1, 0, 1));
        Assert.False(agent.SetDestination(new Vector3(60, 0, 0)));
        Assert.False(agent.HasPath);
        Assert.Equal(PathStatus.None, agent.PathStatus);
        Assert.Empty(agent.Corners);
        // Infinite and not 0, so that a failed plan cannot be read as an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Frames(30);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);

        // Once freed it plans again.
        agent.Warp(new Vector3(50, 0, 0));
        // The warp put the agent ten units beyond the wall's face at x = 40, and the way on from
        // there is a straight ten units.
        Assert.True(agent.SetDestination(new Vector3(60, 0, 0)));
        Assert.Equal(10f, agent.RemainingDistance, 3);
    }

    /// <summary>
    /// Twelve agents west of a wall all ask in one frame for a place east of it; returns for each the frame its path
    /// came, the frame it arrived and its corners.
    /// </summary>
    private List<(int Planned, int Arrived, Vector3[] Corners)> CrowdCrossesWall(float z, int plansPerFrame)
    {
        // A limit of 0 means no limit: the free run gets every path on frame 0.
        Engine.Navigation.MaxPlansPerFrame = plansPerFrame;
        // The wall, starts and goal are all placed relative to z, so two runs differ only by a
        // shift.
        Wall(new Vector3(0, 1, z), new Vector3(1, 2, 14));
        Frames(1);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 12; i++)
        {
            // Each stands a unit further from its goal than the last: a dozen frames apart at the goal.
            agents.Add(Agent(new Vector3(-4 - i, 0, z - 3), a => a.Speed = 5f));
        }
        // All of them ask before another frame runs, so they compete for the same frame's plans.
        // SetDestination returns true for those that have to wait as well.
        foreach (var agent in agents)
        {
            Assert.True(agent.SetDestination(new Vector3(4, 0, z)));
        }
        var results = agents.Select(_ => (Planned: -1, Arrived: -1, Corners: Array.Empty<Vector3>())).ToList();
        // Frame 0 is examined before any stepping, so a path that is ready right after
        // SetDestination counts as planned on frame 0.
        for (var frame = 0; frame <= 600 && results.Any(r => r.Arrived < 0); frame++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                var r = results[i];
                if (r.Planned < 0 && !agents[i].PathPending)
                {
                    Assert.True(agents[i].HasPath);
                    // Takes a copy, because the agent and its corners are gone by the time the two
                    // runs are compared.
                    r = (frame, r.Arrived, agents[i].Corners.ToArray());
                }
                // Arrival is recorded only once a path was seen, and only the first time.
                if (r.Arrived < 0 && r.Planned >= 0 && agents[i].RemainingDistance <= agents[i].StoppingDistance)
                {
                    r = (r.Planned, frame, r.Corners);
                }
                results[i] = r;
            }
            Frames(1);
        }
        foreach (var agent in agents)
        {
            Assert.True(Vector3.Distance(new Vector3(4, 0, z), agent.Transform.Position) < 1e-3f);
            // Gone, so they do not re-plan when the next run's wall changes the grid.
            SceneObject.Destroy(agent.Owner);
        }
        Frames(1);
        return results;
    }

    [Fact]
    public void Agents_beyond_the_frames_plans_wait_in_line_and_still_arrive_in_the_same_order()
    {
        // Reaches z from -100 to 100 so that it lies under both runs, at -40 and 40; the usual
        // ground ends at 30.
        new SceneObject("ground").At(0, -0.5f, 0).With<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        var free = CrowdCrossesWall(-40f, 0);
        var limited = CrowdCrossesWall(40f, 3);

        Assert.All(free, r => Assert.Equal(0, r.Planned));
        // Three a frame, first come first served: the twelfth has its path on the fourth frame.
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3], limited.Select(r => r.Planned));
        Assert.Equal(0, Engine.Navigation.WaitingAgents);
        for (var i = 0; i < free.Count; i++)
        {
            // The same way round the wall (shifted with it), a few frames later at most.
            Assert.Equal(free[i].Corners.Select(c => c + new Vector3(0, 0, 80)), limited[i].Corners, new NearVector());
            // The last agents plan on frame 3 instead of 0, so nobody may arrive more than three
            // frames later than in the free run.
            Assert.InRange(limited[i].Arrived - free[i].Arrived, 0, 3);
        }
        // Agents that arrive on the same frame are ordered by index, which makes the two orders
        // comparable.
        var order = Enumerable.Range(0, 12).OrderBy(i => free[i].Arrived).ThenBy(i => i).ToArray();
        Assert.Equal(order, Enumerable.Range(0, 12).OrderBy(i => limited[i].Arrived).ThenBy(i => i));
        // If nearly all arrived together, the index would decide the order and the comparison
        // above would prove little.
        Assert.True(free.Select(r => r.Arrived).Distinct().Count() > 6, "the fixture should spread the arrivals");
    }

    [Fact]
    public void An_agent_that_leaves_the_line_gives_its_turn_to_the_next()
    {
        Ground();
        // With one plan a frame, the first agent gets its path at once and the other two wait in
        // line.
        Engine.Navigation.MaxPlansPerFrame = 1;
        Wall(new Vector3(0, 1, 0), new Vector3(1, 2, 10));
        var first = Agent(new Vector3(-5, 0, -2));
        var second = Agent(new Vector3(-5, 0, 0));
        var third = Agent(new Vector3(-5, 0, 2));
        first.SetDestination(new Vector3(5, 0, 0));
        second.SetDestination(new Vector3(5, 0, 0));
        third.SetDestination(new Vector3(5, 0, 0));
        Assert.True(first.HasPath);
        Assert.True(second.PathPending);
        Assert.Equal(float.PositiveInfinity, second.RemainingDistance);

        // Both waiting agents leave the line, one by dropping its request and the other by being
        // disabled.
        second.ResetPath();
        third.Enabled = false;
        Frames(1);
        // The disabled one dropped out of line; enabled again it takes the next free turn.
        Assert.False(second.PathPending);
        // The disabled agent keeps its request, so it still counts as pending although it holds no
        // place in line.
        Assert.True(third.PathPending);
        third.Enabled = true;
        Frames(1);
        Assert.False(third.PathPending);
        Assert.True(third.HasPath);
        Assert.Equal(0, Engine.Navigation.WaitingAgents);
    }

    private sealed class NearVector : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Shifting corners by 80 units costs some float precision, so points within a thousandth
        /// count as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Points that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

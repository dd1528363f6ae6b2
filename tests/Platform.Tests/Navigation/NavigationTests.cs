/*
 * Checks the navigation mesh and its agents on small box levels that are built, baked and then
 * stepped frame by frame. A test lays out colliders, bakes the shared mesh (or lets a scene load
 * do it), and then either queries the mesh directly or places an agent and watches it move. The
 * order matters: boxes come before the bake, and the bake comes before an agent that should find
 * ground under it. Expected numbers follow from the box sizes, the agent radius of 0.4 and a small
 * tolerance.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Tests.Collisions;

namespace Platform.Tests.Paths;

public class NavigationTests : PhysicsTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no bake carries over from one test
    /// to the next. The mesh has no ground until a test bakes it or loads a scene.
    /// </summary>
    readonly NavMesh mesh;

    public NavigationTests() => mesh = Host.AddSystem(new NavMesh());

    /// <summary>A 30 x 30 floor with a wall across the middle (x -10..10 at z 0), open at both ends.</summary>
    void WallLevel()
    {
        // The floor is 1 m thick and centred at y -0.5, so its top lies at y 0 and it reaches 15 m
        // each way. The wall covers z -0.5 to 0.5, which leaves a 5 m gap at either end.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Layers.Ground);
        Box("Wall", new Vector3(0, 1.5f, 0), new Vector3(20, 3, 1), Layers.Obstacle);
        mesh.Bake();
    }

    NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var o = new SceneObject("Agent");
        // The position is set before the component is added, because the agent looks for the mesh
        // where its object stands; the tests read IsOnNavMesh straight afterwards, without running
        // a frame.
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = 20f;
        a.AngularSpeed = 720f;
        a.Radius = 0.4f;
        return a;
    }

    [Fact]
    public void AgentWalksAroundAnObstacleAndStopsAtItsGoal()
    {
        WallLevel();
        var agent = Agent(new Vector3(0, 0, -5));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // The straight line is only 10 m. Round a wall end, with corners near x 10.4 and z 0.9
        // either side, it is about 11.2 + 1.8 + 11.2 = 24.2 m, so a value above 20 shows that the
        // path goes round.
        Assert.True(agent.RemainingDistance > 20f, $"the way round is long: {agent.RemainingDistance}");
        float closestToWall = float.MaxValue;
        // The agent drops its path on arrival, which ends the loop early; 900 frames is only the
        // cap for an agent that never gets there.
        for (int i = 0; i < 60 * 15 && agent.HasPath; i++)
        {
            Frames(1);
            var p = agent.Transform.Position;
            // Only positions alongside the wall count. Past its ends the agent has to cross z 0,
            // which would bring the minimum to nothing.
            if (MathF.Abs(p.X) < 10f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
        }
        var end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, new Vector3(0, 0, 5)) < 0.1f, $"reached the goal: {end}");
        // The centre must stay half the wall's thickness (0.5) plus the agent radius (0.4) away
        // from z 0, less 0.01 for rounding.
        Assert.True(closestToWall >= 0.5f + 0.39f, $"never cut through the wall: {closestToWall}");
        Assert.Equal(0f, agent.RemainingDistance, 2);
        Assert.Equal(0f, agent.Velocity.Length(), 1);
    }

    [Fact]
    public void AgentHoldsAtItsStoppingDistance()
    {
        WallLevel();
        var agent = Agent(new Vector3(-5, 0, -5));
        // The goal is 10 m off, so the agent should halt about 2 m short of it. It is then at rest
        // but has not arrived: the path stays and the remaining distance still reads about 2,
        // unlike a full arrival, which clears both.
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(5, 0, -5));
        Frames(60 * 6);
        float d = Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, -5));
        Assert.InRange(d, 1.8f, 2.2f);
        Assert.InRange(agent.RemainingDistance, 1.8f, 2.2f);
        Assert.True(agent.HasPath);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void StoppedAgentBrakesAndResumesWhenReleased()
    {
        WallLevel();
        var agent = Agent(new Vector3(-5, 0, -5));
        agent.SetDestination(new Vector3(5, 0, -5));
        Frames(30);
        agent.IsStopped = true;
        // These frames are for braking. The position is read only after them, and the next 30
        // frames must not change it at all, so the comparison is exact.
        Frames(30);
        var held = agent.Transform.Position;
        Frames(30);
        Assert.Equal(held, agent.Transform.Position);
        // No new destination is given: stopping has to keep the path, or the agent would stay
        // where it was held.
        agent.IsStopped = false;
        Frames(60 * 4);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, -5)) < 0.1f);
    }

    [Fact]
    public void WarpMovesOntoTheMeshDropsThePathAndSpeedChangesTakeHoldAtOnce()
    {
        WallLevel();
        var agent = Agent(new Vector3(-5, 0, -5), speed: 2f);
        agent.SetDestination(new Vector3(5, 0, -5));
        Frames(60);
        Assert.InRange(agent.Velocity.Length(), 1.9f, 2.01f);
        float before = agent.RemainingDistance;
        // The speed changes in the middle of a path with no new destination. At 60 frames a
        // second, going from 2 to 6 m/s at 20 m/s² takes 0.2 s and costs 0.4 m, so 30 frames cover
        // about 3 - 0.4 = 2.6 m, inside the range below.
        agent.Speed = 6f;
        Frames(30);
        Assert.InRange(agent.Velocity.Length(), 5.9f, 6.01f);
        Assert.InRange(before - agent.RemainingDistance, 2f, 3.5f);

        // The target hangs 0.6 m above the floor and the agent has to land on the mesh at y 0. The
        // frames that follow show that no speed from the dropped path carries it on.
        Assert.True(agent.Warp(new Vector3(-8, 0.6f, 8)));
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 8), agent.Transform.Position) < 1e-3f);
        var warped = agent.Transform.Position;
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Frames(10);
        Assert.Equal(warped, agent.Transform.Position);

        // x 80 is far beyond the floor's edge at 15. The failed warp also takes the agent off the
        // mesh, which is why the next destination is refused.
        Assert.False(agent.Warp(new Vector3(80, 0, 0)));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void AgentPlacedOffTheMeshIsNotOnIt()
    {
        WallLevel();
        var far = Agent(new Vector3(60, 0, 0));
        // This agent stands on top of the wall, which is an obstacle and not ground, and the floor
        // 3 m below is too far to snap to. A height of 0.6 m, as in the disabling test, is still
        // close enough.
        var onWall = Agent(new Vector3(0, 3, 0));
        Assert.False(far.IsOnNavMesh);
        Assert.False(onWall.IsOnNavMesh);
        Assert.False(far.SetDestination(Vector3.Zero));
        Assert.False(far.HasPath);
    }

    [Fact]
    public void DisablingDetachesAndEnablingReattaches()
    {
        WallLevel();
        var agent = Agent(new Vector3(-5, 0.6f, -5));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 2);    // snapped down onto the mesh
        agent.SetDestination(new Vector3(5, 0, -5));
        // Disabling drops both the place on the mesh and the path. Enabling finds the mesh again
        // from the current position, with no call to Warp.
        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void SamplePositionFindsTheNearestWalkablePointWithinReach()
    {
        WallLevel();
        Assert.True(mesh.SamplePosition(new Vector3(3, 0.5f, 3), 1f, out var on));
        Assert.Equal(3f, on.Position.X, 1);
        Assert.Equal(0f, on.Position.Y, 2);
        // Next to the wall the nearest point keeps the agent radius (0.4) from its face at z 0.5.
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 0.6f), 2f, out var near));
        Assert.True(near.Position.Z >= 0.5f + 0.39f, $"clearance kept: {near.Position}");
        // The floor ends at x 15, so the nearest ground is 25 m away and a reach of 2 finds
        // nothing.
        Assert.False(mesh.SamplePosition(new Vector3(40, 0, 0), 2f, out _));
    }

    [Fact]
    public void PathCornersKeepClearOfTheWallAndEverySegmentIsOpen()
    {
        WallLevel();
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, -6), new Vector3(-2, 0, 6), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Getting round the wall takes at least one turn between start and goal. The upper limit
        // fails a path that keeps a corner for every small step of the search.
        Assert.True(path.Corners.Count is >= 3 and <= 6, $"smoothed to a few corners: {path.Corners.Count}");
        // Raycast returns true when something blocks the way, so false means that the agent can
        // walk straight from one corner to the next.
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.False(mesh.Raycast(path.Corners[i - 1], path.Corners[i], out _), $"segment {i} is open");
        Assert.True(mesh.Raycast(new Vector3(0, 0, -3), new Vector3(0, 0, 3), out var blocked));
        // The walkable area should end near z -0.9, the wall face at -0.5 less the radius of 0.4.
        // The range leaves more room on the near side for a mesh that stops a little early.
        Assert.InRange(blocked.Position.Z, -1.4f, -0.8f);
        // The bound is 34.8 m: 10.9 sideways to just past the wall's end and 6.5 lengthwise, there
        // and back. A route made of straight diagonals has to be shorter.
        Assert.True(path.Length < 2 * (10.9f + 6.5f), $"no detour beyond the wall's end: {path.Length}");
    }

    [Theory]
    [InlineData(0.3f, NavPathStatus.Complete)]
    [InlineData(1.0f, NavPathStatus.Partial)]
    public void StepsUpToTheStepHeightConnectAndHigherLedgesDoNot(float ledge, NavPathStatus expected)
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Layers.Ground);
        // The ledge rests on the floor with its top at y ledge and its front edge at z 2, so the
        // start is below it and the goal on top.
        Box("Ledge", new Vector3(0, ledge / 2f, 6), new Vector3(20, ledge, 8), Layers.Ground);
        mesh.Bake();
        var path = new NavPath();
        // The call succeeds in both cases. A goal that can't be reached shows only in the status
        // and in a last corner that stays on the floor, short of z 2.
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, ledge, 7), path));
        Assert.Equal(expected, path.Status);
        if (expected == NavPathStatus.Complete) Assert.Equal(ledge, path.Corners[^1].Y, 1);
        else Assert.True(path.Corners[^1].Z < 2f, $"ends below the ledge: {path.Corners[^1]}");
    }

    [Fact]
    public void AgentsSentToOnePointKeepApart()
    {
        WallLevel();
        var a = Agent(new Vector3(-6, 0, -6));
        var b = Agent(new Vector3(-6, 0, -8));
        var c = Agent(new Vector3(-8, 0, -6));
        foreach (var x in new[] { a, b, c }) x.SetDestination(new Vector3(5, 0, -6));
        Frames(60 * 8);
        var all = new[] { a, b, c };
        for (int i = 0; i < 3; i++)
        for (int j = i + 1; j < 3; j++)
        {
            // Two radii make 0.8 m, so 0.6 allows the agents to squeeze a little but not to stand
            // in one another. They can't all reach the point, hence the loose 2 m check on the
            // goal.
            float d = Vector3.Distance(all[i].Transform.Position, all[j].Transform.Position);
            Assert.True(d > 0.6f, $"agents {i} and {j} stand {d} apart");
        }
        Assert.All(all, x => Assert.True(Vector3.Distance(x.Transform.Position, new Vector3(5, 0, -6)) < 2f));
    }

    [Fact]
    public void SceneLoadBakesFromItsStaticGeometryAndUnloadClears()
    {
        // Nothing here calls Bake: loading the scene has to do it after the builder has run, and
        // the agent made inside the builder must be on the mesh once the load returns.
        Host.Scenes.Register(0, "Level", () =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Layers.Ground);
            var crate = Box("Crate", new Vector3(3, 0.5f, 0), Vector3.One, Layers.Default);
            crate.Owner.AddComponent<RigidBody>();   // moving bodies are not baked
            Agent(new Vector3(-2, 0, 0));
        });
        Host.Scenes.Register(1, "Empty", () => { });
        Host.Scenes.LoadNow(0);
        Assert.True(mesh.IsBaked);
        // The crate stands right over this point. Had it been baked, the floor under it would not
        // be found within 0.1 m.
        Assert.True(mesh.SamplePosition(new Vector3(3, 0, 0), 0.1f, out _));
        var agent = Scenes.FindComponent<NavAgent>()!;
        Assert.True(agent.IsOnNavMesh);
        Host.Scenes.LoadNow(1);
        Assert.False(mesh.SamplePosition(Vector3.Zero, 1f, out _));
    }

    [Fact]
    public void MarkerMakesAnyLayerWalkableOrBlocking()
    {
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Layers.Obstacle);
        floor.Owner.AddComponent<NavWalkable>();
        // The rug is only 0.1 m high, less than the 0.3 m step that agents can climb, so its
        // height alone would not block them; the marker has to. Its edges are 1 m from the sampled
        // centre, well outside the 0.3 m reach.
        var rug = Box("Rug", new Vector3(3, 0.05f, 3), new Vector3(2, 0.1f, 2), Layers.Default);
        rug.Owner.AddComponent<NavWalkable>().Walkable = false;
        mesh.Bake();
        Assert.True(mesh.SamplePosition(Vector3.Zero, 0.1f, out _));
        Assert.False(mesh.SamplePosition(new Vector3(3, 0.1f, 3), 0.3f, out _));
    }

    [Fact]
    public void BakeLooksThroughOverheadCollidersToTheFloorBeneath()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), Layers.Ground);
        var roof = Box("Roof", new Vector3(0, 3f, 0), new Vector3(4, 0.2f, 4), Layers.Default);
        mesh.Bake();
        // Without a marker the roof's top at y 3.1 is taken as ground and hides the floor below
        // it, so the same spot at y 0 gives nothing.
        Assert.True(mesh.SamplePosition(new Vector3(0, 3.1f, 0), 0.3f, out _));
        Assert.False(mesh.SamplePosition(Vector3.Zero, 0.5f, out _));

        // The canopy is on the obstacle layer, which shows that the overhead marker outranks the
        // layer too. Both markers count from the next bake.
        Box("Canopy", new Vector3(-4, 3f, -4), new Vector3(3, 0.2f, 3), Layers.Obstacle).Owner.AddComponent<NavOverhead>();
        roof.Owner.AddComponent<NavOverhead>();
        mesh.Bake();
        Assert.True(mesh.SamplePosition(Vector3.Zero, 0.2f, out var under));
        Assert.InRange(under.Position.Y, -0.05f, 0.05f);
        Assert.True(mesh.SamplePosition(new Vector3(-4, 0, -4), 0.2f, out _));
    }

    [Fact]
    public void LevelLoadedAgainKeepsItsGridAndAnyChangeOfItsCollidersBakesAnew()
    {
        // The level builder captures these two variables, so setting them changes what the next
        // load builds. KeptBakes rises when a load finds a grid baked earlier from the same
        // colliders, and stays put when it has to bake.
        var wallAt = new Vector3(0, 1.5f, 0);
        bool rug = false;
        Host.Scenes.Register(0, "Level", () =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Layers.Ground);
            Box("Wall", wallAt, new Vector3(20, 3, 1), Layers.Obstacle);
            if (rug) Box("Rug", new Vector3(3, 0.05f, 3), new Vector3(2, 0.1f, 2), Layers.Default).Owner.AddComponent<NavWalkable>().Walkable = false;
        });
        // The length of a path round the wall serves as a fingerprint of the grid: equal for the
        // same level, different once the wall has moved.
        float Way()
        {
            var path = new NavPath();
            Assert.True(mesh.CalculatePath(new Vector3(2, 0, -6), new Vector3(-2, 0, 6), path));
            return path.Length;
        }
        Host.Scenes.LoadNow(0);
        float first = Way();
        Assert.Equal(0, mesh.KeptBakes);

        Host.Scenes.LoadNow(0);
        Assert.Equal(1, mesh.KeptBakes);
        Assert.Equal(first, Way());

        // The wall moved to the far side: the way round it is another.
        wallAt = new Vector3(0, 1.5f, 4);
        Host.Scenes.LoadNow(0);
        Assert.Equal(1, mesh.KeptBakes);
        Assert.NotEqual(first, Way());

        rug = true;
        Host.Scenes.LoadNow(0);
        Assert.Equal(1, mesh.KeptBakes);
        Assert.False(mesh.SamplePosition(new Vector3(3, 0.1f, 3), 0.3f, out _));

        // Back to the first level, still kept.
        wallAt = new Vector3(0, 1.5f, 0);
        rug = false;
        Host.Scenes.LoadNow(0);
        // Two other levels were baked in between, so more than the latest grid has to be kept. The
        // open floor where the rug lay shows that the right one came back.
        Assert.Equal(2, mesh.KeptBakes);
        Assert.Equal(first, Way());
        Assert.True(mesh.SamplePosition(new Vector3(3, 0.1f, 3), 0.3f, out _));
    }
}

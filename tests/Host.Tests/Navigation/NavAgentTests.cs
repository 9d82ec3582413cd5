/*
 * Runs navigation agents through whole walks on hand-made geometry and checks where they end up
 * and what they report on the way. Each test installs its shapes through NavFixture.Use, places
 * agents, sets destinations and then steps frames, because paths arrive and agents move only as
 * frames run. Passing states such as an overlap, a shortcut through a wall or a frame over budget
 * are sampled inside the frame loop, since the final positions would not show them.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void Agent_WalksRoundABuilding_AndStopsAtTheStoppingDistance()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground(), NavFixture.Building(0f, 0f, 8f, 8f));
        NavAgent agent = NavFixture.Agent(new Vector3(-12f, 0f, 0f));
        agent.stoppingDistance = 1.5f;
        var goal = new Vector3(12f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));

        bool enteredBuilding = false;
        // The condition doubles as a probe, noting whether the agent is ever inside the 8 by 8 m
        // footprint. hasPath and pathPending are needed because an agent without a path can report
        // a remaining distance of 0, as it does after ResetPath, and would pass for arrived.
        bool arrived = test.engine.RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            enteredBuilding |= MathF.Abs(p.X) < 4f && MathF.Abs(p.Z) < 4f;
            return agent.hasPath && !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + 0.01f && agent.velocity.Length() < 0.01f;
        }, maxFrames: 1200);

        Assert.True(arrived, $"agent at {agent.transform.position}, remaining {agent.remainingDistance}");
        Assert.False(enteredBuilding);
        // Height is removed first, so the range around the 1.5 m stopping distance measures ground
        // distance only.
        Assert.InRange(Vector3.Distance(NavFixture.Flat(agent.transform.position), goal), 1.3f, 1.6f);
        Vector3 stoppedAt = agent.transform.position;
        test.Frames(30);
        // Exact equality: an arrived agent may not creep or jitter during the extra 30 frames.
        Assert.Equal(stoppedAt, agent.transform.position);
    }

    [Fact]
    public void Agent_TurnsTowardsItsMotion_AndKeepsItsBaseOffset()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground());
        NavAgent agent = NavFixture.Agent(new Vector3(0f, 1f, 0f));
        agent.baseOffset = 1f;
        // A high turn rate lets the facing settle within the 30 frames below.
        agent.angularSpeed = 720f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        test.Frames(30);

        // The floor is at 0, so the offset of 1 alone accounts for this height. An agent snapped
        // to the bare floor would read 0.
        Assert.Equal(1f, agent.transform.position.Y, 3);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.99f, $"forward {agent.transform.forward}");
        // The fixture's default speed is 3.5. The lower bound shows that the agent has got up to
        // pace, the upper one that it keeps to its limit.
        Assert.InRange(agent.velocity.X, 2f, 3.6f);
    }

    [Fact]
    public void InTheWater_TheAgentIsNotOnTheMesh_AndCannotBeSentAnywhere()
    {
        using var test = new TestEngine();
        // The two slabs meet at x = 0, with dry ground on the negative side and water on the
        // positive side.
        NavFixture.Use(test,
            NavGeometry.Box(new Vector3(-10f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Quaternion.Identity),
            NavGeometry.Box(new Vector3(10f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Quaternion.Identity, water: true));
        NavAgent swimmer = NavFixture.Agent(new Vector3(10f, 0f, 0f));
        NavAgent walker = NavFixture.Agent(new Vector3(-10f, 0f, 0f));

        Assert.False(swimmer.isOnNavMesh);
        Assert.True(walker.isOnNavMesh);
        // The destination is on dry ground, so the refusal comes from where the agent stands, not
        // from where it is sent.
        Assert.False(swimmer.SetDestination(new Vector3(-5f, 0f, 0f)));
        Assert.True(Log.Contains("is not on the walkable area", LogLevel.Warning));
        test.Frames(10);
        Assert.Equal(new Vector3(10f, 0f, 0f), swimmer.transform.position);

        Assert.True(swimmer.Warp(new Vector3(-1f, 0f, 0f)));
        Assert.True(swimmer.isOnNavMesh);
        // Writing the transform directly, without a warp or a frame, must already change
        // isOnNavMesh, so the property has to follow the current position.
        walker.transform.position = new Vector3(15f, 0f, 5f);
        Assert.False(walker.isOnNavMesh);
    }

    [Fact]
    public void TwoAgentsHeadOn_PassEachOther_WithoutOverlapping()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground());
        NavAgent a = NavFixture.Agent(new Vector3(-8f, 0f, 0f), speed: 2f);
        NavAgent b = NavFixture.Agent(new Vector3(8f, 0f, 0f), speed: 2f);
        // Both walk the same line with swapped goals, the case in which neither has a natural side
        // to give way to.
        a.SetDestination(new Vector3(8f, 0f, 0f));
        b.SetDestination(new Vector3(-8f, 0f, 0f));

        float closest = float.MaxValue;
        for (int i = 0; i < 900; i++)
        {
            test.Frame();
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
        }

        // With the default radius of 0.4 each, the centres must stay at least 0.8 * 0.98 = 0.784 m
        // apart; the 2% is slack for the stepping.
        Assert.True(closest >= (a.radius + b.radius) * 0.98f, $"closest {closest}");
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(8f, 0f, 0f)) < 0.3f, $"a at {a.transform.position}");
        Assert.True(Vector3.Distance(b.transform.position, new Vector3(-8f, 0f, 0f)) < 0.3f, $"b at {b.transform.position}");
    }

    [Fact]
    public void ManyRequestsAtOnce_AreSpreadOverFramesWithinTheBudget()
    {
        using var test = new TestEngine();
        NavigationModule navigation = NavFixture.Use(test, NavFixture.Ground(80f),
            NavFixture.Building(0f, 0f, 30f, 30f), NavFixture.Building(-25f, 20f, 10f, 30f), NavFixture.Building(25f, -20f, 10f, 30f));
        navigation.settings.expansionsPerFrame = 500;
        var agents = new List<NavAgent>();
        for (int i = 0; i < 40; i++)
        {
            NavAgent agent = NavFixture.Agent(new Vector3(-35f + i * 0.8f, 0f, -32f), radius: 0.2f);
            // Start and goal mirror each other through the origin: the first agent goes from x =
            // -35 to 35, the last from -3.8 to 3.8. Each straight line therefore runs into the
            // central building, and the searches have to work their way round it.
            agent.SetDestination(new Vector3(35f - i * 0.8f, 0f, 32f));
            agents.Add(agent);
        }

        int frames = 0, worst = 0;
        // The cap of 600 ends the loop if some path never arrives.
        while (agents.Any(a => a.pathPending) && frames < 600)
        {
            test.Frame();
            frames++;
            worst = System.Math.Max(worst, navigation.lastFrameExpansions);
        }

        Assert.True(frames > 1, "all paths arrived in one frame, so nothing was spread");
        // The budget is checked as a soft limit: a frame may go over 500 by up to 200 expansions.
        Assert.True(worst <= 500 + 200, $"a frame expanded {worst} cells");
        Assert.All(agents, a => Assert.Equal(NavPathStatus.PathComplete, a.pathStatus));
    }

    [Fact]
    public void UnreachableDestination_GivesAPartialPathToTheNearestReachablePoint()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground(), NavFixture.Building(10f, 0f, 6f, 6f, height: 1.2f));
        NavAgent agent = NavFixture.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 1.2f, 0f)); // on the roof, which no stair reaches
        test.Frames(3);

        Assert.Equal(NavPathStatus.PathPartial, agent.pathStatus);
        // The building's near wall is at x = 10 - 3 = 7, so the partial path has to end just in
        // front of it, with a little room for the cell size.
        Assert.InRange(agent.path.corners[^1].X, 6f, 7.2f);
    }

    [Fact]
    public void StopAndResetPath_HaltTheAgent_ResumeGoesOn()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground());
        NavAgent agent = NavFixture.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        test.Frames(20);
        agent.Stop();
        // Gives the agent time to brake; the position held afterwards must then not change at all.
        test.Frames(60);
        Vector3 held = agent.transform.position;
        test.Frames(10);
        Assert.Equal(held, agent.transform.position);

        // No new destination is set, so Stop must have kept the path. ResetPath below drops it at
        // once, without waiting for a frame.
        agent.Resume();
        test.Frames(30);
        Assert.True(agent.transform.position.X > held.X + 0.3f);

        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }
}

/*
 * Checks how GenericPathPoint collects its outgoing links and draws one of them by weight.
 * KitPoint supplies the link fields and exposes the draw, and Point builds a finished point, whose
 * links are gathered when its object is switched on. The engine is shared by the helpers of one
 * test and disposed after it.
 */
using Xarn.Generic;

namespace Xarn.Game.Tests.foundation;

public sealed class GenericPathPointTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    /// <summary>A point of a kit, with its links in its own fields as the kits keep them.</summary>
    private sealed class KitPoint : GenericPathPoint
    {
        public KitPoint? next;
        public List<KitPoint> branches = [];
        public List<KitPoint> all = [];

        /// <summary>
        /// Fills `all` from next and then the branches; PickByWeight later reads that list, so its
        /// order also decides which link is the first.
        /// </summary>
        protected override void GatherLinks() => GatherLinks(next, branches, all);

        public KitPoint? GetRandomPathPoint() => PickByWeight(all);
    }

    private static KitPoint Point(int probability, KitPoint? next = null, params KitPoint?[] branches)
    {
        var o = new SceneObject("Point");
        // Kept inactive while the fields are filled, because activation triggers the gathering. On
        // an active object the links would be gathered before next and branches were set, and the
        // renderer would not be there to hide.
        o.SetActive(false);
        KitPoint point = o.AddComponent<KitPoint>();
        point.probability = probability;
        point.next = next;
        point.branches = [.. branches.Select(b => b!)];
        o.AddComponent<MeshRenderer>();
        o.SetActive(true);
        return point;
    }

    [Fact]
    public void AtCreation_TheLinksAreGathered_NormalFirst_MissingOnesLeftOut_AndThePointHides()
    {
        KitPoint next = Point(100);
        KitPoint left = Point(30);
        KitPoint gone = Point(10);
        SceneObject.Destroy(gone.sceneObject);
        // Lets the destruction take effect before the new point gathers its links.
        test.Frame();
        KitPoint right = Point(20);

        KitPoint point = Point(100, next, left, gone, right);

        Assert.Equal([next, left, right], point.all);
        // 100 + 30 + 20; the destroyed link's weight of 10 must not count, or some draws would
        // land on no link.
        Assert.Equal(150, point.totalProbability);
        Assert.False(point.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void APointWithoutLinks_PicksNothing()
    {
        Assert.Null(Point(100).GetRandomPathPoint());
    }

    [Fact]
    public void ALinkOfWeightZero_IsNeverPicked()
    {
        KitPoint kept = Point(100);
        KitPoint point = Point(100, kept, Point(0));

        for (int i = 0; i < 200; i++) Assert.Same(kept, point.GetRandomPathPoint());
    }

    [Fact]
    public void TheLinks_ArePickedInProportionToTheirWeights()
    {
        KitPoint ahead = Point(60);
        KitPoint across = Point(30);
        KitPoint back = Point(10);
        KitPoint point = Point(100, ahead, across, back);

        var counts = new Dictionary<KitPoint, int> { [ahead] = 0, [across] = 0, [back] = 0 };
        for (int i = 0; i < 10_000; i++) counts[point.GetRandomPathPoint()!]++;

        // The weights add up to 100, so 10,000 draws should give about 6000, 3000 and 1000. The
        // margins are some six standard deviations wide, so chance alone practically never fails
        // the test.
        Assert.InRange(counts[ahead], 5700, 6300);
        Assert.InRange(counts[across], 2700, 3300);
        Assert.InRange(counts[back], 800, 1200);
    }

    [Fact]
    public void WeightsRaisedAfterTheLinksWereGathered_FallBackOnTheFirstLink_WhenTheDrawPassesThemAll()
    {
        KitPoint first = Point(50);
        KitPoint second = Point(50);
        KitPoint point = Point(100, first, second);
        // The links were gathered with a total of 100, but now none has any weight to catch a
        // draw. The pick then has to return the first link, not null.
        first.probability = 0;
        second.probability = 0;

        for (int i = 0; i < 50; i++) Assert.Same(first, point.GetRandomPathPoint());
    }
}

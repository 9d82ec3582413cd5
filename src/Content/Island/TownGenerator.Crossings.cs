using System.Collections.Immutable;

namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    private const float StripeWidth = 0.5f;
    private const float StripePitch = 1f;

    private readonly List<Crossing> crossings = [];

    /// <summary>
    /// A zebra on every arm of every intersection, in line with the sidewalks of the road it
    /// crosses, so its ends are corners of the sidewalk loops on either side. Walk-graph nodes
    /// are filled in once the graph exists.
    /// </summary>
    private void BuildCrossings()
    {
        foreach (Intersection node in intersections)
            foreach (Compass arm in node.arms)
            {
                (RoadProfile along, RoadProfile across) = ProfilesOfArm(node.id, arm);
                Vector3 centre = node.position + arm.Vector() * across.walkOffset;
                Vector3 side = arm.RightOf().Vector();
                bool northSouth = arm.Axis() == RoadAxis.NorthSouth;
                float width = 2f * along.halfCarriageway;
                GroundRect area = northSouth
                    ? GroundRect.FromCenter(centre.X, centre.Z, width, ZebraWidth)
                    : GroundRect.FromCenter(centre.X, centre.Z, ZebraWidth, width);

                int count = (int)(width / StripePitch);
                var stripes = ImmutableArray.CreateBuilder<GroundRect>(count);
                for (int k = 0; k < count; k++)
                {
                    Vector3 c = centre + side * ((k - (count - 1) * 0.5f) * StripePitch);
                    stripes.Add(northSouth ? GroundRect.FromCenter(c.X, c.Z, StripeWidth, ZebraWidth) : GroundRect.FromCenter(c.X, c.Z, ZebraWidth, StripeWidth));
                }

                // Walkers on this zebra cross the arm's road, so they go with the other road's traffic.
                SignalPhase? phase = node.signalised ? (northSouth ? SignalPhase.EastWest : SignalPhase.NorthSouth) : null;
                crossings.Add(new Crossing(
                    crossings.Count, node.id, arm, area, stripes.MoveToImmutable(),
                    centre - side * along.walkOffset, centre + side * along.walkOffset, -1, -1, phase));
            }
    }
}

/*
 * Lays out the coast: the island's outline and sea, the harbour with its quay, piers, moorings and
 * warehouses, and the heliport. BuildWaterfront places the harbour on the south shore and the
 * heliport on the east shore, both outside the coastal road's corridor. It needs the road
 * profiles, and its random draws shift those of later stages.
 */
using System.Collections.Immutable;

namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    private const float PierWidth = 10f;
    private const float PierLength = 60f;
    private const float DeckHeight = 1.2f;
    /// <summary>Kept free along the quay edge for walking, cargo and cars.</summary>
    private const float QuayApron = 16f;
    private const float HeliportPadSize = 22f;

    /// <summary>
    /// These stay null until BuildWaterfront has run; Build and BuildPlaces rely on them being set.
    /// </summary>
    private Shore? shore;
    private Harbour? harbour;
    private Heliport? heliport;

    private void BuildWaterfront()
    {
        float c = LandHalf - Chamfer;
        // A square with its corners cut off, listed counter-clockwise from the west end of the
        // south side. With c = 340, the straight shores run from -340 to 340.
        shore = new Shore(
            [new(-c, -LandHalf), new(c, -LandHalf), new(LandHalf, -c), new(LandHalf, c), new(c, LandHalf), new(-c, LandHalf), new(-LandHalf, c), new(-LandHalf, -c)],
            new GroundRect(-SeaHalf, -SeaHalf, SeaHalf, SeaHalf),
            SeaLevel);

        float promenadeBack = RingHalf + profiles[EastWestRoadId(0)].halfCorridor;
        // The 300 m quay thus ends between 40 and 180, well within the straight south shore.
        float harbourWest = Snap(Between(-260f, -120f));
        float harbourEast = harbourWest + 300f;
        var quay = new GroundRect(harbourWest, -LandHalf, harbourEast, -promenadeBack);

        var piers = ImmutableArray.CreateBuilder<GroundRect>();
        var moorings = ImmutableArray.CreateBuilder<Pose>();
        for (int k = 0; k < 3; k++)
        {
            // Pier centres lie 60, 150 and 240 m from the quay's west end, so the middle pier is
            // centred on it.
            float x = harbourWest + 60f + k * 90f;
            var pier = new GroundRect(x - PierWidth * 0.5f, -LandHalf - PierLength, x + PierWidth * 0.5f, -LandHalf);
            piers.Add(pier);
            // Four moorings per pier, 4 m off its sides and 21 and 45 m out from the shore.
            foreach (float side in new[] { -1f, 1f })
                foreach (float along in new[] { 0.35f, 0.75f })
                    moorings.Add(new Pose(new Vector3(x + side * (PierWidth * 0.5f + 4f), SeaLevel, -LandHalf - PierLength * along), 180f));
        }
        harbour = new Harbour(quay, Line(Ground(harbourWest, -LandHalf), Ground(harbourEast, -LandHalf)), piers.ToImmutable(), moorings.ToImmutable(), DeckHeight);
        AddWarehouses(quay);

        float eastBack = RingHalf + profiles[NorthSouthRoadId(LineCount - 1)].halfCorridor;
        // Midway between the back of the coastal corridor and the east shore.
        float padX = (eastBack + LandHalf) * 0.5f;
        float padZ = Snap(Between(80f, 220f));
        var pad = GroundRect.FromCenter(padX, padZ, HeliportPadSize, HeliportPadSize);
        heliport = new Heliport(pad, new Pose(Ground(padX, padZ), 270f), Ground(pad.maxX - 2f, pad.maxZ + 3f));
    }

    /// <summary>A row of warehouses on the landward side of the quay, leaving the apron free.</summary>
    private void AddWarehouses(GroundRect quay)
    {
        float x = quay.minX + 6f;
        float south = quay.minZ + QuayApron;
        float north = quay.maxZ - 4f;
        while (true)
        {
            float width = Snap(Between(36f, 60f));
            // Widths are at least 36, so x keeps growing and the loop ends. The width that no
            // longer fits has still used up a random draw.
            if (x + width > quay.maxX - 6f) break;
            var lot = new GroundRect(x, south, x + width, north);
            // The id continues from the buildings already listed, and null stands for no block.
            buildings.Add(new Building(buildings.Count, null, lot, lot.Inset(1f), Snap(Between(8f, 12f), 0.1f), BuildingKind.Warehouse));
            x += width + Snap(Between(10f, 18f));
        }
    }
}

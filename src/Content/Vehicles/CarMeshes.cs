/*
 * Turns a CarModel's measurements into meshes. Body opens one builder for paint and one for trim,
 * works out where the cabin starts and ends along z, and hands the builders to the helpers, which
 * return nothing and only append shapes through Box and Prism. The builders become meshes once the
 * last helper has run. Several trim pieces stand a few millimetres or centimetres proud of what
 * they cover, because faces lying in the same plane would flicker. CarTemplates puts the same
 * meshes on the proxy and the full body and places the wheels itself.
 */
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Vehicles;

/// <summary>
/// A car's look in low-poly pieces: the painted panels (one mesh, white, coloured by the paint
/// material) and the trim (glass, bumpers, lamps, livery, roof signs, in their own vertex
/// colours), and one wheel. +Z is the nose, y = 0 the base of the wheels.
/// </summary>
internal static class CarMeshes
{
    /// <summary>
    /// The trim renderer gets a plain white material, so these vertex colours alone tell glass,
    /// rubber and lamps apart.
    /// </summary>
    private static readonly Color Glass = new(0.16f, 0.22f, 0.28f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Plastic = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Headlamp = new(1f, 0.97f, 0.82f);
    private static readonly Color TailLamp = new(0.85f, 0.06f, 0.05f);
    private static readonly Color Hub = new(0.72f, 0.72f, 0.75f);
    private static readonly Color Red = new(0.95f, 0.08f, 0.06f);
    private static readonly Color Blue = new(0.1f, 0.3f, 1f);
    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color TaxiYellow = new(1f, 0.86f, 0.2f);

    public static (Mesh paint, Mesh trim) Body(CarModel m)
    {
        var paint = new MeshBuilder();
        var trim = new MeshBuilder();
        float halfL = m.length / 2f, w = m.width;
        LowerBody(paint, m);
        float roofTop = m.height;
        // The cabin shares count from the tail, while z is measured from the middle. A 4.5 m
        // saloon with 0.22 and 0.68 has its cabin from z = -1.26 to 0.81.
        float cabinRear = -halfL + m.cabinFrom * m.length, cabinFront = -halfL + m.cabinTo * m.length;
        switch (m.style)
        {
            case CarStyle.van:
                // The closed box fills the space from the tail to the back of the cab: on the 5 m
                // van from z = -2.5 to 1.4, so 3.9 m long. The cab behind the windscreen then
                // needs no slope at its rear.
                Box(paint, new Vector3(0f, (m.beltHeight + roofTop) / 2f, (-halfL + cabinRear) / 2f), new Vector3(w, roofTop - m.beltHeight, cabinRear + halfL));
                Cabin(trim, paint, m, cabinRear, cabinFront, rearInset: 0f, roofTop);
                break;
            case CarStyle.bus:
                Bus(paint, trim, m);
                break;
            case CarStyle.pickup:
                Cabin(trim, paint, m, cabinRear, cabinFront, rearInset: 0.05f, roofTop);
                LoadBed(paint, trim, m, cabinRear);
                break;
            default:
                // Saloon, hatchback and off-roader share this branch, and a new style without a
                // case of its own would land here too. The rear window leans in by 70% of the
                // windscreen's inset.
                Cabin(trim, paint, m, cabinRear, cabinFront, rearInset: m.roofInset * 0.7f, roofTop);
                // A painted pillar halfway along the cabin splits the side glass into front and
                // rear windows. At w - 0.06 it is wider than the glass at w - 0.1, so it shows 2
                // cm on each side.
                if (m.style == CarStyle.saloon) Box(paint, new Vector3(0f, (m.beltHeight + roofTop) / 2f, (cabinRear + cabinFront) / 2f), new Vector3(w - 0.06f, roofTop - m.beltHeight - 0.05f, 0.12f));
                break;
        }
        Lamps(trim, m);
        Livery(trim, m, cabinRear, cabinFront);
        RoofSignOf(trim, m);
        return (paint.ToMesh(m.name + " Paint"), trim.ToMesh(m.name + " Trim"));
    }

    /// <summary>The body below the windows: a side profile with a sloped nose and tail, as wide as the car.</summary>
    private static void LowerBody(MeshBuilder b, CarModel m)
    {
        float halfL = m.length / 2f, c = m.clearance, belt = m.beltHeight;
        bool square = m.style is CarStyle.van or CarStyle.bus or CarStyle.offRoader;
        float nose = square ? 0.08f : 0.3f, noseDrop = square ? 0.05f : 0.12f;
        // The corners run in order from the tail's underside forward, up the nose and back along
        // the belt, the same way round as in Cabin. The belt must lie more than 0.28 m above the
        // clearance with the sloped nose, or the front corners change places and the outline
        // folds.
        Vector2[] profile =
        [
            new(-halfL + 0.1f, c), new(halfL - 0.12f, c), new(halfL, c + 0.16f), new(halfL - 0.04f, belt - noseDrop),
            new(halfL - nose, belt), new(-halfL + 0.12f, belt), new(-halfL, belt - 0.08f), new(-halfL, c + 0.14f),
        ];
        Prism(b, profile, m.width, Color.white);
    }

    /// <summary>The glass cabin, drawn in towards the roof, with a painted roof on top.</summary>
    private static void Cabin(MeshBuilder glass, MeshBuilder paint, CarModel m, float rear, float front, float rearInset, float roofTop)
    {
        // The top 7 cm belong to the painted roof, so glass and roof together end exactly at
        // roofTop.
        float belt = m.beltHeight, roof = roofTop - 0.07f;
        Vector2[] profile = [new(rear, belt), new(front, belt), new(front - m.roofInset, roof), new(rear + rearInset, roof)];
        // A prism has one width, so only the front and rear glass lean; the sides stand upright.
        Prism(glass, profile, m.width - 0.1f, Glass);
        float roofFrom = rear + rearInset, roofTo = front - m.roofInset;
        // The two insets must add up to less than the cabin's length, or the roof gets no length.
        // The saloon's runs from z = -0.945 to 0.36 and gains 2 cm of overhang at each end.
        Box(paint, new Vector3(0f, roof + 0.035f, (roofFrom + roofTo) / 2f), new Vector3(m.width - 0.14f, 0.07f, roofTo - roofFrom + 0.04f));
    }

    private static void Bus(MeshBuilder paint, MeshBuilder trim, CarModel m)
    {
        // The window band has a fixed height, so the model must be taller than beltHeight + 0.95
        // for the roof box to have any height. The bus has 3.1 - 2.25 = 0.85 m left for it.
        float halfL = m.length / 2f, belt = m.beltHeight, band = 0.95f, w = m.width;
        Box(trim, new Vector3(0f, belt + band / 2f, 0f), new Vector3(w - 0.04f, band, m.length - 0.1f), Glass);
        Box(paint, new Vector3(0f, (belt + band + m.height) / 2f, 0f), new Vector3(w, m.height - belt - band, m.length));
        // Pillars as wide as the body stand 2 cm out from the glass on each side. On the 11 m bus
        // they start at z = -4.6 and the eighth and last is at 4.15.
        for (float z = -halfL + 0.9f; z < halfL - 1.2f; z += 1.25f)
            Box(paint, new Vector3(0f, belt + band / 2f, z), new Vector3(w, band, 0.1f));
    }

    /// <summary>
    /// Only the two sides and the tailgate are built, since the cabin closes the front of the bed.
    /// </summary>
    private static void LoadBed(MeshBuilder paint, MeshBuilder trim, CarModel m, float cabinRear)
    {
        float halfL = m.length / 2f, belt = m.beltHeight, w = m.width, wall = 0.08f, rise = 0.3f;
        float bedLength = cabinRear + halfL, middle = (-halfL + cabinRear) / 2f;
        Box(paint, new Vector3(-(w - wall) / 2f, belt + rise / 2f, middle), new Vector3(wall, rise, bedLength));
        Box(paint, new Vector3((w - wall) / 2f, belt + rise / 2f, middle), new Vector3(wall, rise, bedLength));
        Box(paint, new Vector3(0f, belt + rise / 2f, -halfL + wall / 2f), new Vector3(w, rise, wall));
        Box(trim, new Vector3(0f, belt + 0.01f, middle), new Vector3(w - 2f * wall, 0.02f, bedLength - wall), Plastic);
    }

    private static void Lamps(MeshBuilder trim, CarModel m)
    {
        float halfL = m.length / 2f, w = m.width, c = m.clearance;
        // Lamps sit 0.45 m above the underside unless the belt is too low for that. The saloon
        // gets 0.75, while the low sport car is held to 0.78 - 0.14 = 0.64.
        float lampY = Math.Min(m.beltHeight - 0.14f, c + 0.45f);
        foreach (float side in (float[])[-1f, 1f])
        {
            float x = side * (w / 2f - 0.26f);
            Box(trim, new Vector3(x, lampY, halfL - 0.01f), new Vector3(0.34f, 0.13f, 0.06f), Headlamp);
            Box(trim, new Vector3(x, lampY, -halfL + 0.01f), new Vector3(0.3f, 0.13f, 0.06f), TailLamp);
        }
        Box(trim, new Vector3(0f, c + 0.14f, halfL - 0.02f), new Vector3(w + 0.04f, 0.2f, 0.1f), Plastic);
        Box(trim, new Vector3(0f, c + 0.14f, -halfL + 0.02f), new Vector3(w + 0.04f, 0.2f, 0.1f), Plastic);
        Box(trim, new Vector3(0f, lampY, halfL - 0.005f), new Vector3(w * 0.32f, 0.12f, 0.05f), Plastic);
    }

    private static void Livery(MeshBuilder trim, CarModel m, float cabinRear, float cabinFront)
    {
        float c = m.clearance, belt = m.beltHeight;
        // The panel spans c + 0.12 to belt - 0.03 and passes right through the car, so one box
        // makes the doors of both sides, 7 mm out from the body.
        if (m.doors is { } doors)
            Box(trim, new Vector3(0f, (c + 0.12f + belt - 0.03f) / 2f, (cabinRear + cabinFront) / 2f),
                new Vector3(m.width + 0.014f, belt - c - 0.15f, (cabinFront - cabinRear) * 0.9f), doors);
        if (m.stripe is { } stripe)
        {
            // On vans and buses the stripe runs above the belt, across the tall side or the window
            // band. At width + 0.02 it also lies 3 mm outside the door panel, so it stays visible
            // where they cross.
            float y = m.style is CarStyle.van or CarStyle.bus ? belt + 0.25f : (c + belt) / 2f + 0.06f;
            Box(trim, new Vector3(0f, y, 0f), new Vector3(m.width + 0.02f, 0.13f, m.length * 0.86f), stripe);
        }
    }

    private static void RoofSignOf(MeshBuilder trim, CarModel m)
    {
        // A van's sign goes on the front part of its closed box, as the cab roof is short: z =
        // 1.12 on the 5.6 m ambulance. Other styles use the middle of the cabin. With
        // RoofSign.none no case matches and nothing is added.
        float top = m.height, z = m.style == CarStyle.van ? m.length * 0.2f : -m.length / 2f + (m.cabinFrom + m.cabinTo) / 2f * m.length;
        switch (m.roofSign)
        {
            case RoofSign.policeLights:
                LightBar(trim, top, z, Red, Blue);
                break;
            case RoofSign.ambulanceLights:
                LightBar(trim, top, z, Red, White);
                break;
            case RoofSign.fbiLights:
                Box(trim, new Vector3(-0.35f, top + 0.05f, z + 0.3f), new Vector3(0.22f, 0.1f, 0.16f), Blue);
                break;
            case RoofSign.taxiSign:
                Box(trim, new Vector3(0f, top + 0.1f, z), new Vector3(0.6f, 0.2f, 0.22f), TaxiYellow);
                // The plate is 2 cm deeper than the sign, so it shows on both the front and the
                // back.
                Box(trim, new Vector3(0f, top + 0.1f, z), new Vector3(0.45f, 0.1f, 0.24f), Plastic);
                break;
            case RoofSign.pizzaSign:
                Box(trim, new Vector3(0f, top + 0.14f, z), new Vector3(0.62f, 0.28f, 0.2f), Red);
                Box(trim, new Vector3(0f, top + 0.14f, z), new Vector3(0.46f, 0.14f, 0.22f), White);
                break;
        }
    }

    private static void LightBar(MeshBuilder trim, float top, float z, Color left, Color right)
    {
        Box(trim, new Vector3(0f, top + 0.03f, z), new Vector3(1.16f, 0.06f, 0.32f), Plastic);
        // The lenses sink 1 cm into the base, which leaves no gap, and stay 6 cm apart in the
        // middle.
        Box(trim, new Vector3(-0.3f, top + 0.1f, z), new Vector3(0.54f, 0.1f, 0.28f), left);
        Box(trim, new Vector3(0.3f, top + 0.1f, z), new Vector3(0.54f, 0.1f, 0.28f), right);
    }

    /// <summary>A tyre with a hub cap, its axle along X through the origin.</summary>
    public static Mesh Wheel(float radius, float width)
    {
        var b = new MeshBuilder();
        // The left matrix applies first: the cylinder is centred on its own height, then tipped
        // from Y onto X. In the other order the shift would move the wheel off its axle.
        Matrix4x4 AlongX(float w) => Matrix4x4.CreateTranslation(0f, -w / 2f, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.Append(Primitives.Cylinder(radius, width, 14, Rubber), AlongX(width));
        b.Append(Primitives.Cylinder(radius * 0.58f, width + 0.02f, 10, Hub), AlongX(width + 0.02f));
        return b.ToMesh("Wheel");
    }

    /// <summary>A side profile (z, y) made solid across the car's width, centred on x = 0.</summary>
    private static void Prism(MeshBuilder b, Vector2[] profile, float width, Color color)
    {
        // The turn below only swaps the axes in a cycle, without mirroring, so the faces keep
        // pointing outwards.
        Mesh extruded = Primitives.ExtrudedPolygon(profile, width, color: color);
        // The outline lies in the ground plane and rises along y; turn it so it stands in the z-y plane and runs across x.
        var turn = new Matrix4x4(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -width / 2f, 0f, 0f, 1f);
        b.Append(extruded, turn);
    }

    /// <summary>
    /// Without a colour a box is white, as painted panels need; trim boxes must pass their own.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color? color = null) => Primitives.AddBox(b, centre, size, color: color ?? Color.white);
}

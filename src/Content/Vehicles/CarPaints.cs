namespace Xarn.Content.Vehicles;

/// <summary>
/// The eight car paints, in paint-number order: 0 white, 1 black, 2 red, 3 orange, 4 yellow,
/// 5 green, 6 blue, 7 violet. Every car's painted panels share one of these materials.
/// </summary>
public static class CarPaints
{
    public static readonly IReadOnlyList<Color> Colours =
    [
        new(0.9f, 0.9f, 0.88f),
        new(0.08f, 0.08f, 0.09f),
        new(0.78f, 0.08f, 0.07f),
        new(0.95f, 0.45f, 0.08f),
        new(0.96f, 0.78f, 0.1f),
        new(0.16f, 0.55f, 0.2f),
        new(0.12f, 0.3f, 0.72f),
        new(0.45f, 0.18f, 0.62f),
    ];

    public static readonly IReadOnlyList<string> Names = ["White", "Black", "Red", "Orange", "Yellow", "Green", "Blue", "Violet"];

    private static Material[]? materials;

    /// <summary>The paint materials, index = paint number.</summary>
    public static IReadOnlyList<Material> Materials => materials ??=
        [.. Colours.Select((c, i) => new Material(c, name: "CarPaint" + Names[i]))];

    /// <summary>The material of a paint number; out-of-range numbers wrap into the list.</summary>
    public static Material Get(int paint) => Materials[((paint % Colours.Count) + Colours.Count) % Colours.Count];
}

namespace Xarn.Content.Toolkit.Textures;

/// <summary>
/// A facade texture of windows (see <see cref="TextureGenerator.Windows"/>) described by its
/// arguments, so the geometry that lights its windows at night can find the lit ones.
/// </summary>
public sealed record WindowFacade(int size, Color wall, Color glass, Color lit, int columns, int floors, float litShare, int seed)
{
    private readonly bool[] litWindows = TextureGenerator.LitWindows(columns, floors, litShare, seed);

    public Texture2D Paint() => TextureGenerator.Windows(size, wall, glass, lit, columns, floors, litShare, seed);

    /// <summary>Whether the window in texture column <paramref name="column"/>, row <paramref name="row"/> (from the bottom) is lit.</summary>
    public bool IsLit(int column, int row) => litWindows[Math.Abs(row % floors) * columns + Math.Abs(column % columns)];
}

/// <summary>Holds the numbers 0 to 28 in a random order, drawn at start; nothing in the game reads them.</summary>
// The game's own lower-case script name, kept as the content knows it.
#pragma warning disable CS8981
public class skript : ScriptBehaviour
#pragma warning restore CS8981
{
    public const int COUNT = 29;

    public int[] pole = [];

    protected override void Start()
    {
        pole = [.. Enumerable.Range(0, COUNT)];
        for (int i = pole.Length - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (pole[i], pole[j]) = (pole[j], pole[i]);
        }
    }
}

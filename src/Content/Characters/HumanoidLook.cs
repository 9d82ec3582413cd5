namespace Xarn.Content.Characters;

/// <summary>The colours of a humanoid: skin, and the clothes over it.</summary>
public sealed record HumanoidLook(Color skin, Color shirt, Color trousers, Color shoes, Color hair)
{
    public static readonly HumanoidLook Default = new(
        new Color(0.86f, 0.67f, 0.54f), new Color(0.20f, 0.36f, 0.62f), new Color(0.22f, 0.22f, 0.26f),
        new Color(0.12f, 0.10f, 0.09f), new Color(0.25f, 0.16f, 0.10f));
}

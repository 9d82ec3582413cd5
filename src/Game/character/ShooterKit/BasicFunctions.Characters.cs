namespace Xarn.ShooterKit;

public static partial class BasicFunctions
{
    /// <summary>The character the component belongs to (on its object or above it), or null.</summary>
    public static MainCharacter? GetParentMainCharacter(Component? component) =>
        Basics.BasicFunctions.GetParentComponent<MainCharacter>(component);
}

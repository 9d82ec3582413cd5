namespace Xarn.Basics;

public static partial class BasicFunctions
{
    /// <summary>What controls the object the component sits on: the character or vehicle above it, or null.</summary>
    public static Generic.GenericMainCharacter? GetParentGenericMainCharacter(Component? component) =>
        GetParentComponent<Generic.GenericMainCharacter>(component);
}

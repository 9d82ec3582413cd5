/// <summary>
/// Puts a burnt-out model under its fire as the object wakes: of the direct children, the one
/// named "Burned" goes under the one named "Burn" (the last of each name counts).
/// </summary>
// The game's own lower-case script name, kept as the content knows it.
#pragma warning disable CS8981
public class parent : ScriptBehaviour
#pragma warning restore CS8981
{
    public const string BURNED_NAME = "Burned";
    public const string BURN_NAME = "Burn";

    public SceneObject? Bruned;
    public SceneObject? Burn;

    protected override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            SceneObject child = transform.GetChild(i).sceneObject;
            if (child.name == BURNED_NAME) Bruned = child;
            else if (child.name == BURN_NAME) Burn = child;
        }
        if (Bruned is not null && Burn is not null) Bruned.transform.SetParent(Burn.transform);
    }
}

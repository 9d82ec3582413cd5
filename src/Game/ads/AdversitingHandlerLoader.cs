namespace Xarn.PromoKit;

/// <summary>Placed in a scene, makes sure the run's <see cref="AdversitingHandler"/> exists once the scene wakes.</summary>
public class AdversitingHandlerLoader : ScriptBehaviour
{
    protected override void Awake() => AdversitingHandler.LoadIfNotExists(sceneObject.scene?.name ?? name);
}

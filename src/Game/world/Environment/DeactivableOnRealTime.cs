namespace Xarn.ShooterKit;

/// <summary>Authoring aid: its object goes off as the game starts.</summary>
public class DeactivableOnRealTime : ScriptBehaviour
{
    protected override void Start() => sceneObject.SetActive(false);
}

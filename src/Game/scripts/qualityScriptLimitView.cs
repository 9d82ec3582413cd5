using System.Collections;

/// <summary>Switches its objects on one after the other, 0.05 s apart, so their first frames do not land together.</summary>
public class qualityScriptLimitView : ScriptBehaviour
{
    public const float STEP_SECONDS = 0.05f;

    public List<SceneObject?> Children = [];

    protected override void Start() => StartSequence(ActivateInTurn());

    private IEnumerator ActivateInTurn()
    {
        foreach (SceneObject? child in Children.ToArray())
        {
            yield return Wait.Seconds(STEP_SECONDS);
            if (child.IsAlive()) child.SetActive(true);
        }
    }
}

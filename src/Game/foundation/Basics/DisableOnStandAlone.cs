namespace Xarn.Basics;

/// <summary>On desktop builds this component switches itself off; its object stays active.</summary>
public class DisableOnStandAlone : ScriptBehaviour
{
    protected override void Awake()
    {
        if (Application.platform == RuntimePlatform.Desktop) enabled = false;
    }
}

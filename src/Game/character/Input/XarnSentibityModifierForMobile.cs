using Xarn.ShooterKit;

namespace Xarn.SpecialInput;

/// <summary>Sets the first-person look sensitivities at start; the HUD later replaces them with the saved ones.</summary>
public class XarnSentibityModifierForMobile : ScriptBehaviour
{
    public float XSentibity = 1f;
    public float YSentibity = 0.25f;

    protected override void Start()
    {
        XarnFirstPersonController.XSENSITIBITY = XSentibity;
        XarnFirstPersonController.YSENSITIBITY = YSentibity;
    }
}

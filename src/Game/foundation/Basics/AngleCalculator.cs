namespace Xarn.Basics;

/// <summary>A debugging aid that logs the angle between the forward directions of two transforms every frame.</summary>
public class AngleCalculator : ScriptBehaviour
{
    public Transform? A;
    public Transform? B;

    protected override void Update()
    {
        if (!A.IsAlive() || !B.IsAlive()) return;
        Log.Info("Angle: " + BasicFunctions.GetAngleBetweenTwoVector(A.forward, B.forward));
    }
}

namespace Xarn.Generic;

/// <summary>
/// Carried by everything the player can control: the character on foot, and every vehicle, whose
/// controller adds one at start-up. Whichever of them is not AI-driven and updates names itself
/// <see cref="GenericSingleton"/>, so while the character's object is inactive inside a vehicle,
/// the vehicle is what the player controls.
/// </summary>
public class GenericMainCharacter : ScriptBehaviour
{
    public enum cControllableType { human = 0, land = 1, air = 2, sea = 3 }

    public enum cAIType { noAI = 0, enemy = 1, partner = 2 }

    public static GenericMainCharacter? GenericSingleton;

    static GenericMainCharacter() => PerRun.Reset(() => GenericSingleton = null);

    public cControllableType controllableType = cControllableType.human;
    public cAIType AIType = cAIType.noAI;

    public bool AIEnabled => AIType is cAIType.enemy or cAIType.partner;

    public virtual bool GetHaveRecenltyShooteed() => false;

    protected virtual void UpdateExtended() { }

    protected override void Update()
    {
        if (!AIEnabled) GenericSingleton = this;
        UpdateExtended();
    }

    // A destroyed controllable must not stay named as what the player controls.
    protected override void OnDestroy()
    {
        if (GenericSingleton == this) GenericSingleton = null;
    }
}

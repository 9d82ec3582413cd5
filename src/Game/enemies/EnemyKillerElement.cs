using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// The trigger an animated enemy hurts with: a character walking into it is attacked, harder the
/// higher the difficulty. How often it can hit is left to the character's own pause between
/// attacks it takes.
/// </summary>
public class EnemyKillerElement : ScriptBehaviour
{
    public const string ATTACK_ZONE = "EnemyKillerElement -> contact";

    /// <summary>The trigger's renderer, if it has one, is visible.</summary>
    public bool show;
    /// <summary>Damage per contact before the difficulty multiplier.</summary>
    public float damageWhenAttack = 10f;
    /// <summary>AI-driven characters (enemies and partners) are hurt too.</summary>
    public bool allowAIKilling = true;

    public void SetDamageWhenAttack(float d) => damageWhenAttack = d;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.enabled = show;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        MainCharacter? character = BasicFunctions.GetParentMainCharacter(other);
        if (character is null || character.AIType != GenericMainCharacter.cAIType.noAI && !allowAIKilling) return;
        character.ReceiveAttack(damageWhenAttack * BasicFunctions.GetDifficultyMultiplier(), ATTACK_ZONE);
    }
}

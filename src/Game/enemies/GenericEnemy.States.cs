/*
 * Runs the enemy's frame. Update first matches agent, controller and radar marker to life or
 * death, then a target is picked, the state derived from its distance, the agent moved and the
 * state's animation played; the timers run down last. The steps hand over through shared fields:
 * actualTarget feeds state and movement, characterState feeds motion and animation, and the timers
 * decide the next frame's target. A manual enemy skips all but the timers.
 */
using static Xarn.Basics.BasicDefines;

namespace Xarn.ShooterKit;

/// <summary>The frame of a generic enemy: what it heads for, which state it is in, how it moves and what it plays.</summary>
public partial class GenericEnemy
{
    public const float STOPPING_DISTANCE = 2f;
    /// <summary>Nearer than this to its target an enemy walks; further, up to its detection distance, it runs.</summary>
    public const float WALKING_DISTANCE = 10f;
    public const float ANIMATION_CROSS_FADE_TIME = 0.25f;
    /// <summary>While the player lives the wander delay is drawn afresh each frame from these whole seconds (the upper one excluded).</summary>
    public const int MIN_DELAY_BEFORE_WANDERING = 2;
    public const int MAX_DELAY_BEFORE_WANDERING = 9;
    public const int MIN_TIME_BETWEEN_RANDOM_TARGETS = 4;
    public const int MAX_TIME_BETWEEN_RANDOM_TARGETS = 20;
    /// <summary>A wander point lies this many whole metres away on x and z (the upper one excluded).</summary>
    public const int MIN_WANDER_OFFSET = -20;
    public const int MAX_WANDER_OFFSET = 20;
    private readonly AgentDestination destination = new();

    /// <summary>Agent speed and whether the agent follows the target, per state.</summary>
    public static (float speed, bool follows) MotionOf(CharacterState state) => state switch
    {
        CharacterState.walking => (2f, true),
        CharacterState.attack_1 => (0f, true),
        CharacterState.shooted_1 or CharacterState.shooted_2 => (1f, true),
        CharacterState.running => (6f, true),
        _ => (0f, false),
    };

    public void ForceState(CharacterState state, bool updateAnim)
    {
        characterState = state;
        if (!updateAnim) return;
        string animationName = GetActualSelectedAnimationName();
        if (actualLegacyAnimation.IsAlive()) actualLegacyAnimation.CrossFade(animationName);
        if (actualMecanimAnimator.IsAlive()) actualMecanimAnimator.Play(animationName);
    }

    public string GetActualSelectedAnimationName()
    {
        int index = (int)characterState;
        // Start fills the list from ANIMATION_NAMES; until then it is empty and the lookup falls
        // back to that table.
        return index >= 0 && index < animationNameList.Count ? animationNameList[index] : ANIMATION_NAMES[index];
    }

    /// <summary>Legacy clips: whether the state's clip plays; an animator: whether it is between two states.</summary>
    public bool GetActualAnimationIsPlaying()
    {
        if (actualLegacyAnimation.IsAlive()) return actualLegacyAnimation.IsPlaying(GetActualSelectedAnimationName());
        if (actualMecanimAnimator.IsAlive()) return actualMecanimAnimator.IsInTransition(0);
        return false;
    }

    private bool AgentEnabled => meshAgent.IsAlive() && meshAgent.enabled;

    private static bool PlayerDeadOrMissing => !MainCharacter.Singleton.IsAlive() || MainCharacter.Singleton.deadState;

    // ---- the frame ----

    private void UpdateBasics()
    {
        if (manualEnemy) return;
        // Enabled equal to deadState means the two disagree, so the switch is written only on a
        // change. It has to come before ChooseTarget, because NewTarget ignores an enemy whose
        // agent is off.
        if (meshAgent.IsAlive() && meshAgent.enabled == deadState) meshAgent.enabled = !deadState;
        if (characterController.IsAlive() && characterController.enabled == deadState) characterController.enabled = !deadState;
        if (genericIndicator.IsAlive()) genericIndicator.isActive = !deadState;
    }

    private void UpdateCharacterStatesByCharacterState()
    {
        if (manualEnemy) return;
        ChooseTarget();
        if (AgentEnabled) meshAgent!.stoppingDistance = STOPPING_DISTANCE;
        animationSpeed = 1;

        (float speed, bool follows) = MotionOf(characterState);
        // Speed and follows were read above from the state that the last frame or a hit left, so a
        // state chosen below changes the movement one frame later, while PlayStateAnimation
        // already uses it.
        bool hitReaction = characterState is CharacterState.shooted_1 or CharacterState.shooted_2;
        // A hit reaction lasts as long as its animation.
        if (!hitReaction || !GetActualAnimationIsPlaying()) HandleLogicalStates();

        if (AgentEnabled) Move(speed, follows);
        UpdateDeadTime();
        PlayStateAnimation();
        UpdateCharacterStatesByCharacterStateExtended();
    }

    private void ChooseTarget()
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (PlayerDeadOrMissing) GenerateNewRandomTarget();
        else if (timerBeforeTakePlayerAsTarget > 0f)
        {
            // Without a gathering point the enemy targets the spot it stands on, and so holds its
            // place until the timer is out.
            if (!hasGeneralTarget) generalTarget = transform.position;
            NewTarget(generalTarget, "ChooseTarget -> general target");
        }
        else
        {
            // TOO_FAR_POSITION means that no decoy draws this enemy, or that there is no decoy
            // handler.
            Vector3 decoy = DecoyHandler.Singleton.IsAlive() ? DecoyHandler.Singleton.GetNearDecoyPosition(transform.position) : TOO_FAR_POSITION;
            NewTarget(decoy != TOO_FAR_POSITION ? decoy : player!.transform.position, "ChooseTarget");
        }
    }

    private void GenerateNewRandomTarget()
    {
        // While the player lives UpdateTimers keeps redrawing this delay from 2 to 8 seconds, so
        // wandering starts that long after the player's death; from then on each point is kept for
        // 4 to 19 seconds.
        if (timeBetweenRandomTargets > 0f) return;
        timeBetweenRandomTargets = Rng.Range(MIN_TIME_BETWEEN_RANDOM_TARGETS, MAX_TIME_BETWEEN_RANDOM_TARGETS);
        var offset = new Vector3(Rng.Range(MIN_WANDER_OFFSET, MAX_WANDER_OFFSET), 0f, Rng.Range(MIN_WANDER_OFFSET, MAX_WANDER_OFFSET));
        NewTarget(transform.position + offset, "GenerateNewRandomTarget");
    }

    /// <summary>The state that the distance to the target calls for.</summary>
    private void HandleLogicalStates()
    {
        if (manualEnemy) return;
        if (staticEnemy)
        {
            characterState = CharacterState.stopped;
            return;
        }
        float d = Vector3.Distance(transform.position, actualTarget);
        float stoppingDistance = AgentEnabled ? meshAgent!.stoppingDistance : STOPPING_DISTANCE;
        // The order matters: detectionDistance counts only beyond WALKING_DISTANCE. With a
        // detection distance of 1, a target 8 metres away still makes the enemy walk and one at 12
        // leaves it standing; with 5000 the one at 12 makes it run.
        if (d <= stoppingDistance) characterState = PlayerDeadOrMissing ? CharacterState.stopped : CharacterState.attack_1;
        else if (d <= WALKING_DISTANCE) characterState = CharacterState.walking;
        else if (d <= detectionDistance) characterState = CharacterState.running;
        else characterState = CharacterState.stopped;
    }

    private void Move(float speed, bool follows)
    {
        NavAgent agent = meshAgent!;
        agent.speed = speed * agentSpeedMultiplier;
        agent.updateRotation = follows;
        // An enemy that is not travelling, such as one attacking at speed 0, is turned to its
        // target here. The second test skips a target at its own position, which gives no
        // direction to face.
        if (agent.velocity == Vector3.Zero && actualTarget != transform.position) transform.LookAt(actualTarget);
        // A hit reaction follows the target even on a static enemy, so that enemy needs its own
        // test to get no path.
        if (follows && !staticEnemy) destination.Send(agent, actualTarget);
    }

    private void UpdateDeadTime()
    {
        // GetDead reads life, so the count returns to zero on the first update after Resurrect
        // refills it.
        if (!GetDead())
        {
            deadTime = 0f;
            return;
        }
        deadTime += Time.deltaTime;
        if (deadTime > MAX_DEAD_TIME) deadTime = MAX_DEAD_TIME;
    }

    private void PlayStateAnimation()
    {
        string animationName = GetActualSelectedAnimationName();
        if (actualLegacyAnimation.IsAlive())
        {
            if (actualLegacyAnimation[animationName] is { } clip) clip.speed = animationSpeed;
            actualLegacyAnimation.CrossFade(animationName);
        }
        else if (actualMecanimAnimator.IsAlive() && !actualMecanimAnimator.IsInTransition(0))
            actualMecanimAnimator.CrossFadeInFixedTime(animationName, ANIMATION_CROSS_FADE_TIME);
    }

    private void UpdateTimers()
    {
        float dt = Time.deltaTime;
        if (changeColorToShowStates)
        {
            if (timerChangingColor <= 0f) timerChangingColor = 0f;
            // Painted before the time is taken off, so a hit that does not kill shows red for at
            // least one frame: at 0.04 seconds a frame, 0.1 gives three red frames (0.1, 0.06,
            // 0.02).
            ApplyStateColor();
            timerChangingColor -= dt;
        }
        timerBeforeTakePlayerAsTarget = MathF.Max(0f, timerBeforeTakePlayerAsTarget - dt);
        if (PlayerDeadOrMissing) timeBetweenRandomTargets = MathF.Max(0f, timeBetweenRandomTargets - dt);
        else timeBetweenRandomTargets = Rng.Range(MIN_DELAY_BEFORE_WANDERING, MAX_DELAY_BEFORE_WANDERING);
    }
}

using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

/// <summary>
/// Walks the character with its character controller: reads the move axes (or the floating
/// stick) in the physics step, follows the ground's slope, jumps, falls, plays footsteps and bobs
/// the camera. The frame update looks, takes the jump request and notices landings. The owning
/// <see cref="MainCharacter"/> pushes its input flags in every frame; an AI-driven character
/// reads no player input at all, so only its navigation moves it.
/// </summary>
public class XarnFirstPersonController : ScriptBehaviour
{
    /// <summary>Running starts by itself once the stick is pushed further forward than this.</summary>
    public const float RUN_BY_STICK_THRESHOLD = 0.6f;
    /// <summary>Part of the controller's velocity a pushed body receives as an impulse.</summary>
    public const float PUSH_FACTOR = 0.1f;

    public static float XSENSITIBITY;
    public static float YSENSITIBITY;

    static XarnFirstPersonController() => PerRun.Reset(() => XSENSITIBITY = YSENSITIBITY = 2f);

    public bool enableManualJoystickToMoveCamera = true;
    public bool enableGyroscopeToMoveCamera;
    public bool AIEnabled;
    public bool enableManualJoystickToMoveCharacter = true;
    public bool automaticForwardMovement;
    public bool automaticShootOnEnemies;

    public Camera? m_Camera;
    public KeyCode jumpKeyCode = KeyCode.Space;
    public KeyCode forwardKeyCode = KeyCode.W;
    public KeyCode backwardKeyCode = KeyCode.S;
    public KeyCode leftKeyCode = KeyCode.A;
    public KeyCode rightKeyCode = KeyCode.D;
    public KeyCode runKeyCode = KeyCode.LeftShift;

    public bool m_UseFovKick;
    public bool m_IsWalking;
    public float m_WalkSpeed = 5f;
    public float m_RunSpeed = 10f;
    public float m_RunstepLenghten = 0.7f;
    public float m_JumpSpeed = 10f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public XarnMouseLook m_MouseLook = new();
    public XarnFOVKick m_FovKick = new() { FOVIncrease = 3f, TimeToIncrease = 1f, TimeToDecrease = 1f };
    public bool m_UseHeadBob;
    public XarnCurveControlled m_HeadBob = new();
    public XarnLerpControlled m_JumpBob = new();
    public float m_StepInterval = 5f;
    public List<AudioClip> m_FootstepSounds = [];
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;

    public bool m_Jump;
    public bool m_Jumping;
    public bool m_PreviouslyGrounded;
    public Vector2 m_Input;
    public Vector3 m_MoveDir;
    public CollisionFlags m_CollisionFlags;
    public Vector3 m_OriginalCameraPosition;
    public float m_StepCycle;
    public float m_NextStep;
    public Vector2 movementVector;

    private CharacterController? characterController;
    private AudioSource? audioSource;
    private Sequence? fovKickSequence;

    public bool IsGrounded => characterController.IsAlive() && characterController.isGrounded;

    /// <summary>A jump has been asked for and not yet taken by the physics step.</summary>
    public bool IsJumping => m_Jump;

    public Vector2 LastMovementVector => movementVector;

    public XarnMouseLook GetMouseLook() => m_MouseLook;

    /// <summary>The look targets become where character and camera point now, after a teleport or a change of body.</summary>
    public void RestartRotations() => m_MouseLook.Init(transform, m_Camera.IsAlive() ? m_Camera.transform : null);

    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        audioSource = GetComponent<AudioSource>();
        if (characterController is null) Log.Warning($"WARNING: {this} has no character controller to move.");
        if (m_Camera.IsAlive())
        {
            m_OriginalCameraPosition = m_Camera.transform.localPosition;
            m_HeadBob.Setup(m_Camera, m_StepInterval);
            if (m_UseFovKick) m_FovKick.Setup(m_Camera);
        }
        m_StepCycle = 0f;
        m_NextStep = m_StepCycle / 2f;
        m_Jumping = false;
        RestartRotations();
    }

    protected override void Update()
    {
        if (!AIEnabled)
        {
            m_MouseLook.LookRotation(m_Camera.IsAlive() ? m_Camera.transform : null, XSENSITIBITY, YSENSITIBITY, enableManualJoystickToMoveCamera);
            if (!m_Jump) m_Jump = VirtualInput.GetButtonUp(XarnInputNames.Jump) || Input.GetKeyDown(JumpKey);
        }
        bool grounded = IsGrounded;
        if (!m_PreviouslyGrounded && grounded)
        {
            StartSequence(m_JumpBob.DoBobCycle());
            PlaySound(m_LandSound);
            m_NextStep = m_StepCycle + 0.5f;
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;
    }

    protected override void FixedUpdate()
    {
        if (!characterController.IsAlive() || !characterController.enabled) return;
        float speed = ReadInput();
        Vector3 desiredMove = transform.forward * m_Input.Y + transform.right * m_Input.X;
        movementVector = m_Input;
        if (automaticForwardMovement)
        {
            movementVector.Y = 0.1f;
            desiredMove = transform.forward;
        }
        desiredMove = FollowGround(desiredMove);
        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        float step = Time.deltaTime;
        if (characterController.isGrounded)
        {
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlaySound(m_JumpSound);
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else m_MoveDir += Physics.gravity * m_GravityMultiplier * step;

        m_CollisionFlags = characterController.Move(m_MoveDir * step);
        ProgressStepCycle(speed);
        UpdateCameraPosition(speed);
    }

    /// <summary>
    /// Bodies the character walks into are shoved along, unless it stands on them. The shove follows
    /// the walking velocity: the controller's measured velocity is what was left of the move after
    /// the body blocked it, next to nothing once the character leans on it.
    /// </summary>
    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (m_CollisionFlags == CollisionFlags.Below) return;
        RigidBody? body = hit.rigidbody;
        if (body is null || body.isKinematic) return;
        var walking = new Vector3(m_MoveDir.X, 0f, m_MoveDir.Z);
        body.AddForceAtPosition(walking * PUSH_FACTOR, hit.point, ForceMode.Impulse);
    }

    private KeyCode JumpKey => KeyActionManager.Singleton.IsAlive() ? KeyActionManager.Singleton.jumpKey : jumpKeyCode;

    private KeyCode RunKey => KeyActionManager.Singleton.IsAlive() ? KeyActionManager.Singleton.runKey : runKeyCode;

    /// <summary>Sets <see cref="m_Input"/> and the walking flag; returns this step's speed.</summary>
    private float ReadInput()
    {
        // Player controls never steer an AI-driven body: it stands still unless its navigation moves it.
        Vector2 input = AIEnabled ? Vector2.Zero : XarnNewJoystick.MoveInput();
        bool wasWalking = m_IsWalking;
        m_IsWalking = AIEnabled || !Input.GetKey(RunKey);
        if (movementVector.Y > RUN_BY_STICK_THRESHOLD && !VirtualInput.movementFromKeys) m_IsWalking = false;
        float speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = input.LengthSquared() > 1f ? Vector2.Normalize(input) : input;

        if (m_IsWalking != wasWalking && m_UseFovKick && characterController!.velocity.LengthSquared() > 0f)
        {
            StopSequence(fovKickSequence);
            fovKickSequence = StartSequence(m_IsWalking ? m_FovKick.FOVKickDown() : m_FovKick.FOVKickUp());
        }
        return speed;
    }

    /// <summary>The move along the surface under the character, at unit length.</summary>
    private Vector3 FollowGround(Vector3 desiredMove)
    {
        CharacterController cc = characterController!;
        if (Physics.SphereCast(transform.position, cc.radius, -GameMath.Up, out RaycastHit hit, cc.height / 2f,
                Physics.AllLayers, QueryTriggerInteraction.Ignore))
            desiredMove = GameMath.ProjectOnPlane(desiredMove, hit.normal);
        return GameMath.NormalizedOrZero(desiredMove);
    }

    private float StepFactor => m_IsWalking ? 1f : m_RunstepLenghten;

    private void ProgressStepCycle(float speed)
    {
        if (characterController!.velocity.LengthSquared() > 0f && m_Input != Vector2.Zero)
            m_StepCycle += (characterController.velocity.Length() + speed * StepFactor) * Time.deltaTime;
        if (m_StepCycle <= m_NextStep) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        if (characterController.isGrounded) PlayFootStep();
    }

    /// <summary>A random step other than the last one, which then moves to the front of the list.</summary>
    private void PlayFootStep()
    {
        int count = m_FootstepSounds.Count;
        if (count == 0 || !audioSource.IsAlive()) return;
        int n = count == 1 ? 0 : Rng.Range(1, count);
        AudioClip clip = m_FootstepSounds[n];
        audioSource.PlayOneShot(clip);
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip;
    }

    private void UpdateCameraPosition(float speed)
    {
        if (!m_UseHeadBob || !m_Camera.IsAlive()) return;
        Transform cameraTransform = m_Camera.transform;
        if (characterController!.velocity.LengthSquared() > 0f && characterController.isGrounded)
        {
            Vector3 bobbed = m_HeadBob.DoHeadBob(characterController.velocity.Length() + speed * StepFactor);
            bobbed.Y -= m_JumpBob.Offset();
            cameraTransform.localPosition = bobbed;
        }
        else
        {
            Vector3 position = cameraTransform.localPosition;
            position.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset();
            cameraTransform.localPosition = position;
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is null || !audioSource.IsAlive()) return;
        audioSource.clip = clip;
        audioSource.Play();
    }
}

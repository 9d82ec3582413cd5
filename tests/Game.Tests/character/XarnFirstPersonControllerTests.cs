/*
 * Tests how a character moves and looks: walking and running speed, input scaling, jumping,
 * footsteps, pushing objects and the free-look axes. Each test creates characters, lets them
 * settle on the ground for a few frames, applies keys or axis values and then measures velocity,
 * position or sound after more frames. Speeds of 3 for walking and 6 for running recur as the
 * expected figures.
 */
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.character;

public sealed class XarnFirstPersonControllerTests : IDisposable
{
    private readonly CharacterFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Leaves out the vertical part, so falling or being held to the ground does not count as
    /// speed.
    /// </summary>
    private static float HorizontalSpeed(MainCharacter c)
    {
        Vector3 v = c.actualCharacterController!.velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    /// <summary>
    /// The limit is exclusive: 0.6 still walks and 0.7 runs. Speed does not grow with the stick
    /// below the limit, since 0.5 and 0.6 both give the full walking speed of 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 3f)]
    [InlineData(0.6f, false, 3f)]
    [InlineData(0.7f, false, 6f)]
    [InlineData(0.5f, true, 6f)]
    public void PushingTheStickPast06_RunsWithoutTheRunKey(float forward, bool runKey, float expectedSpeed)
    {
        MainCharacter c = scene.Character();
        scene.Frames(4);
        if (runKey) scene.input.Press(KeyCode.LeftShift);
        CharacterFixture.Axes(0f, forward);
        scene.Frames(10);

        Assert.Equal(expectedSpeed, HorizontalSpeed(c), 0.05f);
        Assert.Equal(expectedSpeed == 3f, c.actualXarnFirstPersonController!.m_IsWalking);
    }

    /// <summary>
    /// W puts the forward axis at 1, well past the 0.6 limit, yet the character walks at 3 until
    /// the run key is held. The stick rule therefore has to know that the input came from keys.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 6f)]
    public void OnTheKeyboard_TheRunKeyDecides_NotTheStickRule(bool runKey, float expectedSpeed)
    {
        MainCharacter c = scene.Character();
        scene.Frames(4);
        scene.input.Press(KeyCode.W);
        if (runKey) scene.input.Press(KeyCode.LeftShift);
        scene.Frames(10);

        Assert.Equal(expectedSpeed, HorizontalSpeed(c), 0.05f);
        Assert.Equal(!runKey, c.actualXarnFirstPersonController!.m_IsWalking);
    }

    /// <summary>
    /// (1, 1) has a length of about 1.414 and is scaled down to 0.70711 each, so diagonals are no
    /// faster. (0.5, 0.5) has a length of about 0.707 and stays as it is, which keeps gentle stick
    /// movement gentle.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(-2f, 0f, -1f, 0f)]
    public void MoveInput_IsNormalisedOnlyWhenLongerThanOne(float h, float v, float x, float y)
    {
        MainCharacter c = scene.Character();
        scene.Frame();
        CharacterFixture.Axes(h, v);
        scene.Frames(4);

        Vector2 input = c.actualXarnFirstPersonController!.m_Input;
        Assert.Equal(x, input.X, 1e-4f);
        Assert.Equal(y, input.Y, 1e-4f);
    }

    [Fact]
    public void AutomaticForwardMovement_WalksForwardWithNoInput_AndReadsAsWalking()
    {
        MainCharacter c = scene.Character(setUp: character => character.automaticForwardMovement = true);
        scene.Frames(4);
        float startZ = c.transform.position.Z;
        scene.Seconds(1f);

        // Walking at 3 for one second covers about 3 units. The movement vector reads only 0.1,
        // enough to count as moving forward but not as running.
        Assert.Equal(3f, c.transform.position.Z - startZ, 0.2f);
        Assert.Equal(0.1f, c.actualXarnFirstPersonController!.LastMovementVector.Y);
        Assert.True(c.GetMovingForward());
        Assert.False(c.GetRunning());
    }

    [Fact]
    public void PlayerInput_NeverMovesAnAIDrivenCharacter()
    {
        // Blind, so its own AI leaves it standing: only the player's input could move it.
        MainCharacter enemy = scene.Character(cAIType.enemy, setUp: c => c.AIDistanceToDetectUs = 0f);
        MainCharacter player = scene.Character(position: new Vector3(5f, 0f, 0f));
        scene.Frames(4);
        Vector3 enemyStart = enemy.transform.position, playerStart = player.transform.position;
        // Running forward and jumping are both tried. The player must cover more than 3 units,
        // which proves that the input was live while the enemy stood still.
        scene.input.Press(KeyCode.W).Press(KeyCode.LeftShift);
        scene.Frame();
        scene.input.Tap(KeyCode.Space);
        scene.Seconds(1f);

        Assert.True(player.transform.position.Z - playerStart.Z > 3f);
        Assert.Equal(enemyStart.X, enemy.transform.position.X, 1e-3f);
        Assert.Equal(enemyStart.Z, enemy.transform.position.Z, 1e-3f);
        Assert.Equal(enemyStart.Y, enemy.transform.position.Y, 0.05f);
        Assert.Equal(Vector2.Zero, enemy.actualXarnFirstPersonController!.LastMovementVector);
    }

    [Fact]
    public void JumpKey_LeavesTheGround_AndTheLandingIsHeard()
    {
        MainCharacter c = scene.Character();
        scene.Frames(10);
        AudioSource voice = c.GetComponent<AudioSource>()!;
        float ground = c.transform.position.Y;

        scene.input.Tap(KeyCode.Space);
        scene.Frame();
        Assert.True(c.actualXarnFirstPersonController!.IsJumping);
        float peak = ground;
        bool landed = false;
        for (int i = 0; i < 100 && !landed; i++)
        {
            scene.Frame();
            peak = MathF.Max(peak, c.transform.position.Y);
            // The first frames are skipped because the controller may still report the ground just
            // after take-off, which would end the loop before the jump had happened.
            landed = i > 5 && c.actualXarnFirstPersonController.IsGrounded;
        }
        // One more frame lets the controller react to the landing, play its clip and clear the
        // jumping flag.
        scene.Frame();

        Assert.True(landed);
        Assert.InRange(peak - ground, 0.5f, 0.8f);
        Assert.Equal("land", voice.clip?.name);
        Assert.False(c.actualXarnFirstPersonController.m_Jumping);
    }

    [Fact]
    public void Footsteps_NeverRepeatTheSameClipTwiceInARow()
    {
        MainCharacter c = scene.Character();
        scene.Frames(4);
        AudioSource voice = c.GetComponent<AudioSource>()!;
        var heard = new List<string>();
        CharacterFixture.Axes(0f, 0.5f);
        for (int i = 0; i < 400; i++)
        {
            int before = voice.oneShotsPlayed;
            scene.Frame();
            // A rise in the counter during the frame means a step was played, and the last active
            // one-shot is the newest.
            if (voice.oneShotsPlayed > before) heard.Add(voice.activeOneShots[^1].clip.name);
        }

        // Demands enough steps for the comparison to mean something; with none or one the loop
        // below would check nothing.
        Assert.True(heard.Count >= 8, $"{heard.Count} steps");
        for (int i = 1; i < heard.Count; i++) Assert.NotEqual(heard[i - 1], heard[i]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WalkingIntoABody_PushesItUnlessItIsKinematic(bool kinematic, bool moves)
    {
        var box = new SceneObject("Crate");
        // The crate starts at z 1.6 and has to pass 1.9 to count as pushed, so a slight nudge on
        // contact is not enough.
        box.transform.position = new Vector3(0f, 0.4f, 1.6f);
        box.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
        RigidBody body = box.AddComponent<RigidBody>();
        body.mass = 0.5f;
        body.isKinematic = kinematic;
        scene.Character();
        scene.Frames(4);
        CharacterFixture.Axes(0f, 0.5f);
        scene.Seconds(2f);

        Assert.Equal(moves, box.transform.position.Z > 1.9f);
    }

    [Fact]
    public void LookSensitivity_SetsTheFreeLookAxes_AndTheirPitchLimits()
    {
        MainCharacter c = scene.Character();
        // The sensitivity is a static setting, not one per character. The 1.5 set here comes out
        // as 30 on the horizontal axis, a factor of 20.
        XarnFirstPersonController.XSENSITIBITY = 1.5f;
        scene.Frames(2);

        Assert.Equal(30f, TouchControls.GetFreeLookAxis(TouchControls.HorizontalFreeLook)!.sensitivity);
        Assert.Equal(40f, TouchControls.GetFreeLookAxis(TouchControls.VerticalFreeLook)!.sensitivity);
        // Horizontal look turns the whole body, vertical look only the camera, so walking
        // direction follows the first and not the second.
        Assert.Same(c.transform, TouchControls.GetFreeLookAxis(TouchControls.HorizontalFreeLook)!.target);
        Assert.Same(c.FirstPersonCamera!.transform, TouchControls.GetFreeLookAxis(TouchControls.VerticalFreeLook)!.target);
    }
}

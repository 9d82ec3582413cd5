/*
 * Plays the island without a window through scripted keys and mouse moves: the player walks to a
 * parked car, gets in, drives, brakes and gets out. The constructor loads the scene with the first
 * run's quality setting, and the helpers turn, walk and tap keys by advancing the engine frame by
 * frame until a condition holds or the time is up. Time is counted in simulated frames and not by
 * the clock, so the limits do not depend on the machine's speed.
 */
using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Content.Characters;
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Scenes;
using Xarn.Content.Vehicles;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.EndToEnd;

/// <summary>The playable island headless, driven through the keyboard and mouse as a player would.</summary>
public sealed class IslandDrivingTests : IDisposable
{
    /// <summary>
    /// Simulated time per frame, 20 ms. RunUntil divides by it, so a limit of 30 s allows about
    /// 1500 frames.
    /// </summary>
    private const float FrameSeconds = 1f / 50f;
    private readonly TestEngine test = new([new MainSceneIsland(playable: true)], withInput: true, frameSeconds: FrameSeconds);

    private ScriptedInput input => test.input!;

    public IslandDrivingTests()
    {
        // Set before the scene is loaded, so that the island is built with this quality.
        Settings.SetInt(mainmenu.QUALITY_KEY, mainmenu.FIRST_RUN_QUALITY);
        SceneManager.LoadScene(MainSceneIsland.Name);
        test.Frames(3);
    }

    public void Dispose() => test.Dispose();

    private void RunUntil(Func<bool> done, float seconds, string what) =>
        Assert.True(test.RunUntil(done, (int)(seconds / FrameSeconds)), $"{what} within {seconds} s");

    /// <summary>Turns the player with the mouse until it faces <paramref name="direction"/> on the ground.</summary>
    private void Face(MainCharacter player, Vector3 direction)
    {
        // Height is dropped first, as only the turn on the ground matters. The direction needs a
        // horizontal part, since a vertical one would have no length left to normalise.
        direction = Vector3.Normalize(direction with { Y = 0f });
        RunUntil(() =>
        {
            float off = GameMath.SignedAngle(player.transform.forward with { Y = 0f }, direction, Vector3.UnitY);
            if (MathF.Abs(off) < 1.5f) return true;
            // Steers by feedback: the move follows the sign of the remaining angle and is at most
            // 10, so 90 gives 10 and -4 gives -4. The shrinking steps keep the view from swinging
            // past the target.
            input.MoveMouseBy(new Vector2(MathF.Sign(off) * Math.Min(10f, MathF.Abs(off)), 0f), cursorLocked: true);
            return false;
        }, 4f, $"the player to face {direction}");
    }

    /// <summary>Walks with W towards <paramref name="to"/> on the ground until <paramref name="arrived"/>.</summary>
    private void WalkTowards(MainCharacter player, Vector3 to, Func<bool> arrived, float seconds)
    {
        // The direction is set once, before W goes down, and not corrected on the way, so the path
        // has to be straight and free.
        Face(player, to - player.transform.position);
        input.Press(KeyCode.W);
        RunUntil(arrived, seconds, $"a walk towards {to}");
        input.Release(KeyCode.W);
        test.Frames(10);
    }

    private void Tap(KeyCode key)
    {
        input.Press(key);
        // The key stays down for two frames, and three more follow its release, so that the game
        // can see both changes and act on them.
        test.Frames(2);
        input.Release(key);
        test.Frames(3);
    }

    [Fact]
    public void The_player_walks_to_a_parked_car_gets_in_drives_150_m_down_the_street_brakes_and_gets_out_beside_it()
    {
        MainCharacter player = MainCharacter.Singleton!;
        VehicleHandler handler = VehicleHandler.Singleton!;
        TownLayout layout = SceneObject.Find(IslandSceneBuilder.RootName)!.GetComponent<IslandTown>()!.layout!;
        // The car at the front of the parking run nearest the start: the street ahead of it is clear.
        ManageableVehicle car = SceneObject.FindObjectsOfType<ManageableVehicle>()
            .OrderBy(v => Vector3.Distance(v.transform.position, layout.playerStart.position)).First();
        Vector3 parked = car.transform.position;
        // A point 3.2 m to the left of the car, beside it and not inside it.
        Vector3 pavement = parked - car.transform.right * 3.2f;

        // Along the pavement in front of the plaza, then up the side street to the car.
        WalkTowards(player, new Vector3(pavement.X, 0f, player.transform.position.Z), () => player.transform.position.X >= pavement.X - 0.5f, 30f);
        WalkTowards(player, pavement, () => handler.lastVehicleNear == car, 15f);
        Assert.Same(car, handler.lastVehicleNear);

        Tap(KeyCode.F);
        Assert.True(handler.InsideVehicle);
        Assert.False(player.sceneObject.activeSelf);
        Assert.Same(handler.VehicleCamera!.GetComponent<Camera>(), Camera.main);
        CarDynamics dynamics = car.Real!.GetComponent<CarDynamics>()!;

        Vector3 from = car.Real.position, heading = car.Real.forward;
        input.Press(KeyCode.W);
        // Progress is measured along the heading at the start, so sliding sideways would not count
        // towards the 150 m.
        RunUntil(() => Vector3.Dot(car.Real.position - from, heading) >= 150f, 30f, "a drive of 150 m");
        input.Release(KeyCode.W);
        Vector3 driven = car.Real.position - from;
        // For two unit vectors the length of the cross product is the sine of the angle between
        // them, so 0.05 allows about 2.9 degrees off the line.
        Assert.True(Vector3.Cross(Vector3.Normalize(driven with { Y = 0f }), heading).Length() < 0.05f, $"drove {driven}, off the line of the street {heading}");
        Assert.True(dynamics.CurrentSpeed > 15f, $"only {dynamics.CurrentSpeed} m/s after 150 m");
        Vector3 camera = Camera.main!.transform.position;
        Assert.True(Vector3.Dot(car.Real.position - camera, heading) > 5f, $"the camera at {camera} is not behind the car at {car.Real.position}");

        input.Press(KeyCode.S);
        RunUntil(() => dynamics.CurrentSpeed < 0.2f, 10f, "the brakes to stop the car");
        input.Release(KeyCode.S);
        test.Frames(10);
        Assert.True(dynamics.CurrentSpeed < 0.3f);
        Vector3 stoppedAt = car.Real.position;
        // Read while the car stands and before getting out, because the player is expected at this
        // very point afterwards.
        Vector3 firstExit = car.actualVehicleMainCharacterPositionHandler!.VehicleMainCharacterPositionList[0].transform.position;

        Tap(KeyCode.F);
        Assert.False(handler.InsideVehicle);
        Assert.True(player.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(new Vector3(firstExit.X, 0f, firstExit.Z), player.transform.position with { Y = 0f }) < 0.2f,
            $"out at {player.transform.position}, the first exit point is at {firstExit}");
        // Gives the character time to settle on the ground before its feet are measured.
        test.Frames(40);
        CharacterController capsule = player.actualCharacterController!;
        float feet = player.transform.position.Y - CharacterTemplate.FeetBelowCentre;
        Assert.True(capsule.isGrounded, $"not standing: feet at {feet}");
        Assert.InRange(feet, -0.05f, 0.25f);
        // Two spheres stand in for the upper and lower ends of the character's capsule. Their
        // radius is 0.02 smaller than its own, so that merely touching something does not count as
        // being inside it.
        Vector3 top = player.transform.position + Vector3.UnitY * (CharacterTemplate.Height / 2f - CharacterTemplate.Radius);
        // Raised by 0.05, which with the smaller radius puts the sphere's lowest point 0.07 above
        // the capsule's, so the ground underfoot is not reported.
        Vector3 bottom = player.transform.position - Vector3.UnitY * (CharacterTemplate.Height / 2f - CharacterTemplate.Radius - 0.05f);
        Collider[] inside = [.. Physics.OverlapSphere(top, CharacterTemplate.Radius - 0.02f, queryTriggerInteraction: QueryTriggerInteraction.Ignore)
            .Concat(Physics.OverlapSphere(bottom, CharacterTemplate.Radius - 0.02f, queryTriggerInteraction: QueryTriggerInteraction.Ignore))
            .Where(c => c.sceneObject != player.sceneObject && !c.transform.IsChildOf(player.transform))];
        Assert.True(inside.Length == 0, $"the character stands inside {string.Join(", ", inside.Select(c => c.name))}");
        // The car that drives and the proxy left standing are separate objects, so the proxy must
        // have been moved to where the drive ended.
        Assert.True(Vector3.Distance(stoppedAt, car.Impostor!.position) < 0.3f, "the proxy does not stand where the car stopped");
    }
}

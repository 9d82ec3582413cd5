/*
 * Loads a small hand-built scene into a test engine and checks what IslandGameplay.Add puts into
 * it. Each fact gets its own instance, and so its own engine, with two TownStandIn scenes
 * registered: one has the player start and one lacks it. Loading a scene by name runs Build, which
 * makes the ground, the start and the preview camera, then calls Add and stores the result in the
 * added field. The facts run three frames before they look at the singletons, the cameras, the
 * loaded templates and the log.
 */
using Xarn.Content.Characters;
using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Tests.EndToEnd;

/// <summary>The gameplay layer on a small stand-in for the town: a ground, a preview camera and, or not, a player start.</summary>
public sealed class IslandGameplayTests : IDisposable
{
    /// <summary>
    /// The ground's top lies at y = 0 (centre -0.5, half height 0.5), so the start hovers 0.15
    /// above it. The feet are expected at this height, not on the ground.
    /// </summary>
    private static readonly Vector3 StartAt = new(12f, 0.15f, -4f);
    private const float StartHeading = 90f;

    private readonly TestEngine test;
    /// <summary>
    /// Written by TownStandIn.Build while the scene loads. It stays null until then, and also when
    /// Add finds no player start.
    /// </summary>
    private MainCharacter? added;

    public IslandGameplayTests()
    {
        // The scenes receive this instance so that Build can hand back what Add returned.
        test = new TestEngine([new TownStandIn(this, withStart: true), new TownStandIn(this, withStart: false)], withInput: true);
        // As the menu leaves it on a first run; the scene configuration reads it.
        Settings.SetInt(mainmenu.QUALITY_KEY, mainmenu.FIRST_RUN_QUALITY);
    }

    [Fact]
    public void The_player_stands_at_the_start_with_the_hud_and_the_hit_effects_and_takes_over_from_the_preview()
    {
        SceneManager.LoadScene(TownStandIn.WithStart);
        test.Frames(3);

        MainCharacter player = MainCharacter.Singleton!;
        Assert.Same(added, player);
        // The start marks the feet while the character's position is its centre, hence the offset.
        // The 0.05 tolerance leaves room for slight movement during the three frames.
        Assert.Equal(StartAt + new Vector3(0f, CharacterTemplate.FeetBelowCentre, 0f), player.transform.position, new Vector3Comparer(0.05f));
        Assert.Equal(StartHeading, player.transform.eulerAngles.Y, 0.01f);
        // Assert.Single also proves that the preview camera no longer counts among the cameras; a
        // second one left enabled would fail here.
        Assert.Same(player.FirstPersonCamera, Assert.Single(Camera.allCameras).sceneObject);
        Assert.Same(player.FirstPersonCamera, Camera.main!.sceneObject);
        Assert.Equal(IslandGameplay.CameraFarDistance, Camera.main.farClipPlane);
        // The configuration applies its fog switch when it starts: the island's fog must survive it.
        Assert.True(RenderSettings.fog);

        Assert.NotNull(MainHUD.Singleton!.LifeText);
        Assert.NotNull(DecalHandler.Singleton!.bulletDecal);
        // The decal pool is filled up front: the list already holds maxDecals entries before any
        // shot.
        Assert.Equal(DecalHandler.Singleton.maxDecals, DecalHandler.Singleton.bulletDecalList.Count);
        ParticleHandler particles = ParticleHandler.Singleton!;
        Assert.All([particles.sparkParticle, particles.bloodParticle, particles.woodParticle, particles.groundParticle], Assert.NotNull);
        Assert.Equal(WeaponTemplates.M4, Resources.Load<SceneObject>(WeaponTemplates.ResourceName(WeaponTemplates.M4))!.GetComponent<GenericWeapon>()!.weaponName);
        Assert.NotNull(Resources.Load<SceneObject>(BulletTemplates.ResourceName)!.GetComponent<GenericPhyBullet>());
        Assert.NotNull(Resources.Load<SceneObject>(ImpactEffectTemplates.ResourceName(ImpactEffectTemplates.BULLET_DECAL)));
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_a_player_start_the_island_stays_a_view_through_the_preview_camera_and_says_why()
    {
        // Must be set before the load, because Add logs its error while the scene is being built.
        test.errorsExpected = true;
        SceneManager.LoadScene(TownStandIn.WithoutStart);
        test.Frames(3);

        Assert.Null(added);
        Assert.Null(SceneObject.FindObjectOfType<MainCharacter>());
        Assert.Null(SceneObject.FindObjectOfType<MainHUD>());
        Assert.Equal(IslandPreviewCamera.ObjectName, Camera.main!.sceneObject.name);
        Assert.Contains(Log.Entries(), e => e.level == LogLevel.Error && e.message.Contains($"no \"{IslandGameplay.PlayerStartName}\""));
    }

    public void Dispose() => test.Dispose();

    private sealed class TownStandIn(IslandGameplayTests test, bool withStart) : SceneSource
    {
        public const string WithStart = "TownWithStart";
        public const string WithoutStart = "TownWithoutStart";

        public override string name => withStart ? WithStart : WithoutStart;

        /// <summary>
        /// The iterator has no yield before its end, so the whole scene is built in a single step.
        /// </summary>
        public override IEnumerable<float> Build()
        {
            RenderSettings.fog = true;
            var island = new SceneObject(IslandSceneBuilder.RootName);
            var ground = new SceneObject("Ground", island.transform);
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
            if (withStart)
            {
                var start = new SceneObject(IslandGameplay.PlayerStartName, island.transform);
                start.transform.SetPositionAndRotation(StartAt, GameMath.Euler(0f, StartHeading, 0f));
            }
            // Made before Add runs, so the gameplay meets a scene that already has a main camera
            // to take over from.
            new SceneObject(IslandPreviewCamera.ObjectName) { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            test.added = IslandGameplay.Add(island);
            yield break;
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

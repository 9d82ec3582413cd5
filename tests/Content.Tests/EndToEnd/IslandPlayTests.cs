using Xarn.Content.Characters;
using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Shell;
using Xarn.ShooterKit;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Tests.EndToEnd;

public class IslandPlayTests
{
    [Fact]
    public void A_first_run_goes_from_the_boot_scene_through_the_menu_to_the_island_where_the_player_walks_the_street_and_fires()
    {
        using var run = new ShellRun();
        run.BootToMenu();
        run.Click("Close Options");
        run.Click(MenuScene.PlayButtonName);
        // Where a locked cursor rests, before the player locks it: moving there later would turn the view.
        run.input.MoveMouseTo(new Vector2(Screen.width / 2f, Screen.height / 2f));
        run.RunUntil(() => MainCharacter.Singleton.IsAlive(), 60f, "the player on the island");
        MainCharacter player = MainCharacter.Singleton!;
        run.RunUntil(() => Camera.allCameras.All(c => c.transform.IsChildOf(player.transform)), 5f, "the loading view to give way to the player's");

        Transform start = SceneObject.Find(IslandSceneBuilder.RootName + "/" + IslandGameplay.PlayerStartName)!.transform;
        Assert.True(Vector3.Distance(start.position, Feet(player)) < 0.3f, $"the player stands at {Feet(player)}, the start is {start.position}");
        Assert.Null(SceneObject.Find(IslandPreviewCamera.ObjectName));
        MainHUD hud = MainHUD.Singleton!;
        Assert.Equal("100", hud.LifeText!.text);
        Assert.Equal("15/15", hud.BulletText!.text);

        // The player faces the plaza across the street, which runs to the right.
        Vector3 street = start.right;
        run.RunUntil(() =>
        {
            run.input.MoveMouseBy(new Vector2(10f, 0f), cursorLocked: true);
            return Vector3.Dot(player.transform.forward, street) > 0.995f;
        }, 3f, "the mouse to turn the player along the street");
        Vector3 from = player.transform.position;
        run.input.Press(KeyCode.W);
        run.RunUntil(() => Vector3.Dot(player.transform.position - from, street) >= 20f, 8f, "a walk of 20 m along the street");
        run.input.Release(KeyCode.W);
        run.Frames(30);
        Vector3 walked = player.transform.position - from;
        Assert.True(Vector3.Dot(walked, street) >= 20f, $"walked {walked}");
        Assert.True(Vector3.Cross(walked, street).Length() < 1f, $"walked {walked}, off the line of the street {street}");
        Assert.Equal(from.Y, player.transform.position.Y, 0.1f);

        run.input.PressMouse();
        run.RunUntil(() => player.GetActualWeaponActualBullets() < 15, 1f, "a shot");
        run.input.ReleaseMouse();
        GenericPhyBullet bullet = Assert.Single(player.phyBulletList, b => b.sceneObject.activeInHierarchy);
        Vector3 launched = bullet.transform.position;
        run.RunUntil(() => Vector3.Distance(bullet.transform.position, launched) > 3f, 0.2f, "the bullet to fly");
        Vector3 flight = Vector3.Normalize(bullet.transform.position - launched);
        Assert.True(Vector3.Dot(flight, Camera.main!.transform.forward) > 0.95f, $"the bullet flies {flight}, the view is {Camera.main.transform.forward}");
        run.Frames(2);
        Assert.Equal(14, player.GetActualWeaponActualBullets());
        Assert.Equal("14/15", hud.BulletText.text);
        Assert.Equal("100", hud.LifeText.text);

        // Firing at the block across the street marks the wall aimed at with a hole and throws up particles.
        Vector3 across = -start.forward;
        run.RunUntil(() =>
        {
            run.input.MoveMouseBy(new Vector2(10f, 0f), cursorLocked: true);
            return Vector3.Dot(player.transform.forward, across) > 0.995f;
        }, 3f, "the mouse to turn the player across the street");
        // Two degrees to the left: straight across, the aim grazes the corner of the building in front.
        run.input.MoveMouseBy(new Vector2(-10f, 0f), cursorLocked: true);
        // Until the recoil of the first shot has settled.
        run.Frames(60);
        Assert.True(Physics.Raycast(Camera.main.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)), out RaycastHit aimed, 100f));
        DecalHandler decals = DecalHandler.Singleton!;
        // The shot along the street may already have marked something down there; the new hole is the one that counts.
        HashSet<SceneObject> earlier = decals.bulletDecalList.Where(d => d.transform.parent != decals.transform).ToHashSet();
        bool IsNewHole(SceneObject d) => d.transform.parent != decals.transform && !earlier.Contains(d);
        run.input.PressMouse();
        run.RunUntil(() => decals.bulletDecalList.Any(IsNewHole), 1.5f, "a bullet hole");
        run.input.ReleaseMouse();
        SceneObject hole = decals.bulletDecalList.First(IsNewHole);
        Assert.Same(aimed.transform, hole.transform.parent);
        Assert.True(Vector3.Distance(aimed.point, hole.transform.position) < 1f, $"the hole is at {hole.transform.position}, the aim at {aimed.point}");
        Assert.True(SceneObject.Find(ParticleHandler.PARTICLES_CONTAINER_NAME)!.transform.childCount > 0);

        // The store on disk: what the menu and the HUD wrote on the first run.
        run.Frames(70);
        SettingsStore saved = SettingsStore.Open(Path.Combine(run.dataFolder, SettingsStore.FileName));
        Assert.Equal(2, saved.GetInt("Quality"));
        Assert.Equal(1f, saved.GetFloat("Music"));
        Assert.Equal(1f, saved.GetFloat("Sound"));
        Assert.Equal(1, saved.GetInt("StartGame"));

        Assert.Equal(3, Log.Entries().Count(e => e.message == "load done"));
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Error);
    }

    private static Vector3 Feet(MainCharacter player) =>
        player.transform.position - new Vector3(0f, CharacterTemplate.FeetBelowCentre, 0f);
}

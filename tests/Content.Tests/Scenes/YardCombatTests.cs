/*
 * Exercises combat in the character yard: a grenade setting off a row of barrels, an enemy drawn
 * to a decoy, and pickups that refill life and rounds. Each test gets a fresh yard from the run
 * field, since xUnit builds a new instance per test. Take and StandLooking set the player up, and
 * Placed finds the objects under the combat installer's root object.
 */
using Xarn.Content.Combat;
using Xarn.Content.Enemies;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Scenes;

public sealed class YardCombatTests : IDisposable
{
    private readonly YardRun run = new();

    public void Dispose() => run.Dispose();

    private MainCharacter player => run.character;

    /// <summary>
    /// Gives -1 for a name not in the list, and the list indexer then throws in Take.
    /// </summary>
    private int WeaponIndex(string weaponName) => player.weaponList.FindIndex(w => w.weaponName == weaponName);

    /// <summary>Takes the weapon in hand at once, loaded, and lets it come up.</summary>
    private void Take(string weaponName)
    {
        int index = WeaponIndex(weaponName);
        player.SetSelectedWeapon(index, player.weaponList[index].MaxBullets);
        run.Seconds(0.5f);
    }

    /// <summary>Stands the player at <paramref name="feet"/> looking along +Z, the view tipped down by <paramref name="pitch"/> degrees.</summary>
    private void StandLooking(Vector3 feet, float pitch)
    {
        run.PlaceAt(feet);
        // PlaceAt turns the body level along +Z, so the tilt goes on the camera alone.
        player.FirstPersonCamera!.transform.localEulerAngles = new Vector3(pitch, 0f, 0f);
        player.ChangeCharacter();
        run.Frames(5);
    }

    /// <summary>
    /// Inactive objects are included because a used pickup is switched off, and the last check of
    /// the pickup test has to find it.
    /// </summary>
    private static List<T> Placed<T>() where T : Component =>
        [.. SceneObject.Find(CombatInstaller.ROOT_NAME)!.GetComponentsInChildren<T>(includeInactive: true)];

    [Fact]
    public void AGrenadeFiredIntoTheRowOfBarrels_SetsThemOffOneAfterAnother_EachOnce()
    {
        List<OilBarrel> barrels = Placed<OilBarrel>();
        Assert.Equal(CombatInstaller.YardBarrels.Length, barrels.Count);
        StandLooking(new Vector3(16f, 0f, -2f), pitch: 8f);
        Take(WeaponTemplates.GRENADE_LAUNCHER);
        // Barrels only catch fire once they have stood 2 s.
        run.Seconds(2f);

        // Held for three frames, 0.06 s, and then released, so that just one grenade leaves; the
        // count below confirms it.
        XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.Action);
        run.Frames(3);
        XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.Action);
        Assert.Equal(player.GetActualWeaponMaxBullets() - 1, player.GetActualWeaponActualBullets());

        var effects = new HashSet<SceneObject>();
        var explodedAt = new Dictionary<OilBarrel, float>();
        float start = Time.time;
        // The condition doubles as a recorder. Each time it runs it adds the explosion effects
        // then present to a set, so one seen on many frames counts once and one that has since
        // gone is still counted, and TryAdd keeps the first time at which a barrel was found not
        // working.
        run.RunUntil(() =>
        {
            Transform container = SceneObject.Find(ExplosionableObject.PARTICLES_CONTAINER_NAME)!.transform;
            for (int i = 0; i < container.childCount; i++)
                if (container.GetChild(i).sceneObject.name == ExplosionEffectTemplates.EXPLOSION) effects.Add(container.GetChild(i).sceneObject);
            foreach (OilBarrel barrel in barrels)
                if (!barrel.GetIsWorking()) explodedAt.TryAdd(barrel, Time.time - start);
            return explodedAt.Count == barrels.Count;
        }, maxSeconds: 30f);
        run.Seconds(1f);

        Assert.Equal(barrels.Count, explodedAt.Count);
        // One effect for the grenade and one for each barrel: four barrels would need five, and a
        // barrel seen blowing up twice would make six.
        Assert.Equal(1 + barrels.Count, effects.Count);
        float[] times = [.. explodedAt.Values.Order()];
        Assert.True(times[0] > 1f, $"the first barrel burnt a while before it blew up, not at once ({times[0]} s)");
        Assert.True(times.Distinct().Count() > 2, $"the barrels went off one after another: {string.Join(", ", times)}");
        Assert.All(barrels, b => Assert.False(b.onFire));
    }

    [Fact]
    public void AnEnemy_WalksToTheDecoy_RatherThanToThePlayer()
    {
        GenericDecoy decoy = Assert.Single(Placed<GenericDecoy>());
        Assert.NotNull(DecoyHandler.Singleton);
        Vector3 enemyStart = new(-10f, 0f, -4f);
        GenericEnemy enemy = SceneObject.Instantiate(GenericEnemyTemplate.Template, enemyStart, Quaternion.Identity).GetComponent<GenericEnemy>()!;
        float toPlayer = Vector3.Distance(enemyStart, player.transform.position with { Y = 0f });
        float toDecoy = Vector3.Distance(enemyStart, decoy.transform.position);
        // Guards the setup: with the decoy nearer, walking to it would not show that it is
        // preferred.
        Assert.True(toPlayer < toDecoy, "the player is the nearer of the two");

        run.Seconds(6f);

        Assert.Equal(decoy.transform.position.X, enemy.actualTarget.X, 2);
        Assert.Equal(decoy.transform.position.Z, enemy.actualTarget.Z, 2);
        Vector3 at = enemy.transform.position with { Y = 0f };
        Assert.True(Vector3.Distance(at, decoy.transform.position with { Y = 0f }) < 3f, $"the enemy at {at} stands by the decoy");
        Assert.True(Vector3.Distance(at, player.transform.position with { Y = 0f }) > toPlayer);
    }

    [Fact]
    public void ThePlayersLifeAmmunitionAndRockets_ChangeAsEachPickupSays()
    {
        Assert.Equal(CombatInstaller.YardPickups.Length, Placed<GenericReinforcementBox>().Count);
        GenericWeapon pistol = player.weaponList[WeaponIndex(WeaponTemplates.BERETTA)];
        GenericWeapon launcher = player.weaponList[WeaponIndex(WeaponTemplates.GRENADE_LAUNCHER)];
        GenericWeapon bazooka = player.weaponList[WeaponIndex(WeaponTemplates.BAZOOKA)];
        // The yard hands out every weapon loaded; these two start empty here so the boxes have something to fill.
        player.SetLife(30f);
        pistol.ActualBullets = 3;
        bazooka.ActualBullets = 0;
        launcher.ActualBullets = 0;

        // Single demands exactly one pickup of the template in the yard. The walk starts 2.5 m
        // short of it, and the axis is set back to 0 because it keeps its value and would move the
        // player on.
        void WalkInto(string template)
        {
            Vector3 at = CombatInstaller.YardPickups.Single(p => p.template == template).at;
            run.PlaceAt(at - new Vector3(0f, 0f, 2.5f));
            YardRun.Forward(1f);
            run.Seconds(1.5f);
            YardRun.Forward(0f);
            run.Frames(2);
        }

        WalkInto(PickupTemplates.MEDICAMENT_BOX);
        Assert.Equal(100f, player.GetLife());
        Assert.Equal(3, pistol.ActualBullets);

        // This box and the next must leave the other weapons' counts alone. The ammunition box
        // comes last because it fills every weapon and would leave nothing for the others to show.
        WalkInto(PickupTemplates.MISIL_RECHARGER);
        Assert.Equal(1, bazooka.ActualBullets);
        Assert.Equal(0, launcher.ActualBullets);

        WalkInto("WeaponRecharger_GrenadeLauncher");
        Assert.Equal(launcher.MaxBullets, launcher.ActualBullets);
        Assert.Equal(1, bazooka.ActualBullets);
        Assert.Equal(3, pistol.ActualBullets);

        WalkInto(PickupTemplates.AMMUNITION_BOX);
        Assert.All(player.weaponList, w => Assert.Equal(w.MaxBullets, w.ActualBullets));
        Assert.All(Placed<GenericReinforcementBox>(), box => Assert.False(box.sceneObject.activeSelf));
    }
}

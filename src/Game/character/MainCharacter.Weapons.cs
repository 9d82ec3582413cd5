/*
 * Runs the character's weapons as a step-driven state machine around one shared index,
 * selectedWeapon, into weaponList. CreateWeapons has to fill that list, and CreatePools the
 * projectile lists, before anything can be fired. In each step UpdateWeaponStates reads the fire
 * request, advances weaponState through leave, take, guard and shoot, then hands the chosen clip
 * name to PlayArmsAnimation. A shot takes projectiles from a pool, starts the light counter and
 * spends ammunition. Spending the last of it can change both selectedWeapon and weaponState in the
 * middle of a step, so code that runs after a shot must look at them again.
 */
using Xarn.Basics;
using static Xarn.Basics.BasicFunctions;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

/// <summary>
/// The arsenal: weapons made from their templates and hung on the arms by type, ownership and
/// ammunition, selection, the state machine that lowers, raises, guards and fires, the pooled
/// bullets, grenades and rockets, the visible meshes, the muzzle light, reloads and the impact
/// effects of bullet hits.
/// </summary>
public partial class MainCharacter
{
    /// <summary>
    /// The pool is reused in turn, so its size sets how soon a bullet is taken again: at 8 bullets
    /// a shot, 40 bullets come round after five shots.
    /// </summary>
    public const int PHY_BULLETS_POOL_SIZE = 40;
    public const int PHY_GRENADES_POOL_SIZE = 9;
    public const string PHY_BULLETS_CONTAINER_NAME = "_PHY_BULLETS";
    public const string PHY_GRENADES_CONTAINER_NAME = "_PHY_GRENADES";
    public const float BULLET_LIFE_TIME = 1.5f;
    public const float WEAPON_LOWERING_SPEED_FIRST_PERSON = 9f;
    /// <summary>
    /// Large enough that lowering ends in a single step: at a step of 0.02 s it is about 200 units,
    /// which LowerWeapon then clamps to the lowered height.
    /// </summary>
    public const float WEAPON_LOWERING_SPEED_THIRD_PERSON = 9999f;
    public const float WEAPON_RAISING_SPEED = 9f;
    /// <summary>Arms more than this below their base height play the neutral animation.</summary>
    public const float WEAPON_LOWERED_FOR_ANIMATION = 1f;
    /// <summary>
    /// Counted down by HandleWeaponLight after the light is switched, so at steps of 0.02 s the
    /// light is on for three steps (0.05, 0.03, 0.01), and for one step even when the step is
    /// longer than this time.
    /// </summary>
    public const float SHOOT_LIGHT_TIME = 0.05f;
    public const float MISIL_LIGHT_TIME = 0.25f;
    public const float RECENTLY_SHOOTED_TIME = 2f;
    public const float TIME_BEFORE_CHANGE_AIM_ON_SELECTION = 0.5f;
    public const float BAZOOKA_SHOOT_DURATION = 0.8f;
    /// <summary>
    /// Has to stay below BAZOOKA_SHOOT_DURATION: both counters start at 0 together, and the rocket
    /// leaves only in a step where this time is exceeded and the duration is not.
    /// </summary>
    public const float TIME_BEFORE_SHOOTING_MISIL = 0.35f;
    public const float MISIL_LAUNCH_AHEAD = 0.5f;
    public const float WEAPON_MESSAGE_TIME = 2f;
    /// <summary>Enemies started after this many kill missions pick their weapon at random.</summary>
    public const int REAL_INDEX_FOR_RANDOM_ENEMY_WEAPON = 30;
    /// <summary>
    /// Highest index an enemy's random pick may reach; CreateWeapons lowers it to the last index
    /// when the list is shorter.
    /// </summary>
    public const int MAX_RANDOM_ENEMY_WEAPON = 8;
    /// <summary>
    /// Built from the same three pieces as the name in PlayArmsAnimation, which compares against
    /// it; a change to the naming in one place must be made in both.
    /// </summary>
    public const string BAZOOKA_SHOOT_ANIMATION = MAIN_CHARACTER_WEAPONS_ANIMATION_PREFIX + BAZOOKA_NAME + SHOOT_ANIMATION_SUFIX;
    public const string RIFLE_GUARD_ANIMATION = MAIN_CHARACTER_WEAPONS_ANIMATION_PREFIX + RIFLE_NAME + GUARD_ANIMATION_SUFIX;
    public const string AK_TYPE_WEAPON_NAME = "RIFLE";
    public const string M4_TYPE_WEAPON_NAME = "M4";

    /// <summary>The weapons this character carries, in order; each becomes one entry of <see cref="weaponList"/>.</summary>
    public List<GenericWeapon> weaponTemplateList = [];
    /// <summary>The player's weapons that the stored ownership does not name start empty; a try-out scene clears it to hand out everything loaded.</summary>
    public bool unownedWeaponsStartEmpty = true;
    /// <summary>
    /// Filled by CreatePools and walked by actualPhyBulletIndex. It stays empty when there is no
    /// usable bullet template, and the firing loop then launches nothing.
    /// </summary>
    public List<GenericPhyBullet> phyBulletList = [];
    public List<GenericPhyGrenade> phyGrenadeList = [];

    /// <summary>
    /// Turns true the first time GetWeWantAction finds the button up, and nothing here sets it
    /// back. It is updated only when that method is called, so the method has to be asked regularly
    /// even when the answer will not be used.
    /// </summary>
    private bool actionLetGoSinceStart;
    /// <summary>Playback speed of the arms animation chosen in this step: 1, or the weapon's shoot speed.</summary>
    private float armsAnimationSpeed = 1f;
    /// <summary>The arms' own muzzle flash belongs to the long guns; it glows only while the muzzle light is on.</summary>
    private bool flashOneAllowed;

    // ---- accessors on the selected weapon ----

    public GenericWeapon? GetActualWeapon() =>
        selectedWeapon >= 0 && selectedWeapon < weaponList.Count && weaponList[selectedWeapon].IsAlive() ? weaponList[selectedWeapon] : null;

    /// <summary>
    /// This and the accessors below go through GetActualWeapon, so an index out of range or a
    /// destroyed weapon gives a neutral value instead of an exception. Counts and damage fall back
    /// to 0, speeds to 1 so that animations still move, and the field of view to the default one.
    /// </summary>
    public Transform? GetActualWeaponLaunchZone() => GetActualWeapon()?.LaunchZone;
    public int GetActualWeaponActualBullets() => GetActualWeapon()?.ActualBullets ?? 0;
    public int GetActualWeaponMaxBullets() => GetActualWeapon()?.MaxBullets ?? 0;
    public int GetActualWeaponBulletsPerShoot() => GetActualWeapon()?.BulletsPerShoot ?? 0;
    public float GetActualWeaponDamage() => GetActualWeapon()?.Damage ?? 0f;
    public float GetActualWeaponDispersion() => GetActualWeapon()?.Dispersion ?? 0f;
    public bool GetActualWeaponRecoilEnabled() => GetActualWeapon()?.RecoilEnabled ?? false;
    public float GetActualWeaponRecoilSpeed() => GetActualWeapon()?.RecoilSpeed ?? 1f;
    public float GetShootSpeed() => GetActualWeapon()?.ShootSpeed ?? 1f;
    public float GetMinTimeBetweenShoots() => GetActualWeapon()?.ShootMinTime ?? 0f;
    public string GetSelectedWeaponName() => GetActualWeapon()?.weaponName ?? "";
    public float GetSelectedWeaponFov() => GetActualWeapon()?.aimFOV ?? defaultFov;
    public Vector3 GetActualWeaponAimOffset() => GetActualWeapon()?.aimOffset ?? Vector3.Zero;
    public Vector3 GetActualWeaponAimRotation() => GetActualWeapon()?.aimRotation ?? Vector3.Zero;
    /// <summary>No weapon at all counts as needing ammunition: there is nothing to fire.</summary>
    public bool GetWeNeedAmmo() => GetActualWeapon()?.GetWeNeedAmmo() ?? true;
    public bool GetActualWeaponIsAWeapon() => SelectedType() != WeaponType.noWeapon;
    public bool GetBasicGunSelected() => SelectedType() == WeaponType.basicGun;
    public bool GetShotGunSelected() => SelectedType() == WeaponType.shotgun;
    public bool GetRifleSelected() => SelectedType() == WeaponType.rifle;
    public bool GetMachineGunSelected() => SelectedType() == WeaponType.machinegun;
    public bool GetBazookaSelected() => SelectedType() == WeaponType.bazooka;
    public bool GetGrenadeLauncherSelected() => SelectedType() == WeaponType.grenadeLauncher;
    public bool GetNoWeaponSelected() => SelectedType() == WeaponType.noWeapon;
    public bool GetWeaponInHands() => true;
    /// <summary>
    /// The raw index, without the checks of GetActualWeapon; it can be out of range while the list
    /// is empty.
    /// </summary>
    public int GetSelectedWeapon() => selectedWeapon;

    /// <summary>
    /// Folds "no live weapon" into noWeapon, so the type questions above and the switches below
    /// need no null check of their own.
    /// </summary>
    private WeaponType SelectedType() => GetActualWeapon()?.weaponType ?? WeaponType.noWeapon;

    // ---- requests ----

    public void ForceShoot() => forceShootThisFrame = true;

    /// <summary>
    /// The player holds "Action". A button still held from the scene before — the fire held while
    /// dying, a press that lasted through the loading screen — fires nothing until it is let go.
    /// </summary>
    public bool GetWeWantAction()
    {
        if (AIEnabled) return false;
        bool held = VirtualInput.GetButton(XarnInputNames.Action);
        if (!held) actionLetGoSinceStart = true;
        return held && actionLetGoSinceStart;
    }

    /// <summary>Takes the weapon another body holds, at once and without lowering, with its ammunition.</summary>
    public void SetSelectedWeapon(int weapon, int actualBullets)
    {
        // The index is checked before anything changes, so a bad request leaves the selection, the
        // state and the ammunition as they were.
        if (weapon < 0 || weapon >= weaponList.Count)
        {
            Log.Warning($"WARNING: {name} has no weapon {weapon} to select; it keeps weapon {selectedWeapon}");
            return;
        }
        // Only a real change restarts the take state; for the same weapon just the ammunition is
        // taken over. The forced step runs here and now, so the guard pose and the visible meshes
        // already fit the new weapon when this method returns.
        if (weapon != selectedWeapon)
        {
            selectedWeapon = weapon;
            weaponState = WeaponState.takeWeapon;
            UpdateWeaponStates(true);
        }
        if (GetActualWeapon() is { } selected) selected.ActualBullets = actualBullets;
    }

    /// <summary>Steps on to the next weapon with ammunition; with none loaded anywhere the selection stays. Either way the weapon goes down first.</summary>
    public void TryToChangeWeapon()
    {
        int count = weaponList.Count;
        if (count > 0)
        {
            // Kept because the search moves selectedWeapon itself. With three weapons and index 2
            // selected it tries 0, then 1, then 2 again, so the weapon it started from is also a
            // candidate, after all the others.
            int previous = selectedWeapon;
            bool found = false;
            for (int step = 0; step < 2 * count && !found; step++)
            {
                selectedWeapon = (selectedWeapon + 1) % count;
                found = weaponList[selectedWeapon].IsAlive() && !weaponList[selectedWeapon].GetWeNeedAmmo();
            }
            if (!found) selectedWeapon = previous;
        }
        // Set even when the selection did not move: an empty weapon has to go down too. Callers
        // inside the state machine must not overwrite this state afterwards.
        weaponState = WeaponState.leaveWeapon;
        haveToGoToGuardState = true;
    }

    /// <summary>
    /// Called once per shot, however many projectiles the shot had. The check that follows may
    /// switch to another weapon, so a caller must not expect the same selection afterwards.
    /// </summary>
    public void DecreaseActualWeaponActualBullets(string zone)
    {
        GetActualWeapon()?.DecreaseActualWeaponActualBullets(zone);
        CheckEmptyWeapon();
    }

    /// <summary>
    /// Reached after each shot and whenever the player holds fire. A loaded weapon passes through
    /// untouched; an empty or missing one starts the search for a loaded weapon and shows the
    /// message.
    /// </summary>
    private void CheckEmptyWeapon()
    {
        if (!GetWeNeedAmmo()) return;
        TryToChangeWeapon();
        ShowWeaponMessage("YOU NEED AMMO!");
    }

    // ---- reloads (pickups) ----

    public void ReloadAllWeapons()
    {
        ShowWeaponMessage("ALL WEAPONS REALOADED!");
        // Asked before the reload loop, since afterwards the weapon would no longer count as empty
        // and the arms would not be sent up. A weapon that still had ammunition keeps its state
        // and is not raised again.
        if (GetWeNeedAmmo())
        {
            SetGuardAnimation();
            weaponState = WeaponState.takeWeapon;
        }
        foreach (GenericWeapon weapon in weaponList)
            if (weapon.IsAlive()) weapon.Reload();
    }

    /// <summary>
    /// These two go by weapon name, the ones below by weapon type. The name must match the constant
    /// exactly, including case.
    /// </summary>
    public void ReloadAKTypeWeapons() => ReloadWhere("RIFLE TYPE REALOADED!", w => w.weaponName == AK_TYPE_WEAPON_NAME);
    public void ReloadM4TypeWeapons() => ReloadWhere("M4 TYPE REALOADED!", w => w.weaponName == M4_TYPE_WEAPON_NAME);
    public void ReloadGrenadeLauncherTypeWeapons() => ReloadWhere("GRENADE LAUNCHER TYPE REALOADED!", w => w.weaponType == WeaponType.grenadeLauncher);
    public void ReloadBasicGunTypeWeapons() => ReloadWhere("BASIC GUN TYPE REALOADED!", w => w.weaponType == WeaponType.basicGun);
    public void ReloadShotGunTypeWeapons() => ReloadWhere("SHOTGUN TYPE REALOADED!", w => w.weaponType == WeaponType.shotgun);
    public void ReloadMachineGunTypeWeapons() => ReloadWhere("MACHINEGUN TYPE REALOADED!", w => w.weaponType == WeaponType.machinegun);
    public void ReloadBazookaTypeWeapons() => ReloadWhere("BAZOOKA TYPE REALOADED!", w => w.weaponType == WeaponType.bazooka);

    public void AddANewMisilToBazookaTypeWeapons()
    {
        ShowWeaponMessage("NEW MISIL REALOADED!");
        foreach (GenericWeapon weapon in weaponList)
            if (weapon.IsAlive() && weapon.weaponType == WeaponType.bazooka) weapon.ReloadOne();
    }

    /// <summary>
    /// The message appears even if no carried weapon matches. The state is left alone: an empty
    /// weapon keeps passing through the take state, and the first pass after the reload raises it.
    /// </summary>
    private void ReloadWhere(string message, Func<GenericWeapon, bool> matches)
    {
        ShowWeaponMessage(message);
        foreach (GenericWeapon weapon in weaponList)
            if (weapon.IsAlive() && matches(weapon)) weapon.Reload();
    }

    private static void ShowWeaponMessage(string text) => BasicFunctions.ShowBasicMessage(text, WEAPON_MESSAGE_TIME);

    // ---- impact effects ----

    /// <summary>
    /// A typed surface shows its own particle and takes a bullet hole where its decal kind allows
    /// one (concrete and wood do, metal and grass do not); an untyped one a spark and a hole.
    /// </summary>
    public void CatchBulletHit(RaycastHit hit)
    {
        Collider? collider = hit.collider;
        if (!collider.IsAlive()) return;
        // Particles and decals are handled separately, so a scene without one of the two handlers
        // loses only that effect.
        ParticleHandler? particles = ParticleHandler.Singleton.IsAlive() ? ParticleHandler.Singleton : null;
        if (collider.sceneObject.GetComponent<DecalAndParticleType>() is not null) particles?.AddParticle(hit);
        else particles?.NewSpark(hit.point, hit.normal);
        // The decal is requested for typed and untyped surfaces alike; whether a hole appears is
        // left to the decal handler.
        if (DecalHandler.Singleton.IsAlive()) DecalHandler.Singleton.AddDecal(hit);
    }

    // ---- muzzle light ----

    public void ShowLight(float time) => lightShowingCounter = time;

    private void HandleWeaponLight()
    {
        if (WeapongLight.IsAlive())
        {
            // The light is moved only when the launch zone has changed, as after a weapon switch.
            // Without a launch zone it stays on its last parent.
            if (GetActualWeaponLaunchZone() is { } launchZone && WeapongLight.transform.parent != launchZone)
            {
                WeapongLight.transform.SetParent(launchZone, worldPositionStays: false);
                WeapongLight.transform.localPosition = Vector3.Zero;
            }
            WeapongLight.shadows = weapongLightShadowsEnabled ? LightShadows.Hard : LightShadows.None;
            WeapongLight.intensity = weaponLightIntensityMultiplier * baseWeapongLightIntensity;
            WeapongLight.enabled = lightShowingCounter > 0f;
        }
        SetShown(FlashOne, flashOneAllowed && lightShowingCounter > 0f);
        // Comes last, after the light and the flash have read the counter; counting down first
        // could swallow a short light completely. The floor at 0 keeps the counter from running
        // negative between shots.
        lightShowingCounter = MathF.Max(0f, lightShowingCounter - Time.deltaTime);
    }

    // ---- start-up ----

    private void CreateWeapons()
    {
        // Only the renderer on the anchor itself is switched off. The anchor stays active, because
        // the weapons made below may hang under it and would vanish with it.
        foreach (SceneObject? anchor in (SceneObject?[])[WeaponBase_BasicGun, WeaponBase_ShotGun, WeaponBase_Rifle, WeaponBase_MachineGun, WeaponBase_Bazooka])
            if (anchor.IsAlive() && anchor.GetComponent<Renderer>() is { } own) own.enabled = false;

        foreach (GenericWeapon? template in weaponTemplateList)
        {
            if (!template.IsAlive())
            {
                Log.Warning($"WARNING: {name} has an empty entry in its weapon templates; it is left out");
                continue;
            }
            // Parenting depends on the template's type, while the position in weaponList follows
            // the template order. Entries that are empty or lack a GenericWeapon on the copy get
            // no index, so later weapons move up by one.
            Transform parent = WeaponParent(template.weaponType);
            SceneObject copy = SceneObject.Instantiate(template.sceneObject, parent);
            copy.name = template.sceneObject.name;
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            copy.transform.localScale = Vector3.One;
            if (copy.GetComponent<GenericWeapon>() is { } weapon) weaponList.Add(weapon);
        }

        // Index 0 is left out of the draw, which is why more than one weapon is required: with
        // one, the bounds would be 1 and 1. Five weapons give the bounds 1 and 5, twelve give 1
        // and 9.
        if (AIType == cAIType.enemy && realIndex > REAL_INDEX_FOR_RANDOM_ENEMY_WEAPON && weaponList.Count > 1)
            // The last weapons of a full template are the strong ones; a short template gives what it has.
            selectedWeapon = Rng.Range(1, Math.Min(MAX_RANDOM_ENEMY_WEAPON, weaponList.Count - 1) + 1);
        // Only the ammunition is removed. An unowned weapon stays in the list and can be selected,
        // but it counts as empty until a reload fills it.
        if (!AIEnabled && unownedWeaponsStartEmpty)
            foreach (GenericWeapon weapon in weaponList)
                if (!WeaponOwnership.IsOwned(weapon.weaponName)) weapon.ActualBullets = 0;

        // Comes after the random pick so that it covers a start index from either source. An empty
        // list is left alone; GetActualWeapon then answers null whatever the index is.
        if (weaponList.Count > 0 && (selectedWeapon < 0 || selectedWeapon >= weaponList.Count))
        {
            Log.Warning($"WARNING: {name} starts with weapon {selectedWeapon} of {weaponList.Count}; it takes the first");
            selectedWeapon = 0;
        }
        EnableOrDisableRenderers();
    }

    /// <summary>
    /// Rifles, grenade launchers and any type not named here share the rifle container. A missing
    /// anchor costs only the right place: the weapon hangs on the arms, or on the character itself
    /// when there are no arms either.
    /// </summary>
    private Transform WeaponParent(WeaponType type)
    {
        string anchorName = type switch
        {
            WeaponType.basicGun => "WeaponBase_BasicGun",
            WeaponType.shotgun => "WeaponBase_ShotGun",
            WeaponType.machinegun => "MachineGunType_Container",
            WeaponType.bazooka => "BazookaType_Container",
            _ => "RifleType_Container",
        };
        Transform? anchor = GetTransformInChildsByName(transform, anchorName);
        if (anchor is not null) return anchor;
        Log.Warning($"WARNING: {name} has no {anchorName}; its {type} weapons hang on the arms");
        return MainMesh.IsAlive() ? MainMesh.transform : transform;
    }

    /// <summary>
    /// The three pools are independent, and a missing or unsuitable template leaves just its own
    /// pool empty. Bullets come last because their checks leave the method; a pool added after them
    /// would be skipped with them.
    /// </summary>
    private void CreatePools()
    {
        if (misilsContainer is not null && PoolTemplate<GenericPhyMisil>(genericMisil, "rocket"))
            FillPool(genericMisil, GenericPhyMisil.MAX_MISIL_NUMBER, misilsContainer.transform, misilList);
        if (PoolTemplate<GenericPhyGrenade>(genericGrenade, "grenade"))
        {
            // FillPool delivers scene objects while the pool list holds the component, so a
            // temporary list stands between. The component can be taken without a check because
            // PoolTemplate has found it on the template being copied.
            var grenades = new List<SceneObject>(PHY_GRENADES_POOL_SIZE);
            FillPool(genericGrenade, PHY_GRENADES_POOL_SIZE, CreateContainerIfNotExists(PHY_GRENADES_CONTAINER_NAME).transform, grenades);
            foreach (SceneObject grenade in grenades) phyGrenadeList.Add(grenade.GetComponent<GenericPhyGrenade>()!);
        }
        if (!genericBullet.IsAlive()) return;
        if (genericBullet.GetComponent<GenericPhyBullet>() is null)
        {
            Log.Warning($"WARNING: the bullet template {genericBullet.name} of {name} has no GenericPhyBullet; {name} fires no bullets");
            return;
        }
        var bullets = new List<SceneObject>(PHY_BULLETS_POOL_SIZE);
        FillPool(genericBullet, PHY_BULLETS_POOL_SIZE, CreateContainerIfNotExists(PHY_BULLETS_CONTAINER_NAME).transform, bullets);
        foreach (SceneObject bullet in bullets) phyBulletList.Add(bullet.GetComponent<GenericPhyBullet>()!);
    }

    /// <summary>
    /// The copies wait inactive at the parking position, so whoever launches one has to activate it
    /// first. A dead template adds nothing to the list.
    /// </summary>
    private static void FillPool(SceneObject? template, int size, Transform container, List<SceneObject> into)
    {
        if (!template.IsAlive()) return;
        for (int i = 0; i < size; i++)
        {
            SceneObject copy = SceneObject.Instantiate(template, GenericPhyBullet.PARKING_POSITION, Quaternion.Identity, container);
            copy.name = template.name;
            copy.SetActive(false);
            into.Add(copy);
        }
    }

    /// <summary>Whether <paramref name="template"/> can fill a pool of <typeparamref name="T"/>; a template without one is reported and left out.</summary>
    private bool PoolTemplate<T>(SceneObject? template, string what) where T : class
    {
        if (!template.IsAlive()) return false;
        if (template.GetComponent<T>() is not null) return true;
        Log.Warning($"WARNING: the {what} template {template.name} of {name} has no {typeof(T).Name}; {name} launches no {what}s");
        return false;
    }

    /// <summary>The first pooled rocket that is not flying.</summary>
    private GenericPhyMisil? FindFreeMisil()
    {
        // Rockets are chosen by whether they are flying, not in turn like bullets and grenades, so
        // one in the air is not pulled back for a new launch. With all of them flying the result
        // is null.
        foreach (SceneObject misil in misilList)
            if (misil.IsAlive() && misil.GetComponent<GenericPhyMisil>() is { isWorking: false } free) return free;
        return null;
    }

    // ---- selection ----

    private void HandleWeaponSelection()
    {
        // Acts when the button is released, so holding it down does not run through the list.
        if (AIEnabled || weaponList.Count == 0 || !VirtualInput.GetButtonUp(XarnInputNames.ChangeWeapon)) return;
        timeBeforeChangeAim = TIME_BEFORE_CHANGE_AIM_ON_SELECTION;
        // Unlike TryToChangeWeapon this does not skip empty weapons. The index changes at once,
        // but the state does not: the guard states see haveToGoToGuardState and send the arms
        // down, and the leave state clears it.
        selectedWeapon = (selectedWeapon + 1) % weaponList.Count;
        haveToGoToGuardState = true;
        ShowWeaponMessage(GetSelectedWeaponName() + " SELECTED!");
    }

    /// <summary>The upper body's pose for the selected weapon; <paramref name="unarmed"/> without one.</summary>
    private string UpperPartAnimationFor(string unarmed) => SelectedType() switch
    {
        WeaponType.basicGun => ANIMATION_PISTOL_ARMED,
        WeaponType.bazooka => ANIMATION_BAZOOKA_ARMED,
        WeaponType.noWeapon => unarmed,
        _ => ANIMATION_RIFLE_ARMED,
    };

    // ---- the weapon state machine ----

    private void UpdateWeaponStates(bool force)
    {
        // Comes first because reading the request can switch away from an empty weapon. The weapon
        // and the empty flag below must describe the selection after that switch.
        bool request = ReadFireRequest();
        GenericWeapon? weapon = GetActualWeapon();
        bool empty = GetWeNeedAmmo();
        float dt = Time.deltaTime;
        armsAnimationSpeed = 1f;

        switch (weaponState)
        {
            case WeaponState.leaveWeapon:
                // LowerWeapon stands first so that the arms keep sinking while the camera is still
                // away from its zero position; the next weapon is taken only when both are done.
                if (LowerWeapon(dt) && GetCameraInZeroPosition())
                {
                    haveToGoToGuardState = false;
                    SetGuardAnimation();
                    weaponState = WeaponState.takeWeapon;
                }
                break;

            case WeaponState.takeWeapon:
                // The meshes in first person follow the animation name, so the name comes first.
                SetGuardAnimation();
                EnableOrDisableRenderers();
                // An empty weapon skips RaiseWeapon and stays down. It then circles through guard,
                // leave and take until it has ammunition, and only then comes up.
                if (empty || RaiseWeapon(dt))
                {
                    weaponState = GuardStateOf(SelectedType());
                    if (!empty && !AIEnabled && weapon is not null) Log.Info($"in the hands: {weapon.weaponName} {weapon.ActualBullets}/{weapon.MaxBullets}");
                }
                break;

            case WeaponState.rifle_guard:
                SetArmsAnimation(RIFLE_NAME, GUARD_ANIMATION_SUFIX);
                if (empty) LowerWeapon(dt);
                if (empty || haveToGoToGuardState) weaponState = WeaponState.leaveWeapon;
                else if (request && RecoilAtEnd())
                {
                    // Other weapons fire their first shot already here. A grenade launcher only
                    // changes state, and its grenade leaves in RifleShootStep if the request still
                    // stands in the next step.
                    if (SelectedType() != WeaponType.grenadeLauncher) ShootSimpleBullets();
                    // A shot that emptied the weapon has already sent it down; that wins.
                    if (weaponState == WeaponState.rifle_guard) weaponState = WeaponState.RifleShoot;
                }
                break;

            case WeaponState.RifleShoot:
                SetArmsAnimation(RIFLE_NAME, SHOOT_ANIMATION_SUFIX, weapon?.ShootSpeed ?? 1f);
                if (empty)
                {
                    LowerWeapon(dt);
                    weaponState = WeaponState.leaveWeapon;
                }
                else if (request) RifleShootStep(dt);
                else
                {
                    StopArmsAnimation();
                    weaponState = WeaponState.rifle_guard;
                }
                break;

            case WeaponState.machinegun_guard:
                SetArmsAnimation(MACHINEGUN_NAME, GUARD_ANIMATION_SUFIX);
                if (empty || haveToGoToGuardState) weaponState = WeaponState.leaveWeapon;
                else if (request)
                {
                    // The first shot leaves without waiting for the pause, and it resets the pause
                    // counter. The state is compared afterwards because a last round has already
                    // sent the weapon down.
                    FireSelectedWeapon();
                    if (weaponState == WeaponState.machinegun_guard) weaponState = WeaponState.machinegun_shoot;
                }
                break;

            case WeaponState.machinegun_shoot:
                SetArmsAnimation(MACHINEGUN_NAME, SHOOT_ANIMATION_SUFIX, weapon?.ShootSpeed ?? 1f);
                if (empty) weaponState = WeaponState.leaveWeapon;
                else if (request)
                {
                    // Only the pause limits the machine gun, neither recoil nor animation. With a
                    // pause of 0.1 s and steps of 0.04 s, a shot made here leaves the counter at
                    // 0.04; the next steps see 0.04, 0.08 and 0.12, so the third one fires.
                    if (counterBetweenShoots >= GetMinTimeBetweenShoots()) FireSelectedWeapon();
                    counterBetweenShoots += dt;
                }
                else weaponState = WeaponState.machinegun_guard;
                break;

            case WeaponState.bazooka_guard:
                SetArmsAnimation(BAZOOKA_NAME, GUARD_ANIMATION_SUFIX);
                if (empty || haveToGoToGuardState) weaponState = WeaponState.leaveWeapon;
                else if (request)
                {
                    // Marks one rocket as due. It is cleared at the launch, so the rest of the
                    // shoot animation sends no second one.
                    misilHasToBeShooted = true;
                    counterShootingBazooka = 0f;
                    counterBeforeShotingMisil = 0f;
                    // The shoot clip must be chosen in this step already, so that
                    // PlayArmsAnimation starts it below. Otherwise BazookaShootRunning could find
                    // it not playing in the next step and return to guard before the rocket had
                    // left.
                    SetArmsAnimation(BAZOOKA_NAME, SHOOT_ANIMATION_SUFIX);
                    weaponState = WeaponState.bazooka_shoot;
                }
                break;

            case WeaponState.bazooka_shoot:
                SetArmsAnimation(BAZOOKA_NAME, SHOOT_ANIMATION_SUFIX);
                if (empty) LowerWeapon(dt);
                if (BazookaShootRunning() && counterShootingBazooka <= BAZOOKA_SHOOT_DURATION)
                {
                    // The counter is tested before it grows: at steps of 0.1 s the tests see 0,
                    // 0.1, 0.2, 0.3 and 0.4, and the rocket leaves on the fifth step.
                    if (counterBeforeShotingMisil > TIME_BEFORE_SHOOTING_MISIL && misilHasToBeShooted)
                    {
                        misilHasToBeShooted = false;
                        ShootPhyMisil();
                        // Uses the weapon read at the top of the step, so the speed is that of the
                        // weapon that fired even if the last rocket has just switched the
                        // selection.
                        armsAnimationSpeed = weapon?.ShootSpeed ?? 1f;
                    }
                    counterBeforeShotingMisil += dt;
                    counterShootingBazooka += dt;
                }
                else
                {
                    StopArmsAnimation();
                    weaponState = WeaponState.bazooka_guard;
                }
                break;
        }
        // Runs after the switch because each case only stores a clip name, suffix and speed;
        // nothing is played until here.
        PlayArmsAnimation(force);
    }

    /// <summary>The crosshair's or the AI's request; a player holding "Action" fires while the camera is not in its death pose.</summary>
    private bool ReadFireRequest()
    {
        // A forced shot is used up by the reading, so it counts for one step, and ForceShoot has
        // to be called again to keep firing.
        bool request = forceShootThisFrame;
        forceShootThisFrame = false;
        // GetWeWantAction stands before the death test so that a button let go while dead is still
        // noticed.
        if (GetWeWantAction() && !deadState)
        {
            CheckEmptyWeapon();
            // Replaces the forced request instead of adding to it: while the button is held, the
            // camera position alone decides.
            if (!AIEnabled) request = GetCameraInZeroPosition();
        }
        return request;
    }

    /// <summary>
    /// A recoiling weapon (or any weapon of an AI) fires once per recoil cycle; any other once per
    /// shoot animation. The pause between shots is kept except for grenade launchers.
    /// </summary>
    private void RifleShootStep(float dt)
    {
        bool readyByTime = counterBetweenShoots >= GetMinTimeBetweenShoots();
        if (GetActualWeaponRecoilEnabled() || AIEnabled)
        {
            // A player's weapon waits for both the recoil and the arms animation, an AI's for the
            // recoil only. Without recoil curves RecoilAtEnd is true, and the pause is what
            // remains.
            if (RecoilAtEnd() && (!ArmsAnimationPlaying() || AIEnabled))
            {
                // Only in this branch may a grenade launcher ignore the pause; without recoil, in
                // a player's hands, it waits like the others.
                if (readyByTime || GetGrenadeLauncherSelected()) FireSelectedWeapon();
                splineForRecoilPosition?.Restart();
                splineForRecoilRotation?.Restart();
            }
        }
        else if (!ArmsAnimationPlaying() && readyByTime) FireSelectedWeapon();
        // Added after the shot has reset the counter, so the step of the shot counts towards the
        // next pause. In this state time is counted only while the request lasts.
        counterBetweenShoots += dt;
    }

    private void FireSelectedWeapon()
    {
        if (GetGrenadeLauncherSelected()) ShootGrenade();
        else ShootSimpleBullets();
    }

    private bool RecoilAtEnd() =>
        (splineForRecoilPosition?.EndState ?? true) && (splineForRecoilRotation?.EndState ?? true);

    /// <summary>
    /// Without a weapon the guard state is leaveWeapon, so unarmed arms go round between leave and
    /// take and never reach a state that fires.
    /// </summary>
    public static WeaponState GuardStateOf(WeaponType type) => type switch
    {
        WeaponType.machinegun => WeaponState.machinegun_guard,
        WeaponType.bazooka => WeaponState.bazooka_guard,
        WeaponType.noWeapon => WeaponState.leaveWeapon,
        _ => WeaponState.rifle_guard,
    };

    /// <summary>
    /// Pistol, shotgun and grenade launcher share the rifle's arms animation.
    /// EnableOrDisableRenderers relies on this when it tests for the rifle name and then tells
    /// those weapons apart by type.
    /// </summary>
    public static string GuardAnimationNameOf(WeaponType type) => type switch
    {
        WeaponType.machinegun => MACHINEGUN_NAME,
        WeaponType.bazooka => BAZOOKA_NAME,
        _ => RIFLE_NAME,
    };

    /// <summary>
    /// Has to run after selectedWeapon has changed, as it takes the name from the weapon selected
    /// at that moment.
    /// </summary>
    private void SetGuardAnimation() => SetArmsAnimation(GuardAnimationNameOf(SelectedType()), GUARD_ANIMATION_SUFIX);

    private void SetArmsAnimation(string animationName, string sufix, float speed = 1f)
    {
        actualAnimationName = animationName;
        actionSufix = sufix;
        armsAnimationSpeed = speed;
    }

    /// <summary>True once the weapon is all the way down.</summary>
    private bool LowerWeapon(float dt)
    {
        // The offset is added to the base height, so it must be negative for the weapon to go
        // down. The clamp below stops a long step from carrying the arms past that point.
        float down = weaponBasePositionY + weaponOffsetPositionY;
        float speed = ThirdPersonCameraEnabled ? WEAPON_LOWERING_SPEED_THIRD_PERSON : WEAPON_LOWERING_SPEED_FIRST_PERSON;
        WeaponPosition.Y -= speed * dt;
        if (WeaponPosition.Y > down) return false;
        WeaponPosition.Y = down;
        return true;
    }

    /// <summary>True once the weapon is back at its base height.</summary>
    private bool RaiseWeapon(float dt)
    {
        // At steps of 0.02 s this is 0.18 units a step. The clamp puts the arms exactly on the
        // base height, whatever the last step was.
        WeaponPosition.Y += WEAPON_RAISING_SPEED * dt;
        if (WeaponPosition.Y < weaponBasePositionY) return false;
        WeaponPosition.Y = weaponBasePositionY;
        return true;
    }

    // ---- arms animation ----

    private void PlayArmsAnimation(bool force)
    {
        string animationName = MAIN_CHARACTER_WEAPONS_ANIMATION_PREFIX + actualAnimationName + actionSufix;
        // A forced call refreshes the meshes and skips the neutral pose, so the clip of a weapon
        // just taken over shows even while the arms are low. Otherwise the neutral clip stands in,
        // among other cases when the last rocket has switched the selection while the bazooka's
        // shoot clip is still the chosen one.
        if (force) EnableOrDisableRenderers();
        else if ((!ThirdPersonCameraEnabled && !GetCameraInZeroPosition())
                 || WeaponPosition.Y < weaponBasePositionY - WEAPON_LOWERED_FOR_ANIMATION
                 || (animationName == BAZOOKA_SHOOT_ANIMATION && !GetBazookaSelected())
                 || justEnabled)
        {
            animationName = MAIN_CHARACTER_WEAPONS_ANIMATION_ALL;
            armsAnimationSpeed = 1f;
            justEnabled = false;
        }

        // A clip the arms do not have changes nothing: whatever was playing goes on, and the state
        // machine continues without it.
        if (!meshAnimation.IsAlive() || meshAnimation.GetClip(animationName) is null) return;
        meshAnimation[animationName]!.speed = armsAnimationSpeed;
        meshAnimation.Play(animationName);
        // The rifle guard is the arms' rest pose and must not linger under another animation.
        if (animationName != RIFLE_GUARD_ANIMATION) meshAnimation.Stop(RIFLE_GUARD_ANIMATION);
    }

    private bool ArmsAnimationPlaying() => meshAnimation.IsAlive() && meshAnimation.isPlaying;

    /// <summary>
    /// The rocket leaves while the shoot animation plays; arms without that animation give the
    /// shot its full time instead, or the bazooka could never fire.
    /// </summary>
    private bool BazookaShootRunning() =>
        !meshAnimation.IsAlive() || meshAnimation.GetClip(BAZOOKA_SHOOT_ANIMATION) is null || meshAnimation.IsPlaying(BAZOOKA_SHOOT_ANIMATION);

    private void StopArmsAnimation()
    {
        if (meshAnimation.IsAlive()) meshAnimation.Stop();
    }

    // ---- firing ----

    private void ShootSimpleBullets()
    {
        GenericWeapon? weapon = GetActualWeapon();
        if (weapon is null) return;
        BeginShot(weapon);
        ShowLight(SHOOT_LIGHT_TIME);
        // Without a launch zone the bullets take the character's own rotation. It is read once, so
        // the bullets of one shot share the same base direction, and each gets the weapon's
        // dispersion passed along.
        Quaternion rotation = weapon.LaunchZone?.rotation ?? transform.rotation;
        for (int i = 0; i < weapon.BulletsPerShoot && phyBulletList.Count > 0; i++)
        {
            // Guards against an index left beyond the end of a list that has become shorter; the
            // modulo below only wraps an index that was valid.
            if (actualPhyBulletIndex >= phyBulletList.Count) actualPhyBulletIndex = 0;
            GenericPhyBullet bullet = phyBulletList[actualPhyBulletIndex];
            if (bullet.IsAlive())
            {
                bullet.sceneObject.SetActive(true);
                bullet.ShootBullet(this, weapon, BULLET_LIFE_TIME, weapon.Dispersion, rotation);
            }
            else Log.Info("NOTE -> phy bullet already destroyed -> actualPhyBulletIndex: " + actualPhyBulletIndex);
            // Moves on past a destroyed bullet too. Its turn is lost, so that shot sends one
            // bullet fewer, but the next shot does not get stuck on the same entry.
            actualPhyBulletIndex = (actualPhyBulletIndex + 1) % phyBulletList.Count;
        }
        DecreaseActualWeaponActualBullets("ShootSimpleBullets");
    }

    private void ShootGrenade()
    {
        GenericWeapon? weapon = GetActualWeapon();
        if (weapon is null) return;
        BeginShot(weapon);
        ShowLight(SHOOT_LIGHT_TIME);
        ShootNewPhyGrenade(this, weapon.BulletsPerShoot, "ShootGrenade");
        DecreaseActualWeaponActualBullets("ShootGrenade");
    }

    /// <summary>Launches the next pooled grenades in turn from the selected weapon of <paramref name="shooter"/>.</summary>
    public void ShootNewPhyGrenade(MainCharacter shooter, int numberOfGrenadesOfTheShoot, string zone)
    {
        // The weapon comes from the shooter, the grenades from the pool of the character this is
        // called on; the two may be different characters.
        if (shooter.GetActualWeapon() is not { } weapon) return;
        for (int i = 0; i < numberOfGrenadesOfTheShoot && phyGrenadeList.Count > 0; i++)
        {
            if (actualPhyGrenadeIndex >= phyGrenadeList.Count) actualPhyGrenadeIndex = 0;
            GenericPhyGrenade grenade = phyGrenadeList[actualPhyGrenadeIndex];
            if (grenade.IsAlive())
            {
                grenade.sceneObject.SetActive(true);
                grenade.LaunchGrenade(shooter, weapon);
            }
            else Log.Info("NOTE -> phy grenade already destroyed -> actualPhyGrenadeIndex: " + actualPhyGrenadeIndex);
            actualPhyGrenadeIndex = (actualPhyGrenadeIndex + 1) % phyGrenadeList.Count;
        }
    }

    private void ShootPhyMisil()
    {
        GenericWeapon? weapon = GetActualWeapon();
        if (weapon is null) return;
        // Does not go through BeginShot, so counterBetweenShoots keeps its value: the bazooka is
        // timed by its own two counters.
        lastTimeShootCounter = RECENTLY_SHOOTED_TIME;
        weapon.NewShoot(this);
        if (FindFreeMisil() is { } misil && weapon.LaunchZone is { } launchZone)
        {
            ShowLight(MISIL_LIGHT_TIME);
            misil.sceneObject.SetActive(true);
            // The start point is moved forward from the launch zone by MISIL_LAUNCH_AHEAD: a zone
            // at z = 2 that faces along z launches at z = 2.5.
            misil.ThrowMisil(this, weapon, launchZone.position + MISIL_LAUNCH_AHEAD * launchZone.forward, launchZone.rotation, launchZone.forward);
        }
        DecreaseActualWeaponActualBullets("ShootPhyMisil");
    }

    /// <summary>
    /// Shared by bullets and grenades. It must run before the ammunition is spent, since that can
    /// change the selected weapon.
    /// </summary>
    private void BeginShot(GenericWeapon weapon)
    {
        lastTimeShootCounter = RECENTLY_SHOOTED_TIME;
        counterBetweenShoots = 0f;
        weapon.NewShoot(this);
    }

    // ---- visible meshes ----

    private void EnableOrDisableRenderers()
    {
        WeaponType type = SelectedType();
        bool pistolOrShotgun = type is WeaponType.basicGun or WeaponType.shotgun;
        bool rifleAnimation = actualAnimationName == RIFLE_NAME;

        SetShown(MainMesh, !deadState && type != WeaponType.noWeapon);
        bool machinegunShown;
        // In third person the meshes follow the weapon type and change with the selection. In
        // first person they mainly follow the animation name, which changes only once the old
        // weapon is down, so a switch between the rifle, machine gun and bazooka groups stays
        // hidden until then.
        if (ThirdPersonCameraEnabled)
        {
            SetShown(WeaponBase_Rifle, type is WeaponType.rifle or WeaponType.grenadeLauncher);
            SetShown(WeaponBase_MachineGun, machinegunShown = type == WeaponType.machinegun);
            SetShown(WeaponBase_Bazooka, type == WeaponType.bazooka);
            SetShown(WeaponBase_BasicGun, type == WeaponType.basicGun);
            SetShown(WeaponBase_ShotGun, type == WeaponType.shotgun);
        }
        else
        {
            SetShown(WeaponBase_Rifle, rifleAnimation && !pistolOrShotgun);
            SetShown(WeaponBase_MachineGun, machinegunShown = actualAnimationName == MACHINEGUN_NAME);
            SetShown(WeaponBase_Bazooka, actualAnimationName == BAZOOKA_NAME);
            SetShown(WeaponBase_BasicGun, rifleAnimation && type == WeaponType.basicGun);
            SetShown(WeaponBase_ShotGun, rifleAnimation && type == WeaponType.shotgun);
        }

        // Deactivates the other weapons as whole objects, not just their renderers; only the
        // selected index stays active.
        for (int i = 0; i < weaponList.Count; i++)
            SetShown(weaponList[i]?.sceneObject, i == selectedWeapon);

        SetShown(Bullet, !ThirdPersonCameraEnabled && rifleAnimation && !pistolOrShotgun);
        flashOneAllowed = !pistolOrShotgun && type != WeaponType.noWeapon;

        if (MeshToTexturize.IsAlive())
        {
            // The machine gun hides this mesh in both camera modes, which is why machinegunShown
            // is set in both branches above.
            SetShown(MeshToTexturize, !machinegunShown);
            Texture? texture = type == WeaponType.basicGun ? secondaryTexture : mainTexture;
            // A missing texture leaves the current one in place, so after a pistol the secondary
            // texture stays if there is no main one.
            if (texture is not null && MeshToTexturize.GetComponent<Renderer>() is { } hands) hands.material.mainTexture = texture;
        }
    }

    /// <summary>
    /// Accepts null and destroyed objects, so callers can pass optional meshes unchecked. SetActive
    /// is called only on a real change, which keeps the repeated calls from the light and take
    /// steps from touching objects that are already right.
    /// </summary>
    private static void SetShown(SceneObject? shown, bool visible)
    {
        if (shown.IsAlive() && shown.activeSelf != visible) shown.SetActive(visible);
    }
}

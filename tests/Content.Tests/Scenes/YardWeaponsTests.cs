/*
 * Checks the player's weapons in the character yard, in first person and in third. Tab steps
 * through weaponList in order, and after each step the weapon in hand is checked against the HUD
 * text and the view, or against the hand bone. The two classes differ in the yard they start, and
 * xUnit's new instance per test gives each test its own.
 */
using Xarn.Content.Characters;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Scenes;

public sealed class YardWeaponsTests : IDisposable
{
    private readonly YardRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void ThePlayer_TriesOutEveryWeaponLoaded_WhateverTheStoredOwnership()
    {
        MainCharacter player = run.character;

        Assert.Equal("BERETTA", player.GetSelectedWeaponName());
        Assert.Equal(6, player.weaponList.Count);
        // A maximum above 0 is asked for as well, since 0/0 would count as full.
        Assert.All(player.weaponList, w => Assert.True(w.ActualBullets == w.MaxBullets && w.MaxBullets > 0, $"{w.weaponName} {w.ActualBullets}/{w.MaxBullets}"));
    }

    [Fact]
    public void Tab_BringsEachWeaponIntoTheHands_InFrontOfTheView_WithItsAmmunition()
    {
        MainCharacter player = run.character;
        Camera view = player.FirstPersonCamera!.GetComponent<Camera>()!;
        for (int i = 0; i < player.weaponList.Count; i++)
        {
            // The first weapon is already in hand, so Tab is pressed from the second round on.
            if (i > 0)
            {
                run.input.Tap(KeyCode.Tab);
                run.Frames(2);
            }
            int index = i;
            // The index alone is not enough: the weapon has to be back at its base height and past
            // the states of leaving and taking, or its place in the view would be measured in
            // mid-move.
            Assert.True(run.RunUntil(() => player.selectedWeapon == index && player.WeaponPosition.Y == player.weaponBasePositionY
                && player.weaponState is not (MainCharacter.WeaponState.leaveWeapon or MainCharacter.WeaponState.takeWeapon), 3f), $"weapon {i} raised");
            GenericWeapon weapon = player.GetActualWeapon()!;
            Assert.Same(player.weaponList[i], weapon);
            Assert.Equal($"{weapon.ActualBullets}/{weapon.MaxBullets}", MainHUD.Singleton!.BulletText!.text);
            Assert.True(weapon.ActualBullets > 0);

            Renderer[] shown = weapon.Model!.GetComponentsInChildren<Renderer>().Where(r => r.enabled && r.sceneObject.activeInHierarchy).ToArray();
            Assert.NotEmpty(shown);
            Vector3 inView = view.WorldToViewportPoint(shown[0].bounds.center);
            // Viewport X and Y run from 0 to 1 across the picture and Z is the distance ahead. The
            // centre of the first visible part must therefore lie right of 0.4, lower than 0.6 and
            // more than 0.2 in front of the eye.
            Assert.True(inView.Z > 0.2f && inView.X is > 0.4f and < 1f && inView.Y is > 0f and < 0.6f, $"{weapon.weaponName} at {inView} of the view");
            Assert.True(Log.Contains($"in the hands: {weapon.weaponName} {weapon.ActualBullets}/{weapon.MaxBullets}"));
        }
    }

    [Fact]
    public void HoldingAction_FiresPhysicalBulletsAndSpendsAmmunition()
    {
        MainCharacter player = run.character;
        int before = player.GetActualWeaponActualBullets();

        XarnCrossPlatformInputManager.SetButtonDown(XarnInputNames.Action);
        run.Seconds(1.5f);
        XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.Action);
        run.Frames(2);

        Assert.True(player.GetActualWeaponActualBullets() < before);
        Assert.True(player.GetHaveRecenltyShooteed());
    }
}

public sealed class ThirdPersonYardWeaponsTests : IDisposable
{
    private readonly YardRun run = new(thirdPerson: true);

    public void Dispose() => run.Dispose();

    [Fact]
    public void InThirdPerson_EveryWeaponOfThePlayer_IsInTheBodysRightHand()
    {
        MainCharacter player = run.character;
        Transform hand = HumanoidRig.FindBone(player.ThirdPersonCharacter!, HumanBone.RightHand)!;
        for (int i = 0; i < player.weaponList.Count; i++)
        {
            if (i > 0)
            {
                run.input.Tap(KeyCode.Tab);
                run.Seconds(1f);
            }
            GenericWeapon weapon = player.GetActualWeapon()!;
            Assert.True(weapon.sceneObject.activeInHierarchy, weapon.weaponName);
            // Being under the hand bone makes the weapon follow the animation, and the distance
            // check below rules out one parented there but offset far from the hand.
            Assert.True(weapon.transform.IsChildOf(hand), $"{weapon.weaponName} hangs under {weapon.transform.parent?.sceneObject.name}");
            Assert.True(Vector3.Distance(weapon.transform.position, hand.position) < 0.3f, $"{weapon.weaponName} is {Vector3.Distance(weapon.transform.position, hand.position)} m from the hand");
        }
    }
}

/*
 * Checks that the character templates contain the objects, components and sounds that other code
 * looks up by name or by field. The templates are inspected as they are built, and no frame is
 * run. Objects are found by name through Rig, an alias for BasicFunctions in Xarn.Basics, which
 * keeps it apart from the class of that name in ShooterKit. The first-person and third-person
 * kinds come from the same CharacterTemplate.Template call and differ in its flag.
 */
using Xarn.ShooterKit;
using Xarn.Content.Characters;
using Rig = Xarn.Basics.BasicFunctions;

namespace Xarn.Content.Tests.Characters;

public sealed class CharacterTemplateTests : IDisposable
{
    /// <summary>
    /// Created before each test and disposed after it, so an engine is running while a template is
    /// built and read.
    /// </summary>
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Renaming or dropping a rig object breaks lookups by that name, so a change here has to go
    /// along with the code that searches for it.
    /// </summary>
    public static readonly TheoryData<string> RigNames =
    [
        "FirstPersonCamera", "PlayerContainer", "PlayerAim", "MainMesh", "CharacterRigidBody", "WeaponBase_Bazooka", "WeaponBase_MachineGun",
        "WeaponBase_Rifle", "WeaponBase_BasicGun", "WeaponBase_ShotGun", "Bullet", "Box001", "HandsOK", "WeapongLight", "Spotlight",
        "RifleType_Container", "MachineGunType_Container", "BazookaType_Container",
    ];

    [Theory]
    [MemberData(nameof(RigNames))]
    public void BothKinds_CarryEveryRigObjectOnce(string name)
    {
        // The cast gives the collection expression a type, which foreach needs.
        foreach (bool thirdPerson in (bool[])[false, true])
        {
            SceneObject template = CharacterTemplate.Template(thirdPerson);
            // Single fails on a missing name as well as on a doubled one, where a lookup by name
            // would be ambiguous. Inactive objects are searched too, so a weapon that is switched
            // off still counts.
            Assert.Single(template.GetComponentsInChildren<Transform>(includeInactive: true), t => t.sceneObject.name == name);
        }
    }

    [Fact]
    public void EveryCharacter_SoundsHitWhenHit_AndDiesWithADeathOfItsOwn()
    {
        MainCharacter character = CharacterTemplate.Template(thirdPerson: false).GetComponent<MainCharacter>()!;
        // Guards the next check, which would pass on an empty list.
        Assert.NotEmpty(character.HitReceivedSoundList);
        Assert.All(character.HitReceivedSoundList, clip => Assert.Equal("Hit", clip.name));
        Assert.Equal("Death", character.sound_weDead?.name);
    }

    [Fact]
    public void TheRig_HasItsParts_CamerasLightsColliderAndSounds()
    {
        SceneObject template = CharacterTemplate.Template(thirdPerson: false);
        Transform root = template.transform;
        // A missing object or component ends the test here with a null reference, before any
        // assertion is reached.
        Camera camera = Rig.GetTransformInChildsByName(root, "FirstPersonCamera")!.GetComponent<Camera>()!;
        Assert.Equal(Camera.MainCameraTag, camera.tag);
        Assert.NotNull(camera.GetComponent<AudioSource>());
        Assert.Equal(LightType.Spot, Rig.GetTransformInChildsByName(root, "Spotlight")!.GetComponent<Light>()!.type);
        Assert.NotNull(Rig.GetTransformInChildsByName(root, "WeapongLight")!.GetComponent<Light>());
        Assert.NotNull(Rig.GetTransformInChildsByName(root, "CharacterRigidBody")!.GetComponent<CapsuleCollider>());
        Assert.True(Rig.GetTransformInChildsByName(root, "HandsOK")!.GetComponentsInChildren<MeshRenderer>().Length >= 4);
        Assert.Equal("Player", template.tag);

        var controller = template.GetComponent<ShooterKit.XarnFirstPersonController>()!;
        // The controller has to hold this very camera; an equal one elsewhere would leave the view
        // unturned.
        Assert.Same(camera, controller.m_Camera);
        // Two or more, so that one footstep can sound different from the next.
        Assert.True(controller.m_FootstepSounds.Count >= 2);
        Assert.NotNull(controller.m_JumpSound);
        Assert.NotNull(controller.m_LandSound);
        // The first-person kind carries no humanoid body, the counterpart of what the next test
        // expects.
        Assert.Null(Rig.GetTransformInChildsByName(root, "ThirdPersonCharacter"));
    }

    [Fact]
    public void TheThirdPersonKind_HasTheAnimatedHumanoidWithItsModel()
    {
        Transform root = CharacterTemplate.Template(thirdPerson: true).transform;
        Transform body = Rig.GetTransformInChildsByName(root, "ThirdPersonCharacter")!;

        // Fails both when the Animator is missing and when it has no controller.
        Assert.NotNull(body.GetComponent<Animator>()?.controller);
        Assert.NotNull(body.Find(HumanoidRig.ModelName));
        Assert.NotNull(root.GetComponent<ShooterKit.MainCharacter>()!.MainSpine);
    }
}

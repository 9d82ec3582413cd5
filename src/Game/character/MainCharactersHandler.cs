using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

/// <summary>
/// Several playable bodies that act as one character: one is in play, the others wait inactive and
/// keep its weapon, ammunition and life. "ChangeMainCharacter" (or C) moves play to the next body,
/// at the same place.
/// </summary>
public class MainCharactersHandler : ScriptBehaviour
{
    public List<MainCharacter> MainCharactersList = [];
    public int actualIndex;

    protected override void Start()
    {
        if (MainCharactersList.Count == 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        actualIndex = Math.Clamp(actualIndex, 0, MainCharactersList.Count - 1);
        foreach (MainCharacter body in MainCharactersList)
            if (body.IsAlive()) body.Load();
        for (int i = 0; i < MainCharactersList.Count; i++)
            if (MainCharactersList[i].IsAlive()) MainCharactersList[i].sceneObject.SetActive(i == actualIndex);
        // Every body pointed the free-look at itself while loading; play starts in this one.
        if (MainCharactersList[actualIndex].IsAlive()) MainCharactersList[actualIndex].PointFreeLookAtThisBody();
    }

    protected override void Update()
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || MainCharactersList.Count == 0) return;
        MainCharacter current = MainCharactersList[actualIndex];
        if (!current.IsAlive()) return;

        bool asked = VirtualInput.GetButtonUp(XarnInputNames.ChangeMainCharacter) || Input.GetKeyDown(KeyCode.C);
        // A single body has nowhere to go: switching it off and on again would only restart it.
        if (asked && MainCharactersList.Count > 1 && current.sceneObject.activeSelf && !player.deadState)
            current = SwitchToNextBody(current);

        foreach (MainCharacter body in MainCharactersList)
            if (body != current && body.IsAlive()) body.FollowBodyInPlay(current);
    }

    private MainCharacter SwitchToNextBody(MainCharacter current)
    {
        int nextIndex = (actualIndex + 1) % MainCharactersList.Count;
        MainCharacter next = MainCharactersList[nextIndex];
        if (!next.IsAlive()) return current;
        Transform from = current.transform;
        Vector3 position = from.position, localPosition = from.localPosition;
        Quaternion rotation = from.rotation, localRotation = from.localRotation;
        foreach (MainCharacter body in MainCharactersList)
        {
            if (!body.IsAlive()) continue;
            body.transform.SetPositionAndRotation(position, rotation);
            body.transform.SetLocalPositionAndRotation(localPosition, localRotation);
            body.sceneObject.SetActive(false);
        }
        actualIndex = nextIndex;
        next.ChangeCharacter();
        next.sceneObject.SetActive(true);
        next.PointFreeLookAtThisBody();
        return next;
    }
}

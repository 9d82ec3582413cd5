using Xarn.Basics;

namespace Xarn.Generic;

/// <summary>
/// Switches its direct children on within <see cref="workingDistanceForChilds"/> of the camera
/// and off beyond it, <see cref="jump"/> children a frame, so each child is looked at once
/// every ⌈children / jump⌉ frames.
/// </summary>
public class ChildActivationOnDistance : ScriptBehaviour
{
    public float workingDistanceForChilds = 400f;
    public List<SceneObject> childList = [];
    public int jumpIndex;
    public int jump = 20;

    protected override void Awake()
    {
        childList.Clear();
        for (int i = 0; i < transform.childCount; i++) childList.Add(transform.GetChild(i).sceneObject);
    }

    protected override void Update()
    {
        if (ReferenceCamera.Get() is not { } camera || childList.Count == 0 || jump <= 0) return;
        Vector3 eye = camera.transform.position;
        int end = Math.Min((jumpIndex + 1) * jump, childList.Count);
        for (int i = jumpIndex * jump; i < end; i++)
        {
            SceneObject child = childList[i];
            if (!child.IsAlive()) continue;
            bool near = Vector3.Distance(child.transform.position, eye) <= workingDistanceForChilds;
            if (child.activeSelf != near) child.SetActive(near);
        }
        int done = jumpIndex;
        jumpIndex++;
        if (jump * (done + 1) >= childList.Count) jumpIndex = 0;
    }
}

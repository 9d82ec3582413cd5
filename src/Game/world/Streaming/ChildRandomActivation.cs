namespace Xarn.Generic;

/// <summary>Keeps a random share of its direct children: each is on with a chance of <see cref="activationProbability"/> percent.</summary>
public class ChildRandomActivation : ScriptBehaviour
{
    public float activationProbability = 50f;

    protected override void Awake()
    {
        // Switching a child may wake what is in it; the children are taken before any of that runs.
        var children = new SceneObject[transform.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = transform.GetChild(i).sceneObject;
        foreach (SceneObject child in children)
        {
            int b = Rng.Range(0, 100);
            child.SetActive(activationProbability >= b);
        }
    }
}

namespace Xarn.Generic;

/// <summary>
/// Variety for copies of one object: as it wakes, and whenever <see cref="RandomizeMaterial"/>
/// is called again (an enemy respawning), it is mirrored half of the time and its renderer gets
/// one of <see cref="materialList"/> at random.
/// </summary>
public class MaterialRandomizer : ScriptBehaviour
{
    public List<Material> materialList = [];

    protected override void Awake() => RandomizeMaterial();

    public void RandomizeMaterial()
    {
        if (Rng.Range(0, 100) < 50)
        {
            Vector3 scale = transform.localScale;
            transform.localScale = scale with { X = -scale.X };
        }
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer is null || materialList.Count == 0)
        {
            Log.Info("NOTE -> perhaps some work is not finished");
            return;
        }
        int index = Math.Min(Rng.Range(0, materialList.Count), materialList.Count - 1);
        renderer.material = materialList[index];
    }
}

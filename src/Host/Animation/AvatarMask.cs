namespace Xarn.Host;

/// <summary>
/// The bones an animator layer may drive, by bone name; a listed bone brings its whole subtree
/// unless it is listed as excluded. An empty mask includes everything.
/// </summary>
public sealed class AvatarMask : IAsset
{
    private readonly HashSet<string> included = [];
    private readonly HashSet<string> excluded = [];

    public AvatarMask(params string[] includedBones)
    {
        foreach (string bone in includedBones) Include(bone);
    }

    public AvatarMask Include(string boneName)
    {
        included.Add(boneName);
        return this;
    }

    public AvatarMask Exclude(string boneName)
    {
        excluded.Add(boneName);
        return this;
    }

    /// <summary>Whether the nearest listed bone at or above <paramref name="bone"/> is an included one.</summary>
    public bool Includes(Transform bone)
    {
        if (included.Count == 0 && excluded.Count == 0) return true;
        bool result = false;
        for (Transform? t = bone; t is not null; t = t.parent)
        {
            string boneName = t.sceneObject.name;
            if (excluded.Contains(boneName)) break;
            if (included.Contains(boneName))
            {
                result = true;
                break;
            }
        }
        return result;
    }
}

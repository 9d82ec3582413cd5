namespace Xarn.Host;

/// <summary>
/// The bones one animated object drives: clip track paths resolved to transforms below it, with
/// the rest pose each bone had when first bound. Bones no playing clip touches return to rest.
/// </summary>
internal sealed class PoseBinding(Transform root)
{
    private readonly Dictionary<string, int> boneByPath = [];
    private readonly Dictionary<AnimationClip, (int version, int[] bones)> clipBones = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reportedMissing = [];

    public readonly List<Transform> bones = [];
    public readonly List<Vector3> restPositions = [];
    public readonly List<Quaternion> restRotations = [];
    public readonly List<Vector3> restEulers = [];

    public Transform rootTransform => root;
    public int count => bones.Count;

    /// <summary>For each track of <paramref name="clip"/>, the bone it drives, or -1 when the rig lacks it.</summary>
    public int[] BonesOf(AnimationClip clip)
    {
        if (clipBones.TryGetValue(clip, out var cached) && cached.version == clip.version && cached.bones.Length == clip.tracks.Count)
            return cached.bones;
        var result = new int[clip.tracks.Count];
        for (int i = 0; i < result.Length; i++) result[i] = Bind(clip.tracks[i].path, clip.name);
        clipBones[clip] = (clip.version, result);
        return result;
    }

    private int Bind(string path, string clipName)
    {
        if (boneByPath.TryGetValue(path, out int known)) return known;
        Transform? bone = Resolve(path);
        if (bone is null)
        {
            if (reportedMissing.Add(path))
                Log.Warning($"WARNING: clip '{clipName}' animates '{path}', which is not below '{root.sceneObject.name}'; that track is skipped.");
            return -1;
        }
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i] != bone) continue;
            boneByPath[path] = i;
            return i;
        }
        int index = bones.Count;
        bones.Add(bone);
        restPositions.Add(bone.localPosition);
        restRotations.Add(bone.localRotation);
        restEulers.Add(bone.localEulerAngles);
        boneByPath[path] = index;
        return index;
    }

    /// <summary>The exact path first; failing that, the first descendant named like the path's last part.</summary>
    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return root;
        Transform? exact = root.Find(path);
        if (exact is not null) return exact;
        int slash = path.LastIndexOf('/');
        return FindByName(root, slash < 0 ? path : path[(slash + 1)..]);
    }

    internal static Transform? FindByName(Transform parent, string boneName)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.sceneObject.name == boneName) return child;
            Transform? below = FindByName(child, boneName);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>Takes the bones' current local values as their rest pose (after a rig was rebuilt or re-posed).</summary>
    public void Clear()
    {
        boneByPath.Clear();
        clipBones.Clear();
        bones.Clear();
        restPositions.Clear();
        restRotations.Clear();
        restEulers.Clear();
    }

    /// <summary>Writes a pose into the bones, skipping destroyed ones and the root (root motion moves it).</summary>
    public void Write(Pose pose)
    {
        for (int i = 0; i < bones.Count && i < pose.count; i++)
        {
            Transform bone = bones[i];
            if (bone == root || bone.destroyed) continue;
            bone.SetLocalPositionAndRotation(pose.positions[i], pose.rotations[i]);
        }
    }
}

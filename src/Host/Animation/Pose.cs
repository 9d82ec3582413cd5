namespace Xarn.Host;

/// <summary>Local positions and rotations of the bones of one binding, with which of them a clip touched.</summary>
internal sealed class Pose
{
    public Vector3[] positions = [];
    public Quaternion[] rotations = [];
    public bool[] touched = [];
    public int count;

    public void Fit(int bones)
    {
        if (positions.Length < bones)
        {
            int capacity = Math.Max(bones, positions.Length * 2);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref rotations, capacity);
            Array.Resize(ref touched, capacity);
        }
        count = bones;
    }

    /// <summary>Grows to a binding that gained bones since this pose was filled; the new bones are at rest.</summary>
    public void ExtendTo(PoseBinding binding)
    {
        int old = count;
        if (old >= binding.count) return;
        Fit(binding.count);
        for (int i = old; i < count; i++)
        {
            positions[i] = binding.restPositions[i];
            rotations[i] = binding.restRotations[i];
            touched[i] = false;
        }
    }

    public void SetRest(PoseBinding binding)
    {
        Fit(binding.count);
        for (int i = 0; i < count; i++)
        {
            positions[i] = binding.restPositions[i];
            rotations[i] = binding.restRotations[i];
            touched[i] = false;
        }
    }

    /// <summary>The clip at clip-local <paramref name="time"/>, over the rest pose.</summary>
    public void Sample(PoseBinding binding, AnimationClip clip, float time)
    {
        int[] bones = binding.BonesOf(clip);
        SetRest(binding);
        IReadOnlyList<BoneTrack> tracks = clip.tracks;
        for (int t = 0; t < tracks.Count; t++)
        {
            int bone = bones[t];
            if (bone < 0) continue;
            BoneTrack track = tracks[t];
            if (track.hasPosition) positions[bone] = track.SamplePosition(time, binding.restPositions[bone]);
            if (track.hasRotation) rotations[bone] = track.SampleRotation(time, binding.restEulers[bone]);
            touched[bone] = true;
        }
    }

    public void CopyFrom(Pose other)
    {
        Fit(other.count);
        Array.Copy(other.positions, positions, count);
        Array.Copy(other.rotations, rotations, count);
        Array.Copy(other.touched, touched, count);
    }

    /// <summary>Moves this pose towards <paramref name="other"/> by <paramref name="weight"/> on the bones <paramref name="other"/> touched.</summary>
    public void BlendTowards(Pose other, float weight, bool[]? include = null)
    {
        if (weight <= 0f) return;
        int n = Math.Min(count, other.count);
        for (int i = 0; i < n; i++)
        {
            if (!other.touched[i] || include is not null && !include[i]) continue;
            if (weight >= 1f)
            {
                positions[i] = other.positions[i];
                rotations[i] = other.rotations[i];
            }
            else
            {
                positions[i] = Vector3.Lerp(positions[i], other.positions[i], weight);
                rotations[i] = Quaternion.Slerp(rotations[i], other.rotations[i], weight);
            }
            touched[i] = true;
        }
    }

    /// <summary>Turns a sampled pose into its difference from <paramref name="reference"/> (the clip's first frame).</summary>
    public void MakeAdditive(Pose reference)
    {
        for (int i = 0; i < count; i++)
        {
            positions[i] -= reference.positions[i];
            rotations[i] = Quaternion.Normalize(Quaternion.Inverse(reference.rotations[i]) * rotations[i]);
        }
    }

    /// <summary>The neutral additive pose: no offset, no turn.</summary>
    public void SetIdentity(int bones)
    {
        Fit(bones);
        for (int i = 0; i < count; i++)
        {
            positions[i] = Vector3.Zero;
            rotations[i] = Quaternion.Identity;
            touched[i] = false;
        }
    }

    /// <summary>Adds a difference pose on top of this one, scaled by <paramref name="weight"/>.</summary>
    public void AddScaled(Pose delta, float weight, bool[]? include)
    {
        if (weight <= 0f) return;
        int n = Math.Min(count, delta.count);
        for (int i = 0; i < n; i++)
        {
            if (!delta.touched[i] || include is not null && !include[i]) continue;
            positions[i] += delta.positions[i] * weight;
            rotations[i] = Quaternion.Normalize(rotations[i] * Quaternion.Slerp(Quaternion.Identity, delta.rotations[i], GameMath.Clamp01(weight)));
            touched[i] = true;
        }
    }
}

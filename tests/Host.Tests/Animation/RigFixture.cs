namespace Xarn.Host.Tests.Animation;

/// <summary>A root object with two child bones "Arm" and "Leg", and clips that park a bone at a given x.</summary>
internal static class RigFixture
{
    public static SceneObject Build(out Transform arm, out Transform leg)
    {
        var root = new SceneObject("Body");
        arm = new SceneObject("Arm", root.transform).transform;
        leg = new SceneObject("Leg", root.transform).transform;
        return root;
    }

    /// <summary>A one-second clip holding each named bone at x.</summary>
    public static AnimationClip Hold(string name, float x, WrapMode wrap = WrapMode.Loop, params string[] bones)
    {
        var clip = new AnimationClip(name, wrap);
        foreach (string bone in bones.Length == 0 ? ["Arm", "Leg"] : bones)
            clip.SetCurve(bone, ClipChannel.PositionX, AnimationCurve.Constant(0f, 1f, x));
        return clip;
    }

    /// <summary>A clip moving the arm's x from 0 to <paramref name="length"/> over its length (x equals the clip time).</summary>
    public static AnimationClip Ramp(string name, float length, WrapMode wrap)
    {
        var clip = new AnimationClip(name, wrap);
        clip.SetCurve("Arm", ClipChannel.PositionX, AnimationCurve.Linear(0f, 0f, length, length));
        return clip;
    }
}

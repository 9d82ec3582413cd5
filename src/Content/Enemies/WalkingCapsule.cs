namespace Xarn.Content.Enemies;

/// <summary>How a humanoid enemy stands and walks: a character controller round the body, and a navigation agent of its size.</summary>
public static class WalkingCapsule
{
    public const float Height = 1.8f;
    public const float Radius = 0.35f;

    public static void AddTo(SceneObject root, float angularSpeed)
    {
        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.radius = Radius;
        capsule.height = Height;
        capsule.center = new Vector3(0f, Height / 2f, 0f);
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.radius = Radius;
        agent.height = Height;
        agent.angularSpeed = angularSpeed;
    }
}

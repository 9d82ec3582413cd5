namespace Xarn.ShooterKit;

/// <summary>Colliders on an object carrying this never push the vehicle camera in.</summary>
public class GenericCameraCollisionIgnorer : ScriptBehaviour;

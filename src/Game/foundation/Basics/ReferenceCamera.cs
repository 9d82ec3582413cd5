namespace Xarn.Basics;

/// <summary>The camera that distances and view settings are measured from.</summary>
public static class ReferenceCamera
{
    public static Camera? Get() => ShooterKit.WeAreTheMainCamera.RealCamera;
}

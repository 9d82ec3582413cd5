namespace Xarn.Basics;

/// <summary>The camera that distances and view settings are measured from.</summary>
public static class ReferenceCamera
{
    // The main-camera marker's real camera takes precedence here once the camera adapters exist.
    public static Camera? Get() => Camera.main;
}

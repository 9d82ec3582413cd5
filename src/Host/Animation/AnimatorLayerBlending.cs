namespace Xarn.Host;

/// <summary>Override replaces the layers below on the bones it drives; additive adds its clips' motion relative to their first frame.</summary>
public enum AnimatorLayerBlending { Override, Additive }

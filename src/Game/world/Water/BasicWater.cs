namespace Xarn.ShooterKit;

/// <summary>
/// Moves the waves of its renderer's water material: from the material's "WaveSpeed" (four
/// speeds, two layers of two axes) and "_WaveScale", each frame it sets the layers' offsets
/// "_WaveOffset" and their texture transforms "_WaveMatrix" and "_WaveMatrix2" (row-vector
/// matrices: scale, then move) that the water shader reads.
/// </summary>
public class BasicWater : ScriptBehaviour
{
    public const string WAVE_SPEED = "WaveSpeed";
    public const string WAVE_SCALE = "_WaveScale";
    public const string WAVE_OFFSET = "_WaveOffset";
    public const string WAVE_MATRIX = "_WaveMatrix";
    public const string WAVE_MATRIX_2 = "_WaveMatrix2";
    /// <summary>How much finer the second layer of waves is than the first.</summary>
    public const float SECOND_LAYER = 0.45f;

    private Renderer? waterRenderer;

    protected override void Awake() => waterRenderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (waterRenderer?.sharedMaterial is not { } material) return;
        float scale = material.GetFloat(WAVE_SCALE);
        if (scale <= 0f) return;
        Vector4 speed = material.GetVector(WAVE_SPEED);
        Vector4 offset = Wrap(speed * scale * (Time.time / 20f));
        material.SetVector(WAVE_OFFSET, offset);
        material.SetMatrix(WAVE_MATRIX, Matrix4x4.CreateScale(1f / scale, 1f / scale, 1f) * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f));
        material.SetMatrix(WAVE_MATRIX_2, Matrix4x4.CreateScale(SECOND_LAYER / scale, SECOND_LAYER / scale, SECOND_LAYER) * Matrix4x4.CreateTranslation(offset.Z, offset.W, 0f));
    }

    /// <summary>Each component into [0, 1).</summary>
    public static Vector4 Wrap(Vector4 v) => new(v.X - MathF.Floor(v.X), v.Y - MathF.Floor(v.Y), v.Z - MathF.Floor(v.Z), v.W - MathF.Floor(v.W));
}

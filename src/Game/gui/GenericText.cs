namespace Xarn.ShooterKit;

/// <summary>A 3-D text mesh that shows <see cref="prefix"/>, <see cref="baseText"/> and <see cref="sufix"/> in one colour, or stars for a password.</summary>
public class GenericText : ScriptBehaviour
{
    /// <summary>Shown from start until the first frame update, so a mesh that never updates is easy to spot.</summary>
    public const string PLACEHOLDER = "sdfsdfsdfsdfsdfdfsdfsdfsdfdsfdsfsdfsdfsdfsdf";

    public string baseText = "";
    public string prefix = "";
    public string sufix = "";
    public bool passwordLike;
    /// <summary>Start from the colour the author gave the mesh rather than <see cref="color"/>.</summary>
    public bool takeTextMeshColor = true;
    public bool debug;
    public TextMesh? textMesh;
    public Color color = Color.blue;

    protected override void Start()
    {
        textMesh = GetComponent<TextMesh>();
        if (textMesh is null) return;
        if (takeTextMeshColor) color = textMesh.color;
        textMesh.text = PLACEHOLDER;
    }

    protected override void Update()
    {
        if (debug) Log.Info("text: " + baseText);
        if (textMesh is null) return;
        string shown = passwordLike ? new string('*', (baseText ?? "").Length) : prefix + baseText + sufix;
        if (textMesh.text != shown) textMesh.text = shown;
        textMesh.color = color;
        Material material = textMesh.material;
        if (material.color != color) material.color = color;
    }

    public void ChangeColor(Color c) => color = c;

    public Color GetColor() => color;
}

using System.Globalization;

namespace Xarn.ShooterKit;

/// <summary>
/// A number on a 3-D text mesh. With a direct child named <see cref="DECIMAL_CHILD_NAME"/> the
/// whole part shows here and the hundredths, always two digits, on the child's mesh.
/// </summary>
public class GenericScore : ScriptBehaviour
{
    public const string DECIMAL_CHILD_NAME = "Decimals";

    public string prefix = "";
    public float valor;
    /// <summary>Another score writes this one; it does not update itself.</summary>
    public bool manual;
    public TextMesh? textMesh;
    public bool takeTextMeshColor;
    public bool debug;
    public GenericScore? childScore;

    protected override void Start()
    {
        textMesh = GetComponent<TextMesh>();
        if (takeTextMeshColor && textMesh is not null) textMesh.material.color = textMesh.color;
        if (transform.Find(DECIMAL_CHILD_NAME)?.sceneObject.GetComponent<GenericScore>() is { } child)
        {
            childScore = child;
            child.manual = true;
        }
    }

    protected override void Update()
    {
        if (manual || textMesh is null) return;
        if (childScore is null)
        {
            Show(textMesh, prefix + valor.ToString(CultureInfo.InvariantCulture));
            return;
        }

        (string whole, int hundredths) = Split(valor);
        Show(textMesh, prefix + whole);
        if (childScore.textMesh is { } childMesh)
        {
            Show(childMesh, hundredths < 10 ? "0" + hundredths : hundredths.ToString(CultureInfo.InvariantCulture));
            Color own = textMesh.material.color;
            if (childMesh.material.color != own) childMesh.material.color = own;
        }
        if (debug) Log.Info("value: " + valor + "   intValue: " + whole + "  decimalValue: " + hundredths);
    }

    /// <summary>
    /// The whole part and the hundredths, both cut off rather than rounded. A float carries about
    /// seven digits, so the value is read at that precision first: 1.15 is stored as 1.1499999 and
    /// must still show 15 hundredths, not 14.
    /// </summary>
    internal static (string whole, int hundredths) Split(float value)
    {
        double cents = Math.Floor(Math.Round(Math.Abs((double)value) * 100.0, 3));
        long wholeCents = (long)cents;
        string sign = value < 0f && wholeCents > 0 ? "-" : "";
        return (sign + (wholeCents / 100).ToString(CultureInfo.InvariantCulture), (int)(wholeCents % 100));
    }

    private static void Show(TextMesh mesh, string text)
    {
        if (mesh.text != text) mesh.text = text;
    }
}

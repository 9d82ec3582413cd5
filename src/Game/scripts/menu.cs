/// <summary>Fills dropdowns from enumerations and reads them back; turns <see cref="m_cube"/> slowly about the up axis.</summary>
// The game's own lower-case script name, kept as the content knows it.
#pragma warning disable CS8981
public class menu : ScriptBehaviour
#pragma warning restore CS8981
{
    public const float TURN_DEGREES_PER_SECOND = 20f;

    public Transform? m_cube;

    /// <summary>One option per name of <paramref name="enumeration"/>, in declaration order.</summary>
    public static void fill_list(Dropdown dropdown, Type enumeration)
    {
        dropdown.ClearOptions();
        if (enumeration.IsEnum) dropdown.AddOptions(Enum.GetNames(enumeration));
        else Log.Warning($"WARNING: {enumeration.Name} is not an enumeration; the dropdown stays empty.");
        dropdown.RefreshShownValue();
    }

    /// <summary>The selected option's text as a value of <paramref name="enumeration"/>, or null when it is not one.</summary>
    public static object? get_selected(Dropdown dropdown, Type enumeration)
    {
        if (dropdown.value < 0 || dropdown.value >= dropdown.options.Count) return null;
        string text = dropdown.options[dropdown.value].text;
        if (enumeration.IsEnum && Enum.TryParse(enumeration, text, ignoreCase: false, out object? parsed)) return parsed;
        Log.Warning($"WARNING: \"{text}\" is not a value of {enumeration.Name}.");
        return null;
    }

    protected override void Update()
    {
        if (m_cube.IsAlive()) m_cube.Rotate(0f, TURN_DEGREES_PER_SECOND * Time.deltaTime, 0f);
    }
}

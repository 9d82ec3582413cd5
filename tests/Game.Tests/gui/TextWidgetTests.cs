/*
 * Checks what small text components write to their label: GenericText with prefix, suffix and
 * password stars, GenericScore with its separate hundredths, and the slider's percentage and
 * value. The two mesh-based ones are configured first and write during the next frame, whereas
 * SetSliderValue and the SetText of SliderText take effect at once. Mesh builds the labels for the
 * mesh-based tests, and each test holds its own TestEngine.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class TextWidgetTests
{
    private static TextMesh Mesh(string name, Transform? parent = null, Color? color = null)
    {
        TextMesh mesh = new SceneObject(name, parent).AddComponent<TextMesh>();
        mesh.color = color ?? Color.white;
        return mesh;
    }

    [Theory]
    [InlineData(false, "Lives: 3 left")]
    [InlineData(true, "*")]
    public void GenericText_shows_prefix_text_and_suffix_or_stars_in_the_mesh_colour(bool password, string shown)
    {
        using var test = new TestEngine();
        TextMesh mesh = Mesh("label", color: Color.red);
        GenericText text = mesh.sceneObject.AddComponent<GenericText>();
        text.prefix = "Lives: ";
        text.baseText = "3";
        text.sufix = " left";
        // In password mode the one star stands for the single character 3; prefix and suffix are
        // not shown.
        text.passwordLike = password;

        test.Frame();

        Assert.Equal(shown, mesh.text);
        Assert.Equal(Color.red, text.GetColor());
        Assert.Equal(Color.red, mesh.material.color);
    }

    [Fact]
    public void GenericText_recolours_mesh_and_material_and_counts_password_characters()
    {
        using var test = new TestEngine();
        TextMesh mesh = Mesh("password", color: Color.red);
        GenericText text = mesh.sceneObject.AddComponent<GenericText>();
        // With the mesh colour ignored the component's own colour applies, which is blue until
        // ChangeColor replaces it.
        text.takeTextMeshColor = false;
        text.passwordLike = true;
        text.baseText = "hunter2";
        test.Frame();
        Assert.Equal(Color.blue, mesh.color);

        text.ChangeColor(Color.green);
        test.Frame();

        Assert.Equal("*******", mesh.text);
        Assert.Equal(Color.green, mesh.color);
        Assert.Equal(Color.green, mesh.material.color);
    }

    /// <summary>
    /// The second string is padded to two digits, so 12.05 gives 05, and the minus sign stays with
    /// the whole part. The floats 0.29 and 1.15 are stored slightly below those values, so cutting
    /// the exact stored value after two places would give 28 and 14 instead of 29 and 15.
    /// </summary>
    public static TheoryData<float, string, string> DecimalCases => new()
    {
        { 12.5f, "$12", "50" },
        { 12.05f, "$12", "05" },
        { 1.15f, "$1", "15" },
        { 0.29f, "$0", "29" },
        { 7f, "$7", "00" },
        { 123456.78f, "$123456", "78" },
        { -3.25f, "$-3", "25" },
    };

    [Theory]
    [MemberData(nameof(DecimalCases))]
    public void GenericScore_splits_whole_part_and_hundredths_onto_its_Decimals_child(float value, string whole, string hundredths)
    {
        using var test = new TestEngine();
        TextMesh own = Mesh("score", color: Color.yellow);
        TextMesh decimals = Mesh(GenericScore.DECIMAL_CHILD_NAME, own.transform);
        GenericScore score = own.sceneObject.AddComponent<GenericScore>();
        score.prefix = "$";
        score.takeTextMeshColor = true;
        GenericScore child = decimals.sceneObject.AddComponent<GenericScore>();
        // The parent takes over the child by setting its manual flag. If the child still wrote its
        // own number, 99 would appear in place of the hundredths.
        child.valor = 99f;
        score.valor = value;

        test.Frame();

        Assert.Same(child, score.childScore);
        Assert.True(child.manual);
        Assert.Equal((whole, hundredths), (own.text, decimals.text));
        Assert.Equal(Color.yellow, decimals.material.color);
    }

    [Fact]
    public void GenericScore_without_a_child_shows_the_plain_number_and_a_manual_one_is_left_alone()
    {
        using var test = new TestEngine();
        TextMesh plain = Mesh("plain");
        GenericScore score = plain.sceneObject.AddComponent<GenericScore>();
        score.prefix = "x";
        score.valor = 12.5f;
        TextMesh held = Mesh("held");
        held.text = "as written";
        GenericScore manual = held.sceneObject.AddComponent<GenericScore>();
        // The flag keeps the component from writing, so the text set by hand survives the frame.
        manual.manual = true;

        test.Frame();

        Assert.Equal("x12.5", plain.text);
        Assert.Equal("as written", held.text);
    }

    /// <summary>
    /// 0.125 makes exactly 12.5, which goes to the even 12, where rounding halves up would show 13.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.145f, "14 %")]
    [InlineData(0.135f, "14 %")]
    [InlineData(0f, "0 %")]
    [InlineData(1f, "100 %")]
    public void ProcentaSlider_rounds_the_percentage_halves_to_even(float value, string shown)
    {
        using var test = new TestEngine();
        var o = new SceneObject("label");
        Text text = o.AddComponent<Text>();
        ProcentaSlider slider = o.AddComponent<ProcentaSlider>();
        slider.textComponent = text;

        slider.SetSliderValue(value);

        Assert.Equal(shown, text.text);
    }

    [Theory]
    [InlineData(0.5f, "0.50")]
    [InlineData(1.234f, "1.23")]
    [InlineData(2f, "2.00")]
    public void SliderText_shows_the_value_with_two_decimals(float value, string shown)
    {
        using var test = new TestEngine();
        var o = new SceneObject("value");
        Text text = o.AddComponent<Text>();

        // The component is given no reference and has to write to the Text on its own object.
        o.AddComponent<SliderText>().SetText(value);

        Assert.Equal(shown, text.text);
    }
}

/*
 * Checks the menu helper that fills a dropdown from an enumeration, reads the choice back, and
 * turns a cube. The engine is a field initialiser, so it exists before the constructor creates the
 * dropdown and its caption. Tests start with two options that are foreign to Difficulty and
 * replace them through fill_list where they need real ones.
 */
using Xarn.Game.Tests.Support;
using Xarn.Generic;

namespace Xarn.Game.Tests.scripts;

public class MenuHelperTests : IDisposable
{
    private readonly TestEngine test = new();
    private readonly Dropdown dropdown;
    private readonly Text caption;

    public MenuHelperTests()
    {
        dropdown = new SceneObject("Dropdown").AddComponent<Dropdown>();
        caption = new SceneObject("Caption").AddComponent<Text>();
        dropdown.captionText = caption;
        dropdown.AddOptions(["old", "options"]);
        // Selects the second entry, so fill_list must also move the choice back to the first, and
        // "options" is what the null test reads.
        dropdown.value = 1;
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void Fill_list_replaces_the_options_with_the_enumerations_names_and_shows_the_first()
    {
        menu.fill_list(dropdown, typeof(Difficulty));

        Assert.Equal(["easy", "medium", "hard"], dropdown.options.Select(o => o.text));
        Assert.Equal("easy", caption.text);
    }

    [Theory]
    [InlineData(0, Difficulty.easy)]
    [InlineData(2, Difficulty.hard)]
    public void Get_selected_reads_the_chosen_option_back_as_the_enumeration(int chosen, Difficulty expected)
    {
        menu.fill_list(dropdown, typeof(Difficulty));
        dropdown.value = chosen;

        Assert.Equal(expected, menu.get_selected(dropdown, typeof(Difficulty)));
    }

    [Fact]
    public void An_option_that_is_no_value_of_the_enumeration_reads_as_null_with_a_warning()
    {
        Assert.Null(menu.get_selected(dropdown, typeof(Difficulty)));
        Assert.Contains(Log.Entries(), e => e.message == "WARNING: \"options\" is not a value of Difficulty.");

        // With no options left there is nothing to read, and the result must again be null instead
        // of an exception.
        dropdown.ClearOptions();
        Assert.Null(menu.get_selected(dropdown, typeof(Difficulty)));
    }

    [Fact]
    public void The_helper_turns_its_cube_about_the_up_axis_at_20_degrees_a_second()
    {
        var cube = new SceneObject("Cube");
        new SceneObject("Menu").AddComponent<menu>().m_cube = cube.transform;

        // 90 frames of 1/60 s make 1.5 s, and 20 degrees a second gives the 30 degrees checked
        // below.
        test.Frames(90, 1f / 60f);

        Assert.Equal(30f, cube.transform.eulerAngles.Y, 1);
        Assert.Equal(0f, cube.transform.eulerAngles.X, 3);
    }
}

/*
 * Pins down GenericStrightFunction, a cursor that moves along a straight line by distance. The
 * tests set the ends or the length, advance with UpdateUntilEnd (which holds at the end) or Update
 * (which loops), then read the cursor's length, its point and its state flags.
 */
using Xarn.Basics;

namespace Xarn.Game.Tests.gui;

public class GenericStrightFunctionTests
{
    [Fact]
    public void UpdateUntilEnd_stops_exactly_at_the_length_and_then_holds()
    {
        // No ends are set, so the default length of 100 applies: the fourth step would reach 120
        // and is cut to 100, which also turns EndState on.
        var line = new GenericStrightFunction();
        var lengths = new List<float>();
        var ended = new List<bool>();

        for (int i = 0; i < 5; i++)
        {
            line.UpdateUntilEnd(30f);
            lengths.Add(line.actualLength);
            ended.Add(line.EndState);
        }

        Assert.Equal([30f, 60f, 90f, 100f, 100f], lengths);
        Assert.Equal([false, false, false, true, true], ended);
    }

    [Fact]
    public void The_cursor_walks_the_line_by_distance_and_a_new_target_starts_where_it_stopped()
    {
        var line = new GenericStrightFunction();
        line.setAB(Vector3.Zero, new Vector3(10f, 0f, 0f));
        line.UpdateUntilEnd(1f);
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetActualPoint());
        Assert.Equal(10f, line.totalLength);

        line.UpdateUntilEnd(1.5f);
        // The cursor stands at 1 + 1.5 = 2.5, and that decides the answer, not the argument 7.
        // Half of the length 10 is 5, so the middle is not passed yet.
        Assert.Equal(new Vector3(2.5f, 0f, 0f), line.GetPoint(7f));
        Assert.False(line.MiddleStatePassed);

        // The new line runs from (2.5, 0, 0) to (2.5, 4, 0), length 4. After Restart, 3 units pass
        // its middle at 2, while GetPointPorLength(2) answers for the given distance and ignores
        // the cursor.
        line.SetTarget(new Vector3(2.5f, 4f, 0f));
        line.Restart();
        line.UpdateUntilEnd(3f);
        Assert.Equal(new Vector3(2.5f, 3f, 0f), line.GetActualPoint());
        Assert.True(line.MiddleStatePassed);
        Assert.Equal(new Vector3(2.5f, 2f, 0f), line.GetPointPorLength(2f));
    }

    [Fact]
    public void Ends_at_the_same_point_answer_that_point_and_keep_the_length()
    {
        // A distance of zero gives no direction to walk, so the length stays at its default of 100
        // instead of becoming 0.
        var line = new GenericStrightFunction();
        line.SetInitialPoint(new Vector3(3f, 4f, 5f));
        line.SetTarget(new Vector3(3f, 4f, 5f));

        Assert.Equal(new Vector3(3f, 4f, 5f), line.GetActualPoint());
        Assert.Equal(100f, line.totalLength);
    }

    [Fact]
    public void Update_loops_back_to_the_start_one_unit_before_the_end()
    {
        var line = new GenericStrightFunction { totalLength = 10f };
        var lengths = new List<float>();

        // From 8 the next step would reach 12, past the loop point at 9. The cursor then goes to
        // 0, not to the 2 or 3 units of overshoot.
        for (int i = 0; i < 5; i++)
        {
            line.Update(4f);
            lengths.Add(line.actualLength);
        }

        Assert.Equal([4f, 8f, 0f, 4f, 8f], lengths);
        Assert.False(line.EndState);
    }
}

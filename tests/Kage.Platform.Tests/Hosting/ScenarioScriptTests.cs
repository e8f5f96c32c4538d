/*
 * Covers the text format of scenarios: which lines parse, into what steps, and how a wrong line is
 * reported. ScenarioScript.Parse turns text into ordered steps that keep their source line
 * numbers, and throws ScenarioFormatException on a line it cannot accept. The exception carries
 * the line number and a message that starts with file and line, so a mistake can be found from the
 * message alone. Load reports an unreadable file through the same exception type.
 */
using Kage.Platform.Hosting;
using Kage.Platform.Input;

namespace Kage.Platform.Tests.Hosting;

public sealed class ScenarioScriptTests
{
    [Fact]
    public void GoodFile_ParsesEveryVerb_SkippingCommentsAndBlankLines()
    {
        // The closing quotes set the indentation to strip, so each line starts at its first
        // visible character. Unquoted names with spaces, such as Mouse X, are there to show that
        // the value is taken from the end of the line.
        const string text = """
            # time  verb  name  value
            0.0   axis   Vertical   1      # holds until changed

            0.5   press  Jump
            1     down   E
            1.9   up     E
            2.0   key    LeftShift  down
            2.1   key    W          tap
            2.1   axis   Mouse X    -0.5
            2.2   press  "Mouse Y"
            3.0   shot   after jump.png
            3.5   click  Play
            """;

        ScenarioScript script = ScenarioScript.Parse(text, "s.txt");

        Assert.Equal(10, script.Steps.Count);
        // The first number is the source line, counted from 1 with comments and blanks included:
        // the axis line is 2, and the press after the blank line is 4.
        Assert.Equal(new ScenarioStep(2, 0, ScenarioVerb.Axis, "Vertical", 1f), script.Steps[0]);
        Assert.Equal(new ScenarioStep(4, 0.5, ScenarioVerb.Press, "Jump"), script.Steps[1]);
        Assert.Equal(ScenarioVerb.Down, script.Steps[2].Verb);
        Assert.Equal(ScenarioVerb.Up, script.Steps[3].Verb);
        Assert.Equal((Key.LeftShift, ScenarioKeyAction.Down), (script.Steps[4].Key, script.Steps[4].KeyAction));
        Assert.Equal((Key.W, ScenarioKeyAction.Tap), (script.Steps[5].Key, script.Steps[5].KeyAction));
        Assert.Equal(("Mouse X", -0.5f), (script.Steps[6].Name, script.Steps[6].Value));
        Assert.Equal("Mouse Y", script.Steps[7].Name);
        Assert.Equal((ScenarioVerb.Shot, "after jump.png"), (script.Steps[8].Verb, script.Steps[8].Name));
        Assert.Equal((ScenarioVerb.Click, "Play"), (script.Steps[9].Verb, script.Steps[9].Name));
        // The end time is that of the last step.
        Assert.Equal(3.5, script.EndTime);
    }

    /// <summary>
    /// Each row gives a text, the line at fault and a fragment of the message. The key 5 row
    /// matters because enum parsing accepts digits, and the NaN row because NaN parses as a number
    /// and slips through comparisons with -1 and 1. The last two rows expect control and direction
    /// characters to be printed as visible escapes, so that a message cannot disturb the terminal
    /// that shows it.
    /// </summary>
    [Theory]
    [InlineData("0.0 jump Jump", 1, "unknown verb 'jump'")]
    [InlineData("0.0 press Jump\n0.5 press Jmp", 2, "unknown input name 'Jmp'")]
    [InlineData("0.0 axis Vertical", 1, "axis needs a name and a value")]
    [InlineData("0.0 axis Vertical fast", 1, "'fast' is not a number")]
    [InlineData("0.0 axis Vertical NaN", 1, "'NaN' is not a number")]
    [InlineData("# c\n\nsoon press Jump", 3, "'soon' is not a time")]
    [InlineData("-1 press Jump", 1, "is not a time")]
    [InlineData("1.0 press Jump\n0.5 press Jump", 2, "goes back")]
    [InlineData("0 key Shift down", 1, "unknown key 'Shift'")]
    [InlineData("0 key 5 down", 1, "unknown key '5'")]
    [InlineData("0 key None down", 1, "unknown key 'None'")]
    [InlineData("0 key W hold", 1, "'hold' is not down, up or tap")]
    [InlineData("0 key W", 1, "key needs")]
    [InlineData("0 shot", 1, "shot needs a file name")]
    [InlineData("0.5", 1, "needs a time and a verb")]
    [InlineData("0 down", 1, "down needs a name")]
    [InlineData("0 click", 1, "click needs a button's name")]
    [InlineData("0 optional", 1, "optional needs a verb after it")]
    [InlineData("0 optional jump Jump", 1, "unknown verb 'jump'")]
    [InlineData("0 axis Vertical 1.01", 1, "axis value 1.01 is outside -1..1")]
    [InlineData("0 axis \"Mouse X\" -2", 1, "axis value -2 is outside -1..1")]
    [InlineData("0 axis Horizontal 1e9", 1, "axis value 1e9 is outside -1..1")]
    [InlineData("0 pr\u0001ess\u001b[2J Jump", 1, "unknown verb 'pr\\x01ess\\x1b[2J'")]
    [InlineData("0 press Ju\u202emp", 1, "unknown input name 'Ju\\u202emp'")]
    public void WrongLine_IsAnErrorWithItsLineNumber(string text, int line, string problem)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioScript.Parse(text, "s.txt"));

        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"s.txt:{line}: ", e.Message);
    }

    /// <summary>
    /// Both ends of the range are included, the counterpart of the 1.01 and -2 rows that are
    /// refused above.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("-1")]
    [InlineData("0")]
    [InlineData("-0.25")]
    public void AxisValues_FromMinusOneToOne_AreKept(string value)
    {
        ScenarioScript script = ScenarioScript.Parse($"0 axis Vertical {value}");

        Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), script.Steps[0].Value);
    }

    [Fact]
    public void ALongBadLine_IsCutShortInTheMessage()
    {
        // The unknown verb alone is 5000 characters, so quoting it in full would break the 200
        // limit.
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioScript.Parse("0 " + new string('x', 5000) + " Jump"));

        Assert.True(e.Message.Length < 200, e.Message);
        Assert.Contains("…", e.Message);
    }

    [Fact]
    public void MissingFile_IsAFormatError()
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioScript.Load("/no/such/dir/scenario.txt"));

        // Real lines count from 1, so 0 says that the error belongs to no line.
        Assert.Equal(0, e.Line);
        Assert.Contains("cannot be read", e.Message);
    }
}

/*
 * Checks the strings the console's markup helpers return, comparing whole tags so that the hex
 * code, the opacity pair and the nesting of styles are pinned together. The calls are static and
 * need no launched game, so the class has no set-up and its tests share no state.
 */
using Engine;
using Ostrel.Console;

namespace Game.Tests.Devtools.Console;

public class OConsoleMarkupTests
{
    [Fact]
    public void SuccessAndErrorMarkup()
    {
        Assert.Equal("<color=#00FF00FF><b>Success!</b></color>", OConsole.Success("Success!"));
        Assert.Equal("<color=#FF0000FF><i>Failed!</i></color>", OConsole.Error("Failed!"));
    }

    /// <summary>
    /// A grey of 0.5 becomes 7F, because 0.5 * 255 = 127.5 loses its fraction here, while ToHex in
    /// the colour extensions rounds the same channel to 80.
    /// </summary>
    [Fact]
    public void ColorizeWithoutColourOrStyleIsTheText()
    {
        Assert.Equal("plain", OConsole.ColorizeText("plain"));
        Assert.Equal("<color=#7F7F7FFF>g</color>", OConsole.ColorizeText("g", new Color(0.5f, 0.5f, 0.5f, 1f)));
    }

    [Theory]
    [InlineData("alias", "<color=#00FFFFFF>Transform</color>")]
    [InlineData("warning", "<color=#FFEB04FF><i>careful</i></color>")]
    [InlineData("hello", "<color=#7F7F7FFF>Write 'help' to see the command list.</color>")]
    [InlineData("bold italic", "<color=#FF0000FF><b><i>both</i></b></color>")]
    [InlineData("bold", "<b>plain</b>")]
    public void EachHelperWritesItsColourCodeAndStyles(string helper, string expected)
    {
        // The last arm takes "bold" and also a misspelt name, so a new data row needs its own arm.
        string actual = helper switch
        {
            "alias" => OConsole.Alias("Transform"),
            "warning" => OConsole.Warning("careful"),
            "hello" => OConsole.ColorizeText(OConsole.helloHelp, OConsole.helloColor),
            "bold italic" => OConsole.ColorizeText("both", new Color(1f, 0f, 0f, 1f), bold: true, italic: true),
            _ => OConsole.ColorizeText("plain", bold: true),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The second row mixes spaces and a tab, and the whole run becomes one space.
    /// </summary>
    [Theory]
    [InlineData("serializator test", "serializator test")]
    [InlineData("  ui \t  show ", "ui show")]
    public void CommandBodyIsTrimmedAndItsSpacesJoined(string body, string expected)
    {
        Assert.Equal(expected, new QuickCommand(body).commandBody);
    }
}

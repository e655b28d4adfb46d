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

    [Fact]
    public void ColorizeWithoutColourOrStyleIsTheText()
    {
        Assert.Equal("plain", OConsole.ColorizeText("plain"));
        Assert.Equal("<color=#7F7F7FFF>g</color>", OConsole.ColorizeText("g", new Color(0.5f, 0.5f, 0.5f, 1f)));
    }

    [Theory]
    [InlineData("serializator test", "serializator test")]
    [InlineData("  ui \t  show ", "ui show")]
    public void CommandBodyIsTrimmedAndItsSpacesJoined(string body, string expected)
    {
        Assert.Equal(expected, new QuickCommand(body).commandBody);
    }
}

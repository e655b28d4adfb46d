/*
 * Boots the game, loads a level by index through the level loader's test entry, steps a few frames
 * and reads the HUD caption, so each case ties one level to the wording of its hint.
 */
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Game.Hud;

/// <summary>The play HUD's hint over the game's own levels.</summary>
public sealed class PlayHintTests : SessionTest
{
    public PlayHintTests() : base(templates: false) { }

    [Theory]
    [InlineData(0, "Tap to flap")]
    [InlineData(3, "Tap to swap hands")]
    [InlineData(5, "Tap to jump")]
    [InlineData(7, "Tap to turn")]
    [InlineData(15, "Tap to swap hands")]
    [InlineData(17, "Tap to jump")]
    public void The_hint_says_what_a_tap_does_in_the_level_behind_the_menu(int level, string hint)
    {
        Boot();
        LevelAssistant.Instance!.TestLoad(level);
        host.Step(3);
        Assert.Equal(hint, Find(GamePanels.FieldHud + "/Hint/Caption").GetComponent<Text>()!.text);
    }
}

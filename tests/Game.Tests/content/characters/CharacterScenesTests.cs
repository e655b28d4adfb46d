/*
 * Runs the real game scene and the character gallery in a headless host and checks the characters
 * they set up. Each test gets an unstarted host from Boot, starts it, steps a few frames and then
 * inspects objects found by name. Both end by requiring a log free of errors and exceptions, so a
 * failure that was only logged still counts.
 */
using Engine;

namespace Game.Tests.Content.Characters;

/// <summary>The character content where it is used: the game scene's manager and the character gallery.</summary>
public sealed class CharacterScenesTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        GameBootstrap.ResetForTests();
    }

    /// <summary>
    /// Resets the bootstrap before configuring it, so nothing registered by an earlier test carries
    /// over. The host is returned before it starts, and kept in the field for Dispose; call this
    /// once per test, or the first host is lost to it.
    /// </summary>
    private HeadlessHost Boot(string? scene)
    {
        GameBootstrap.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { FirstScene = scene }));
        return _host;
    }

    [Fact]
    public void The_game_scene_makes_one_character_manager_whose_lists_were_filled_before_it_woke()
    {
        var host = Boot(GameScene.Name);
        // Set before Start, so that the value is already there when the first scene loads.
        Preferences.SetInt("confirmKey", 1);
        host.Start();
        host.Step(3);
        var manager = host.Find("Characters")!.GetComponent<CharacterManager>()!;
        Assert.Same(CharacterManager.Instance, manager);
        Assert.True(manager.sceneObject.activeInHierarchy);
        Assert.Equal(5, manager.lBodyPartInfo.Count);
        Assert.Equal(5, manager.wingPartInfo.Count);
        Assert.Equal(5, manager.lWeaponPartInfo.Count);
        Assert.Equal(CharacterContent.DefaultBody, manager.defaultBody);
        Assert.DoesNotContain(host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_gallery_shows_five_characters_in_full_and_moves_them_on_from_clip_to_clip()
    {
        var host = Boot(CharacterGallery.Name);
        host.Start();
        host.Step(2);
        var director = host.Find("Director")!.GetComponent<CharacterGalleryDirector>()!;
        Assert.Equal(5, director.characters.Count);
        foreach (var ani in director.characters)
        {
            var info = ani.GetComponent<CharacterBodyInfo>()!;
            // Exactly one child in each socket: the wings and weapon are on, and neither was added
            // twice.
            Assert.All(info.lAddOns, a => Assert.Equal(1, a.parent!.childCount));
        }
        Assert.Equal(CharacterClips.Idle, director.characters[0].mControl!.currentClip);
        Assert.Equal(CharacterClips.Left, director.characters[1].mControl!.currentClip);
        // Waits just past one hold, so exactly one change is due. The first character then plays
        // Left, the clip its neighbour began with.
        host.RunFor(director.hold + 0.1f);
        Assert.Equal(1, director.index);
        Assert.Equal(CharacterClips.Left, director.characters[0].mControl!.currentClip);
        Assert.DoesNotContain(host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
    }
}

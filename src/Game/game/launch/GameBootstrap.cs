using Engine;
using Ostrel;
using Ostrel.Console;
using Ostrel.GameCore;

/// <summary>
/// How every host starts the game: the desktop executable and the headless tests both configure their engine
/// options here, so they launch the same way. A host adds only what it is made of (a window, a stepped clock).
/// </summary>
public static class GameBootstrap
{
    /// <summary>The scene a player sees first.</summary>
    public const string FirstScene = TitleScreen.Name;

    /// <summary>The game scene, which the title loads once the player may play.</summary>
    public const string GameScene = global::GameScene.Name;

    /// <summary>
    /// Adds the game's start hooks to the options and returns them: its scenes and the kit's templates before the
    /// first scene loads; the invariant culture once it has loaded, the console's action in the debug panel, then
    /// the kit's launch. The first scene is <see cref="FirstScene"/> unless the options already name one. The
    /// world gravity is the game's.
    /// </summary>
    public static EngineOptions Configure(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.BeforeFirstSceneLoad.Add(RegisterScenes);
        options.Gravity = GamePhysics.Gravity;
        options.BeforeFirstSceneLoad.Add(DebugPanelTemplate.Register);
        options.BeforeFirstSceneLoad.Add(OConsoleTemplate.Register);
        options.BeforeFirstSceneLoad.Add(EffectTemplates.Register);
        options.BeforeFirstSceneLoad.Add(LevelTemplates.Register);
        options.BeforeFirstSceneLoad.Add(CharacterContent.Register);
        options.AfterFirstSceneLoad.Add(Content.StartRuntime);
        options.AfterFirstSceneLoad.Add(OConsole.AddPanelAction);
        options.FirstScene ??= FirstScene;
        return KitRuntime.AddStartHooks(options);
    }

    private static void RegisterScenes()
    {
        StartScene.Register();
        global::GameScene.Register();
        TitleScreen.Register();
        SpaceDemo.Register();
        EffectsGallery.Register();
        MotionGalleryScene.Register();
        CharacterGallery.Register();
    }

    /// <summary>The kit's and the game's statics as before any run (see <see cref="KitRuntime.ResetForTests"/>).</summary>
    internal static void ResetForTests() => KitRuntime.ResetForTests();
}

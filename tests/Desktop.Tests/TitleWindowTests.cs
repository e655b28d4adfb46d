/*
 * Checks the game's first start in a forced language, from the option to the drawn terms card.
 * ToTitle loads the game's first scene, stays alive across the load and copies what it sees into
 * static fields, which the test reads once the run is over. The run's data folder is new, so no
 * earlier consent is stored there. The screenshot is then sampled for the card, its button and the
 * sky.
 */
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TitleWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Goes on to the game's first scene and notes what its terms page says.</summary>
    private sealed class ToTitle : ScriptComponent
    {
        public static SystemLanguage language;
        public static string? heading;

        /// <summary>
        /// Without this the component would go with the fixture scene, and its Update would not see
        /// the terms page.
        /// </summary>
        protected override void Awake() => KeepAcrossLoads(this);

        protected override void Start()
        {
            language = Application.systemLanguage;
            SceneManager.LoadScene(GameBootstrap.FirstScene);
        }

        protected override void Update()
        {
            // The pattern rules out a null reference, and the second test asks the object itself
            // whether it still counts as present.
            if (FindObjectOfType<MyTermsOfUse>() is { } terms && terms) heading = terms.titleLbl!.text;
        }
    }

    [WindowFact]
    public void The_first_start_shows_the_terms_card_in_the_forced_language_over_the_island()
    {
        ToTitle.heading = null;
        int code = _run.Run(_ => new SceneObject("ToTitle").AddComponent<ToTitle>(), frames: 30,
            configure: options => GameBootstrap.Configure(options), options: ["--language", "French"]);

        Assert.Equal(0, code);
        Assert.Equal(SystemLanguage.French, ToTitle.language);
        Assert.Equal("Conditions d'utilisation", ToTitle.heading);
        // The run's own folder is deleted on Dispose, so a copy is kept beside the test binaries,
        // made before the pixel checks that may fail.
        string review = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(review);
        File.Copy(_run.Screenshot, Path.Combine(review, "title-terms.png"), overwrite: true);
        var shot = _run.ReadScreenshot();
        Assert.Equal((540, 960), (shot.width, shot.height));
        // The white card in the middle, the orange agree button near its bottom, the sky at the top corners.
        Color32 card = shot.GetPixel(60, 510);
        Assert.True(card.r > 230 && card.g > 230 && card.b > 230, $"the card is white, not {card}");
        Color32 agree = shot.GetPixel(105, 252);
        Assert.True(agree.r > 230 && agree.g is > 120 and < 190 && agree.b < 90, $"the agree button is orange, not {agree}");
        Color32 sky = shot.GetPixel(20, 940);
        Assert.True(sky.b > sky.r + 40, $"the sky is blue, not {sky}");
    }
}

using System.Collections;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// The game scene's start of the menu: on the scene's first frame it sets the play frame rate, takes the stored
/// "Rated" answer and shows the page "Menu", then waits until the page's panels have settled.
/// </summary>
public class ServiceAssistant : SceneSingleton<ServiceAssistant>
{
    /// <summary>The frame rate of play, which the game scene asks for over the launch's.</summary>
    public const int PlayFrameRate = 100;

    public const string MenuPage = "Menu";

    /// <summary>The rate prompt has been shown (or is not to be shown) during this run of the scene.</summary>
    public bool rate_it_showen;

    /// <summary>The menu is up and its panels have settled.</summary>
    [NonSerialized] public bool isMenuStarted;

    protected override void Start() => StartRoutine(StartMenu());

    private IEnumerator StartMenu()
    {
        Application.targetFrameRate = PlayFrameRate;
        rate_it_showen = Preferences.GetInt("Rated", 0) == 1;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(MenuPage);
        while (CPanel.uiAnimation > 0) yield return null;
        isMenuStarted = true;
    }
}

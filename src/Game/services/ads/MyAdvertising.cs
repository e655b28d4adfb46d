using Engine;
using Ostrel.Utilities;

/// <summary>
/// The game's ad manager. It has no ads client, so no advertisement is ever ready (outside the editor, where
/// every kind counts as ready).
/// </summary>
public class MyAdvertising : SceneSingleton<MyAdvertising>
{
    /// <summary>1 when an advertisement of the kind is ready, else 0; callers test &gt; 0.</summary>
    public static int CountOfReadyAds(AdType type) => Application.isEditor ? 1 : 0;
}

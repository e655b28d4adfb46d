using Engine;

namespace Game.Tests.Devtools.Console;

/// <summary>A component with every kind of member that "scene details" meets.</summary>
internal sealed class DetailProbe : ScriptComponent
{
    public static string motto = "fast";
    public static int sharedMade;
    private static DetailProbe? _shared;

    public int speed = 7;
    public string? nothing = null;
    public SceneObject? partner;

    public int Level => 3;

    public int Broken => throw new InvalidOperationException("no reading this");

    public int WriteOnly { set { } }

    public int this[int index] => index;

    /// <summary>Made on first read, like a service made from its template.</summary>
    [CreatedOnRead(nameof(_shared))]
    public static DetailProbe Shared
    {
        get
        {
            if (_shared) return _shared!;
            sharedMade++;
            return _shared = new SceneObject("Shared").AddComponent<DetailProbe>();
        }
    }

    internal static void ResetStatics()
    {
        sharedMade = 0;
        _shared = null;
    }
}

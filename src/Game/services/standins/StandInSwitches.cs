using Engine;
using Ostrel.Serialization;

/// <summary>
/// Takes the stand-ins' injected failures from the settings store when the game scene starts and, in debug builds,
/// lists them in the debug panel's category "Stand-ins" with a button per switch that flips it and stores it.
/// </summary>
public class StandInSwitches : ScriptComponent
{
    public const string Category = "Stand-ins";

    protected override void Start()
    {
        var module = Module();
        module?.Apply(StandIns.settings);
        if (!Application.isDebugBuild) return;
        foreach (var name in StandInSettings.Names)
        {
            var switchName = name;
            Show(switchName);
            Ostrel.DebugPanel.AddDelegate("Stand-in: " + switchName, () => Flip(switchName));
        }
    }

    /// <summary>Flips a switch of the run and stores it in the settings store.</summary>
    public static void Flip(string name)
    {
        var settings = StandIns.settings;
        bool value = !settings.Get(name);
        settings.Set(name, value);
        if (Module() is { } module)
        {
            module.values.Set(name, value);
            module.SetDirty();
        }
        Show(name);
    }

    private static void Show(string name) => Ostrel.DebugPanel.Log(name, Category, StandIns.settings.Get(name) ? "on" : "off");

    private static StandInSettingsModule? Module()
    {
        try { return GameSettings.Load(null).GetModule<StandInSettingsModule>(); }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Warning($"The stand-ins' settings could not be read: {e.Message}");
            return null;
        }
    }
}

using Engine;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Ostrel.Integrations;

/// <summary>
/// Base of the kit's outside services. Which integrations run, and their settings, are the objects of
/// the packaged storage "Integrations.os"; each is initialised early in the launch.
/// </summary>
public abstract class Integration : ISerializable
{
    public const string fileName = "Integrations.os";

    public static Storage<Integration> storage => s_storage.Value;

    private static readonly PerRun<Storage<Integration>> s_storage = new(() => new(fileName, TextCatalog.StreamingAssets, true));

    public bool active = true;

    /// <summary>
    /// Initialises every stored integration in stored order, inactive ones too (each decides what that
    /// means). One that fails is logged and the next still starts.
    /// </summary>
    [OnLaunch(-900, true)]
    public static void InitializeOnLoad()
    {
        foreach (var integration in storage.items.ToArray())
        {
            try
            {
                integration.Initialize();
            }
            catch (Exception e)
            {
                Log.Error($"The integration '{SafeName(integration)}' failed to start: {e.Message}");
            }
        }
    }

    private static string SafeName(Integration integration)
    {
        try
        {
            return integration.GetName();
        }
        catch (Exception)
        {
            return integration.GetType().Name;
        }
    }

    public virtual void Initialize()
    {
    }

    public abstract string GetName();

    public virtual void Serialize(Writer writer) => writer.Write("active", active);

    public virtual void Deserialize(Reader reader) => reader.Read("active", out active);
}

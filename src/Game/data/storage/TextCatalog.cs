namespace Ostrel.Serialization;

public enum TextCatalog
{
    /// <summary>The packaged data folder of the application.</summary>
    StreamingAssets = 0,

    /// <summary>A folder that exists only in an editor, which this system does not have.</summary>
    EditorDefaultResources = 1,
}

using Engine;

/// <summary>The demo's labels: what is selected and where the last picture went.</summary>
public sealed class SpaceDemoHud : ScriptComponent
{
    public Text? selection;
    public Text? status;

    public void ShowSelection(string text)
    {
        if (selection) selection!.text = text;
    }

    public void ShowStatus(string text)
    {
        if (status) status!.text = text;
    }
}

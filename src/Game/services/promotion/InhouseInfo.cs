/// <summary>One promoted app of the promotion list: its video's address, its name and its package.</summary>
public sealed class InhouseInfo
{
    public string? youtubeURL;
    public string? appName;
    public string? package;
}

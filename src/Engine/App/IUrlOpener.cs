namespace Engine;

/// <summary>Opens addresses for <see cref="Application.OpenURL"/>; the host chooses the implementation.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}

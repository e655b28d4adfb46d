/// <summary>A component that lists the sound roles it may play, for scene tooling; nothing at run time asks.</summary>
public interface ISounded
{
    IEnumerable<string> GetSoundNames();
}

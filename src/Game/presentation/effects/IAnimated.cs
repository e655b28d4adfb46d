/// <summary>A component that lists the clip roles it may play, for scene tooling; nothing at run time asks.</summary>
public interface IAnimated
{
    IEnumerable<string> GetAnimationNames();
}

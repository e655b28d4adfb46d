namespace Ostrel.Spaces;

/// <summary>Marks the job types that an owner of its own jobs makes one instance of (see <see cref="Ostrel.Jobs.JobUtility"/>).</summary>
public interface ISpaceJob
{
}

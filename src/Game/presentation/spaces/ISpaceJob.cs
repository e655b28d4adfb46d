namespace Ostrel.Spaces;

/// <summary>Marks the job types that every world space makes one instance of for itself.</summary>
public interface ISpaceJob
{
}

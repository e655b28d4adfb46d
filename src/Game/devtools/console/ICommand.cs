using System.Collections;

namespace Ostrel.Console;

/// <summary>
/// A full command of the developer console, found by reflection in the kit and looked up by the line's first word
/// (whatever its case).
/// </summary>
public abstract class ICommand
{
    /// <summary>The command word.</summary>
    public abstract string GetName();

    /// <summary>A step routine for the words after the command word; every text it yields is one output line.</summary>
    public abstract IEnumerator Execute(string[] args);

    /// <summary>The command's entry in "help"; none leaves it out of the list.</summary>
    public virtual string? Help() => null;
}

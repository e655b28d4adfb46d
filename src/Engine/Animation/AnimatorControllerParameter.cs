/*
 * Holds one controller parameter, whose name, hash and type are fixed at construction while its
 * defaults stay settable.
 */
namespace Engine;

/// <summary>A named parameter of an animator controller and its default value.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.type = type;
        // Runs after the null check above, so a null name throws before it is hashed.
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>
    /// The three defaults are separate values, starting at 0, 0 and false; setting one changes
    /// neither the others nor the type.
    /// </summary>
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}

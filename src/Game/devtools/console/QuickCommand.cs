using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Ostrel.Console;

/// <summary>
/// Marks a static method as a quick command of the developer console: the command words, sample arguments for the
/// help line and a description. A line runs the method when the words, followed by one argument per parameter
/// (a text, an integer or a float), are found anywhere in it, in the same case.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed partial class QuickCommand : Attribute
{
    public const string unsupportedTypesMessage = " has parameters with unsupported types. You can use only int, float and string.";

    public readonly string commandBody;
    public readonly string? parametersExample;
    public readonly string? description;
    public MethodInfo? method;
    public Regex? regex;

    private ParameterInfo[] parameters = [];

    public QuickCommand(string commandBody, string? parametersExample = null, string? description = null)
    {
        this.commandBody = scapeReplaceRegex().Replace(commandBody.Trim(), " ");
        this.parametersExample = parametersExample;
        this.description = description;
    }

    [GeneratedRegex("\\s+")]
    private static partial Regex scapeReplaceRegex();

    /// <summary>Binds the attribute to its method and builds the pattern of the words and one group per parameter.</summary>
    /// <exception cref="NotSupportedException">A parameter is neither a text, a 32-bit integer nor a float.</exception>
    public void SetMethod(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var list = method.GetParameters();
        // The words are text, not pattern: a '.', '+' or '(' in them stands for itself. Their single blanks need
        // no escape.
        var pattern = new StringBuilder(Regex.Escape(commandBody).Replace("\\ ", " ", StringComparison.Ordinal));
        for (int i = 0; i < list.Length; i++)
        {
            var type = list[i].ParameterType;
            string body = type == typeof(string) ? ">\\S+)"
                : type == typeof(int) ? ">\\d+)"
                : type == typeof(float) ? ">[\\d\\.\\,]+)"
                : throw new NotSupportedException(method.Name + unsupportedTypesMessage);
            pattern.Append(" (?<arg").Append(i.ToString(CultureInfo.InvariantCulture)).Append(body);
        }
        this.method = method;
        parameters = list;
        regex = new Regex(pattern.ToString(), RegexOptions.CultureInvariant);
    }

    /// <summary>
    /// Whether the line matches; then the routine that runs the method. An argument that matches its pattern but
    /// does not fit its type (an integer past 32 bits, "1.2.3", a comma in a float) gives a routine that reports it.
    /// </summary>
    public bool TryExecute(string command, out IEnumerator? logic)
    {
        logic = null;
        if (method is null || regex is null) return false;
        var match = regex.Match(command ?? "");
        if (!match.Success) return false;
        var args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            string text = match.Groups["arg" + i.ToString(CultureInfo.InvariantCulture)].Value;
            if (!TryParse(parameters[i].ParameterType, text, out args[i]))
            {
                logic = Error(commandBody + ": '" + text + "' is not " + KindOf(parameters[i].ParameterType));
                return true;
            }
        }
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            try
            {
                logic = (IEnumerator?)method.Invoke(null, args) ?? Nothing();
                return true;
            }
            catch (Exception e)
            {
                Log.Exception(Unwrap(e));
                logic = null;
                return false;
            }
        }
        logic = method.ReturnType == typeof(string) ? CallForText(method, args) : Call(method, args);
        return true;
    }

    /// <summary>The help line: the words, the sample arguments, " - " and the description; none without a description.</summary>
    public string? Help()
    {
        if (description is null) return null;
        var help = new StringBuilder(commandBody);
        if (!string.IsNullOrEmpty(parametersExample)) help.Append(' ').Append(parametersExample);
        return help.Append(" - ").Append(description).ToString();
    }

    /// <summary>A routine that writes the text as one error line.</summary>
    public static IEnumerator Error(string text)
    {
        yield return OConsole.Error(text);
    }

    // Read invariantly: floats take '.' as their decimal mark and no group marks, so "1,5" is refused rather than
    // read as 15.
    private static bool TryParse(Type type, string text, out object? value)
    {
        value = text;
        if (type == typeof(string)) return true;
        if (type == typeof(int))
        {
            bool ok = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number);
            value = number;
            return ok;
        }
        bool read = float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float real);
        value = real;
        return read;
    }

    private static string KindOf(Type type) => type == typeof(int) ? "a 32-bit integer" : "a number with '.' as its decimal mark";

    private static IEnumerator CallForText(MethodInfo method, object?[] args)
    {
        string? text;
        try
        {
            text = (string?)method.Invoke(null, args);
        }
        catch (Exception e)
        {
            Log.Exception(Unwrap(e));
            text = null;
        }
        yield return text;
    }

    private static IEnumerator Call(MethodInfo method, object?[] args)
    {
        try
        {
            method.Invoke(null, args);
        }
        catch (Exception e)
        {
            Log.Exception(Unwrap(e));
        }
        yield break;
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    private static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}

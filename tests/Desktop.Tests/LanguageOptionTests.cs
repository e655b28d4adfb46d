/*
 * Checks where the language comes from: the --language option, or the locale variables of the
 * session. The option tests compare the parsed value or the whole refusal message, and the locale
 * test passes in its own variables.
 */
using Engine;

namespace Desktop.Tests;

public sealed class LanguageOptionTests
{
    [Theory]
    [InlineData(new[] { "--language", "French" }, SystemLanguage.French)]
    [InlineData(new[] { "--frames", "3", "--language", "japanese" }, SystemLanguage.Japanese)]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void A_language_is_forced_by_its_name_and_absent_without_the_option(string[] args, SystemLanguage? expected)
    {
        Assert.Equal(expected, HostSettings.Parse(args, out _)!.language);
    }

    /// <summary>
    /// Enum parsing in .NET also takes numbers and comma-separated lists, so "3" and
    /// "French,German" are here to be refused like any unknown name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--language" }, "--language needs a language name.")]
    [InlineData(new[] { "--language", "Klingon" }, "--language needs a language name such as English or French, not 'Klingon'.")]
    [InlineData(new[] { "--language", "3" }, "--language needs a language name such as English or French, not '3'.")]
    [InlineData(new[] { "--language", "French,German" }, "--language needs a language name such as English or French, not 'French,German'.")]
    [InlineData(new[] { "--language", "Unknown" }, "--language needs a language name such as English or French, not 'Unknown'.")]
    public void A_language_that_is_not_one_is_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(HostSettings.Parse(args, out string? error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The first variable that is not empty decides, even when it names no language: "C" in LC_ALL
    /// gives null although LANG is German. Encoding and modifier are ignored, as in "ru_RU@euro",
    /// while the territory tells Traditional Chinese (zh_TW) from Simplified (zh_CN).
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", SystemLanguage.German)]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData("tr_TR", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.Turkish)]
    [InlineData("", "", "pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData(null, null, "ru_RU@euro", SystemLanguage.Russian)]
    [InlineData(null, null, "ja", SystemLanguage.Japanese)]
    [InlineData(null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("C", null, "de_DE.UTF-8", null)]
    [InlineData(null, null, "POSIX", null)]
    [InlineData(null, null, null, null)]
    public void The_session_language_comes_from_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, SystemLanguage? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The lookup is handed in as a function, so the result does not depend on the environment
        // the tests run in.
        Assert.Equal(expected, LocaleLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}

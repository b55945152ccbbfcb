using System.Globalization;
using System.Text.RegularExpressions;

namespace Felvara.Engine.Platform;

/// <summary>
/// Keeps a locale the runtime cannot parse (LANG=!!!) from ending the process. The runtime meets
/// such a name at its first culture lookup, which fails, and the failure then fails looking up its
/// own message in that same culture: the process is ended from inside the runtime. Settled once at
/// launch, before anything formats a number, such a locale becomes the invariant culture (whose
/// texts are English); a locale of the plain form is left to the runtime untouched.
/// </summary>
public static partial class ProcessCulture
{
    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Call first thing at launch; true when the locale had to be replaced.</summary>
    public static bool Settle() => Settle(Environment.GetEnvironmentVariable);

    internal static bool Settle(Func<string, string?> environment)
    {
        if (AllPlain(environment)) return false;
        var previous = CultureInfo.DefaultThreadCurrentUICulture;
        // Messages of the failure the lookup below may meet are looked up in the invariant culture.
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        // The runtime takes a locale it cannot parse as the invariant culture once it survives the lookup.
        if (CultureInfo.CurrentCulture.Name.Length == 0)
        {
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
            return true;
        }
        CultureInfo.DefaultThreadCurrentUICulture = previous;
        return false;
    }

    /// <summary>Whether every locale variable set has the plain form "ll[_TT][.codeset][@modifier]" (or is C or POSIX).</summary>
    static bool AllPlain(Func<string, string?> environment)
    {
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value) && !PlainLocale().IsMatch(value)) return false;
        }
        return true;
    }

    [GeneratedRegex("^(?:C|POSIX|[a-z]{2,3}(?:_[A-Z]{2}|_[0-9]{3})?)(?:\\.[A-Za-z0-9-]{1,20})?(?:@[a-z]{1,20})?$", RegexOptions.CultureInvariant)]
    private static partial Regex PlainLocale();
}

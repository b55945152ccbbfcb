using System.Globalization;
using System.Diagnostics;

namespace Felvara.Game.Util;

/// <summary>
/// The in-house logger. Shipped builds discard every call (and its argument evaluation, since the
/// calls are conditional); a build with DEVELOPMENT_LOG defined writes them to standard error.
/// </summary>
public static class UniLog
{
    const string Symbol = "DEVELOPMENT_LOG";

    [Conditional(Symbol)] public static void Info(string msg) => Write("info", msg);
    [Conditional(Symbol)] public static void InfoFormat(string format, params object[] args) => Write("info", string.Format(CultureInfo.InvariantCulture, format, args));
    [Conditional(Symbol)] public static void Warning(string msg) => Write("warning", msg);
    [Conditional(Symbol)] public static void WarningFormat(string format, params object[] args) => Write("warning", string.Format(CultureInfo.InvariantCulture, format, args));
    [Conditional(Symbol)] public static void Error(string msg) => Write("error", msg);
    [Conditional(Symbol)] public static void Print(string msg) => Write("print", msg);

    [Conditional(Symbol)]
    public static void FvAssert(bool cond, string msg)
    {
        if (!cond) Write("assert", msg);
    }

    static void Write(string level, string msg) => Console.Error.WriteLine($"[{level}] {msg}");
}

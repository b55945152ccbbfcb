using System.Globalization;

namespace Felvara.Game.Run;

/// <summary>The coin-count text: "999", then "1.00k" from a thousand on.</summary>
public static class DiamondExtension
{
    public static string Format(double number) =>
        number >= 1000
            ? (number / 1000).ToString("0.00", CultureInfo.InvariantCulture) + "k"
            : number.ToString(CultureInfo.InvariantCulture);
}

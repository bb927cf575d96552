using System.Globalization;

namespace GlowClinic.Game.Core;

/// <summary>
/// Decimal texts of small numbers, each made once, so counters that change every frame allocate
/// nothing after their first run. Numbers outside the table are formatted as usual.
/// </summary>
internal static class NumberText
{
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return Texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}

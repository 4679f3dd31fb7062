using System.Globalization;

namespace GateDefense;

/// <summary>
/// Named cultures whose text forms the game reads besides its own (old saves, server dates), as far as
/// this machine has their data: without culture data (invariant globalisation) the list is empty and
/// only the invariant forms are read.
/// </summary>
internal static class KnownCultures
{
    /// <summary>The cultures of <paramref name="names"/> this machine knows, in order.</summary>
    public static CultureInfo[] Available(params string[] names)
    {
        var cultures = new List<CultureInfo>(names.Length);
        foreach (string name in names)
        {
            try
            {
                cultures.Add(CultureInfo.GetCultureInfo(name));
            }
            catch (CultureNotFoundException)
            {
                // Left out: this machine has no data for it.
            }
        }
        return [.. cultures];
    }
}

using System.Globalization;

namespace Deckyard.Game.Park;

/// <summary>
/// Park object names: the deploy id in three digits, "_", the template id in three digits ("007_059").
/// The ids are read back from characters 0..2 and 4..6.
/// </summary>
public static class JibName
{
    public static string Of(int idDeploy, int idTemplate) =>
        idDeploy.ToString("000", CultureInfo.InvariantCulture) + "_" + idTemplate.ToString("000", CultureInfo.InvariantCulture);

    public static bool TryDeployId(string name, out int id) => TryDigits(name, 0, out id);

    public static bool TryTemplateId(string name, out int id) => TryDigits(name, 4, out id);

    private static bool TryDigits(string name, int start, out int id)
    {
        id = -1;
        if (name.Length < start + 3) return false;
        return int.TryParse(name.AsSpan(start, 3), NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }
}

using System.Text;

namespace Lumo.Brivo;

/// <summary>The services' JSON names: lower case with "_" between words ("BundleId" → "bundle_id").</summary>
public static class WireNames
{
    /// <summary>
    /// The wire name of a field or map key: "_" before each capital but the first character, every letter in lower
    /// case. A space between words is the same break ("Location Service" → "location_service", "Has Camera" →
    /// "has_camera"), never a space before the "_"; other characters stay as they are.
    /// </summary>
    public static string Of(string name)
    {
        var wire = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == ' ')
            {
                if (wire.Length > 0 && wire[^1] != '_') wire.Append('_');
                continue;
            }
            if (char.IsUpper(c))
            {
                if (i > 0 && wire.Length > 0 && wire[^1] != '_') wire.Append('_');
                wire.Append(char.ToLowerInvariant(c));
                continue;
            }
            wire.Append(c);
        }
        return wire.ToString();
    }
}

using System.Collections;
using System.Reflection;

namespace Roadhaul.Game.Boot;

/// <summary>
/// Finds a section or field that a settings file set to null ("Ads": null, "StorePageUrl": null): the reader takes
/// null as written, and every later use of the setting would fail far from the file.
/// </summary>
internal static class SettingsNulls
{
    /// <summary>The dotted name of the first null section, field or list entry, or null when there is none.</summary>
    public static string? First(object settings) => Walk(settings, "");

    static string? Walk(object section, string prefix)
    {
        foreach (var p in section.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.PropertyType.IsValueType) continue;
            string name = prefix + p.Name;
            var value = p.GetValue(section);
            if (value == null) return name;
            if (value is string) continue;
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i] == null) return $"{name}[{i}]";
                continue;
            }
            if (Walk(value, name + ".") is string inner) return inner;
        }
        return null;
    }
}

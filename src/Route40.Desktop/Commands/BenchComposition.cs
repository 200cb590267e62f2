/*
 * Walks the active renderers, adds up vertices per mesh family and returns one line with the
 * heaviest families first; a mesh shared by several renderers counts once for each.
 */
using System.Globalization;
using System.Text;
using Route40.Engine;

namespace Route40.Desktop.Commands;

/// <summary>What the loaded scene gives the renderer, by mesh family: where a level's vertices come from.</summary>
public static class BenchComposition
{
    public static string Describe(int top = 8)
    {
        var families = new Dictionary<string, (int Renderers, long Vertices)>(StringComparer.Ordinal);
        long total = 0;
        foreach (var r in RenderWorld.Renderers)
        {
            if (r.Mesh is not { } mesh || !r.SceneObject.ActiveInHierarchy) continue;
            // Trailing digits, spaces and # are cut so numbered copies fall together: "Tree 12"
            // and "Tree #3" both become "Tree".
            string family = mesh.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ', '#');
            if (family.Length == 0) family = "(unnamed)";
            // A family not seen before yields zeros, so the sum below needs no special case.
            families.TryGetValue(family, out var f);
            families[family] = (f.Renderers + 1, f.Vertices + mesh.VertexCount);
            total += mesh.VertexCount;
        }
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{total / 1000}k vertices in the scene: "));
        foreach (var (name, f) in families.OrderByDescending(p => p.Value.Vertices).Take(top))
            text.Append(CultureInfo.InvariantCulture, $"{name} {f.Vertices / 1000}k ({f.Renderers}), ");
        return text.ToString().TrimEnd(' ', ',');
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Desktop.Commands;

/// <summary>
/// A long route made from a real level for the scaling run: its pieces laid end to end several
/// times, every other copy mirrored (turns and climbs reversed) so the road keeps heading away
/// instead of looping back over itself, with the stops, checkpoints, pickups and roadside furniture
/// of every copy, one spawn and one finish (where the tow level ends at its tow point, a plain finish),
/// and of the level's rules only its weather. It is written as a level file and read back through
/// the loader, so the usual checks (no road through itself, features on the route) apply.
/// </summary>
public static class BenchSyntheticRoute
{
    /// <summary>Features that are plain route furniture; the rest belong to one level's own rules and are left out.</summary>
    static readonly HashSet<string> Repeated = new(StringComparer.Ordinal)
    {
        "busStop", "checkpoint", "pickup", "billboard", "trafficLight", "prop", "pedestrianZone", "parkingBay",
    };

    /// <summary>
    /// Writes the route as level 1 of its mode under a new folder in <paramref name="root"/> and
    /// returns that folder (a level catalogue root) together with the level read back.
    /// </summary>
    public static (string CatalogRoot, LevelDefinition Level) Write(LevelDefinition source, int copies, string root)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(copies, 1);
        var original = JsonNode.Parse(File.ReadAllText(source.File.Length > 0 && File.Exists(source.File) ? source.File : LevelCatalog.PathOf(source.Mode, source.Index)))!.AsObject();
        LevelFileException? last = null;
        foreach (bool mirror in new[] { true, false })
        {
            var json = Build(original, source.Geometry.Length, copies, mirror);
            string catalog = Path.Combine(root, $"x{copies}{(mirror ? "m" : "")}");
            string folder = Path.Combine(catalog, LevelCatalog.FolderName(source.Mode));
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, "level01.json");
            File.WriteAllText(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            try
            {
                return (catalog, LevelLoader.Load(file));
            }
            catch (LevelFileException e)
            {
                last = e;
            }
        }
        throw last!;
    }

    static JsonObject Build(JsonObject original, float length, int copies, bool mirror)
    {
        var level = (JsonObject)original.DeepClone();
        level["name"] = Trim((string?)original["name"] ?? "Route") + " x" + copies;
        var pieces = (JsonArray)original["route"]!;
        var features = (JsonArray)original["features"]!;
        var scenery = original["scenery"] as JsonArray;

        var route = new JsonArray();
        var placed = new JsonArray();
        var stretches = new JsonArray();
        for (int copy = 0; copy < copies; copy++)
        {
            bool flip = mirror && copy % 2 == 1;
            float shift = copy * length;
            foreach (var piece in pieces)
            {
                var p = (JsonObject)piece!.DeepClone();
                if (flip)
                {
                    Flip(p, "direction");
                    Flip(p, "side");
                    if (p["rise"] is JsonValue r) p["rise"] = -(float)r;
                }
                route.Add(p);
            }
            foreach (var feature in features)
            {
                string type = (string?)feature!["type"] ?? "";
                bool last = copy == copies - 1;
                // the tow level ends at its tow point; the long route ends at a plain finish there instead
                bool towEnd = type == "tow" && (string?)feature["tag"] == "FinishTow";
                bool keep = Repeated.Contains(type) || (type == "spawn" && copy == 0) || ((type == "finish" || towEnd) && last);
                if (!keep) continue;
                var f = towEnd ? new JsonObject { ["type"] = "finish", ["at"] = feature["at"]!.DeepClone(), ["offset"] = 0, ["tag"] = "Finish" } : (JsonObject)feature.DeepClone();
                f["at"] = (float)f["at"]! + shift;
                placed.Add(f);
            }
            if (scenery is null) continue;
            foreach (var stretch in scenery)
            {
                var s = (JsonObject)stretch!.DeepClone();
                s["from"] = (float)s["from"]! + shift;
                s["to"] = (float)s["to"]! + shift;
                stretches.Add(s);
            }
        }
        level["route"] = route;
        level["features"] = placed;
        // the level's own rules leave with the features they act on; its weather stays, so the long route looks the same
        if (original["rules"] is JsonObject rules)
            level["rules"] = new JsonObject(rules.Where(r => r.Key is "rain" or "thunder" or "shower").Select(r => KeyValuePair.Create(r.Key, r.Value?.DeepClone())));
        if (scenery is not null) level["scenery"] = stretches;
        return level;
    }

    static void Flip(JsonObject piece, string field)
    {
        if (piece[field] is JsonValue side) piece[field] = (string?)side == "left" ? "right" : "left";
    }

    static string Trim(string name) => name.Length <= 34 ? name : name[..34];
}

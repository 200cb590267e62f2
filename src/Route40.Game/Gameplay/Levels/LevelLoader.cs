/*
 * Turns the JSON text of one level into a LevelDefinition, or throws with the list of what is
 * wrong in it. Load takes the mode and index from the path, reads and decodes the bytes and hands
 * the text to Parse, which can also be called directly with text. Parse works in stages: JSON
 * syntax, the root object, the fields, then LevelValidator; a stage runs only when the ones before
 * it found no problem. Within the field stage, Read and its helpers share one problem list and
 * keep reading after an error, so faults in different blocks come out together. Each helper asks
 * for its object's fields first and calls Close last.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Route40.Engine;

namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// Reads level files strictly: an unknown field, a value of the wrong type, a value out of range
/// or a feature that does not fit the route is an error. Every error names the file, the field
/// (as a path such as "route[2].radius") and the reason, and all of them are reported at once
/// in a <see cref="LevelFileException"/>.
/// </summary>
public static partial class LevelLoader
{
    /// <summary>
    /// Level files may carry comments, which are skipped. A trailing comma or nesting deeper than
    /// 16 makes the parser throw a JsonException, so both reach the user through the syntax branch
    /// of Parse.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 16,
    };

    /// <summary>
    /// Tags lists the tags a feature of this type may carry; an empty list means that no "tag"
    /// field is read for it. Read builds only the fields peculiar to the type, and ReadFeature adds
    /// the position, tag and path that all types share.
    /// </summary>
    private sealed record FeatureType(string[] Tags, Func<LevelJsonObject, LevelFeature> Read);

    /// <summary>
    /// Maps the "type" text of a feature to its reader. Keys are compared ordinally, so "busstop"
    /// does not find "busStop". In the readers the second argument is the fallback, with null where
    /// the file must give the value, and the next two are the lowest and highest value; aboveMin
    /// shuts out the lowest itself, so a zone of length 0 is refused. A new type needs an entry
    /// here, and the list of known types in the error message follows by itself.
    /// </summary>
    private static readonly Dictionary<string, FeatureType> FeatureTypes = new(StringComparer.Ordinal)
    {
        ["spawn"] = new([], o => new SpawnPoint { Yaw = o.Number("yaw", 0f, -180f, 180f) }),
        ["busStop"] = new([LevelTags.Busstop], o => new BusStop
        {
            Side = o.Choice("side", RoadSide.Right),
            Passengers = o.Whole("passengers", null, 1, LevelLimits.MaxPassengers),
        }),
        ["finish"] = new([LevelTags.Finish, LevelTags.FinishPoint], _ => new FinishLine()),
        ["checkpoint"] = new([LevelTags.CheckPoint], _ => new Checkpoint()),
        ["tollPlaza"] = new([LevelTags.TollPlaza, LevelTags.TollPlaza2], _ => new TollPlaza()),
        ["barrier"] = new([], o => new TollBarrier { Style = o.Choice("style", BarrierStyle.Pole) }),
        ["speedLimit"] = new([LevelTags.SpeedLimit], o => new SpeedLimitSign
        {
            Side = o.Choice("side", RoadSide.Right),
            Limit = o.Whole("limit", null, 10, 200),
        }),
        ["motorwayExit"] = new([LevelTags.MotorwayExit], o => new MotorwayExit { Side = o.Choice("side", RoadSide.Right) }),
        ["pedestrianZone"] = new([LevelTags.People1], o => new PedestrianZone
        {
            Length = o.Number("length", null, 0f, 200f, aboveMin: true),
            Pedestrians = o.Whole("pedestrians", 0, 0, LevelLimits.MaxPassengers),
        }),
        ["parkingBay"] = new([LevelTags.Stand], o => new ParkingBay { Side = o.Choice("side", RoadSide.Right) }),
        ["pickup"] = new([LevelTags.Coin, LevelTags.Health, LevelTags.Health1, LevelTags.Coins], o => new Pickup
        {
            Count = o.Whole("count", 1, 1, 100),
            Spacing = o.Number("spacing", 10f, 0f, 500f, aboveMin: true),
        }),
        ["tow"] = new([LevelTags.BusTow, LevelTags.FinishTow], _ => new TowPoint()),
        ["rockfall"] = new([], o => new Rockfall { Side = o.Choice("side", RoadSide.Right) }),
        ["cutscene"] = new([], o => new CutsceneTrigger { Scene = o.Choice<CutsceneKind>("scene") }),
        ["tour"] = new([], o => new CameraTour { Side = o.Choice("side", RoadSide.Left) }),
        ["trafficLight"] = new([], o => new TrafficLight { StartsRed = o.Flag("startsRed", false) }),
        ["fillingStation"] = new([], o => new FillingStation
        {
            Side = o.Choice("side", RoadSide.Right),
            Style = o.Choice("style", StationStyle.Station),
        }),
        ["billboard"] = new([], o => new Billboard
        {
            Side = o.Choice("side", RoadSide.Right),
            Text = o.Text("text", null, LevelLimits.MaxBillboardText),
        }),
        ["prop"] = new([], o => new Prop
        {
            Model = o.Choice<PropModel>("model"),
            Yaw = o.Number("yaw", 0f, -360f, 360f),
            Scale = o.Number("scale", 1f, 0.25f, 4f),
        }),
    };

    /// <summary>The spelling of each feature type in a file, e.g. "busStop".</summary>
    public static IReadOnlyCollection<string> FeatureTypeNames => FeatureTypes.Keys;

    /// <summary>
    /// Reads the level file at <paramref name="path"/>; its mode and index come from the path
    /// (".../city/level03.json" is City index 2). <paramref name="displayName"/> is the name used in messages.
    /// </summary>
    public static LevelDefinition Load(string path, string? displayName = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string file = displayName ?? path;
        // Collects only what goes wrong before the text is ready; Parse starts a list of its own
        // under the same file name.
        var problems = new LevelFileProblems(file);
        // The name is judged before the disk is touched, so a badly named file is refused without
        // being opened. An empty field path means that the problem concerns the file as a whole.
        if (!TryParseFileName(path, out var mode, out int index))
            throw problems.Fail("", "a level file is named levelNN.json (NN = 01, 02, ...) in a \"city\" or \"offroad\" folder");
        byte[] bytes;
        try
        {
            // The size limit is applied while reading, ahead of decoding and parsing, so neither
            // has to deal with a file beyond MaxFileBytes.
            bytes = BoundedFile.ReadAllBytes(path, LevelLimits.MaxFileBytes);
        }
        catch (RefusedFileException e)
        {
            throw problems.Fail("", e.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found exceptions derive from IOException and so pass the filter above; they
            // get a short reason of their own, while other failures carry the system's message.
            // Exceptions of other kinds leave Load unchanged.
            throw problems.Fail("", e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read: {e.Message}");
        }
        return Parse(DecodeText(bytes, problems), file, mode, index);
    }

    /// <summary>
    /// Throwing on invalid bytes is what leads DecodeText into its catch block; the ready-made
    /// Encoding.UTF8 would put U+FFFD in their place and carry on.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; bytes that are not UTF-8 are an error with their place, never a silent replacement character.</summary>
    private static string DecodeText(byte[] bytes, LevelFileProblems problems)
    {
        ReadOnlySpan<byte> text = bytes;
        // The byte order mark takes three bytes in UTF-8. GetString would keep it as a character,
        // and the JSON parser accepts none before the first value. Cutting it here also keeps it
        // out of the column count below.
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            return StrictUtf8.GetString(text);
        }
        catch (DecoderFallbackException)
        {
            int at = 0, line = 1, column = 1;
            while (at < text.Length && Rune.DecodeFromUtf8(text[at..], out _, out int used) == OperationStatus.Done)
            {
                if (text[at] == (byte)'\n') (line, column) = (line + 1, 1);
                else column++;
                at += used;
            }
            throw problems.Fail(string.Create(CultureInfo.InvariantCulture, $"line {line}, column {column}"), "not valid UTF-8 text");
        }
    }

    /// <summary>Reads a level from JSON text; <paramref name="file"/> is the name used in messages.</summary>
    public static LevelDefinition Parse(string json, string file, LevelMode mode, int index)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        var problems = new LevelFileProblems(file);
        // The index counts from 0 and the message from 1. A well-formed name such as level99.json
        // passes TryParseFileName with index 98 and is stopped here if the mode has fewer levels.
        if (index < 0 || index >= LevelLimits.LevelCount(mode))
            throw problems.Fail("", $"there is no {mode} level {index + 1}");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            // The parser gives up at its first syntax error, so this is reported alone: without a
            // document there are no fields to judge.
            problems.AddSyntax(e);
            throw new LevelFileException([.. problems.Errors]);
        }

        // The elements of a JsonDocument cannot be used once it is disposed, so everything the
        // level needs must be read out before this block ends. Read calls ToList on its sequences,
        // which keeps any lazy reading from slipping past that point.
        using (document)
        {
            var root = LevelJsonObject.From(document.RootElement, "", problems);
            // Stops here when the root was refused, which is what lets root! below stand.
            problems.ThrowIfAny();
            var level = Read(root!, mode, index, file);
            // Read returns null only when the list holds a problem, so past this line level! is
            // not null and the validator receives a complete level.
            problems.ThrowIfAny();
            LevelValidator.Validate(level!, problems);
            problems.ThrowIfAny();
            return level!;
        }
    }

    /// <summary>
    /// Takes mode and index from the last folder and the file name: "levels/offroad/level07.json"
    /// gives Offroad and 6. Upper and lower case matter in both, so a folder "City" is refused. The
    /// out values mean something only when the result is true.
    /// </summary>
    internal static bool TryParseFileName(string path, out LevelMode mode, out int index)
    {
        mode = LevelMode.City;
        index = -1;
        var match = FileNamePattern().Match(Path.GetFileName(path));
        // The full path is taken first so that a bare "level03.json" still has a folder, namely
        // the current directory.
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "");
        if (!match.Success) return false;
        if (folder == "city") mode = LevelMode.City;
        else if (folder == "offroad") mode = LevelMode.Offroad;
        else return false;
        index = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) - 1;
        // "level00.json" fits the pattern but gives -1, and is refused here.
        return index >= 0;
    }

    /// <summary>The level, or null when the file has problems (they are in root's list).</summary>
    private static LevelDefinition? Read(LevelJsonObject root, LevelMode mode, int index, string file)
    {
        // Fields are read without stopping at a bad one, so the values below may be mere fillers
        // after an error; the check further down keeps them out of a level.
        string name = root.Text("name", null, LevelLimits.MaxNameLength);
        int cash = root.Whole("levelCash", null, 0, 100_000);
        bool cutscene = root.Flag("hasCutscene", true);
        string statement = root.Text("missionStatement", null, 200);
        string text = root.Text("missionText", null, 400);
        Moved(root, "startFuel", "rules.startFuel");

        var rules = ReadRules(root.Child("rules", required: false));
        // A missing required block is reported by Child and comes back as null. The reader then
        // returns defaults, only so that the remaining blocks can still be checked in the same
        // run.
        var environment = ReadEnvironment(root.Child("environment", required: true));
        var terrain = ReadTerrain(root.Child("terrain", required: false));
        var road = ReadRoad(root.Child("road", required: true));
        // The road has to be read before the route, because ReadPiece falls back on its width and
        // lanes. OfType drops the null of a piece whose type is unknown; its error is already
        // listed, so a route with a piece missing never becomes a level.
        var route = root.Items("route", required: true, nonEmpty: true, LevelLimits.MaxRoutePieces).Select(p => ReadPiece(p, road)).OfType<RoutePiece>().ToList();
        var features = root.Items("features", required: true, maxCount: LevelLimits.MaxFeatures).Select(ReadFeature).OfType<LevelFeature>().ToList();
        var scenery = root.Items("scenery", required: false, maxCount: LevelLimits.MaxSceneryStretches).Select(ReadStretch).ToList();
        var traffic = root.Items("traffic", required: false, maxCount: LevelLimits.MaxTrafficStretches).Select(ReadTraffic).ToList();
        root.Close();

        // Limits on the whole level are checked on sums, since each piece may be within bounds
        // while the route is not.
        float planLength = route.Sum(p => p.PlanLength);
        if (planLength > LevelLimits.MaxRouteLength)
            root.Error("route", $"is {LevelLimits.Format(planLength)} m long; a level's route is at most {LevelLimits.Format(LevelLimits.MaxRouteLength)} m");
        // A pickup feature counts as many times as it lays items: three features with a count of
        // 40 make 120.
        int pickups = features.OfType<Pickup>().Sum(p => p.Count);
        if (pickups > LevelLimits.MaxPickups)
            root.Error("features", $"lay {pickups} pickups; a level has at most {LevelLimits.MaxPickups}");
        // The geometry is built below only from values that passed, so this return must stay ahead
        // of it.
        if (root.Problems.Any) return null;
        return new LevelDefinition
        {
            File = file,
            Mode = mode,
            Index = index,
            Name = name,
            LevelCash = cash,
            Hascutscene = cutscene,
            Missionstatement = statement,
            MissionText = text,
            Rules = rules,
            Environment = environment,
            Terrain = terrain,
            Road = road,
            Route = route,
            Features = features,
            Scenery = scenery,
            Traffic = traffic,
            Geometry = new RouteGeometry(route, road),
        };
    }

    private static LevelEnvironment ReadEnvironment(LevelJsonObject? o)
    {
        if (o == null) return new LevelEnvironment();
        var weather = Weather.Clear;
        // Tested before Choice so that the former spelling gets a message saying where rain
        // belongs now. The weather stays Clear, which does not matter, as the error prevents the
        // level from being built.
        if (o.Holds("weather", "rain"))
        {
            o.Accept("weather");
            o.Error("weather", "rain is a rule of the level now: write \"rain\": true (and \"thunder\": true) in \"rules\"");
        }
        else weather = o.Choice("weather", Weather.Clear);
        Moved(o, "thunder", "rules.thunder");
        var environment = new LevelEnvironment
        {
            Weather = weather,
            Sky = o.Choice<SkyKind>("sky"),
            Dark = o.Flag("dark", false),
            Fog = o.Flag("fog", false),
        };
        o.Close();
        return environment;
    }

    private static LevelRules ReadRules(LevelJsonObject? o)
    {
        // The one shared instance can be handed out because its properties cannot be set after
        // construction.
        if (o == null) return LevelRules.None;
        // Where null means "not set", Has is asked first: without it, a field with no fallback
        // would be demanded of every level. LevelRules relies on that null, since a missing
        // startFuel makes LowStartFuel false and leaves the tank full.
        var rules = new LevelRules
        {
            BrakesFail = o.Flag("brakesFail", false),
            Tow = o.Flag("tow", false),
            TopSpeed = ReadSpeedRule(o.Child("topSpeed", required: false)),
            MinimumSpeed = ReadSpeedRule(o.Child("minimumSpeed", required: false)),
            Intro = o.Flag("intro", false),
            StartFuel = o.Has("startFuel") ? o.Whole("startFuel", null, 1, LevelLimits.FullTank) : null,
            Rain = o.Flag("rain", false),
            Thunder = o.Flag("thunder", false),
            Shower = o.Flag("shower", false),
            CoinGoal = o.Whole("coinGoal", 0, 0, 1000),
            Refuel = o.Has("refuel") ? o.Choice<RefuelOffer>("refuel") : null,
            TimeLimit = o.Has("timeLimit") ? o.Whole("timeLimit", null, 10, 3600) : null,
        };
        // The two kinds of rain exclude each other. The error is put on "shower", as the storm
        // already brings rain.
        if (rules.Rain && rules.Shower) o.Error("shower", "a level under the storm (\"rain\") has no shower besides");
        o.Close();
        return rules;
    }

    /// <summary>
    /// Serves both "topSpeed" and "minimumSpeed". The speed must be above 0 and at most 200;
    /// engineRpm may be left out and is then null.
    /// </summary>
    private static SpeedRule? ReadSpeedRule(LevelJsonObject? o)
    {
        if (o == null) return null;
        var rule = new SpeedRule(
            o.Number("kmh", null, 0f, 200f, aboveMin: true),
            o.Has("engineRpm") ? o.Number("engineRpm", null, 1000f, 10000f) : null);
        o.Close();
        return rule;
    }

    // A field older files carried elsewhere: say where it went, not only that it is unknown here.
    private static void Moved(LevelJsonObject o, string name, string now)
    {
        // Does nothing when the field is absent. When it is present its value is not looked at:
        // even a valid one is an error in this place, and it is not carried over to the rules.
        if (!o.Has(name)) return;
        o.Accept(name);
        o.Error(name, $"is a rule of the level now: write it as \"{now}\"");
    }

    /// <summary>
    /// There are two sources of defaults: a level without the block takes those of TerrainSettings,
    /// while a block with a field left out takes the fallbacks below. Keep them equal if both
    /// should mean the same.
    /// </summary>
    private static TerrainSettings ReadTerrain(LevelJsonObject? o)
    {
        if (o == null) return new TerrainSettings();
        var terrain = new TerrainSettings
        {
            Ground = o.Choice("ground", GroundKind.Grass),
            Hills = o.Number("hills", 0f, 0f, 60f),
            Seed = o.Whole("seed", 0),
        };
        o.Close();
        return terrain;
    }

    private static RoadStyle ReadRoad(LevelJsonObject? o)
    {
        if (o == null) return new RoadStyle();
        var road = new RoadStyle
        {
            Width = o.Number("width", null, LevelLimits.MinRoadWidth, LevelLimits.MaxRoadWidth),
            Lanes = o.Whole("lanes", null, 1, LevelLimits.MaxLanes),
            Surface = o.Choice<RoadSurface>("surface"),
            Pavement = o.Number("pavement", 0f, 0f, 10f),
            Kerb = o.Flag("kerb", false),
        };
        // Width and lanes can each be in range and still not fit together, so they are compared
        // once both are read.
        CheckLanes(o, "lanes", road.Width, road.Lanes);
        o.Close();
        return road;
    }

    private static RoutePiece? ReadPiece(LevelJsonObject o, RoadStyle road)
    {
        // without a known type the other fields cannot be judged
        if (!o.TryChoice<RoutePieceType>("type", out var type)) return null;
        // Fields that the type does not use keep the record's defaults. They are not asked for
        // either, so a "radius" on a straight is left over as a field the piece does not know.
        var piece = new RoutePiece { Type = type, Path = o.Path };
        switch (type)
        {
            case RoutePieceType.Straight:
                // A straight may rise too, but its rise can be left out; a slope has to state one.
                piece = piece with { Length = PieceLength(o, null), Rise = o.Number("rise", 0f), Bridge = o.Flag("bridge", false) };
                break;
            case RoutePieceType.Slope:
                piece = piece with { Length = PieceLength(o, null), Rise = o.Number("rise"), Bridge = o.Flag("bridge", false) };
                // Has keeps a slope without a "rise" from being reported a second time as a flat
                // one.
                if (o.Has("rise") && piece.Rise == 0f) o.Error("rise", "a slope must rise or fall (use a straight)");
                break;
            case RoutePieceType.Arc:
                piece = piece with
                {
                    Radius = o.Number("radius", null, 0f, 2000f, aboveMin: true),
                    Angle = o.Number("angle", null, 0f, LevelLimits.MaxArcAngle, aboveMin: true),
                    Direction = o.Choice<RoadSide>("direction"),
                    Rise = o.Number("rise", 0f),
                    Bridge = o.Flag("bridge", false),
                };
                break;
            case RoutePieceType.Junction:
            case RoutePieceType.Crossing:
                // Only a junction reads "side", which lands in Direction; a crossing gets Right
                // merely to fill the property. Both are 24 m long unless the file says otherwise.
                piece = piece with
                {
                    Length = PieceLength(o, 24f),
                    Direction = type == RoutePieceType.Junction ? o.Choice<RoadSide>("side") : RoadSide.Right,
                    SideLength = o.Number("sideLength", 40f, 0f, 500f, aboveMin: true),
                };
                break;
        }
        // Null means that the piece takes the value from the road's own style.
        piece = piece with
        {
            Width = o.Has("width") ? o.Number("width", null, LevelLimits.MinRoadWidth, LevelLimits.MaxRoadWidth) : null,
            Lanes = o.Has("lanes") ? o.Whole("lanes", null, 1, LevelLimits.MaxLanes) : null,
            Surface = o.Has("surface") ? o.Choice<RoadSurface>("surface") : null,
        };
        o.Accept("width");
        o.Accept("lanes");
        o.Accept("surface");
        // Skipped when the piece changes neither value, since ReadRoad has checked that pair
        // already and each piece would repeat its error. If only the width is given, it is judged
        // against the road's lanes: 4 lanes on a piece narrowed to 6 m leave 1.5 m each.
        if (piece.Width.HasValue || piece.Lanes.HasValue)
            CheckLanes(o, piece.Lanes.HasValue ? "lanes" : "width", piece.Width ?? road.Width, piece.Lanes ?? road.Lanes);
        // A radius that is not above 0 has been refused by Number, so only a usable one is
        // measured here.
        if (type == RoutePieceType.Arc && piece.Radius > 0f)
        {
            float width = piece.Width ?? road.Width;
            if (piece.Radius < LevelLimits.MinArcRadius)
                o.Error("radius", $"must be at least {LevelLimits.Format(LevelLimits.MinArcRadius)}: a bus turns no tighter");
            else if (piece.Radius <= width / 2f + 1f)
                o.Error("radius", $"must exceed half the road width ({LevelLimits.Format(width / 2f)} m) by at least 1 m");
        }
        // The length is tested first because the grade is a quotient over it. The steepest point
        // counts and not the average: a rise of 6 m over 100 m averages 6 % but peaks at 9 %.
        if (piece.Rise != 0f && piece.PlanLength > 0f && RouteGeometry.PeakGrade(piece) > LevelLimits.MaxGrade)
        {
            o.Error("rise", string.Create(CultureInfo.InvariantCulture,
                $"too steep: the grade peaks at {RouteGeometry.PeakGrade(piece) * 100f:0}% (at most {LevelLimits.MaxGrade * 100f:0}%; the peak is 1.5 × rise / length)"));
        }
        o.Close();
        return piece;
    }

    /// <summary>
    /// Gives straights, slopes, junctions and crossings the same bounds. With a null fallback the
    /// file must state the length. Arcs have no such field, as radius and angle settle theirs.
    /// </summary>
    private static float PieceLength(LevelJsonObject o, float? fallback) =>
        o.Number("length", fallback, 0f, LevelLimits.MaxPieceLength, aboveMin: true);

    /// <summary>
    /// Compares the width of one lane with MinLaneWidth; 9 m with 3 lanes makes 3 m. A lane count
    /// of 0 or less is passed over, since its range check has already refused it.
    /// </summary>
    private static void CheckLanes(LevelJsonObject o, string field, float width, int lanes)
    {
        if (lanes > 0 && width / lanes < LevelLimits.MinLaneWidth)
            o.Error(field, $"{lanes} lanes need a road at least {LevelLimits.Format(lanes * LevelLimits.MinLaneWidth)} m wide");
    }

    private static LevelFeature? ReadFeature(LevelJsonObject o)
    {
        string typeName = o.Text("type", null);
        if (!FeatureTypes.TryGetValue(typeName, out var type))
        {
            // A missing or empty type is not called unknown here, which keeps one mistake from
            // giving two messages. Without a type the other fields are not judged, and the feature
            // is dropped.
            if (o.Has("type") && typeName.Length > 0)
                o.Error("type", $"unknown feature type \"{typeName}\"; expected one of {string.Join(", ", FeatureTypes.Keys)}");
            return null;
        }
        // Metres along the route. Only the lower bound can be checked now; LevelValidator compares
        // it with the length of the route once the geometry exists.
        float at = o.Number("at", null, 0f);
        float offset = o.Number("offset", 0f, -LevelLimits.MaxSideOffset, LevelLimits.MaxSideOffset);
        // A type without tags never asks for "tag" and becomes Untagged, which the validator later
        // takes as a sign that the feature may lie behind the spawn point.
        string tag = type.Tags.Length > 0 ? o.Tag("tag", type.Tags) : LevelTags.Untagged;
        // A with expression copies the record in its actual type, so a BusStop is still a BusStop
        // afterwards and OfType finds it.
        var feature = type.Read(o) with { At = at, Offset = offset, Tag = tag, Path = o.Path };
        o.Close();
        return feature;
    }

    private static SceneryStretch ReadStretch(LevelJsonObject o)
    {
        var stretch = new SceneryStretch
        {
            From = o.Number("from", null, 0f),
            To = o.Number("to", null, 0f),
            Left = ReadSide(o.Child("left", required: false)),
            Right = ReadSide(o.Child("right", required: false)),
            Path = o.Path,
        };
        // An empty stretch is refused as well: from 50 to 50 is an error. Has avoids a second
        // message when "to" is missing.
        if (o.Has("to") && stretch.To <= stretch.From) o.Error("to", "must be beyond \"from\"");
        o.Close();
        return stretch;
    }

    /// <summary>
    /// Only single values are checked here. Whether the stretch has a sensible length, lies on the
    /// route and finds its lane there is decided by LevelValidator, which knows the geometry. Lanes
    /// count from 1 on each side, hence the bound of half of MaxLanes.
    /// </summary>
    private static TrafficStretch ReadTraffic(LevelJsonObject o)
    {
        var stretch = new TrafficStretch
        {
            Side = o.Choice<RoadSide>("side"),
            Lane = o.Whole("lane", 1, 1, LevelLimits.MaxLanes / 2),
            From = o.Number("from", null, 0f),
            To = o.Number("to", null, 0f),
            Cars = o.Whole("cars", null, 1, LevelLimits.MaxTrafficCars),
            Kmh = o.Number("kmh", 35f, LevelLimits.MinTrafficKmh, LevelLimits.MaxTrafficKmh),
            Path = o.Path,
        };
        o.Close();
        return stretch;
    }

    /// <summary>
    /// Null means that the file has no block for this side of the road.
    /// </summary>
    private static SideScenery? ReadSide(LevelJsonObject? o)
    {
        if (o == null) return null;
        var side = new SideScenery
        {
            Buildings = o.Choice("buildings", BuildingDensity.None),
            Style = o.Choice("style", BuildingStyle.Residential),
            Trees = o.Number("trees", 0f, 0f, 50f),
            Rocks = o.Number("rocks", 0f, 0f, 50f),
            Lamps = o.Number("lamps", 0f, 0f, 200f),
            Setback = o.Number("setback", 2f, 0f, 50f),
        };
        // The value is a distance between lamps, so a small one means many of them. 0 means none
        // and passes, 5 is refused and 10 passes.
        if (side.Lamps > 0f && side.Lamps < 10f) o.Error("lamps", "lamps stand at least 10 m apart (0 for none)");
        o.Close();
        return side;
    }

    /// <summary>
    /// The anchors and the two digits refuse level3.json and level003.json. The group holds the
    /// digits that TryParseFileName turns into the index.
    /// </summary>
    [GeneratedRegex(@"^level(\d\d)\.json$")]
    private static partial Regex FileNamePattern();
}

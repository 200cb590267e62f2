/*
 * Checks how level JSON is read and refused, mostly by editing one small valid level, Good, with
 * text replacement and parsing the result. Refusals arrive as a LevelFileException whose errors
 * name a field and a reason, and the tests match both. Most cases stay in memory through Parse;
 * those about missing files, encoding and file size go through LevelLoader.Load with a path on
 * disk. Since the edits look for exact text in Good, a change to its wording, spacing or numbers
 * can break cases far from it.
 */
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Tests.Levels;

public sealed class LevelFileTests
{
    private const string Good = """
    {
      "name": "Test Street",
      "levelCash": 100,
      "missionStatement": "Serve the stop.",
      "missionText": "Hello.",
      "environment": {"weather": "clear", "sky": "day"},
      "road": {"width": 10, "lanes": 2, "surface": "asphalt", "pavement": 3, "kerb": true},
      "route": [
        {"type": "straight", "length": 200},
        {"type": "arc", "radius": 30, "angle": 90, "direction": "right"},
        {"type": "straight", "length": 200}
      ],
      "features": [
        {"type": "spawn", "at": 10, "offset": 2.5},
        {"type": "busStop", "at": 120, "offset": 2.5, "passengers": 3},
        {"type": "finish", "at": 400, "tag": "Finish"}
      ]
    }
    """;

    /// <summary>
    /// The place where tests insert further top-level fields: it is replaced by itself plus the
    /// addition. It ends in a comma, so an addition must end in one too.
    /// </summary>
    private const string Mission = "\"missionText\": \"Hello.\",";

    private const string Traffic = "{\"side\": \"left\", \"from\": 20, \"to\": 420, \"cars\": 3}";

    /// <summary>
    /// Takes the entries without their brackets, separated by commas.
    /// </summary>
    private static string WithTraffic(string entries) => Good.Replace(Mission, Mission + " \"traffic\": [" + entries + "],", StringComparison.Ordinal);

    /// <summary>
    /// The file name given here is only a label that comes back in the errors; no such file is
    /// opened.
    /// </summary>
    private static LevelDefinition Parse(string json) => LevelLoader.Parse(json, "city/level01.json", LevelMode.City, 0);

    [Fact]
    public void A_good_file_reads_with_its_route_and_tags()
    {
        var level = Parse(Good);
        // Compared to three decimals, as the arc makes the length a fraction: about 447.124.
        Assert.Equal(200f + 30f * MathF.PI / 2f + 200f, level.Geometry.Length, 3);
        Assert.Equal(LevelTags.Busstop, level.Features.OfType<BusStop>().Single().Tag);
        Assert.Equal(10f, level.Spawn.At);
    }

    [Theory]
    [InlineData("\"radius\": 30", "\"radius\": 8", "route[1].radius", "at least 12")]
    [InlineData("\"tag\": \"Finish\"", "\"tag\": \"finish\"", "features[2].tag", "unknown tag \"finish\"")]
    [InlineData("\"passengers\": 3", "\"passengers\": \"three\"", "features[1].passengers", "expected a whole number")]
    [InlineData("\"at\": 400", "\"at\": 900", "features[2].at", "beyond the route")]
    [InlineData("\"at\": 120", "\"at\": 5", "features[1].at", "beyond the spawn point")]
    [InlineData("\"kerb\": true", "\"kerb\": true, \"kerbs\": 2", "road.kerbs", "unknown field")]
    [InlineData("\"levelCash\": 100,", "", "levelCash", "required field is missing")]
    [InlineData("{\"type\": \"finish\", \"at\": 400, \"tag\": \"Finish\"}", "{\"type\": \"checkpoint\", \"at\": 400}", "features", "needs a \"finish\"")]
    [InlineData("\"length\": 200}\n  ]", "\"length\": 200, \"rise\": 40}\n  ]", "route[2].rise", "too steep")]
    [InlineData("\"levelCash\": 100,", "\"levelCash\": 100,,", "line 3", "not valid JSON")]
    [InlineData(Mission, Mission + " \"rules\": {\"brakesFail\": \"yes\"},", "rules.brakesFail", "expected true or false")]
    [InlineData(Mission, Mission + " \"rules\": {\"brakesfail\": true},", "rules.brakesfail", "unknown field")]
    [InlineData(Mission, Mission + " \"rules\": {\"topSpeed\": {\"engineRpm\": 3500}},", "rules.topSpeed.kmh", "required field is missing")]
    [InlineData(Mission, Mission + " \"rules\": {\"startFuel\": 0},", "rules.startFuel", "at least 1")]
    [InlineData(Mission, Mission + " \"rules\": {\"refuel\": \"cash\"},", "rules.refuel", "unknown value \"cash\"")]
    [InlineData(Mission, Mission + " \"rules\": {\"refuel\": \"coins\"},", "rules.refuel", "needs a \"fillingStation\"")]
    [InlineData(Mission, Mission + " \"rules\": {\"tow\": true},", "rules.tow", "needs a \"tow\" feature tagged \"BusTow\"")]
    [InlineData(Mission, Mission + " \"rules\": {\"coinGoal\": 5},", "rules.coinGoal", "can never be met")]
    [InlineData(Mission, Mission + " \"rules\": {\"rain\": true, \"shower\": true},", "rules.shower", "no shower")]
    [InlineData("{\"type\": \"finish\"", "{\"type\": \"fillingStation\", \"at\": 300, \"style\": \"garage\"}, {\"type\": \"finish\"", "features[2].style", "only the \"pump\"")]
    // what older files said elsewhere is pointed to its place among the rules
    [InlineData(Mission, Mission + " \"startFuel\": 100,", "startFuel", "write it as \"rules.startFuel\"")]
    [InlineData("{\"weather\": \"clear\"", "{\"weather\": \"rain\"", "environment.weather", "rain is a rule of the level")]
    [InlineData("\"sky\": \"day\"}", "\"sky\": \"day\", \"thunder\": true}", "environment.thunder", "write it as \"rules.thunder\"")]
    // traffic: on the route, in a lane the road has, with room for its cars, clear of barriers that lift for the bus only
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"left\", \"from\": 20, \"to\": 460, \"cars\": 3}],", "traffic[0].to", "lies beyond the route")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"left\", \"from\": 20, \"to\": 60, \"cars\": 1}],", "traffic[0].to", "at least 60 m beyond")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"left\", \"from\": 20, \"to\": 120, \"cars\": 7}],", "traffic[0].cars", "do not fit 100 m")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"right\", \"lane\": 2, \"from\": 20, \"to\": 120, \"cars\": 1}],", "traffic[0].lane", "has 1 lane, not 2")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"up\", \"from\": 20, \"to\": 120, \"cars\": 1}],", "traffic[0].side", "unknown value \"up\"")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"left\", \"from\": 20, \"to\": 120, \"cars\": 1, \"kmh\": 120}],", "traffic[0].kmh", "at most 70")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"left\", \"from\": 20, \"to\": 120}],", "traffic[0].cars", "required field is missing")]
    [InlineData(Mission, Mission + " \"traffic\": [{\"side\": \"left\", \"from\": 20, \"to\": 120, \"cars\": 1, \"colour\": \"red\"}],", "traffic[0].colour", "unknown field")]
    public void A_broken_file_names_the_field_and_the_reason(string find, string replace, string field, string reason)
    {
        // Without a match Replace returns Good unchanged, and the failure would then wrongly point
        // at the parser.
        Assert.Contains(find, Good, StringComparison.Ordinal);
        var e = Assert.Throws<LevelFileException>(() => Parse(Good.Replace(find, replace, StringComparison.Ordinal)));
        // Exactly one error may start with this field; errors on other fields are tolerated. A
        // short name such as "features" also matches "features[1].at".
        var error = Assert.Single(e.Errors, x => x.Field.StartsWith(field, StringComparison.Ordinal));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        Assert.Equal("city/level01.json", error.File);
        Assert.Contains("city/level01.json", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two coins lie 5 m apart and the goal is two, so the second one wins the level. Coins from
    /// 125 m put it at 130 m, 10 m past the stop at 120 m, which is refused; from 135 m it lies at
    /// 140 m, and 20 m is enough.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]    // both coins before the stop: the level is won before the bus gets there
    [InlineData(125f, true)]   // the goal coin (5 m on) too close behind the stop
    [InlineData(135f, false)]
    public void A_coin_goal_met_before_a_bus_stop_is_refused_as_that_stop_would_never_be_served(float coinsAt, bool refused)
    {
        // The pickup is listed before the bus stop even when it lies beyond it, so the features
        // need not be sorted by distance.
        string json = Good.Replace(Mission, Mission + " \"rules\": {\"coinGoal\": 2},", StringComparison.Ordinal)
            .Replace("{\"type\": \"busStop\"", "{\"type\": \"pickup\", \"at\": " + coinsAt.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", \"offset\": 2.5, \"tag\": \"Coins\", \"count\": 2, \"spacing\": 5}, {\"type\": \"busStop\"", StringComparison.Ordinal);
        if (!refused)
        {
            Assert.Equal(2, Parse(json).Rules.CoinGoal);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => Parse(json));
        // No predicate here: the unserved stop must be the only complaint, which shows the rest of
        // the edited level is valid.
        var error = Assert.Single(e.Errors);
        Assert.StartsWith("features[", error.Field, StringComparison.Ordinal);
        Assert.Contains("bus stop at 120 m is never served", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_traffic_list_reads_into_the_levels_stretches_and_keeps_clear_of_a_toll_plaza()
    {
        // A level without a traffic field has an empty list, not null.
        Assert.Empty(Parse(Good).Traffic);
        var level = Parse(WithTraffic(Traffic + ", {\"side\": \"right\", \"from\": 150, \"to\": 420, \"cars\": 2, \"kmh\": 40}"));
        // Fields left out of the JSON, such as the lane and the first entry's speed, are left out
        // here too and must come out at their defaults. Path records the entry's place in the
        // list, which later errors use as their field name.
        Assert.Equal(
            [new TrafficStretch { Side = RoadSide.Left, From = 20f, To = 420f, Cars = 3, Path = "traffic[0]" },
             new TrafficStretch { Side = RoadSide.Right, From = 150f, To = 420f, Cars = 2, Kmh = 40f, Path = "traffic[1]" }],
            level.Traffic);
        // A stretch on the left is entered at its far end, To, and one on the right at its near
        // end, From.
        Assert.Equal(420f, level.Traffic[0].Entry);
        Assert.Equal(150f, level.Traffic[1].Entry);

        // The plaza at 300 m falls inside the stretch from 20 to 420 m.
        string toll = WithTraffic(Traffic).Replace("{\"type\": \"finish\"", "{\"type\": \"tollPlaza\", \"at\": 300}, {\"type\": \"finish\"", StringComparison.Ordinal);
        var e = Assert.Throws<LevelFileException>(() => Parse(toll));
        Assert.Contains(e.Errors, x => x.Field == "traffic[0].to" && x.Reason.Contains("toll plaza at 300 m lifts for the bus only", StringComparison.Ordinal));

        // Three stretches of 26 make 78 cars. The limit concerns the sum, so the error is on
        // "traffic" as a whole and not on one entry.
        string crowd = WithTraffic(string.Join(", ", Enumerable.Repeat("{\"side\": \"left\", \"from\": 20, \"to\": 420, \"cars\": 26}", 3)));
        e = Assert.Throws<LevelFileException>(() => Parse(crowd));
        Assert.Contains(e.Errors, x => x.Field == "traffic" && x.Reason.Contains("78 cars", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rules_block_reads_into_the_rules_of_the_level_and_no_block_means_none()
    {
        // Same, not Equal: levels without a rules block share the one None instance.
        Assert.Same(LevelRules.None, Parse(Good).Rules);
        var level = Parse(Good.Replace(Mission, Mission + """
             "rules": {"brakesFail": true, "topSpeed": {"kmh": 90}, "minimumSpeed": {"kmh": 15, "engineRpm": 6000},
                       "intro": true, "startFuel": 50, "rain": true, "thunder": true, "timeLimit": 120},
            """, StringComparison.Ordinal));
        // The top speed is given without "engineRpm", which must stay null and not become 0.
        // Shower is left out because the parser refuses it together with rain.
        Assert.Equal(new LevelRules
        {
            BrakesFail = true,
            TopSpeed = new SpeedRule(90f, null),
            MinimumSpeed = new SpeedRule(15f, 6000f),
            Intro = true,
            StartFuel = 50,
            Rain = true,
            Thunder = true,
            TimeLimit = 120,
        }, level.Rules);
        // LowStartFuel has no key of its own in the block; it has to follow from the values read.
        Assert.True(level.Rules.LowStartFuel);
    }

    /// <summary>
    /// Good already has one right turn and the edit adds two. The road runs 200 m out, 200 m across
    /// and 150 m back, and its last straight of 300 m then crosses the first one about 20 m from
    /// the start.
    /// </summary>
    [Fact]
    public void A_route_that_runs_into_itself_is_refused()
    {
        // four right turns of a tight square bring the road back across its own start
        string loop = Good.Replace("""
                {"type": "straight", "length": 200}
              ]
            """, """
                {"type": "straight", "length": 200},
                {"type": "arc", "radius": 30, "angle": 90, "direction": "right"},
                {"type": "straight", "length": 150},
                {"type": "arc", "radius": 30, "angle": 90, "direction": "right"},
                {"type": "straight", "length": 300}
              ]
            """, StringComparison.Ordinal);
        // The search text spans two lines, so a change of indentation in Good would make the edit
        // do nothing; this catches it.
        Assert.NotEqual(Good, loop);
        var e = Assert.Throws<LevelFileException>(() => Parse(loop));
        Assert.Contains(e.Errors, x => x.Reason.Contains("runs into itself", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The folder is never created, so the directory is missing as well as the file. The error
        // must still carry the label passed as second argument, not the path on disk.
        string dir = Path.Combine(Path.GetTempPath(), "route40-levels-" + Guid.NewGuid().ToString("N"), "city");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(Path.Combine(dir, "level07.json"), "levels/city/level07.json"));
        Assert.Equal("levels/city/level07.json", e.File);
        Assert.Equal("file not found", e.Reason);
    }

    /// <summary>
    /// Puts commas between the items only, so callers add the one that joins the list to what
    /// stands before it.
    /// </summary>
    static string Repeat(string item, int times) => string.Join(",\n", Enumerable.Repeat(item, times));

    /// <summary>
    /// The numbers include what Good already holds: 3 + 5000 pieces, 447.12 + 3 × 4000 m, 3 + 400
    /// features. The pickups case has only four entries, but each lays 100 coins, so the limit
    /// counts coins and not entries.
    /// </summary>
    [Theory]
    [InlineData("pieces", "route", "has 5003 entries; a level has at most 120")]
    [InlineData("length", "route", "is 12447.12 m long; a level's route is at most 10000 m")]
    [InlineData("features", "features", "has 403 entries; a level has at most 400")]
    [InlineData("pickups", "features", "lay 400 pickups; a level has at most 300")]
    [InlineData("scenery", "scenery", "has 51 entries; a level has at most 50")]
    public void A_level_far_larger_than_any_shipped_one_is_refused_before_it_is_built(string what, string field, string reason)
    {
        // Includes the bracket that closes the route, so that only the last straight matches; each
        // replacement has to write the bracket again.
        const string lastPiece = "{\"type\": \"straight\", \"length\": 200}\n  ]";
        const string lastFeature = "{\"type\": \"finish\", \"at\": 400, \"tag\": \"Finish\"}";
        string json = what switch
        {
            "pieces" => Good.Replace(lastPiece, "{\"type\": \"straight\", \"length\": 200},\n" + Repeat("{\"type\": \"straight\", \"length\": 2}", 5000) + "]", StringComparison.Ordinal),
            "length" => Good.Replace(lastPiece, "{\"type\": \"straight\", \"length\": 200},\n" + Repeat("{\"type\": \"straight\", \"length\": 4000}", 3) + "]", StringComparison.Ordinal),
            "features" => Good.Replace(lastFeature, lastFeature + ",\n" + Repeat("{\"type\": \"prop\", \"at\": 50, \"offset\": 9, \"model\": \"cone\"}", 400), StringComparison.Ordinal),
            "pickups" => Good.Replace(lastFeature, lastFeature + ",\n" + Repeat("{\"type\": \"pickup\", \"at\": 50, \"tag\": \"Coins\", \"count\": 100, \"spacing\": 1}", 4), StringComparison.Ordinal),
            _ => Good.Replace("\"features\": [", "\"scenery\": [" + Repeat("{\"from\": 0, \"to\": 10}", 51) + "],\n\"features\": [", StringComparison.Ordinal),
        };
        Assert.NotEqual(Good, json);
        var e = Assert.Throws<LevelFileException>(() => Parse(json));
        // Reasons are compared whole. The "pieces" route is also too long, at 10447.12 m, so the
        // field name alone would not tell the two limits apart.
        Assert.Contains(e.Errors, x => x.Field == field && x.Reason == reason);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_an_error_with_their_place_and_a_file_over_a_megabyte_is_refused()
    {
        string dir = Path.Combine(Path.GetTempPath(), "route40-levels-" + Guid.NewGuid().ToString("N"), "city");
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "level01.json");
            // "Test Street" becomes "Test Stre\xC3(t": a lead byte without its follower
            byte[] good = System.Text.Encoding.UTF8.GetBytes(Good);
            // A character index that also serves as a byte index, which holds because the text
            // before it is plain ASCII.
            int at = Good.IndexOf("eet\"", StringComparison.Ordinal);
            File.WriteAllBytes(path, [.. good[..at], 0xC3, (byte)'(', .. good[at..]]);
            var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(path, "levels/city/level01.json"));
            int line = Good[..at].Count(c => c == '\n') + 1, column = at - Good.LastIndexOf('\n', at);
            Assert.Equal($"levels/city/level01.json: line {line}, column {column}: not valid UTF-8 text", e.Errors.Single().ToString());

            // Spaces between JSON tokens are valid, so size is the only thing wrong with this
            // file.
            File.WriteAllText(path, Good.Replace("\"Hello.\"", "\"Hello.\"" + new string(' ', LevelLimits.MaxFileBytes), StringComparison.Ordinal));
            e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(path, "levels/city/level01.json"));
            Assert.Contains("larger than the 1 MB", e.Reason, StringComparison.Ordinal);

            // A UTF-8 byte order mark in front of good text must be accepted. The label is left
            // out here, so it is optional.
            File.WriteAllBytes(path, [.. System.Text.Encoding.UTF8.GetPreamble(), .. good]);
            Assert.Equal("Test Street", LevelLoader.Load(path).Name);
        }
        finally
        {
            // Deletes the parent, the uniquely named folder, and "city" with it, even after a
            // failed assertion.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}

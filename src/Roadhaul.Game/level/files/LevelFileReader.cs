/*
 * Turns a level file into a LevelDefinition, or throws a LevelFileException that names the file
 * and, for a bad value, the field. Read loads the text and hands it to Parse, which parses the
 * JSON and gives its root to a new Checker. Checker.Level then goes through the fields in a fixed
 * order: the road first, because places, zones and scenery are measured against it, then start and
 * end, which bound checkpoints and obstacles. The small readers near the end, such as Required,
 * Number and List, hold the checks the larger ones are built from.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Roadhaul.Game.Level.World;

namespace Roadhaul.Game.Level.Files;

/// <summary>Reads and checks a level file (JSON with comments). Any fault stops at the first one found, as one line.</summary>
public static partial class LevelFileReader
{
    /// <summary>
    /// These lists are what Known accepts for each object. A new field needs its name here as well
    /// as code that reads it, or files that use it are refused as having an unknown field.
    /// </summary>
    static readonly string[] TopFields = ["name", "road", "start", "end", "checkpoints", "obstacles", "zones", "trashCans", "scenery", "traffic", "cargo", "trailer", "guidance"];
    static readonly string[] RoadFields = ["width", "points"];
    static readonly string[] PlaceFields = ["at", "offset"];
    static readonly string[] ObstacleFields = ["at", "offset", "size", "kind", "turn"];
    static readonly string[] ObstacleKinds = ["barrier", "crates", "rock", "cones"];
    static readonly string[] ZoneFields = ["kind", "at", "length"];
    static readonly string[] ZoneKinds = ["slowMotion"];
    static readonly string[] SceneryFields = ["theme", "night", "trees", "lamps", "buildings", "bridges", "mountains"];
    /// <summary>
    /// A theme added here without a case in LevelTheme.For gets the default colours of that switch,
    /// as countryside does.
    /// </summary>
    static readonly string[] Themes = ["countryside", "town", "desert", "forest", "snow", "harbour", "city", "coast"];
    static readonly string[] TreeFields = ["every", "offset"];
    static readonly string[] LampFields = ["every"];
    static readonly string[] BuildingFields = ["at", "offset", "size"];

    /// <summary>
    /// A fraction, shown as 12 % in the fault. It is compared with the slope's absolute value, so
    /// it bounds climbs and descents alike.
    /// </summary>
    const float MaxGrade = 0.12f;
    /// <summary>
    /// Metres of road that must stay free on at least one side of an obstacle.
    /// </summary>
    const float TruckClearance = 3.4f;

    /// <summary>
    /// A file that is missing, locked or forbidden comes out as a LevelFileException, just like a
    /// fault in its content, so a caller can handle these in one place. Text that was read goes on
    /// to Parse, whose faults pass through unchanged.
    /// </summary>
    public static LevelDefinition Read(string path)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = ReadText(path, file);
        }
        catch (IOException e)
        {
            throw new LevelFileException($"level file '{file}': cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new LevelFileException($"level file '{file}': cannot be read: {e.Message}");
        }
        return Parse(file, text);
    }

    static string ReadText(string path, string file)
    {
        using var stream = File.OpenRead(path);
        // One byte more than the limit: if that byte gets filled, the file is too large, and the
        // rest of it need not be read to know. A file of 1048576 bytes passes, one of 1048577 does
        // not.
        var bytes = new byte[LevelLimits.MaxFileBytes + 1];
        // A single Read may return fewer bytes than it was asked for, so the loop goes on until
        // the buffer is full or Read returns 0 at the end of the file.
        int n = 0, got;
        while (n < bytes.Length && (got = stream.Read(bytes, n, bytes.Length - n)) > 0) n += got;
        if (n > LevelLimits.MaxFileBytes)
            throw new LevelFileException($"level file '{file}': is larger than {LevelLimits.MaxFileBytes / 1024} KB");
        // Wraps just the n bytes that were read; the rest of the buffer is zeros and would end up
        // in the text. Without a byte order mark the text is taken as UTF-8.
        using var reader = new StreamReader(new MemoryStream(bytes, 0, n), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Opens nothing: file only labels the faults and becomes the level's FileName, so text from
    /// any source can be checked here.
    /// </summary>
    public static LevelDefinition Parse(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The exception counts lines from 0 and people from 1, hence the + 1. LineNumber may
            // be null, and then the fault names no line.
            var where = e.LineNumber is long line ? $" at line {line + 1}" : "";
            throw new LevelFileException($"level file '{file}': not valid JSON{where}: {FirstLine(e.Message)}");
        }
        // The elements read from the document's memory and cannot be used once it is disposed.
        // Level therefore has to build the whole definition inside this block, from copied strings
        // and numbers and not from kept elements.
        using (doc)
        {
            var r = new Checker(file);
            return r.Level(doc.RootElement);
        }
    }

    /// <summary>
    /// Keeps a parser message from breaking the one-line fault: it is cut at the first carriage
    /// return or line feed, and a message without either comes back whole.
    /// </summary>
    static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(['\r', '\n']);
        return nl < 0 ? s : s[..nl];
    }

    sealed partial class Checker(string file)
    {
        /// <summary>
        /// Builds the exception but does not throw it. Callers write the throw themselves, so the
        /// compiler knows that the path ends there, and it also works as an arm of a switch
        /// expression.
        /// </summary>
        LevelFileException Fault(string field, string what) => new($"level file '{file}': field '{field}' {what}");

        public LevelDefinition Level(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException($"level file '{file}': must be a JSON object");
            Known(root, "", TopFields);
            string name = Text(Required(root, "name", ""), "name");
            var road = Road(Required(root, "road", ""));
            var start = Place(Required(root, "start", ""), "start", road);
            var end = Place(Required(root, "end", ""), "end", road);
            // Place has already kept both on the road; these two checks set the room between and
            // after them. With start.at 20 on a road of 500 m, end.at must be above 70 and at most
            // 490.
            if (end.At <= start.At + 50f) throw Fault("end.at", $"must be at least 50 m beyond start.at ({Num(start.At)}), got {Num(end.At)}");
            if (end.At > road.Length - 10f) throw Fault("end.at", $"must leave 10 m of road after it (road is {Num(road.Length)} m long), got {Num(end.At)}");

            // Checkpoints are held strictly between start and end, but not to any order among
            // themselves: the list keeps the order of the file.
            var checkpoints = List(root, "checkpoints", LevelLimits.MaxCheckpoints, (e, f) => Place(e, f, road));
            for (int i = 0; i < checkpoints.Count; i++)
                if (checkpoints[i].At <= start.At || checkpoints[i].At >= end.At)
                    throw Fault($"checkpoints[{i}].at", $"must lie between start.at ({Num(start.At)}) and end.at ({Num(end.At)}), got {Num(checkpoints[i].At)}");
            var obstacles = List(root, "obstacles", LevelLimits.MaxObstacles, (e, f) => Obstacle(e, f, road, start, end));
            var zones = List(root, "zones", LevelLimits.MaxZones, (e, f) => Zone(e, f, road, end));
            var trash = List(root, "trashCans", LevelLimits.MaxTrashCans, (e, f) => Place(e, f, road));
            // Without scenery the level gets the same theme, spacings and empty building list that
            // Scenery returns for an empty object, so leaving it out and writing {} agree in these
            // values.
            var scenery = root.TryGetProperty("scenery", out var sc) ? Scenery(sc, road) : new SceneryDefinition("countryside", 0f, 0f, 0f, []);
            var traffic = Traffic(root, road);
            var guidance = Guidance(root, road, start);
            var cargo = Cargo(root);
            var trailer = Trailer(root);
            return new LevelDefinition
            {
                FileName = file,
                Name = name,
                Road = road,
                Start = start,
                End = end,
                Checkpoints = checkpoints,
                Obstacles = obstacles,
                Zones = zones,
                TrashCans = trash,
                Scenery = scenery,
                Guidance = guidance,
                Traffic = traffic,
                Cargo = cargo,
                Trailer = trailer,
            };
        }

        RoadPath Road(JsonElement e)
        {
            Object(e, "road");
            Known(e, "road.", RoadFields);
            float width = Number(Required(e, "width", "road."), "road.width", 6f, 30f);
            var pts = Required(e, "points", "road.");
            if (pts.ValueKind != JsonValueKind.Array) throw Fault("road.points", "must be a list of [x, z] or [x, z, height]");
            if (pts.GetArrayLength() < 2) throw Fault("road.points", $"needs at least 2 points, got {pts.GetArrayLength()}");
            // The count is checked before the loop, so an overlong list is refused without reading
            // its points.
            if (pts.GetArrayLength() > LevelLimits.MaxRoadPoints)
                throw Fault("road.points", $"may hold at most {LevelLimits.MaxRoadPoints} points, got {pts.GetArrayLength()}");
            var list = new List<Vector3>();
            int i = 0;
            foreach (var p in pts.EnumerateArray())
            {
                string f = $"road.points[{i}]";
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() is < 2 or > 3)
                    throw Fault(f, "must be [x, z] or [x, z, height]");
                // Starts as three zeros, so a point written as [x, z] gets height 0.
                var v = new float[3];
                int k = 0;
                foreach (var c in p.EnumerateArray())
                {
                    // The kind must be tested first, because GetSingle throws on anything but a
                    // number. A number too large for a float, such as 1e99, comes back as
                    // infinity, which is why IsFinite is asked as well.
                    if (c.ValueKind != JsonValueKind.Number || !float.IsFinite(c.GetSingle())) throw Fault(f, "must hold numbers only");
                    v[k++] = c.GetSingle();
                }
                if (MathF.Abs(v[0]) > 5000f || MathF.Abs(v[1]) > 5000f) throw Fault(f, "lies more than 5000 m from the origin");
                if (v[2] < 0f || v[2] > 40f) throw Fault(f, $"height must be from 0 to 40, got {Num(v[2])}");
                // The file puts the height last, while the world has Y up, so the last two swap:
                // [10, 20, 3] becomes (10, 3, 20).
                var point = new Vector3(v[0], v[2], v[1]);
                // Measured on the ground plane, so a difference in height does not help: two
                // points straight above one another are 0 m apart here.
                if (list.Count > 0 && Horizontal(point - list[^1]) < 5f) throw Fault(f, "is closer than 5 m to the point before it");
                list.Add(point);
                i++;
            }
            float straight = 0f;
            for (int p = 1; p < list.Count; p++) straight += Vector3.Distance(list[p - 1], list[p]);
            // Checked before the road is sampled: a curve can only be longer than the lines between its points.
            if (straight > LevelLimits.MaxRoadLength) throw TooLong(straight);
            var road = new RoadPath(list, width);
            if (road.Length > LevelLimits.MaxRoadLength) throw TooLong(road.Length);
            // Looks at the slope every 2 m, so a road of 101 m gets 51 samples, from 0 to 100.
            // Each position comes from the whole step number and not from a running sum, so
            // rounding does not build up along a road of up to 20 km.
            for (int step = 0; step * 2f < road.Length; step++)
            {
                float s = step * 2f;
                float g = road.GradeAt(s);
                if (MathF.Abs(g) > MaxGrade)
                    throw Fault("road.points", $"make the road too steep near {Num(s)} m ({Num(g * 100f)} %, at most {Num(MaxGrade * 100f)} %)");
            }
            return road;
        }

        LevelFileException TooLong(float length) =>
            Fault("road.points", $"make a road of {Num(length)} m, at most {Num(LevelLimits.MaxRoadLength)} m");

        /// <summary>
        /// A caller whose object holds more than a place passes its own field list, as Obstacle
        /// does for size, kind and turn; with the default list Known would refuse those. A missing
        /// offset means 0, the centre line.
        /// </summary>
        RoadPlace Place(JsonElement e, string field, RoadPath road, string[]? fields = null)
        {
            Object(e, field);
            Known(e, field + ".", fields ?? PlaceFields);
            float at = Number(Required(e, "at", field + "."), field + ".at", 0f, road.Length);
            float offset = e.TryGetProperty("offset", out var o) ? Number(o, field + ".offset", -200f, 200f) : 0f;
            return new RoadPlace(at, offset);
        }

        ObstacleDefinition Obstacle(JsonElement e, string field, RoadPath road, RoadPlace start, RoadPlace end)
        {
            var place = Place(e, field, road, ObstacleFields);
            // Both bounds are themselves excluded: with start.at 20 and end.at 200 an obstacle
            // must lie beyond 35 and before 195.
            if (place.At <= start.At + 15f || place.At >= end.At - 5f)
                throw Fault(field + ".at", $"must lie between {Num(start.At + 15f)} and {Num(end.At - 5f)}, got {Num(place.At)}");
            var size = e.TryGetProperty("size", out var s) ? Vector(s, field + ".size", 0.3f, 20f) : new Vector3(3f, 1.2f, 1.2f);
            string kind = e.TryGetProperty("kind", out var k) ? OneOf(k, field + ".kind", ObstacleKinds) : "barrier";
            float turn = e.TryGetProperty("turn", out var t) ? Number(t, field + ".turn", -180f, 180f) : 0f;
            // A truck must still get by on one side.
            float half = road.Width / 2f, lo = place.Offset - size.X / 2f, hi = place.Offset + size.X / 2f;
            // The road spans -half to half, so these are the free strips on its two sides, and the
            // wider one counts. On a road 8 m wide, the default 3 m obstacle at offset 0 leaves
            // 2.5 m on each side and is refused; at offset 2 it covers 0.5 to 3.5, leaves 4.5 m on
            // one side and passes.
            float gap = MathF.Max(lo - -half, half - hi);
            // The gap goes below 0 when the obstacle sticks out over both edges, so the message
            // shows 0 instead. One that stands wholly beside the road has a gap of more than the
            // road's width.
            if (gap < TruckClearance)
                throw Fault(field, $"leaves {Num(MathF.Max(gap, 0f))} m of road beside it; a truck needs {Num(TruckClearance)} m");
            return new ObstacleDefinition(place, size, kind, turn);
        }

        ZoneDefinition Zone(JsonElement e, string field, RoadPath road, RoadPlace end)
        {
            Object(e, field);
            Known(e, field + ".", ZoneFields);
            string kind = OneOf(Required(e, "kind", field + "."), field + ".kind", ZoneKinds);
            float at = Number(Required(e, "at", field + "."), field + ".at", 0f, road.Length);
            float length = Number(Required(e, "length", field + "."), field + ".length", 2f, 60f);
            // The far end of the zone counts, not its beginning: at 100 with length 30 needs an
            // end.at above 130.
            if (at + length >= end.At) throw Fault(field + ".at", $"must end before end.at ({Num(end.At)})");
            return new ZoneDefinition(kind, at, length);
        }

        SceneryDefinition Scenery(JsonElement e, RoadPath road)
        {
            Object(e, "scenery");
            Known(e, "scenery.", SceneryFields);
            string theme = e.TryGetProperty("theme", out var th) ? OneOf(th, "scenery.theme", Themes) : "countryside";
            float treeEvery = 0f, treeOffset = 0f, lampEvery = 0f;
            if (e.TryGetProperty("trees", out var trees))
            {
                Object(trees, "scenery.trees");
                Known(trees, "scenery.trees.", TreeFields);
                treeEvery = Number(Required(trees, "every", "scenery.trees."), "scenery.trees.every", 4f, 500f);
                // The lower bound grows with the road and keeps trees 2 m clear of its edge: a
                // road 8 m wide takes offsets from 6.
                treeOffset = Number(Required(trees, "offset", "scenery.trees."), "scenery.trees.offset", road.Width / 2f + 2f, 200f);
            }
            if (e.TryGetProperty("lamps", out var lamps))
            {
                Object(lamps, "scenery.lamps");
                Known(lamps, "scenery.lamps.", LampFields);
                lampEvery = Number(Required(lamps, "every", "scenery.lamps."), "scenery.lamps.every", 10f, 500f);
            }
            var buildings = List(e, "buildings", LevelLimits.MaxBuildings, (b, f) =>
            {
                var place = Place(b, "scenery." + f, road, BuildingFields);
                var size = Vector(Required(b, "size", "scenery." + f + "."), "scenery." + f + ".size", 1f, 80f);
                return new BuildingDefinition(place, size);
            }, "scenery.");
            // Solids piled into one another are no town, and they make the physics' pair search quadratic.
            if (BuildingFootprints.FirstOverlap(buildings, road) is (int a, int b))
                throw Fault($"scenery.buildings[{b}]", $"overlaps scenery.buildings[{a}]");
            // Flag runs only if the field is there, so a missing night means false, while a null
            // or a text is refused.
            bool night = e.TryGetProperty("night", out var n) && Flag(n, "scenery.night");
            return new SceneryDefinition(theme, treeEvery, treeOffset, lampEvery, buildings)
            {
                Night = night,
                Bridges = Bridges(e, road),
                Mountains = Mountains(e, road),
            };
        }

        /// <summary>
        /// Reads an optional list: a missing one gives an empty result, but null is refused as not
        /// being a list. The size is checked before any item is read. The item reader receives the
        /// name without the prefix, such as "buildings[3]", so callers inside another field add
        /// "scenery." or the like themselves; prefix serves only the faults about the list as a
        /// whole.
        /// </summary>
        List<T> List<T>(JsonElement parent, string name, int max, Func<JsonElement, string, T> item, string prefix = "")
        {
            var result = new List<T>();
            if (!parent.TryGetProperty(name, out var arr)) return result;
            if (arr.ValueKind != JsonValueKind.Array) throw Fault(prefix + name, "must be a list");
            if (arr.GetArrayLength() > max) throw Fault(prefix + name, $"may hold at most {max} entries, got {arr.GetArrayLength()}");
            int i = 0;
            foreach (var e in arr.EnumerateArray()) result.Add(item(e, $"{name}[{i++}]"));
            return result;
        }

        /// <summary>
        /// A missing field passes; only one that is present with another kind is refused.
        /// </summary>
        void Kind(JsonElement parent, string name, JsonValueKind kind)
        {
            if (parent.TryGetProperty(name, out var e) && e.ValueKind != kind) throw Fault(name, kind == JsonValueKind.Array ? "must be a list" : "has the wrong type");
        }

        void Object(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(field, "must be an object");
        }

        /// <summary>
        /// Called before an object's fields are read, so a misspelt optional field is reported and
        /// does not quietly fall back to its default. Names are compared exactly, including case:
        /// "Width" is unknown where "width" is meant.
        /// </summary>
        void Known(JsonElement e, string prefix, string[] names)
        {
            foreach (var p in e.EnumerateObject())
            {
                string name;
                try
                {
                    // The name is decoded only here, and an escaped half character makes that
                    // throw. It cannot be quoted then, so the fault names the object around it:
                    // the prefix "scenery.trees." becomes 'scenery.trees', and an empty one the
                    // top level.
                    name = p.Name;
                }
                catch (InvalidOperationException)
                {
                    string where = prefix.Length == 0 ? "the top level" : $"'{prefix.TrimEnd('.')}'";
                    throw new LevelFileException($"level file '{file}': a field name in {where} is not valid text");
                }
                if (Array.IndexOf(names, name) < 0)
                    throw Fault(prefix + name, $"is not a known field (known: {string.Join(", ", names)})");
            }
        }

        /// <summary>
        /// Checks only that the field is there. A null counts as present and is left to the reader
        /// that receives the element.
        /// </summary>
        JsonElement Required(JsonElement e, string name, string prefix)
        {
            if (!e.TryGetProperty(name, out var v)) throw Fault(prefix + name, "is missing");
            return v;
        }

        string Text(JsonElement e, string field)
        {
            // The kind comes first because GetString also throws InvalidOperationException for a
            // number or a list, and String would then report that as invalid text.
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(String(e, field))) throw Fault(field, "must be a non-empty text");
            return String(e, field);
        }

        /// <summary>
        /// The match is exact, including case, so the returned text can be compared directly with
        /// the entries of allowed.
        /// </summary>
        string OneOf(JsonElement e, string field, string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.String || Array.IndexOf(allowed, String(e, field)) < 0)
                throw Fault(field, $"must be one of {string.Join(", ", allowed)}, got {Shown(e)}");
            return String(e, field);
        }

        // A \ud800 escaped alone parses as JSON but is no text.
        string String(JsonElement e, string field)
        {
            try
            {
                return e.GetString() ?? "";
            }
            catch (InvalidOperationException)
            {
                throw Fault(field, "is not valid text");
            }
        }

        /// <summary>
        /// Both bounds are allowed values. A number too large for a float becomes infinite and is
        /// refused, and the fault quotes it as the file wrote it, not as infinity.
        /// </summary>
        float Number(JsonElement e, string field, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fault(field, $"must be a number, got {Shown(e)}");
            float v = e.GetSingle();
            if (!float.IsFinite(v) || v < min || v > max) throw Fault(field, $"must be from {Num(min)} to {Num(max)}, got {Shown(e)}");
            return v;
        }

        /// <summary>
        /// One range holds for all three parts, and a fault names the whole field without saying
        /// which part was out of range.
        /// </summary>
        Vector3 Vector(JsonElement e, string field, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw Fault(field, "must be [width, height, depth]");
            var v = new float[3];
            int i = 0;
            foreach (var c in e.EnumerateArray()) v[i++] = Number(c, field, min, max);
            return new Vector3(v[0], v[1], v[2]);
        }
    }

    /// <summary>
    /// Counted in chars, without the ellipsis: a value of 40 is shown whole, one of 41 as its first
    /// 40, or as 39 if the cut would split a surrogate pair.
    /// </summary>
    const int LongestShown = 40;

    /// <summary>
    /// A value as the fault line quotes it: a list or an object by its kind (its text may span lines), anything
    /// else as written, cut short, so the fault stays one readable line whatever the file holds.
    /// </summary>
    static string Shown(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array) return "a list";
        if (e.ValueKind == JsonValueKind.Object) return "an object";
        string raw = e.GetRawText();
        if (raw.Length <= LongestShown) return raw;
        // Never between the two halves of a character.
        int cut = char.IsHighSurrogate(raw[LongestShown - 1]) ? LongestShown - 1 : LongestShown;
        return raw[..cut] + "…";
    }

    /// <summary>
    /// Distance on the ground plane; the height is left out, so a steep step does not count as
    /// spacing between points.
    /// </summary>
    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>
    /// Formats numbers for faults with at most two decimals and a point whatever the machine's
    /// language, so 3.4 never reads as 3,4. Use it for display only, as the rounding loses digits.
    /// </summary>
    static string Num(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
}

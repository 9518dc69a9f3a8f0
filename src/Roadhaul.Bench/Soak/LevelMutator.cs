/*
 * Parses a level's JSON into a node tree, makes one to three random changes to it, writes it out,
 * and now and then damages the written text or its bytes as well. Each change picks a node from a
 * fresh walk of the tree and hands it to ChangeTree, which edits it in place or swaps it through
 * its parent. Tokens the tree cannot hold go in as placeholder strings, recorded in a map that
 * lasts for one Mutate call, and are swapped in after writing. Adding, dropping or reordering a
 * random draw changes the files that a given seed yields.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// Turns a level file into a hostile one, from a random source: numbers to extremes, texts to odd or invalid
/// ones, lists grown (also into very long roads) or emptied, fields removed, duplicated, added or of the wrong
/// kind, and the JSON itself broken. The same source and file give the same bytes.
/// </summary>
public sealed class LevelMutator(Random random)
{
    /// <summary>
    /// Several of these, such as NaN, 01 and .5, are not legal JSON numbers, so they must go in
    /// through Raw and not as number nodes.
    /// </summary>
    static readonly string[] ExtremeNumbers =
    [
        "0", "-0.0", "-1", "1e-45", "1e-300", "0.5", "2", "40.0001", "5000.001", "-5000.001", "1e7", "1.7e7",
        "2147483648", "-2147483649", "9.9e37", "3.5e38", "1e39", "-1e39", "1e308", "-1e308",
        "123456789012345678901234567890", "NaN", "Infinity", "-Infinity", "1e", "0x10", "01", "+1", ".5",
    ];

    /// <summary>
    /// Each entry is a whole JSON token with its own quotes and escapes, because the swap takes
    /// away the placeholder's quotes too.
    /// </summary>
    static readonly string[] OddTexts =
    [
        "\"\"", "\" \"", "\"\\u0000\"", "\"\\ud800\"", "\"\\udc00x\"", "\"\\ud83d\"", "\"\\u202eevil\"", "\"\\t\\r\\n\"",
        "\"countryside \"", "\"COUNTRYSIDE\"", "\"slowmotion\"", "\"\u00e9t\u00e9 \ud83d\ude9a\"", "\"\\\\\"", "\"\\\"\"",
    ];

    /// <summary>
    /// Compared exactly with the paths Walk builds, so an entry must be spelled as dotted field
    /// names from the root.
    /// </summary>
    static readonly string[] Lists = ["road.points", "checkpoints", "obstacles", "zones", "trashCans", "scenery.buildings"];

    static readonly string[] JunkTokens = ["{", "}", "[", "]", ",", ":", "\"", "\\", "NaN", "null", "/*", "//", "\u0000", "\ufeff", "\ud800"];

    /// <summary>
    /// Placeholder to the literal token that replaces it in the written text.
    /// </summary>
    readonly Dictionary<string, string> raw = new(StringComparer.Ordinal);

    /// <summary>The hostile file's bytes and what was done to it (one short note per change).</summary>
    public byte[] Mutate(string text, List<string> notes)
    {
        // Mark numbers placeholders by this map's count, so clearing it restarts them at 0 and
        // keeps the last file's tokens out of this one.
        raw.Clear();
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var root = JsonNode.Parse(text, documentOptions: options)!;
        double many = random.NextDouble();
        // One change in 60% of files, two in 25%, three in 15%: a draw of 0.7 gives two.
        int changes = many < 0.6 ? 1 : many < 0.85 ? 2 : 3;
        for (int c = 0; c < changes; c++)
        {
            // Walked again for each change, since the one before may have removed nodes or shifted
            // what a parent holds.
            var nodes = new List<(JsonNode? parent, string? key, int index, JsonNode? node, string path)>();
            Walk(null, null, -1, root, "", nodes);
            // The lists the builders place things from, more often than their share of the nodes.
            var lists = nodes.FindAll(n => n.node is JsonArray && Array.IndexOf(Lists, n.path) >= 0);
            var pick = lists.Count > 0 && random.NextDouble() < 0.3 ? lists[random.Next(lists.Count)] : nodes[random.Next(nodes.Count)];
            notes.Add(ChangeTree(ref root, pick));
        }
        var writer = new JsonSerializerOptions { WriteIndented = random.Next(2) == 0, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        string json = root.ToJsonString(writer);
        foreach (var (mark, token) in raw) json = json.Replace("\"" + mark + "\"", token, StringComparison.Ordinal);
        // Must follow the swap: a cut or an insertion inside a placeholder would leave it
        // unmatched in the file.
        if (random.NextDouble() < 0.1) json = BreakText(json, notes);
        var bytes = Encoding.UTF8.GetBytes(json);
        if (random.NextDouble() < 0.03) bytes = BreakBytes(bytes, notes);
        return bytes;
    }

    /// <summary>
    /// Lists a node before its children. The parent is carried along because a JSON null is a null
    /// reference here and cannot name its own. Fields have a key and index -1, list items an index
    /// and no key, and the root neither; Replace relies on this. A nested path reads like
    /// road.points[3][0].
    /// </summary>
    static void Walk(JsonNode? parent, string? key, int index, JsonNode? node, string path,
        List<(JsonNode?, string?, int, JsonNode?, string)> into)
    {
        into.Add((parent, key, index, node, path.Length == 0 ? "(root)" : path));
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o) Walk(o, k, -1, v, path.Length == 0 ? k : path + "." + k, into);
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++) Walk(a, null, i, a[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", into);
        }
    }

    /// <summary>
    /// One roll serves all the tests in turn. A number in an object is changed below 0.6, removed
    /// from 0.6 to 0.8, and otherwise swapped for another kind. List items and the root are not
    /// removed, so they fall through to the swap.
    /// </summary>
    string ChangeTree(ref JsonNode root, (JsonNode? parent, string? key, int index, JsonNode? node, string path) at)
    {
        var (parent, key, index, node, path) = at;
        double roll = random.NextDouble();
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && roll < 0.6)
        {
            double kind = random.NextDouble();
            string n = kind < 0.4 ? Nudge(NumberOf(v)) : kind < 0.85 ? ExtremeNumbers[random.Next(ExtremeNumbers.Length)] : RandomNumber();
            Replace(ref root, parent, key, index, Raw(n));
            return $"{path} = {n}";
        }
        if (node is JsonValue s && s.GetValueKind() == JsonValueKind.String && roll < 0.6)
        {
            if (random.NextDouble() < 0.1)
            {
                // The upper bound of Next is exclusive, so lengths are powers of two from 1,024 to
                // 1,048,576 characters.
                Replace(ref root, parent, key, index, JsonValue.Create(new string('x', 1 << random.Next(10, 21))));
                return $"{path} = a very long text";
            }
            string t = OddTexts[random.Next(OddTexts.Length)];
            Replace(ref root, parent, key, index, Raw(t));
            return $"{path} = {t}";
        }
        if (node is JsonArray arr && roll < 0.6) return ChangeList(arr, path);
        if (node is JsonObject obj && roll < 0.3)
        {
            var keys = obj.Select(p => p.Key).ToList();
            if (keys.Count > 0 && random.Next(2) == 0)
            {
                string k = keys[random.Next(keys.Count)];
                // Written out later under its own name again, so the object holds the field twice.
                string mark = Mark(JsonSerializer.Serialize(k));
                // Cloned because a node can have only one parent; adding the attached one would
                // throw.
                obj[mark] = obj[k]?.DeepClone();
                return $"{path}.{k} twice";
            }
            obj["unknown" + random.Next(100).ToString(CultureInfo.InvariantCulture)] = 1;
            return $"{path} + an unknown field";
        }
        if (parent is JsonObject po && key != null && roll < 0.8)
        {
            po.Remove(key);
            return $"{path} removed";
        }
        var other = OtherKind(node);
        Replace(ref root, parent, key, index, other);
        return $"{path} = {other?.ToJsonString() ?? "null"}";
    }

    string ChangeList(JsonArray arr, string path)
    {
        double roll = random.NextDouble();
        // An empty list must leave here, as the growth below copies from existing items.
        if (roll < 0.2 || arr.Count == 0)
        {
            arr.Clear();
            return $"{path} emptied";
        }
        if (path == "road.points" && roll < 0.5) return LongRoad(arr, path);
        int[] sizes = [2, 10, 100, 1000, 5000, 20_000, 100_000];
        int target = sizes[random.Next(sizes.Length)];
        // A snapshot, so that growth draws on the original items and not on the copies being
        // added.
        var originals = arr.Select(x => x?.DeepClone()).ToList();
        while (arr.Count < target) arr.Add(originals[random.Next(originals.Count)]?.DeepClone());
        return string.Create(CultureInfo.InvariantCulture, $"{path} grown to {target}");
    }

    /// <summary>A serpentine of valid points back and forth across the map: a road of any length the points allow.</summary>
    string LongRoad(JsonArray arr, string path)
    {
        // Half the roads have 2 to 99 points, the rest 100 to 19,999.
        int legs = random.Next(2) == 0 ? random.Next(2, 100) : random.Next(100, 20_000);
        float leg = random.Next(2) == 0 ? 9000f : (float)(10 + random.NextDouble() * 500);
        arr.Clear();
        for (int i = 0; i < legs; i++)
        {
            float x = i % 2 == 0 ? -leg / 2f : leg / 2f;
            // With 4 points the step is 2450, so z runs -4900, -2450, 0, 2450 while x flips sides
            // at each point.
            float z = -4900f + i * (9800f / legs);
            arr.Add(new JsonArray(x, z));
        }
        return string.Create(CultureInfo.InvariantCulture, $"{path} = {legs} points {leg:0} m apart");
    }

    /// <summary>
    /// A single value may become a pair of itself; a list, object or null becomes 7 in that case.
    /// </summary>
    JsonNode? OtherKind(JsonNode? node) => random.Next(6) switch
    {
        0 => null,
        1 => JsonValue.Create(true),
        2 => new JsonArray(),
        3 => new JsonObject(),
        4 => JsonValue.Create("text"),
        _ => node is JsonValue ? new JsonArray(node.DeepClone(), node.DeepClone()) : JsonValue.Create(7),
    };

    /// <summary>Near the value it was: often still valid, so the builders get odd but accepted levels.</summary>
    string Nudge(double value) =>
        (value * (0.5 + random.NextDouble()) + (random.NextDouble() - 0.5) * 4).ToString("R", CultureInfo.InvariantCulture);

    // A number node read back from its JSON text: those this mutator made hold ints, the parsed ones doubles.
    static double NumberOf(JsonValue v) =>
        double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 1;

    string RandomNumber()
    {
        // Exponents run from -10 to 39, so 0.5 times 1e39 gives 5e38, too big for a float yet
        // finite as a double.
        double magnitude = Math.Pow(10, random.Next(-10, 40));
        double v = (random.NextDouble() * 2 - 1) * magnitude;
        return v.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>A placeholder text that becomes <paramref name="token"/> verbatim in the written file.</summary>
    string Mark(string token)
    {
        string mark = "@@raw" + raw.Count.ToString(CultureInfo.InvariantCulture) + "@@";
        raw[mark] = token;
        return mark;
    }

    JsonNode Raw(string token) => JsonValue.Create(Mark(token));

    /// <summary>
    /// The root has no parent to write to, hence the ref; it cannot be null, so 0 stands in.
    /// </summary>
    static void Replace(ref JsonNode root, JsonNode? parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o && key != null) o[key] = value;
        else if (parent is JsonArray a && index >= 0) a[index] = value;
        else root = value ?? JsonValue.Create(0);
    }

    string BreakText(string json, List<string> notes)
    {
        // May equal the length, which lets junk land after the last character.
        int at = random.Next(json.Length + 1);
        switch (random.Next(6))
        {
            case 0:
                notes.Add(string.Create(CultureInfo.InvariantCulture, $"cut at {at}"));
                return json[..at];
            case 1:
                // There is no character at the very end to delete, so the last one goes.
                if (at >= json.Length) at = json.Length - 1;
                notes.Add(string.Create(CultureInfo.InvariantCulture, $"character {at} deleted"));
                return json.Remove(at, 1);
            case 2:
                // 70 is just past System.Text.Json's default depth limit of 64; 100,000 strains
                // anything that recurses.
                int depth = random.Next(2) == 0 ? 70 : 100_000;
                notes.Add(string.Create(CultureInfo.InvariantCulture, $"nested {depth} deep"));
                // Without a brace IndexOf gives -1, so the text goes in at the front.
                return json.Insert(json.IndexOf('{') + 1, "\"deep\": " + new string('[', depth) + new string(']', depth) + ",");
            case 3:
                notes.Add("empty file");
                return random.Next(2) == 0 ? "" : "   \n";
            // Takes both 4 and 5, so junk is twice as likely as each other damage.
            default:
                string junk = JunkTokens[random.Next(JunkTokens.Length)];
                notes.Add(string.Create(CultureInfo.InvariantCulture, $"'{junk}' inserted at {at}"));
                return json.Insert(at, junk);
        }
    }

    byte[] BreakBytes(byte[] bytes, List<string> notes)
    {
        // Works on bytes because encoding a string would turn a lone surrogate into a valid
        // replacement character.
        var list = new List<byte>(bytes);
        int at = random.Next(list.Count + 1);
        byte[] bad = random.Next(3) switch { 0 => [0xFF], 1 => [0xC0, 0x80], _ => [0xED, 0xA0, 0x80] };
        list.InsertRange(at, bad);
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"invalid UTF-8 at byte {at}"));
        return list.ToArray();
    }
}

using System.Globalization;

namespace Roadhaul.Bench.Soak;

/// <summary>The soak tools' options: <c>--name value</c> pairs and bare <c>--flag</c>s; anything else is refused.</summary>
public sealed class ToolArgs
{
    readonly Dictionary<string, string?> values = new(StringComparer.Ordinal);

    ToolArgs() { }

    /// <summary>Null, with the fault in <paramref name="error"/>, when an option is unknown or lacks its value.</summary>
    public static ToolArgs? Parse(ReadOnlySpan<string> args, string[] withValue, string[] flags, out string? error)
    {
        var parsed = new ToolArgs();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (Array.IndexOf(flags, a) >= 0) parsed.values[a] = null;
            else if (Array.IndexOf(withValue, a) >= 0 && i + 1 < args.Length) parsed.values[a] = args[++i];
            else
            {
                error = Array.IndexOf(withValue, a) >= 0 ? $"{a} needs a value" : $"unknown option '{a}'";
                return null;
            }
        }
        return parsed;
    }

    public bool Has(string name) => values.ContainsKey(name);

    public string? Text(string name) => values.TryGetValue(name, out var v) ? v : null;

    /// <summary>The option as a whole number at least <paramref name="min"/>, else the fallback; a bad value throws.</summary>
    public long Long(string name, long fallback, long min = 0)
    {
        var v = Text(name);
        if (v == null) return fallback;
        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) || n < min)
            throw new ArgumentException($"{name} must be a whole number of at least {min}, got '{v}'");
        return n;
    }

    public int Int(string name, int fallback, int min = 0) => (int)Math.Min(int.MaxValue, Long(name, fallback, min));
}

namespace Roadhaul.Platform.Prefs;

/// <summary>One stored value, unboxed: levels write flags every frame and that must not allocate.</summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    public enum Kind : byte { Int, Float, Text }

    PrefValue(Kind type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        Text = s;
    }

    public Kind Type { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static PrefValue Of(int value) => new(Kind.Int, value, 0f, null);
    public static PrefValue Of(float value) => new(Kind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(Kind.Text, 0, 0f, value);

    public object Boxed => Type switch
    {
        Kind.Int => Int,
        Kind.Float => Float,
        _ => Text ?? "",
    };

    // float.Equals: a NaN written again is the same value, so it does not dirty the store.
    public bool Equals(PrefValue other) =>
        Type == other.Type && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Type, Int, Float, Text);
}

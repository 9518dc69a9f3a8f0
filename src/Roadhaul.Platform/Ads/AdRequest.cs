/*
 * Holds the targeting data passed with an advert load, gathered through the nested Builder and
 * read-only once built. Each Builder method stores its value and returns the same Builder, so
 * calls chain until Build passes it to the private constructor. Nothing is validated on the way.
 */
namespace Roadhaul.Platform.Ads;

public enum Gender { Unknown, Male, Female }

/// <summary>What the first network is told with every load: test devices, targeting and extras.</summary>
public sealed class AdRequest
{
    /// <summary>
    /// The collections are copied, so a Builder that is changed or reused after Build leaves
    /// earlier requests as they were.
    /// </summary>
    AdRequest(Builder b)
    {
        TestDevices = b.testDevices.ToArray();
        Keywords = b.keywords.ToArray();
        Gender = b.gender;
        Birthday = b.birthday;
        ChildDirected = b.childDirected;
        Extras = new Dictionary<string, string>(b.extras, StringComparer.Ordinal);
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public Gender Gender { get; }
    public DateTime? Birthday { get; }
    public bool? ChildDirected { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        internal readonly List<string> testDevices = new();
        internal readonly List<string> keywords = new();
        internal Gender gender;
        internal DateTime? birthday;
        /// <summary>
        /// Null means the tag was never set, which stays distinct from an explicit false.
        /// </summary>
        internal bool? childDirected;
        internal readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

        public Builder AddTestDevice(string deviceId) { testDevices.Add(deviceId); return this; }
        public Builder AddKeyword(string keyword) { keywords.Add(keyword); return this; }
        public Builder SetGender(Gender g) { gender = g; return this; }
        public Builder SetBirthday(DateTime date) { birthday = date; return this; }
        public Builder TagForChildDirectedTreatment(bool tag) { childDirected = tag; return this; }
        /// <summary>
        /// Setting a key again replaces its value, whereas repeated keywords and test devices are
        /// kept as duplicates.
        /// </summary>
        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }
        public AdRequest Build() => new(this);
    }
}

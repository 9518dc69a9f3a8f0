namespace Roadhaul.Platform.Prefs;

/// <summary>
/// The preference store: one value per case-sensitive key, an int, a float or a text.
/// A read of an absent key, or of a key holding another type, gives that type's default.
/// </summary>
public interface IPrefs
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>The stored value whatever its type (int, float or string), or null; for tests and tools.</summary>
    object? GetRaw(string key);

    /// <summary>End of a frame: writes if changed (a store may space such writes out).</summary>
    void SaveIfDirty();

    /// <summary>Starts writing now if changed, without waiting for the disk (scene switch).</summary>
    void StartSave();

    /// <summary>Writes now if changed and waits until the file holds it (exit).</summary>
    void Flush();
}

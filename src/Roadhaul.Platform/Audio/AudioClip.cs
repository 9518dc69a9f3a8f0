namespace Roadhaul.Platform.Audio;

/// <summary>A sound by name; the window's audio makes its samples in code (engine, horn, crash, light, results...).</summary>
public sealed record AudioClip(string Name, float Length);

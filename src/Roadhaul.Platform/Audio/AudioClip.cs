namespace Roadhaul.Platform.Audio;

/// <summary>A sound: its name (for logs and tests), its length in seconds and its kind, which the window's audio makes in code.</summary>
public sealed record AudioClip(string Name, float Length, AudioClipKind Kind);

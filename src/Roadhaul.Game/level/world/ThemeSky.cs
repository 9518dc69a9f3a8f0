using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>A setting's sky: its colour overhead and how cloudy it is (the horizon is the setting's fog).</summary>
public readonly record struct ThemeSky(Color Zenith, float Clouds);

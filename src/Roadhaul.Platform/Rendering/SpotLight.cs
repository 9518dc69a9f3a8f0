using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>A cone of light (a pair of headlights taken as one): off unless <see cref="On"/>.</summary>
public readonly record struct SpotLight(bool On, Vector3 Position, Vector3 Direction, Color Color, float Range);

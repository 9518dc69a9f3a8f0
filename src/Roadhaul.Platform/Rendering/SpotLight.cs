using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// A cone of light (a pair of headlights taken as one): off unless <see cref="On"/>. It lights nothing nearer its
/// position than <see cref="Start"/>, so the truck that carries it stays unlit.
/// </summary>
public readonly record struct SpotLight(bool On, Vector3 Position, Vector3 Direction, Color Color, float Range, float Start = 0f);

/*
 * Selects whether a push waits for the fixed step, and whether mass scales it.
 */
namespace Roadhaul.Platform.Physics;

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/*
 * Picks what TweenRunner animates and whether a tween that reaches its end finishes, restarts or
 * reverses.
 */
namespace Roadhaul.Platform.Tweens;

public enum TweenKind { Move, Scale, Rotate }

public enum LoopType { None, Loop, PingPong }

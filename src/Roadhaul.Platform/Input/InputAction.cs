namespace Roadhaul.Platform.Input;

/// <summary>What the player can bind to keys and gamepad controls: the driving, the level's buttons, and going back.</summary>
public enum InputAction { Throttle, Brake, SteerLeft, SteerRight, Handbrake, Pause, Camera, Horn, Lights, Back, Count }

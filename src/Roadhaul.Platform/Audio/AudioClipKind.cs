namespace Roadhaul.Platform.Audio;

/// <summary>What a clip sounds like: the window's audio makes one sound of each kind in code.</summary>
public enum AudioClipKind
{
    /// <summary>A short tick: buttons, and any clip that is none of the others.</summary>
    Click,
    /// <summary>The engine's rumble, made to loop; on a truck its pitch follows the rpm.</summary>
    Engine,
    Horn,
    Crash,
    LightSwitch,
    /// <summary>The results screen after a level completed: a rising arpeggio.</summary>
    Win,
    /// <summary>The results screen after a level lost: a falling arpeggio.</summary>
    Lose,
    /// <summary>Money earned or paid: two high notes.</summary>
    Money,
    /// <summary>The menus' music, made to loop.</summary>
    Music,
    /// <summary>Tyres sliding on the road, made to loop: its volume says how hard they slide.</summary>
    TyreSqueal,
    /// <summary>Air rushing past, made to loop: louder and brighter with speed.</summary>
    Wind,
    /// <summary>A dull knock: the suspension bottoming out on a landing, a bump into something.</summary>
    Thump,
    /// <summary>The air brakes letting go as a truck comes to a stand: a short hiss.</summary>
    AirBrake,
    /// <summary>The reversing warning, made to loop: a beep every second.</summary>
    ReverseBeep,
}

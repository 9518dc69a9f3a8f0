using System.Collections;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Menus.Splash;

/// <summary>The start scene: hands over to the main menu after a fixed delay.</summary>
public sealed class Splash : Behaviour
{
    public const float Delay = 2.5f;

    protected override void Start() => StartRoutine(nameof(wait), WaitThenOpen());

    IEnumerator WaitThenOpen()
    {
        yield return Wait.Seconds(Delay);
        StopRoutine(nameof(wait));
        wait();
    }

    public void wait() => Engine.LoadScene(SceneNames.MainMenu);
}

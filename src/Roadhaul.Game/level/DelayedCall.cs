using System.Collections;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Level;

/// <summary>Calls a named operation on an object once, a while after the scene starts (the scene's own animation).</summary>
public sealed class DelayedCall : Behaviour
{
    public SceneObject? Target;
    public string Operation = "";
    public float Delay;

    protected override void Start() => StartRoutine(nameof(Call), Call());

    IEnumerator Call()
    {
        yield return Wait.Seconds(Delay);
        if (Target != null && !Target.IsDestroyed) Scene.SendMessage(Target, Operation);
        StopRoutine(nameof(Call));
    }
}

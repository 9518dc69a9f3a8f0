using System.Collections;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// A loose piece of the truck's load. Touching the road, the fields, a bridge, a mountain or an obstacle (by name,
/// not tag) means it fell off: its crash marker shows at once and the level ends as a crash a second of game time later.
/// </summary>
public sealed class Cargo : Behaviour
{
    public SceneObject? crash;
    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;

    static readonly Wait OneSecond = Wait.Seconds(1f);

    protected override void Start()
    {
        crash?.SetActive(false);
        hudCameraObj = Scene.Find(Tags.HudCameraObject);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
        if (hudScript == null) Log.Warn($"cargo '{Object.Name}': no level controller on '{Tags.HudCameraObject}', a lost load cannot end the level");
    }

    protected override void OnContactEnter(in Contact contact)
    {
        if (!IsDropSurface(contact.Other.Name)) return;
        crash?.SetActive(true);
        StartRoutine(nameof(waitJgr), waitJgr());
    }

    public static bool IsDropSurface(string name) =>
        name is Tags.Hardle or Tags.Mountain or Tags.Road or Tags.Bridge or Tags.Ground;

    IEnumerator waitJgr()
    {
        yield return OneSecond;
        hudScript?.gameOverFunction();
    }
}

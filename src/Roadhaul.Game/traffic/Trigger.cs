using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Traffic;

/// <summary>A one-shot zone: the first collider to enter switches it off and counts one pass on the zone counter.</summary>
public sealed class Trigger : Behaviour
{
    public SceneObject? hudCamera;
    public Targets? targetScriptobj;

    protected override void Start()
    {
        hudCamera = Scene.FindWithTag(Tags.HudCamera);
        targetScriptobj = hudCamera?.GetComponent<Targets>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A second body entering in the same step finds the zone already used up.
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        if (targetScriptobj == null) return;
        targetScriptobj.count++;
        targetScriptobj.nexttarget();
    }
}

using System.Globalization;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Traffic;

/// <summary>The zone counter on the HUD camera object: zones passed so far and the target they select.</summary>
public sealed class Targets : Behaviour
{
    public List<SceneObject> targets = new();
    public SceneObject? currentTarget;
    public int count;

    protected override void Start()
    {
        if (targets.Count > 0) currentTarget = targets[0];
    }

    public void nexttarget()
    {
        Log.Info("count =  " + count.ToString(CultureInfo.InvariantCulture));
        if (targets.Count == 0) return;
        // Before any pass (count 0) the first target stays selected rather than reading index -1.
        int index = Math.Clamp(Math.Min(count, targets.Count) - 1, 0, targets.Count - 1);
        currentTarget = targets[index];
    }
}

using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Effects;

/// <summary>Which of a level's six trucks is the one being driven: the active one (the level controller switches one on at the start).</summary>
internal static class ActiveTruck
{
    public static int Index(SceneObject[] trucks)
    {
        for (int i = 0; i < trucks.Length; i++)
            if (trucks[i].ActiveInHierarchy) return i;
        return -1;
    }
}

using System.Reflection;

namespace Roadhaul.Platform.Core;

/// <summary>The per-frame passes a behaviour takes part in: those its type overrides.</summary>
[Flags]
internal enum FramePasses
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Gui = 4,
    All = Update | LateUpdate | Gui,
}

/// <summary>
/// Which of the frame's passes each behaviour type overrides, found once per type for an engine, so a pass does not
/// call the empty base step of every lamp, spinner and button each frame.
/// </summary>
internal sealed class BehaviourPasses
{
    // Kept as whole numbers: a dictionary over the framework's own types is precompiled, one over ours is not.
    readonly Dictionary<Type, int> known = new();

    public FramePasses Of(Type type)
    {
        if (known.TryGetValue(type, out int seen)) return (FramePasses)seen;
        var passes = FramePasses.None;
        if (Overrides(type, "Update")) passes |= FramePasses.Update;
        if (Overrides(type, "LateUpdate")) passes |= FramePasses.LateUpdate;
        if (Overrides(type, "OnGUI")) passes |= FramePasses.Gui;
        known[type] = (int)passes;
        return passes;
    }

    static bool Overrides(Type type, string step)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(step, Declared, null, Type.EmptyTypes, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}

using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Routines;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Core;

/// <summary>The objects of one opened screen or level, with its physics world, routines and tweens.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> added = new();
    // The engine's structure version when a pass of starts last found none due (-1: look).
    int quietStartsVersion = -1;
    readonly List<(SceneObject obj, double at)> pendingDestroy = new();
    int sequence;
    readonly Dictionary<string, SceneObject?> tagLookups = new();
    int tagLookupsVersion = -1;
    int componentsAdded;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Routines = new RoutineRunner(engine.Time);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
    }

    public Engine Engine { get; }
    public string Name { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Environment3D Environment { get; } = new();
    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>
    /// Changes whenever an object is created, destroyed, shown, hidden, re-parented or re-tagged, or a component is
    /// added (components are never taken off): a list kept over the objects' components stands until it changes.
    /// </summary>
    public (int Structure, int Components) ContentVersion => (Engine.StructureVersion, componentsAdded);

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        objects.Add(obj);
        Engine.StructureVersion++;
        if (parent != null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.InitActiveState();
        return obj;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Any object with this name, active or not (for scene builders and tests).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name && !objects[i].IsDestroyed) return objects[i];
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        // Behaviours ask every frame (cameras, HUD); the answer stands until an object comes, goes, is shown,
        // hidden, moved under another or re-tagged.
        if (tag is null) return null;
        int version = Engine.StructureVersion;
        if (tagLookupsVersion != version)
        {
            tagLookups.Clear();
            tagLookupsVersion = version;
        }
        else if (tagLookups.TryGetValue(tag, out var known)) return known;
        SceneObject? found = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                found = o;
                break;
            }
        }
        tagLookups[tag] = found;
        return found;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
        }
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy) continue;
            var c = objects[i].GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        // Asked every frame (cameras, pictures): the answer stands until the scene's contents change, and most of a
        // level's objects have none of what is asked for.
        var version = ContentVersion;
        if (!found.TryGetValue(typeof(T), out var known)) found[typeof(T)] = known = new Found<T>();
        var cache = (Found<T>)known;
        if (cache.Version != version || !cache.Valid)
        {
            cache.Items.Clear();
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].ActiveInHierarchy) objects[i].GetComponents(cache.Items);
            cache.Version = version;
            cache.Valid = true;
        }
        into.AddRange(cache.Items);
    }

    /// <summary>The components of one type last found on the active objects, and the contents they were found in.</summary>
    sealed class Found<T>
    {
        public readonly List<T> Items = new();
        public (int, int) Version;
        public bool Valid;
    }

    readonly Dictionary<Type, object> found = new();

    /// <summary>Adds the components of type T of every object, shown or hidden.</summary>
    public void FindComponentsIncludingInactive<T>(List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++) objects[i].GetComponents(into);
    }

    /// <summary>Destroys the object and its children after a delay in scaled game time (0: at the end of this frame).</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f) =>
        pendingDestroy.Add((obj, Engine.Time.Time + Math.Max(0f, delaySeconds)));

    /// <summary>Calls a named operation on every behaviour of an object; false when none knows it.</summary>
    public bool SendMessage(SceneObject target, string operation)
    {
        bool handled = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !target.IsDestroyed && b.OnMessage(operation)) handled = true;
        if (!handled) Engine.Log.Warn($"no operation {operation} on '{target.Name}'");
        return handled;
    }

    internal void Register(Component c)
    {
        componentsAdded++;
        if (c is Behaviour b)
        {
            b.Sequence = sequence++;
            b.Passes = Engine.BehaviourPasses.Of(b.GetType());
            added.Add(b);
        }
        Physics.OnComponentAdded(c);
    }

    bool MergeAdded()
    {
        if (added.Count == 0) return false;
        for (int i = 0; i < added.Count; i++)
        {
            var b = added[i];
            int at = behaviours.Count;
            while (at > 0 && Compare(behaviours[at - 1], b) > 0) at--;
            behaviours.Insert(at, b);
        }
        added.Clear();
        return true;
    }

    static int Compare(Behaviour a, Behaviour b)
    {
        int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    internal void RunStarts()
    {
        // Starts can activate objects whose behaviours must start in the same frame.
        for (int pass = 0; pass < 8; pass++)
        {
            // Nothing added, shown, hidden, switched or destroyed since a pass found nothing to start: none is due.
            if (!MergeAdded() && quietStartsVersion == Engine.StructureVersion) break;
            bool any = false;
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.Started || !b.IsLive) continue;
                b.Started = true;
                any = true;
                Guard(b, "first frame", static x => x.Start());
            }
            if (!any && added.Count == 0)
            {
                quietStartsVersion = Engine.StructureVersion;
                break;
            }
        }
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if ((b.Passes & FramePasses.Update) != 0 && b.Started && b.IsLive) Guard(b, "frame", static x => x.Update());
        }
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if ((b.Passes & FramePasses.LateUpdate) != 0 && b.Started && b.IsLive) Guard(b, "after-frame", static x => x.LateUpdate());
        }
    }

    internal void RunGui()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if ((b.Passes & FramePasses.Gui) != 0 && b.Started && b.IsLive) Guard(b, "GUI", static x => x.OnGUI());
        }
    }

    void Guard(Behaviour b, string step, Action<Behaviour> call)
    {
        if (!Engine.CatchBehaviourErrors)
        {
            call(b);
            return;
        }
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Engine.BehaviourErrors++;
            Engine.Log.Warn($"{b.GetType().Name} on '{b.Object.Name}' failed in its {step} step: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Calls a physics hook on every live behaviour of an object, guarded like the other steps.</summary>
    internal void Deliver<T>(SceneObject target, string step, T arg, Action<Behaviour, T> call)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsLive) continue;
            if (!Engine.CatchBehaviourErrors)
            {
                call(b, arg);
                continue;
            }
            try
            {
                call(b, arg);
            }
            catch (Exception e)
            {
                Engine.BehaviourErrors++;
                Engine.Log.Warn($"{b.GetType().Name} on '{b.Object.Name}' failed in its {step} step: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    internal void RunDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        double now = Engine.Time.Time;
        for (int i = pendingDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = pendingDestroy[i];
            if (at > now) continue;
            pendingDestroy.RemoveAt(i);
            DestroyNow(obj);
        }
        behaviours.RemoveAll(static b => b.Object.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).Object);
        obj.IsDestroyed = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) Routines.StopAll(b);
            comps[i].OnDestroyed();
        }
        Physics.OnObjectDestroyed(obj);
    }

    internal void Close()
    {
        Physics.Dispose();
    }
}

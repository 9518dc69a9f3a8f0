/*
 * Holds one scene object's components and decides whether it counts as active, which needs its own
 * flag and that of every ancestor to be on. That answer is cached against the engine's
 * StructureVersion, so code that changes the flag, parent or destroyed state must bump the version
 * before anything reads it again. Changes then flow through RefreshActive, which compares the
 * answer with the last one announced and tells the components down the subtree.
 */
namespace Roadhaul.Platform.Core;

/// <summary>An object of a scene: name, tag, active flag, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool lastActiveInHierarchy;
    string tag = "Untagged";
    bool isDestroyed;
    // The walk up the parents, cached until anything in the engine's hierarchy changes.
    bool activeCache;
    int activeCacheVersion = -1;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        // Bumps the version because Scene.FindWithTag keeps its answers, misses included, until it
        // changes.
        set
        {
            tag = value;
            Scene.Engine.StructureVersion++;
        }
    }

    /// <summary>Render layer: cameras draw the layers in their mask (0 world, 5 UI by convention).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            Scene.Engine.StructureVersion++;
        }
    }
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            int version = Scene.Engine.StructureVersion;
            if (activeCacheVersion == version) return activeCache;
            activeCache = WalkActive();
            activeCacheVersion = version;
            return activeCache;
        }
    }

    /// <summary>
    /// With a parent switched off and this object's own flag on, the walk stops at the parent and
    /// gives false.
    /// </summary>
    bool WalkActive()
    {
        if (isDestroyed) return false;
        for (var t = Transform; t != null; t = t.Parent)
            if (!t.Object.activeSelf) return false;
        return true;
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        // Must precede RefreshActive, which would otherwise read the old cached answer and
        // announce nothing.
        Scene.Engine.StructureVersion++;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        // On an inactive object the awake call waits until RefreshActive sees it become active.
        if (ActiveInHierarchy) component.AwakeOnce();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Depth first, this object before its children; inactive children are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so Scene can gather from many objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool now = ActiveInHierarchy;
        if (now != lastActiveInHierarchy)
        {
            lastActiveInHierarchy = now;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (now) c.AwakeOnce();
                c.OnActiveChanged(now);
            }
        }
        // Runs even when this object's state is unchanged; a child whose own flag is off stays
        // inactive and hears nothing.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.RefreshActive();
    }

    /// <summary>
    /// Sets the starting state without notifying. Left at false on an active root object, a first
    /// SetActive(false) would look like no change and components would miss it.
    /// </summary>
    internal void InitActiveState() => lastActiveInHierarchy = ActiveInHierarchy;

    public override string ToString() => $"{Name} ({Tag})";
}

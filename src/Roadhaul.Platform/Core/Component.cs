namespace Roadhaul.Platform.Core;

/// <summary>Anything attached to a scene object: behaviours, renderers, colliders, sources.</summary>
public abstract class Component
{
    SceneObject? owner;

    // The throw lives apart so the getter stays small enough to be inlined: every frame reads it thousands of times.
    public SceneObject Object => owner ?? NotAttached();
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;

    internal void Attach(SceneObject obj) => owner = obj;

    SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal SceneObject? AttachedObject => owner;

    bool awoken;

    internal void AwakeOnce()
    {
        if (awoken) return;
        awoken = true;
        OnAttachedActive();
    }

    /// <summary>Called when the object first becomes active in the hierarchy with this component on it.</summary>
    protected internal virtual void OnAttachedActive() { }

    /// <summary>Called whenever the object's active-in-hierarchy state changes.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called when the object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
}

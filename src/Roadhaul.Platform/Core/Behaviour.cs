using System.Collections;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Resources;
using Roadhaul.Platform.Routines;
using Roadhaul.Platform.Timing;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Core;

/// <summary>
/// Base of every game class. The engine calls, per frame: <see cref="Start"/> once, <see cref="Update"/>,
/// then routines, tweens, <see cref="LateUpdate"/> and <see cref="OnGUI"/>; physics calls the contact and trigger hooks.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // A behaviour switched on may be due its first frame: the scene's pass of starts looks again.
            if (AttachedObject is { } obj) obj.Scene.Engine.StructureVersion++;
        }
    }

    /// <summary>Lower runs earlier in each per-frame pass; ties keep the order objects were added.</summary>
    public virtual int ExecutionOrder => 0;

    internal bool Started;
    internal int Sequence;
    /// <summary>The frame passes its type overrides (all until its scene has looked).</summary>
    internal FramePasses Passes = FramePasses.All;

    public bool IsLive => enabled && !Object.IsDestroyed && Object.ActiveInHierarchy;

    protected GameTime Time => Engine.Time;
    protected IPrefs Prefs => Engine.Prefs;
    protected InputState Input => Engine.Input;
    protected Log Log => Engine.Log;
    protected PhysicsWorld Physics => Scene.Physics;
    protected AudioSystem Audio => Engine.Audio;
    protected IDevice Device => Engine.Device;
    protected TweenRunner Tweens => Scene.Tweens;
    protected ScreenInfo Screen => Engine.Screen;
    protected Gui Gui => Engine.Gui;
    protected ResourceStore Resources => Engine.Resources;

    /// <summary>Called when the object is first active with this behaviour (scene creation or first activation).</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnContactEnter(in Contact contact) { }
    protected internal virtual void OnContactExit(in Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// A named operation sent to this object (a tween's completion call, a button bound in the scene).
    /// Return true when the name is one of this behaviour's operations.
    /// </summary>
    protected internal virtual bool OnMessage(string operation) => false;

    protected internal override void OnAttachedActive() => Awake();

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            OnEnable();
        }
        else
        {
            Scene.Routines.StopAll(this);
            OnDisable();
        }
    }

    public Routine StartRoutine(string name, IEnumerator body) => Scene.Routines.Start(this, name, body);

    /// <summary>Stops every routine of this name on this behaviour's object, also those its other behaviours started.</summary>
    public void StopRoutine(string name) => Scene.Routines.Stop(Object, name);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public bool IsRoutineRunning(string name) => Scene.Routines.IsRunning(this, name);
}

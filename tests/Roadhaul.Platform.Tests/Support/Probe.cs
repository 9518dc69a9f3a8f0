using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Support;

/// <summary>A behaviour that writes "label:callback@frame" for each engine callback it gets.</summary>
public class Probe : Behaviour
{
    public Recorder Recorder { get; set; } = new();
    public string Label { get; set; } = "probe";
    public int Order { get; set; }
    public override int ExecutionOrder => Order;

    /// <summary>Extra work a test hangs on a callback (start a routine, add a behaviour, load a scene).</summary>
    public Action<Probe>? OnStart, OnUpdate, OnLateUpdate;

    long Frame => Engine.Time.FrameCount;

    void Note(string what) => Recorder.Add($"{Label}:{what}@{Frame}");

    protected internal override void Awake() => Note("awake");
    protected internal override void Start()
    {
        Note("start");
        OnStart?.Invoke(this);
    }
    protected internal override void Update()
    {
        Note("update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate()
    {
        Note("late");
        OnLateUpdate?.Invoke(this);
    }
    protected internal override void OnGUI() => Note("gui");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnTriggerEnter(Collider other) => Note("trigger-enter");
    protected internal override void OnTriggerExit(Collider other) => Note("trigger-exit");

    /// <summary>Operations this probe answers to; each call is recorded.</summary>
    public HashSet<string> Operations { get; } = new(StringComparer.Ordinal);

    protected internal override bool OnMessage(string operation)
    {
        if (!Operations.Contains(operation)) return false;
        Note("message " + operation);
        return true;
    }
}

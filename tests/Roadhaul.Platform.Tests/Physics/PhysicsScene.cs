/*
 * Opens one scene in a headless engine for a physics test, and records the contact and trigger
 * calls its objects receive. The constructor registers the test's build callback and opens the
 * scene straight away, so objects can be fetched by name before the first Run. A test then
 * alternates Run with direct changes to objects and reads the results; the engine lives until
 * Dispose.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Platform.Tests.Physics;

/// <summary>A headless engine with one scene built by the test, stepped at 60 frames a second.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action<Scene> build)
    {
        Engine = new Engine(new PrefsStore()) { CatchBehaviourErrors = false };
        Engine.Catalog.Register("physics test", build);
        Assert.True(Engine.OpenNow("physics test"));
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.CurrentScene!;

    /// <summary>
    /// Finds switched-off objects too, so a test can turn one back on; an unknown name throws with
    /// that name as the message.
    /// </summary>
    public SceneObject Get(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Only a mass above zero adds a Rigidbody; with the default the box is a static collider.
    /// </summary>
    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, float mass = 0f, string tag = "Untagged")
    {
        var o = s.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size });
        if (mass > 0f) o.AddComponent(new Rigidbody { Mass = mass });
        return o;
    }

    /// <summary>
    /// The centre lies half the thickness down, so the top face is at y = 0 and a unit box rests
    /// with its centre at 0.5.
    /// </summary>
    public static SceneObject Ground(Scene s, float size = 200f) => Box(s, "Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));
}

/// <summary>Writes down every physics call it gets, in order.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Contacts = new();

    protected internal override void OnContactEnter(in Contact contact)
    {
        Events.Add($"contact {contact.Other.Name} {contact.Other.Tag}");
        Contacts.Add(contact);
    }

    protected internal override void OnContactExit(in Contact contact) => Events.Add($"contact end {contact.Other.Name}");
    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Object.Name}");
}

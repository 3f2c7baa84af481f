/*
 * Gives physics tests a world without gravity, a fixed way to advance it, and ready-made trigger
 * zones, probes and contact logs. A test builds its objects, attaches logs with Log, calls Step,
 * and then reads Calls, the one list that all its logs write to, which keeps the order of events
 * across objects.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Tests.Core;

namespace Platform.Tests.Physics;

/// <summary>Physics fixtures: one <see cref="Step"/> is one frame of exactly one 0.02 s physics step.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    /// <summary>
    /// Runs before each test, since xUnit creates a new instance for every one; tests that need
    /// gravity set it themselves.
    /// </summary>
    protected PhysicsTestBase() => Engine.Gravity = Vector3.Zero;

    protected void Step(int steps = 1)
    {
        // Separate frames rather than one long one, so that each physics step gets a frame of its
        // own.
        for (var i = 0; i < steps; i++)
        {
            Engine.Step(0.02f);
        }
    }

    protected ContactLog Log(SceneObject obj) => obj.AddComponent<ContactLog>(l => l.Calls = Calls);

    /// <summary>
    /// The size is the full edge, so the default reaches 1 from the centre. A zone has no rigid
    /// body, so two zones alone make no contact.
    /// </summary>
    protected static SceneObject Zone(string name, Vector3 at, float size = 2f) =>
        new SceneObject(name).At(at).With<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size);
        });

    /// <summary>A sphere on a kinematic body, moved only by transform writes.</summary>
    protected static SceneObject Probe(string name, Vector3 at, float radius = 0.5f) =>
        new SceneObject(name).At(at)
            .With<SphereCollider>(c => c.Radius = radius)
            .With<Rigidbody>(b => b.IsKinematic = true);
}

/// <summary>Writes "self:Hook:other" for every contact hook into a shared list.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string>? Calls { get; set; }
    /// <summary>
    /// Filled on enter only, so Assert.Single on it means one collision began.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    private void Note(string hook, Collider other) => Calls?.Add($"{Name}:{hook}:{other.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note("CollisionEnter", collision.Collider);
    }

    protected internal override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.Collider);
}

/*
 * Builds and runs small headless scenes for the physics tests and records the contact events that
 * an object receives. Scene registers a build callback, loads it and hands back the host, which
 * the caller steps and disposes. The StaticBox, Floor and Ball helpers are meant to be called
 * inside that callback, and ContactLog is a component to add to an object whose notifications
 * matter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: one physics step per frame (0.02 s frames).</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Scene(Action<Scene> build, float frameTime = 0.02f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Runtime.Scenes.Register("physics", build);
        // The callback has run by the time this returns, so tests can use the objects it captured
        // without stepping first.
        host.Load("physics");
        return host;
    }

    public static PhysicsWorld World(this HeadlessHost host) => host.Runtime.GetSystem<PhysicsWorld>();

    /// <summary>
    /// The box gets a collider but no Rigidbody, which makes it static. It is placed through the
    /// transform, so the collider's own centre stays at its default.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Layer = layer;
        go.Transform.Position = center;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 20 x 1 x 20 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(string tag = "Suelo") => StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag: tag);

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}

/// <summary>Records the physics notifications its object receives.</summary>
internal sealed class ContactLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    /// <summary>
    /// Entries have the form kind:name, in order of arrival, where the name is that of the other
    /// object.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<(string Tag, Vector3 Normal, int Contacts, Vector3 Point)> Collisions = new();

    public void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.GameObject.Name);
    public void OnTriggerStay(Collider other) => Events.Add("stay:" + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.GameObject.Name);
    public void OnCollisionEnter(Collision c)
    {
        Events.Add("collision:" + c.GameObject.Name);
        // Only the first contact's normal and point are kept. Both are zero when the collision
        // reports no contacts, so check Contacts before relying on them.
        Collisions.Add((c.Tag, c.ContactCount > 0 ? c.GetContact(0).Normal : Vector3.Zero, c.ContactCount, c.ContactCount > 0 ? c.GetContact(0).Point : Vector3.Zero));
    }

    /// <summary>
    /// Matches by prefix: "enter:" counts every entry, while "enter:ball" also counts an object
    /// called "ball2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}

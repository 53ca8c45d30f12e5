using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Physics;

internal enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

/// <summary>A trigger or collision event waiting for the end of the step.</summary>
internal struct PendingEvent
{
    public EventKind Kind;
    public Collider A, B;
    public int Contact; // index of the contact of this step for collisions
}

/// <summary>
/// The physics notifications of a step, queued while it runs and sent after it to both colliders' objects (and
/// the objects of the bodies they belong to), to the components that override the callbacks.
/// </summary>
internal sealed class PhysicsEvents
{
    private readonly PhysicsWorld _w;
    private readonly List<PendingEvent> _events = new();
    private readonly List<PendingEvent> _dispatching = new();
    private readonly Collision _collision = new();
    private bool _dispatchingNow;

    public PhysicsEvents(PhysicsWorld world)
    {
        _w = world;
        _events.Capacity = 128;
        _dispatching.Capacity = 128;
    }

    public void Enqueue(in PendingEvent e) => _events.Add(e);

    /// <summary>Sends the queued events.</summary>
    public void Dispatch()
    {
        if (_events.Count == 0 || _dispatchingNow) return;
        _dispatchingNow = true;
        try
        {
            // Handlers may cause new events (a disabled collider): those wait for the next step.
            _dispatching.AddRange(_events);
            _events.Clear();
            for (int i = 0; i < _dispatching.Count; i++)
            {
                var e = _dispatching[i];
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter:
                        var ce = _w.Contacts.Contact(e.Contact);
                        SendCollision(e.A, e.B, ce, 1f);
                        SendCollision(e.B, e.A, ce, -1f);
                        break;
                    default:
                        SendTrigger(e.A, e.B, e.Kind);
                        SendTrigger(e.B, e.A, e.Kind);
                        break;
                }
            }
        }
        finally
        {
            _dispatching.Clear();
            _dispatchingNow = false;
        }
    }

    private void SendTrigger(Collider self, Collider other, EventKind kind)
    {
        var go = self.GameObject;
        SendTo(go, kind, other, null);
        var bodyGo = self.Record?.Rigidbody?.GameObject;
        if (bodyGo != null && bodyGo != go) SendTo(bodyGo, kind, other, null);
    }

    private void SendCollision(Collider self, Collider other, ContactEvent ev, float sign)
    {
        var c = _collision;
        c.Collider = other;
        c.ThisCollider = self;
        c.ContactCount = ev.Count;
        var n = ev.Normal * (sign * ContactNormalSign);
        for (int i = 0; i < ev.Count; i++) c.ContactBuffer[i] = new ContactPoint(ev.Points[i], n, self, other);
        c.RelativeVelocity = sign > 0 ? ev.VelocityA - ev.VelocityB : ev.VelocityB - ev.VelocityA;
        var go = self.GameObject;
        SendTo(go, EventKind.CollisionEnter, other, c);
        var bodyGo = self.Record?.Rigidbody?.GameObject;
        if (bodyGo != null && bodyGo != go) SendTo(bodyGo, EventKind.CollisionEnter, other, c);
    }

    /// <summary>The summed contact normal of a new arbiter points from body 1 into body 2; notifications want it towards body 1.</summary>
    private const float ContactNormalSign = -1f;

    private static void SendTo(GameObject go, EventKind kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: if (comp is ITriggerEnterHandler enter) enter.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: if (comp is ITriggerStayHandler stay) stay.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: if (comp is ITriggerExitHandler exit) exit.OnTriggerExit(other); break;
                    default: if (comp is ICollisionEnterHandler hit) hit.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{kind} of {comp.GetType().Name} on '{go.Name}'"); }
        }
    }
}

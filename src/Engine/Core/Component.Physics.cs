using Engine.Physics;

namespace Engine.Core;

// Physics notifications every component can override. The physics system calls them after its step on the
// components of both objects involved (and on the object of the body when that differs from the collider's).
public abstract partial class Component
{
    /// <summary>Which of these notifications this component's class overrides (-1 until first asked).</summary>
    internal int PhysicsCallbackMask = -1;

    /// <summary>Another collider started to overlap a trigger volume of this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step while the overlap lasts, starting with the step after the enter.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>The overlap ended: the collider moved out, or one side was disabled or destroyed. Sent once.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>This object's body or collider started to touch another solid collider. The argument is only valid during the call.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The character controller of this object touched a collider while moving. The argument is only valid during the call.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
}

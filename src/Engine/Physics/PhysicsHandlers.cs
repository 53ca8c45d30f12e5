namespace Engine.Physics;

// Physics notifications reach the components that implement these, as pointer events reach the UI's handlers:
// after the physics step, on the enabled components of both objects involved (and on the body's object when the
// collider sits on a child). A handler that throws is logged; the others still run.

/// <summary>Another collider started to overlap a trigger volume of this object (or this object's collider entered a trigger).</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

/// <summary>Every physics step while an overlap lasts, starting with the step after the enter.</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

/// <summary>An overlap ended: the collider moved out, or one side was disabled or destroyed. Sent once.</summary>
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }

/// <summary>This object's body or collider started to touch another solid collider. The argument is only valid during the call.</summary>
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }

/// <summary>The character controller of this object touched a collider while moving. The argument is only valid during the call.</summary>
public interface IControllerColliderHitHandler { void OnControllerColliderHit(ControllerColliderHit hit); }

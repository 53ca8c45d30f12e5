using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Audio;

namespace Despertar;

/// <summary>
/// The player's capsule: walks, crouches, slides down slopes too steep to stand on and falls under gravity.
/// Input from the touch controls or the keyboard; no running, no jumping.
/// </summary>
public class FP_Controller : Component, IControllerColliderHitHandler
{
    /// <summary>Input, gravity and movement apply only while true.</summary>
    public bool canControl = true;
    /// <summary>Downward acceleration, units/s².</summary>
    public float gravity = 20f;
    /// <summary>Speed standing, units/s.</summary>
    public float walkSpeed = 6f;
    /// <summary>Speed crouching, units/s.</summary>
    public float crouchSpeed = 2f;
    /// <summary>Wanted capsule height when crouched.</summary>
    public float crouchHeight = 1f;
    /// <summary>Keyboard crouch toggle.</summary>
    public KeyCode crouchKey = KeyCode.LeftControl;
    public bool airControl = true;
    public bool canCrouch = true;
    public float inputX, inputZ;
    /// <summary>Crouch requested (crouch button or <see cref="crouchKey"/>).</summary>
    public bool crouch;
    public CharacterController? controller;
    /// <summary>Velocity in world space, units/s.</summary>
    public Vector3 moveDirection;
    public Vector3 contactPoint;
    public Vector3 hitNormal;
    public AudioSource? JumpLandSource;
    public FP_FootSteps? footSteps;
    public FP_Input? playerInput;
    public RaycastHit hit;
    public bool playerControl;
    public bool isCrouching;
    public bool grounded;
    public bool sliding;
    /// <summary>1 once the player is more than 2 units from the last contact: arms the landing sound.</summary>
    public int landTimer;
    /// <summary>Downward push while walking, so the capsule hugs slopes and steps.</summary>
    public float antiBumpFactor = 0.75f;
    public float inputModifyFactor = 1f;
    public float slideSpeed = 2f;
    public float minCrouchHeight;
    public float defaultHeight;
    public float rayDistance;
    public float slideLimit;
    public float speed = 6f;
    public string surfaceTag = "";
    private object? _ultimoSuelo;

    // The ground rays leave out the player's own layer, so they never stop at the capsule itself.
    private int _mascaraSuelo = Physics.DefaultRaycastLayers;
    // The stand-up ray's layers, looked up once (the lookup takes an array).
    private int _mascaraTecho = -2;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        footSteps = GetComponent<FP_FootSteps>();
        playerInput = GetComponent<FP_Input>();
    }

    protected override void Start()
    {
        if (controller != null)
        {
            defaultHeight = controller.Height;
            minCrouchHeight = crouchHeight > controller.Radius * 2f ? crouchHeight : controller.Radius * 2f;
            rayDistance = controller.Height * 0.5f + controller.Radius;
            slideLimit = controller.SlopeLimit - 0.1f;
        }
        speed = walkSpeed;
        _mascaraSuelo = Physics.DefaultRaycastLayers & ~(1 << GameObject.Layer);
        _mascaraTecho = Layers.GetMask(ES_Tags.Estatico);
        JumpLandSource = GameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        inputX = inputZ = 0f;
        moveDirection = Vector3.Zero;
    }

    protected override void Update()
    {
        // Paused, the crouch key must not toggle a crouch that shows once the game resumes.
        if (!canControl || pausem.EnPausa) return;
        float dt = Time.DeltaTime;
        if (playerInput != null && playerInput.UseMobileInput)
        {
            var m = playerInput.MoveInput();
            inputX = m.X;
            inputZ = m.Z;
        }
        else
        {
            inputX = MathUtil.Lerp(inputX, Input.GetAxisRaw("Horizontal"), dt * 10f);
            inputZ = MathUtil.Lerp(inputZ, Input.GetAxisRaw("Vertical"), dt * 10f);
            if (Input.GetKeyDown(crouchKey)) crouch = !crouch;
        }

        if (Vector3.Distance(Transform.Position, contactPoint) > 2f) landTimer = 1;
        isCrouching = crouch && canCrouch;

        if (grounded && controller != null)
        {
            float k = dt * 7f;
            if (isCrouching)
            {
                var c = controller.Center;
                controller.Center = Vector3.Lerp(c, new Vector3(c.X, -(defaultHeight - minCrouchHeight) / 2f, c.Z), MathUtil.Clamp01(k));
                controller.Height = MathUtil.Lerp(controller.Height, minCrouchHeight, k);
            }
            else if (CanStand())
            {
                controller.Center = Vector3.Lerp(controller.Center, Vector3.Zero, MathUtil.Clamp01(k));
                controller.Height = MathUtil.Lerp(controller.Height, defaultHeight, k);
            }
        }
    }

    protected override void FixedUpdate()
    {
        float x = ST_Utilidades.Adaptar(inputX);
        float z = ST_Utilidades.Adaptar(inputZ);
        inputModifyFactor = x != 0f && z != 0f ? 0.7071f : 1f;
        float dt = Time.DeltaTime;

        if (!grounded)
        {
            if (airControl && playerControl)
            {
                var local = new Vector3(x * speed * inputModifyFactor, 0f, z * speed * inputModifyFactor);
                var mundo = Transform.TransformDirection(local);
                moveDirection = new Vector3(mundo.X, moveDirection.Y, mundo.Z);
            }
        }
        else
        {
            sliding = false;
            var pos = Transform.Position;
            if (!Physics.Raycast(pos, -Vector3.UnitY, out hit, rayDistance, _mascaraSuelo))
                Physics.Raycast(contactPoint + Vector3.UnitY, -Vector3.UnitY, out hit, float.PositiveInfinity, _mascaraSuelo);
            var normal = hit.Normal;
            if (normal != Vector3.Zero && MathUtil.Angle(normal, Vector3.UnitY) > slideLimit && CanSlide()) sliding = true;

            speed = isCrouching ? crouchSpeed : walkSpeed;
            if (!sliding)
            {
                moveDirection = Transform.TransformDirection(new Vector3(x * inputModifyFactor, -antiBumpFactor, z * inputModifyFactor)) * speed;
                playerControl = true;
            }
            else
            {
                hitNormal = normal;
                var d = MathUtil.ProjectOnPlane(new Vector3(normal.X, -normal.Y, normal.Z), hitNormal);
                moveDirection = MathUtil.NormalizeSafe(d) * slideSpeed;
                playerControl = false;
            }
        }

        if (canControl && controller != null)
        {
            moveDirection.Y -= gravity * dt;
            grounded = (controller.Move(moveDirection * dt) & CollisionFlags.Below) != 0;
        }
    }

    public void OnControllerColliderHit(ControllerColliderHit c)
    {
        if (!grounded && landTimer == 1 && JumpLandSource != null && footSteps?.landSound != null)
        {
            JumpLandSource.Clip = footSteps.landSound;
            JumpLandSource.Play();
        }
        landTimer = 0;
        contactPoint = c.Point;
        if (!ReferenceEquals(c.Collider, _ultimoSuelo))
        {
            _ultimoSuelo = c.Collider;
            surfaceTag = FP_Superficie.De(c.Collider.GameObject);
        }
    }

    /// <summary>The requested crouch (not the effective one).</summary>
    public bool IsCrouching() => crouch;

    /// <summary>Nothing fixed overhead within half the capsule height plus 0.5.</summary>
    public bool CanStand()
    {
        if (controller == null) return true;
        var (min, max) = controller.Bounds;
        float largo = controller.Height * 0.5f + 0.5f;
        if (_mascaraTecho == -2) _mascaraTecho = Layers.GetMask(ES_Tags.Estatico);
        return !Physics.Raycast((min + max) * 0.5f, Vector3.UnitY, largo, _mascaraTecho);
    }

    /// <summary>Slow enough to start sliding: under half the walking speed.</summary>
    public bool CanSlide()
    {
        if (controller == null) return false;
        var v = controller.Velocity;
        return new Vector2(v.X, v.Z).Length() < walkSpeed / 2f;
    }

    /// <summary>Stands up at once.</summary>
    public void Cancel_Crouch()
    {
        crouch = false;
        if (controller == null) return;
        controller.Center = Vector3.Zero;
        controller.Height = defaultHeight;
    }

    public bool IsGrounded() => grounded;
    public string SurfaceTag() => surfaceTag;
}

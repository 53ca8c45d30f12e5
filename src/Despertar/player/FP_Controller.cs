using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Audio;

namespace Despertar;

/// <summary>
/// The player's capsule: walks, crouches, slides down slopes too steep to stand on and falls under gravity.
/// Input from the touch controls or the keyboard; no running, no jumping.
/// </summary>
public class FP_Controller : Component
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
    public ICapsula? controller;
    /// <summary>Velocity in world space, units/s.</summary>
    public Vector3 moveDirection;
    public Vector3 contactPoint;
    public Vector3 hitNormal;
    public AudioSource? JumpLandSource;
    public FP_FootSteps? footSteps;
    public FP_Input? playerInput;
    public ImpactoRayo hit;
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

    protected override void Awake()
    {
        controller = GetComponent<ICapsula>();
        footSteps = GetComponent<FP_FootSteps>();
        playerInput = GetComponent<FP_Input>();
        if (controller != null) controller.Contacto += OnControllerColliderHit;
    }

    protected override void Start()
    {
        if (controller != null)
        {
            defaultHeight = controller.Altura;
            minCrouchHeight = crouchHeight > controller.Radio * 2f ? crouchHeight : controller.Radio * 2f;
            rayDistance = controller.Altura * 0.5f + controller.Radio;
            slideLimit = controller.LimitePendiente - 0.1f;
        }
        speed = walkSpeed;
        JumpLandSource = GameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        inputX = inputZ = 0f;
        moveDirection = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!canControl) return;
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
                var c = controller.Centro;
                controller.Centro = Vector3.Lerp(c, new Vector3(c.X, -(defaultHeight - minCrouchHeight) / 2f, c.Z), MathUtil.Clamp01(k));
                controller.Altura = MathUtil.Lerp(controller.Altura, minCrouchHeight, k);
            }
            else if (CanStand())
            {
                controller.Centro = Vector3.Lerp(controller.Centro, Vector3.Zero, MathUtil.Clamp01(k));
                controller.Altura = MathUtil.Lerp(controller.Altura, defaultHeight, k);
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
            if (!ES_Puentes.Raycast(pos, -Vector3.UnitY, rayDistance, Layers.AllLayers, out hit))
                ES_Puentes.Raycast(contactPoint + Vector3.UnitY, -Vector3.UnitY, float.PositiveInfinity, Layers.AllLayers, out hit);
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
            grounded = controller.Mover(moveDirection * dt);
        }
    }

    private void OnControllerColliderHit(ContactoCapsula c)
    {
        if (!grounded && landTimer == 1 && JumpLandSource != null && footSteps?.landSound != null)
        {
            JumpLandSource.Clip = footSteps.landSound;
            JumpLandSource.Play();
        }
        landTimer = 0;
        contactPoint = c.Punto;
        surfaceTag = c.Tag;
    }

    /// <summary>The requested crouch (not the effective one).</summary>
    public bool IsCrouching() => crouch;

    /// <summary>Nothing fixed overhead within half the capsule height plus 0.5.</summary>
    public bool CanStand()
    {
        if (controller == null) return true;
        float largo = controller.Altura * 0.5f + 0.5f;
        return !ES_Puentes.Raycast(controller.CentroMundo, Vector3.UnitY, largo, Layers.GetMask(ES_Tags.Estatico), out _);
    }

    /// <summary>Slow enough to start sliding: under half the walking speed.</summary>
    public bool CanSlide()
    {
        if (controller == null) return false;
        var v = controller.Velocidad;
        return new Vector2(v.X, v.Z).Length() < walkSpeed / 2f;
    }

    /// <summary>Stands up at once.</summary>
    public void Cancel_Crouch()
    {
        crouch = false;
        if (controller == null) return;
        controller.Centro = Vector3.Zero;
        controller.Altura = defaultHeight;
    }

    public bool IsGrounded() => grounded;
    public string SurfaceTag() => surfaceTag;
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Audio;

namespace Despertar;

/// <summary>Head-bob settings and the camera object that bobs.</summary>
public sealed class HeadBob
{
    public Transform? MainCamera;
    public float BobFrequency = 1.5f;
    public float BobHeight = 0.3f;
    public float BobSwayAngle = 0.5f;
    public float BobSideMovement = 0.05f;
    public float heightSpeedMultiplier = 0.35f;
    public float strideSpeedLengthen = 0.35f;
    public float jumpLandMove = 1f;
    public float jumpLandTilt = 10f;
}

/// <summary>
/// The first-person view: the body turns left and right, the head tilts up and down and follows the crouching
/// capsule, and the camera bobs with the stride, sounding a footstep every half cycle.
/// </summary>
public class FP_CameraLook : Component
{
    /// <summary>The head, a child of the player, that tilts.</summary>
    public Transform? PlayerHead;
    public float LookSensitivity = 2.0f;
    /// <summary>Up and down swapped (a setting of the menu).</summary>
    public bool InvertY;
    public float minimumY = -60f, maximumY = 60f;
    /// <summary>Smoothing rate of the look input, per second.</summary>
    public float Smooth = 25f;
    public Vector2 lookAt;
    public float sensitivity;
    /// <summary>Current tilt in degrees, positive looking up.</summary>
    public float rotationY;
    public HeadBob headBob = new();
    public Vector3 originalLocalPos;
    public float nextStepTime = 0.5f;
    public float headBobCycle;
    public float headBobFade;
    public float springPos, springVelocity;
    public float springElastic = 1.1f;
    public float springDampen = 0.8f;
    public float springVelocityThreshold = 0.05f, springPositionThreshold = 0.05f;
    public Vector3 prevPosition, prevVelocity, velocity, velocityChange;
    public bool prevGrounded = true;
    public float flatVelocity;
    public float strideLengthen, bobFactor, bobSwayFactor, speedHeightFactor, xPos, yPos, xTilt, zTilt;
    public float InputX, InputY;
    public AudioSource? audioSource;
    public FP_Input? playerInput;
    public FP_Controller? playerController;
    public FP_FootSteps? footSteps;

    protected override void Awake()
    {
        if (headBob.MainCamera != null) headBob.MainCamera.GameObject.Tag = "MainCamera";
    }

    protected override void Start()
    {
        playerInput = GetComponent<FP_Input>();
        playerController = GetComponent<FP_Controller>();
        footSteps = GetComponent<FP_FootSteps>();
        if (headBob.MainCamera != null) originalLocalPos = headBob.MainCamera.LocalPosition;
        // A source the scene gave the steps is kept; otherwise the object's own, added if it has none.
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        prevPosition = Transform.Position;
    }

    protected override void OnEnable()
    {
        lookAt = Vector2.Zero;
        InputX = InputY = 0f;
        if (PlayerHead != null) rotationY = -ST_Utilidades.Angulo(PlayerHead.LocalEulerAngles.X);
    }

    protected override void Update()
    {
        // Paused, the smoothed look would go on turning the view by the last motion it had (its smoothing stands
        // still with the clock), and the pointer moves over the panel, not the view.
        if (playerController == null || !playerController.canControl || pausem.EnPausa) return;
        float dt = Time.DeltaTime;
        if (playerInput != null && playerInput.UseMobileInput)
        {
            var l = playerInput.LookInput();
            InputX = l.X;
            InputY = l.Y;
        }
        else
        {
            InputX = Input.GetAxis("Mouse X") * 10f;
            InputY = Input.GetAxis("Mouse Y") * 10f;
        }
        if (InvertY) InputY = -InputY;
        sensitivity = LookSensitivity;

        var capsula = playerController.controller;
        if (PlayerHead != null && capsula != null)
        {
            var p = PlayerHead.LocalPosition;
            var objetivo = new Vector3(p.X, capsula.Center.Y + capsula.Height * 0.5f - 0.25f, p.Z);
            PlayerHead.LocalPosition = Vector3.Lerp(p, objetivo, 0.45f);
        }

        lookAt = Vector2.Lerp(lookAt, new Vector2(InputX, InputY), MathUtil.Clamp01(Smooth * dt));
        Transform.Rotate(new Vector3(0f, lookAt.X * sensitivity / 10f, 0f));
        rotationY = Math.Clamp(rotationY + lookAt.Y * sensitivity / 10f, minimumY, maximumY);
        if (PlayerHead != null)
        {
            var e = PlayerHead.LocalEulerAngles;
            PlayerHead.LocalEulerAngles = new Vector3(-rotationY, e.Y, 0f);
        }
    }

    protected override void FixedUpdate()
    {
        float t = Time.DeltaTime;
        if (t <= 0f) return;
        var pos = Transform.Position;
        velocity = (pos - prevPosition) / t;
        velocityChange = velocity - prevVelocity;
        prevPosition = pos;
        prevVelocity = velocity;

        springVelocity = (springVelocity - velocityChange.Y - springPos * springElastic) * springDampen;
        springPos = Math.Clamp(springPos + springVelocity * t, -0.3f, 0.3f);
        if (MathF.Abs(springVelocity) < springVelocityThreshold && MathF.Abs(springPos) < springPositionThreshold)
            springVelocity = springPos = 0f;

        flatVelocity = new Vector3(velocity.X, 0f, velocity.Z).Length();
        strideLengthen = 1f + flatVelocity * headBob.strideSpeedLengthen;
        headBobCycle += flatVelocity / strideLengthen * (t / headBob.BobFrequency);

        bobFactor = MathF.Sin(headBobCycle * MathF.PI * 2f);
        bobSwayFactor = MathF.Sin(headBobCycle * MathF.PI * 2f + MathF.PI * 0.5f);
        bobFactor = 1f - (bobFactor * 0.5f + 1f);
        bobFactor *= bobFactor;

        headBobFade = MathUtil.Lerp(headBobFade, flatVelocity < 0.1f ? 0f : 1f, t);
        speedHeightFactor = 1f + flatVelocity * headBob.heightSpeedMultiplier;

        xPos = -headBob.BobSideMovement * bobSwayFactor;
        yPos = springPos * headBob.jumpLandMove + bobFactor * headBob.BobHeight * headBobFade * speedHeightFactor;
        xTilt = -springPos * headBob.jumpLandTilt;
        zTilt = bobSwayFactor * headBob.BobSwayAngle * headBobFade;

        if (headBob.MainCamera != null)
        {
            headBob.MainCamera.LocalPosition = originalLocalPos + new Vector3(xPos, yPos, 0f);
            headBob.MainCamera.LocalEulerAngles = new Vector3(xTilt, 0f, zTilt);
        }

        if (playerController != null && playerController.IsGrounded())
        {
            if (headBobCycle > nextStepTime)
            {
                nextStepTime = headBobCycle + 0.5f;
                if (footSteps != null && audioSource != null)
                {
                    if (!prevGrounded) footSteps.ResetFootstepSounds(audioSource);
                    else footSteps.PlayFootstepSounds(audioSource);
                }
            }
            prevGrounded = true;
        }
        else prevGrounded = false;
    }
}

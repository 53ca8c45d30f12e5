/*
 * Swings the object round its own vertical axis over several frames. A button click or key press
 * only stores a target rotation and raises the shared turn flag; Update then steps towards that
 * target each frame and drops the flag on arrival. Start must run first, since it caches the
 * transform the turns read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>An optional quick half turn on two on-screen buttons (and the keys "q" and "e").</summary>
public class FP_FastTurn : Component
{
    public float turnSpeed = 5.5f;
    public float turnAngle = 180f;
    /// <summary>The two on-screen buttons (optional).</summary>
    public Button? leftTurn, rightTurn;
    /// <summary>
    /// Each thread holds its own copy, starting false; an initializer here would run on one thread
    /// only.
    /// </summary>
    [ThreadStatic] private static bool _turn;
    /// <summary>A turn is under way (class-wide).</summary>
    public static bool turn { get => _turn; set => _turn = value; }
    public Quaternion targetRotation;
    private Transform _objeto = null!;

    protected override void Start()
    {
        _objeto = Transform;
        targetRotation = _objeto.Rotation;
        leftTurn?.OnClick.AddListener(LeftTurn);
        rightTurn?.OnClick.AddListener(RightTurn);
    }

    public void LeftTurn()
    {
        // Measured from the present rotation, so a press in mid-turn replaces the old target
        // instead of adding to it.
        targetRotation = _objeto.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnAngle * MathUtil.Deg2Rad);
        turn = true;
    }

    public void RightTurn()
    {
        targetRotation = _objeto.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turnAngle * MathUtil.Deg2Rad);
        turn = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Q)) LeftTurn();
        else if (Input.GetKeyDown(KeyCode.E)) RightTurn();
        if (turn && MathUtil.AngleBetween(_objeto.Rotation, targetRotation) > 0f)
        {
            // Scaled by frame time, so 5.5 gives a rate of 550 per second at any frame rate.
            _objeto.Rotation = MathUtil.RotateTowards(_objeto.Rotation, targetRotation, turnSpeed * 100f * Time.DeltaTime);
            if (MathUtil.AngleBetween(_objeto.Rotation, targetRotation) <= 0f) turn = false;
        }
        else turn = false;
    }
}

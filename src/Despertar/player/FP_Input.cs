using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>The set of touch controls the player's input reads.</summary>
public sealed class Inputs
{
    public FP_Joystick? moveJoystick;
    public FP_Lookpad? lookPad;
    // Nothing in the game presses these five; their queries always answer false.
    public UI_Boton? runButton, jumpButton, crouchButton, shotButton, reloadButton;
}

/// <summary>
/// Gathers the touch controls into the two queries movement and look ask every frame. With
/// <see cref="UseMobileInput"/> false, movement and look read the keyboard and mouse instead.
/// </summary>
public class FP_Input : Component
{
    /// <summary>Touch controls (true) or keyboard and mouse (false, the desktop's default).</summary>
    public bool UseMobileInput;
    public Inputs mobileInputs = new();

    public Vector3 MoveInput() => mobileInputs.moveJoystick != null ? mobileInputs.moveJoystick.MoveInput() : Vector3.Zero;
    public Vector2 LookInput() => mobileInputs.lookPad != null ? mobileInputs.lookPad.LookInput() : Vector2.Zero;

    public bool Run() => false;
    public bool Jump() => false;
    public bool Crouch() => false;
    public bool Shoot() => false;
    public bool Reload() => false;
    public float ShotInput() => 0f;
}

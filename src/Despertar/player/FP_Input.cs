using System.Numerics;
using Engine.Core;
using Engine.Input;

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

    /// <summary>
    /// Switches the controls while the game runs (the pause panel's switch): in touch mode the mouse is the finger
    /// and the on-screen joystick and look pad move and turn; otherwise WASD and the mouse do. The joystick's knob is
    /// put back at the centre, so a walk held when switching does not go on.
    /// </summary>
    public void CambiarModo(bool tactil)
    {
        UseMobileInput = tactil;
        Runtime.Current.Input.SimulateTouchWithMouse = tactil;
        mobileInputs.moveJoystick?.ReseteaarJoystick();
    }

    public Vector3 MoveInput() => mobileInputs.moveJoystick != null ? mobileInputs.moveJoystick.MoveInput() : Vector3.Zero;
    public Vector2 LookInput() => mobileInputs.lookPad != null ? mobileInputs.lookPad.LookInput() : Vector2.Zero;

    public bool Run() => false;
    public bool Jump() => false;
    public bool Crouch() => false;
    public bool Shoot() => false;
    public bool Reload() => false;
    public float ShotInput() => 0f;
}

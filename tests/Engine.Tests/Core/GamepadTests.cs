using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Core;

public class GamepadTests
{
    private static HeadlessHost Host(float frameTime = 0.1f) => Fixtures.Scene(_ => { }, frameTime);

    // Right stick, dead zone, sensitivity -> "Mouse X" in one 0.1 s frame (900 px/s at sensitivity 1, 0.1 per pixel).
    public static TheoryData<float, float, float, float> Vistas => new()
    {
        { 0.15f, 0.2f, 1f, 0f },      // inside the dead zone: nothing
        { 0.2f, 0.2f, 1f, 0f },       // on its edge: still nothing
        { 0.6f, 0.2f, 1f, 4.5f },     // half the travel left past the zone: half speed (0.5 * 900 * 0.1 * 0.1)
        { 1f, 0.2f, 1f, 9f },         // full push
        { 1f, 0.2f, 2f, 18f },        // its own sensitivity doubles it
        { 0.3f, 0f, 1f, 2.7f },       // no dead zone: straight through
        { -1f, 0.5f, 0.5f, -4.5f },   // a wide zone and half sensitivity, to the left
    };

    [Theory, MemberData(nameof(Vistas))]
    public void The_right_stick_turns_as_mouse_motion_through_its_dead_zone_and_sensitivity(float x, float zona, float sens, float esperado)
    {
        using var host = Host();
        var input = host.Runtime.Input;
        input.Pad.Mode = PadMode.Play;
        input.Pad.DeadZone = zona;
        input.Pad.LookSensitivity = sens;
        host.Input.PadStick(GamepadStick.Right, new Vector2(x, 0f));
        host.Step();
        Assert.Equal(esperado, input.GetAxis("Mouse X"), 3);
        Assert.Equal(0f, input.GetAxis("Mouse Y"), 3);
    }

    [Fact]
    public void In_menus_the_right_stick_turns_nothing_and_the_left_one_holds_the_arrows()
    {
        using var host = Host();
        var input = host.Runtime.Input;
        host.Input.PadStick(GamepadStick.Right, Vector2.One);
        host.Input.PadStick(GamepadStick.Left, new Vector2(0f, -0.9f));
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.True(input.GetKeyDown(KeyCode.DownArrow));
        Assert.False(input.GetKey(KeyCode.S));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void In_play_the_left_stick_walks_with_its_travel_and_holds_the_steering_keys_past_half()
    {
        using var host = Host();
        var input = host.Runtime.Input;
        input.Pad.Mode = PadMode.Play;
        input.Pad.DeadZone = 0.2f;
        host.Input.PadStick(GamepadStick.Left, new Vector2(0f, 0.5f));
        host.Step();
        Assert.Equal(0.375f, input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(0.375f, input.GetAxis("Vertical"), 3);
        Assert.False(input.GetKey(KeyCode.W)); // not past half after the dead zone
        host.Input.PadStick(GamepadStick.Left, new Vector2(-1f, 0f));
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.A));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"), 3);
        // A key held wins over the stick; the key's axis is its own, not the stick's virtual keys.
        host.Input.Press(KeyCode.D);
        host.Step();
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_button_held_across_a_change_of_mode_is_not_the_other_modes_key_until_let_go()
    {
        using var host = Host();
        var input = host.Runtime.Input;
        input.Pad.Bind(PadMode.Play, GamepadButton.South, KeyCode.E);
        input.Pad.Mode = PadMode.Play;
        host.Input.PadPress(GamepadButton.South);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.E));
        input.Pad.Mode = PadMode.Menu; // a panel opened on that press
        host.Step(2);
        Assert.False(input.GetKey(KeyCode.Return));
        Assert.True(input.GetKeyUp(KeyCode.E) || !input.GetKey(KeyCode.E));
        host.Input.PadRelease(GamepadButton.South);
        host.Step();
        host.Input.PadPress(GamepadButton.South);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.Return));
    }

    [Fact]
    public void A_pad_unplugged_lets_its_keys_go_and_hands_the_prompts_back_to_the_keyboard()
    {
        using var host = Host();
        var input = host.Runtime.Input;
        input.Pad.Mode = PadMode.Play;
        input.Pad.Bind(PadMode.Play, GamepadButton.South, KeyCode.E);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        host.Input.PadPress(GamepadButton.South);
        host.Input.PadStick(GamepadStick.Left, new Vector2(0f, 1f));
        host.Step();
        Assert.True(input.PadConnected);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.True(input.GetKey(KeyCode.E));

        host.Input.PadConnect(false);
        host.Step();
        Assert.False(input.PadConnected);
        Assert.True(input.GetKeyUp(KeyCode.E));
        Assert.True(input.GetKeyUp(KeyCode.W));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        // Plugged in again it is taken at once; a key pressed afterwards takes the prompts back.
        host.Input.PadPress(GamepadButton.South);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        host.Input.Press(KeyCode.Space);
        host.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // A stick resting inside its dead zone (a worn pad drifts) does not take them back.
        host.Input.PadRelease(GamepadButton.South);
        host.Input.PadStick(GamepadStick.Left, new Vector2(0.1f, 0f));
        host.Step(3);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    [Fact]
    public void Pad_steps_of_a_script_press_tap_lean_and_unplug()
    {
        var script = InputScript.Parse("""
            0.0 pad on
            0.1 pad tap south
            0.1 pad tap south
            0.2 pad press dpad up
            0.4 pad release dpad up
            0.5 pad left 0 -1
            0.7 pad off
            """);
        Assert.Empty(script.Errors);
        using var host = Host();
        var input = host.Runtime.Input;
        var player = new InputScriptPlayer(script, host.Input);
        var seen = new List<string>();
        double clock = 0;
        for (int i = 0; i < 10; i++)
        {
            player.Advance(clock);
            host.Step();
            clock += host.FrameTime;
            if (input.GetKeyDown(KeyCode.Return)) seen.Add($"{i}:return");
            if (input.GetKeyDown(KeyCode.UpArrow)) seen.Add($"{i}:up");
            if (input.GetKeyUp(KeyCode.UpArrow)) seen.Add($"{i}:up released");
            if (input.GetKeyDown(KeyCode.DownArrow)) seen.Add($"{i}:down");
            if (input.GetKeyUp(KeyCode.DownArrow)) seen.Add($"{i}:down released");
        }
        // The second tap of the same frame waits until the first has come up, so both count; the steps after it
        // wait with it, keeping the file's order.
        Assert.Equal(new[] { "1:return", "3:return", "3:up", "4:up released", "5:down", "7:down released" }, seen);
        Assert.False(input.PadConnected);
        Assert.True(player.Finished);
    }

    [Theory]
    [InlineData("1 pad", "'pad' needs what to do")]
    [InlineData("1 pad jump", "unknown pad step 'jump'")]
    [InlineData("1 pad press", "'pad press' needs a button name")]
    [InlineData("1 pad tap triangle", "there is no pad button named 'triangle'")]
    [InlineData("1 pad left 0.5", "'pad left' needs two numbers from -1 to 1")]
    [InlineData("1 pad right 2 0", "'pad right' needs two numbers from -1 to 1")]
    [InlineData("1 pad on now", "'pad on' takes nothing after it")]
    public void Bad_pad_lines_say_what_is_wrong(string line, string message)
    {
        var s = InputScript.Parse(line);
        Assert.Empty(s.Steps);
        Assert.Contains(message, Assert.Single(s.Errors));
    }
}

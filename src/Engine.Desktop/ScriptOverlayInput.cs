using Engine.Input;

namespace Engine.Desktop;

/// <summary>
/// The window's devices with a script on top: keys and pad buttons held by either count, mouse motion and sticks add up, and once the script
/// has placed the cursor its position wins (under a virtual display nobody moves the real one).
/// </summary>
internal sealed class ScriptOverlayInput : IInputSource
{
    private readonly IInputSource _devices;
    private readonly InputScriptPlayer _player;
    private readonly RawInput _scripted = new();

    public ScriptOverlayInput(IInputSource devices, InputScriptPlayer player) { _devices = devices; _player = player; }

    public void Poll(RawInput into)
    {
        _devices.Poll(into);
        _scripted.MouseDelta = default;
        _scripted.MouseWheel = 0;
        _scripted.Touches.Clear();
        _player.Input.Poll(_scripted);
        var held = into.KeysHeld;
        for (int i = 0; i < held.Length; i++) held[i] |= _scripted.KeysHeld[i];
        into.MouseDelta += _scripted.MouseDelta;
        into.MouseWheel += _scripted.MouseWheel;
        if (_player.MousePlaced) into.MousePosition = _scripted.MousePosition;
        // A scripted pad plugs in over the real one: buttons held by either count, the sticks add up.
        var pad = into.Pad;
        var sp = _scripted.Pad;
        if (!sp.Connected) return;
        pad.Connected = true;
        for (int i = 0; i < pad.Buttons.Length; i++) pad.Buttons[i] |= sp.Buttons[i];
        pad.Left = System.Numerics.Vector2.Clamp(pad.Left + sp.Left, -System.Numerics.Vector2.One, System.Numerics.Vector2.One);
        pad.Right = System.Numerics.Vector2.Clamp(pad.Right + sp.Right, -System.Numerics.Vector2.One, System.Numerics.Vector2.One);
    }
}

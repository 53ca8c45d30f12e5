using Engine.Input;

namespace Engine.Desktop;

/// <summary>
/// The window's devices with a script on top: keys held by either count, mouse motion adds up, and once the script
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
    }
}

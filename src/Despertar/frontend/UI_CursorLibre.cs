using Engine.Core;
using Engine.Platform;

namespace Despertar;

/// <summary>Scenes with mouse-driven screens free the cursor on their first frame.</summary>
public class UI_CursorLibre : Component
{
    protected override void Start() => Screen.CursorLocked = false;
}

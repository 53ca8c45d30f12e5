// The pause panel's two components keep the lower-case names the panel's buttons are wired to.
#pragma warning disable CS8981
using Engine.Core;

namespace Despertar;

/// <summary>
/// Stops and restarts the game's clock (pause panel buttons). Only these and the demonstration interstitial (which
/// holds the clock while it is shown, <see cref="UI_AnuncioDeMuestra"/>) set the clock's scale.
/// </summary>
public class pausem : Component
{
    /// <summary>
    /// The game is paused: the clock stands still (the pause panel or an interstitial over the game). Every path from the
    /// player's keys, mouse and fingers to the world asks this before acting.
    /// </summary>
    public static bool EnPausa => Time.TimeScale == 0f;

    public void OnPause() => Time.TimeScale = 0f;
    public void WiPause() => Time.TimeScale = 1f;
}

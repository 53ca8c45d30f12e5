using Engine.Core;

namespace Despertar;

/// <summary>
/// Merges the house's fixed furniture into batches once every piece of the scene is awake (the batcher takes only
/// renderers that are live), before the first picture; then it has nothing more to do and switches itself off.
/// </summary>
public class LotesDeMuebles : Component
{
    protected override void Start()
    {
        Casa.EnLotes(Transform);
        Enabled = false;
    }
}

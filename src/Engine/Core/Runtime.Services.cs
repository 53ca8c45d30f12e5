namespace Engine.Core;

/// <summary>A runtime service that is told when each frame begins, before the systems' early steps (input reads its devices then).</summary>
public interface IFrameService
{
    void BeginFrame(float unscaledDeltaTime);
}

// Services of the layers above the core (input, screen, platform) hang on the runtime without the core knowing
// their types: each layer reaches its own through an extension property that asks for it here.
public sealed partial class Runtime
{
    private static int _nextServiceSlot;
    private object?[] _services = new object?[4];
    private IFrameService[] _frameServices = Array.Empty<IFrameService>();

    /// <summary>The runtime's service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetService<T>(Func<Runtime, T> create) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < _services.Length && _services[slot] is T s) return s;
        return AddService(slot, create(this));
    }

    /// <summary>The runtime's service of type <typeparamref name="T"/> if it was made already.</summary>
    public T? FindService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        return slot < _services.Length ? _services[slot] as T : null;
    }

    private T AddService<T>(int slot, T service) where T : class
    {
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
        if (service is IFrameService f)
        {
            Array.Resize(ref _frameServices, _frameServices.Length + 1);
            _frameServices[^1] = f;
        }
        return service;
    }

    private void BeginFrameServices(float unscaledDeltaTime)
    {
        var services = _frameServices;
        for (int i = 0; i < services.Length; i++) services[i].BeginFrame(unscaledDeltaTime);
    }

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextServiceSlot) - 1;
    }
}

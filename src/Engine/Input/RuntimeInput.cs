using Engine.Core;

namespace Engine.Input;

/// <summary>The input of a runtime, one per runtime, made on first use and told when each frame begins.</summary>
public static class RuntimeInput
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's input: where it reads from, and the keys, axes and pointers of this frame.</summary>
        public InputState Input => runtime.GetService(static _ => new InputState());
    }
}

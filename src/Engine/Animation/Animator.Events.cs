using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

// Animation events: the methods they call, found once, and the windows they fire in.
public sealed partial class Animator
{
    /// <summary>The calls one event makes: a bound delegate per component of the object that has the method.</summary>
    private sealed class EventReceivers
    {
        public Component[] Owners = Array.Empty<Component>();
        public Delegate[] Calls = Array.Empty<Delegate>();
        public AnimationEventArgument[] Kinds = Array.Empty<AnimationEventArgument>();
    }

    /// <summary>Most passes of a looping clip whose events fire in one evaluation (a very short loop in a long frame).</summary>
    private const int MaxLoopsPerStep = 8;

    private static readonly ConcurrentDictionary<(Type, string, AnimationEventArgument), (MethodInfo? Method, AnimationEventArgument Kind)> MethodCache = new();

    private void FireEvents(in Playhead a, in Playhead b)
    {
        int serial = _serial;
        // A pose that switched the animator's own object off ends its events too.
        if (_eventsLive && !(Enabled && GameObject.ActiveInHierarchy)) return;
        if (a.State >= 0 && !FireWindow(a, serial)) return;
        if (b.State >= 0) FireWindow(b, serial);
    }

    /// <summary>Fires the events of the state's clip passed in its last window; false once an event changed the animator.</summary>
    private bool FireWindow(in Playhead p, int serial)
    {
        var binding = _bindings[p.State];
        var clip = binding.Clip;
        if (clip == null || clip.Events.Count == 0) return true;
        if (p.Time < p.Prev || (p.Time == p.Prev && !p.FromStart)) return true;
        var events = clip.Events;
        float len = clip.Length;
        double lo = p.Prev, hi = p.Time;
        bool fromStart = p.FromStart;

        if (!clip.Loop || len <= 0f)
        {
            if (len > 0f && hi > len) hi = len;
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t > hi) break;
                if (t > lo || (fromStart && t >= lo))
                    if (!Fire(binding, i, clip, serial)) return false;
            }
            return true;
        }

        long first = (long)Math.Floor(lo / len), last = (long)Math.Floor(hi / len);
        if (last - first >= MaxLoopsPerStep) first = last - MaxLoopsPerStep + 1;
        for (long k = first; k <= last; k++)
        {
            double start = k * (double)len;
            for (int i = 0; i < events.Count; i++)
            {
                double t = start + events[i].Time;
                if (t > hi) break;
                if (t > lo || (fromStart && t >= lo))
                    if (!Fire(binding, i, clip, serial)) return false;
            }
        }
        return true;
    }

    private bool Fire(StateBinding binding, int index, AnimationClip clip, int serial)
    {
        var go = GameObject;
        if (binding.ReceiversComponentCount != go.ComponentList.Count)
        {
            // Components were added or removed since the methods were looked up.
            Array.Clear(binding.Receivers);
            binding.ReceiversComponentCount = go.ComponentList.Count;
        }
        var receivers = binding.Receivers[index] ??= FindReceivers(clip, clip.Events[index]);
        var e = clip.Events[index];
        for (int r = 0; r < receivers.Calls.Length; r++)
        {
            if (!receivers.Owners[r].IsAlive()) continue;
            try
            {
                switch (receivers.Kinds[r])
                {
                    case AnimationEventArgument.None: ((Action)receivers.Calls[r])(); break;
                    case AnimationEventArgument.String: ((Action<string?>)receivers.Calls[r])(e.StringArgument); break;
                    case AnimationEventArgument.Int: ((Action<int>)receivers.Calls[r])(e.IntArgument); break;
                    default: ((Action<float>)receivers.Calls[r])(e.FloatArgument); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex,
                    $"Animation event '{e.Method}' of clip '{clip.Name}' on '{Name}'");
            }
            // An event that played another state, rebound, disabled or destroyed the animator ends this pass's events.
            if (serial != _serial || IsDestroyed || IsMarkedForDestruction || (_eventsLive && !(Enabled && GameObject.ActiveInHierarchy))) return false;
        }
        return true;
    }

    /// <summary>Whether the animator was running when this evaluation began (one stepped by hand while disabled is not).</summary>
    private bool _eventsLive;

    private EventReceivers FindReceivers(AnimationClip clip, in AnimationEvent e)
    {
        var owners = new List<Component>();
        var calls = new List<Delegate>();
        var kinds = new List<AnimationEventArgument>();
        var list = GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            var (m, kind) = MethodCache.GetOrAdd((c.GetType(), e.Method, e.Argument), static key => FindMethod(key.Item1, key.Item2, key.Item3));
            if (m == null) continue;
            owners.Add(c);
            kinds.Add(kind);
            calls.Add(MakeCall(m, kind, c));
        }
        if (owners.Count == 0)
            ReportBinding("event:" + clip.Name + ":" + e.Method,
                $"Animation event '{e.Method}' of clip '{clip.Name}': no component on '{Name}' has such a method{ArgumentLabel(e.Argument)}; it is ignored.");
        return new EventReceivers { Owners = owners.ToArray(), Calls = calls.ToArray(), Kinds = kinds.ToArray() };
    }

    private static string ArgumentLabel(AnimationEventArgument a) => a switch
    {
        AnimationEventArgument.String => " (taking a string or nothing)",
        AnimationEventArgument.Int => " (taking an int or nothing)",
        AnimationEventArgument.Float => " (taking a float or nothing)",
        _ => " without parameters",
    };

    /// <summary>The instance method of that name (own or inherited, public or not) taking the event's argument, else none.</summary>
    private static (MethodInfo?, AnimationEventArgument) FindMethod(Type type, string name, AnimationEventArgument argument)
    {
        var argType = argument switch
        {
            AnimationEventArgument.String => typeof(string),
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            _ => null,
        };
        if (argType != null)
        {
            var m = Lookup(type, name, new[] { argType });
            if (m != null) return (m, argument);
        }
        var bare = Lookup(type, name, Type.EmptyTypes);
        return bare != null ? (bare, AnimationEventArgument.None) : (null, AnimationEventArgument.None);
    }

    private static MethodInfo? Lookup(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, parameters, null);
            if (m != null && !m.ContainsGenericParameters) return m;
        }
        return null;
    }

    private static Delegate MakeCall(MethodInfo m, AnimationEventArgument kind, Component target)
    {
        if (m.ReturnType == typeof(void))
        {
            return kind switch
            {
                AnimationEventArgument.None => m.CreateDelegate<Action>(target),
                AnimationEventArgument.String => m.CreateDelegate<Action<string?>>(target),
                AnimationEventArgument.Int => m.CreateDelegate<Action<int>>(target),
                _ => m.CreateDelegate<Action<float>>(target),
            };
        }
        // A method that returns something (a sequence, a flag): called through reflection, its result dropped.
        return kind switch
        {
            AnimationEventArgument.None => new Action(() => m.Invoke(target, null)),
            AnimationEventArgument.String => new Action<string?>(s => m.Invoke(target, new object?[] { s })),
            AnimationEventArgument.Int => new Action<int>(i => m.Invoke(target, new object[] { i })),
            _ => new Action<float>(f => m.Invoke(target, new object[] { f })),
        };
    }
}

/*
 * Turns a type and a method name into a delegate that casts the behaviour, passes the event field
 * the method's parameter type asks for, and calls it. Find answers from a shared cache under a
 * lock; Build does the reflection and compiling on the first request for a pair. A null result
 * means that no method fits.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Route40.Engine;

/// <summary>Compiled calls of animation-event methods by type and name (no argument, or float, int, string, event).</summary>
internal static class AnimationEventInvoker
{
    static readonly Dictionary<(Type, string), Action<Behaviour, AnimationEvent>?> Cache = new();
    static readonly Lock Gate = new();

    public static Action<Behaviour, AnimationEvent>? Find(Type type, string name)
    {
        lock (Gate)
        {
            // Null is cached too, so a type without the method is searched once, not at each
            // event.
            if (!Cache.TryGetValue((type, name), out var a)) Cache[(type, name)] = a = Build(type, name);
            return a;
        }
    }

    static Action<Behaviour, AnimationEvent>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walking up with DeclaredOnly reaches private methods of base classes, which a lookup on
        // the derived type leaves out, and tries the most derived type first.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                var b = Expression.Parameter(typeof(Behaviour), "b");
                var e = Expression.Parameter(typeof(AnimationEvent), "e");
                var self = Expression.Convert(b, type);
                Expression? arg = ps.Length switch
                {
                    0 => null,
                    1 when ps[0].ParameterType == typeof(float) => Expression.Property(e, nameof(AnimationEvent.FloatParameter)),
                    1 when ps[0].ParameterType == typeof(int) => Expression.Property(e, nameof(AnimationEvent.IntParameter)),
                    1 when ps[0].ParameterType == typeof(string) => Expression.Property(e, nameof(AnimationEvent.StringParameter)),
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => e,
                    _ => Expression.Empty(),
                };
                // The empty expression marks a signature that cannot be called here, so the search
                // goes on to other overloads and base types.
                if (arg is DefaultExpression) continue;
                var call = arg is null ? Expression.Call(self, m) : Expression.Call(self, m, arg);
                return Expression.Lambda<Action<Behaviour, AnimationEvent>>(call, b, e).Compile();
            }
        return null;
    }
}

/*
 * Looks up public instance methods by name on an object's live components and invokes at most one
 * per component. Find lists the candidates, cached per type and name, with one-parameter overloads
 * first. Send takes the first that fits the argument, and Invoke logs what the called method
 * throws, so the remaining components still get the message.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

/// <summary>Name-based messages: reach every component of an object with a public method of that name; unknown names do nothing.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(SceneObject target, string method, object? argument)
    {
        if (!target.IsAlive()) return;
        // Walks a copy, since a called method may add components to the list.
        foreach (var c in target.components.ToArray())
        {
            if (c.destroyed) continue;
            foreach (var m in Cache.GetOrAdd((c.GetType(), method), Find))
            {
                var ps = m.GetParameters();
                if (ps.Length == 0) Invoke(c, m, Array.Empty<object?>());
                else if (Accepts(ps[0].ParameterType, argument)) Invoke(c, m, new[] { argument });
                else continue;
                break;
            }
        }
    }

    /// <summary>
    /// Nothing is converted: an int fits int or object but not long, and null fits reference and
    /// Nullable parameters.
    /// </summary>
    static bool Accepts(Type t, object? arg)
        => arg == null ? !t.IsValueType || Nullable.GetUnderlyingType(t) != null : t.IsInstanceOfType(arg);

    static void Invoke(Component c, MethodInfo m, object?[] args)
    {
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e)
        {
            Log.Error($"{c.GetType().Name}: message {m.Name} failed: {e.InnerException?.Message}");
        }
    }

    static MethodInfo[] Find((Type type, string name) key)
        => key.type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.name && m.GetParameters().Length <= 1)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray();
}

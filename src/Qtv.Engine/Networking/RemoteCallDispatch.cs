using System.Collections.Concurrent;
using System.Reflection;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>
/// Runs a received remote call on the components of an object that have a marked method of that name and signature.
/// A method whose last parameter is a <see cref="RemoteCallInfo"/> gets the call's sender there.
/// </summary>
internal static class RemoteCallDispatch
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    static readonly LogOnce Failures = new();

    /// <summary>How many methods ran; 0 when no component has a matching marked method.</summary>
    public static int Invoke(SceneObject target, string method, object?[] args, RemoteCallInfo info)
    {
        int ran = 0;
        foreach (var c in target.Components.ToArray())
        {
            if (!c.IsAlive()) continue;
            foreach (var m in MethodsOf(c.GetType(), method))
            {
                if (!Fits(m, args, out bool withInfo)) continue;
                try { m.Invoke(c, withInfo ? [.. args, info] : args); }
                catch (TargetInvocationException e)
                {
                    // another player can make the same call fail again and again: said once per method and fault
                    Failures.Error($"{c.GetType().Name}.{method} {e.InnerException?.GetType().Name}", $"{c.GetType().Name}.{method} (remote call) failed: {e.InnerException}");
                }
                ran++;
                break;
            }
        }
        return ran;
    }

    static MethodInfo[] MethodsOf(Type t, string name) => Cache.GetOrAdd((t, name), static key =>
        key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2 && m.IsDefined(typeof(RemoteCallAttribute), true)).ToArray());

    static bool Fits(MethodInfo m, object?[] args, out bool withInfo)
    {
        var ps = m.GetParameters();
        withInfo = ps.Length == args.Length + 1 && ps[^1].ParameterType == typeof(RemoteCallInfo);
        if (ps.Length != args.Length && !withInfo) return false;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == null || args[i]!.GetType() != ps[i].ParameterType) return false;
        return true;
    }
}

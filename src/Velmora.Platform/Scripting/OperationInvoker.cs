using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Scripting;

/// <summary>Calls a script's public operation by name, as buttons and messages do.</summary>
public static class OperationInvoker
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    /// <summary>Invokes the operation on every script of the object that has it; returns how many were called.</summary>
    public static int Invoke(SceneObject target, string operation, object? argument, bool hasArgument = true)
    {
        int called = 0;
        var scripts = target.Components;
        for (int i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is not Script script) continue;
            var method = Cache.GetOrAdd((script.GetType(), operation, hasArgument), static key => Find(key.Item1, key.Item2, key.Item3));
            if (method == null) continue;
            var parameters = method.GetParameters();
            object?[] args = parameters.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, parameters[0].ParameterType) };
            // Unwrapped, so an operation's own failure (a save that cannot be written) reaches the host as itself.
            var result = method.Invoke(script, BindingFlags.DoNotWrapExceptions, null, args, null);
            // An operation that returns a timed sequence runs as one, like the game's gear changes.
            if (result is IEnumerator<Wait> steps) script.StartSequence(steps);
            called++;
        }
        return called;
    }

    private static MethodInfo? Find(Type type, string name, bool hasArgument)
    {
        MethodInfo? zeroArg = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethod) continue;
            int n = m.GetParameters().Length;
            if (n == 1 && hasArgument) return m;
            if (n == 0) zeroArg = m;
        }
        return zeroArg;
    }

    private static object? Convert(object? value, Type target)
    {
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
    }
}

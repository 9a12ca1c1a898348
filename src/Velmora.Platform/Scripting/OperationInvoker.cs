using System.Collections.Concurrent;
using System.Linq.Expressions;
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

    /// <summary>
    /// Invokes the operation with one typed argument on every script of the object that has it;
    /// returns how many were called. The call for each script type is made once, so a message sent
    /// every physics step allocates nothing when the operation takes exactly <typeparamref name="T"/>;
    /// any other match behaves as <see cref="Invoke(SceneObject, string, object?, bool)"/>.
    /// </summary>
    public static int Invoke<T>(SceneObject target, string operation, T argument)
    {
        int called = 0;
        var scripts = target.Components;
        for (int i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is not Script script) continue;
            var call = TypedCalls<T>.Get(script.GetType(), operation);
            if (call == null) continue;
            // An operation that returns a timed sequence runs as one, like the game's gear changes.
            if (call(script, argument) is IEnumerator<Wait> steps) script.StartSequence(steps);
            called++;
        }
        return called;
    }

    private static class TypedCalls<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), Func<Script, T, object?>?> Calls = new();

        public static Func<Script, T, object?>? Get(Type type, string operation) =>
            Calls.GetOrAdd((type, operation), static key => Make(key.Item1, key.Item2));

        private static Func<Script, T, object?>? Make(Type type, string operation)
        {
            var method = Find(type, operation, hasArgument: true);
            if (method == null) return null;
            var parameters = method.GetParameters();
            if (parameters.Length != 1 || parameters[0].ParameterType != typeof(T))
            {
                // A zero-argument or differently typed operation: converted as any message is.
                var parameterType = parameters.Length == 0 ? null : parameters[0].ParameterType;
                return (script, value) => method.Invoke(script, parameterType == null ? Array.Empty<object?>() : new[] { Convert(value, parameterType) });
            }
            var scriptParameter = Expression.Parameter(typeof(Script), "script");
            var valueParameter = Expression.Parameter(typeof(T), "value");
            Expression call = Expression.Call(Expression.Convert(scriptParameter, type), method, valueParameter);
            Expression body = method.ReturnType == typeof(void)
                ? Expression.Block(call, Expression.Constant(null, typeof(object)))
                : Expression.Convert(call, typeof(object));
            return Expression.Lambda<Func<Script, T, object?>>(body, scriptParameter, valueParameter).Compile();
        }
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

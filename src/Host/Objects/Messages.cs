/*
 * Delivers a message to scripts by method name through reflection. Send walks the components of an
 * active object, Find supplies up to two candidate methods for a script's type, one without and
 * one with a parameter, and Choose picks the one that fits the argument. An exception thrown by a
 * receiver is logged, so the remaining scripts are still called.
 */
using System.Reflection;

namespace Xarn.Host;

/// <summary>Calls an operation by name on the scripts of an object. The look-up is done once per type and name.</summary>
internal static class Messages
{
    private sealed record Receiver(MethodInfo? withoutArgument, MethodInfo? withArgument);

    private static readonly Dictionary<(Type, string), Receiver> receivers = [];

    public static void Send(SceneObject target, string operation, object? argument)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        List<Component> components = target.componentList;
        // Indexing instead of foreach lets a receiver add components during the call without
        // invalidating an enumerator.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptBehaviour script || script.destroyed) continue;
            Receiver receiver = Find(script.GetType(), operation);
            MethodInfo? method = Choose(receiver, argument);
            if (method is null) continue;
            try
            {
                method.Invoke(script, method.GetParameters().Length == 0 ? null : [argument ?? DefaultOf(method)]);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"message {operation} to {script}");
            }
        }
    }

    private static MethodInfo? Choose(Receiver receiver, object? argument)
    {
        if (argument is not null)
        {
            // There is no numeric conversion: an int 5 does not fit a float parameter, so the
            // parameterless method is used, or the script is skipped when it has none.
            if (receiver.withArgument is { } one && one.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) return one;
            return receiver.withoutArgument;
        }
        return receiver.withoutArgument ?? receiver.withArgument;
    }

    private static object? DefaultOf(MethodInfo method)
    {
        // A method with an int parameter sent without an argument gets 0; one with a string
        // parameter gets null.
        Type type = method.GetParameters()[0].ParameterType;
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    private static Receiver Find(Type type, string operation)
    {
        if (receivers.TryGetValue((type, operation), out Receiver? cached)) return cached;
        MethodInfo? none = null, one = null;
        // DeclaredOnly at each level also reaches private methods of base classes, and walking
        // upwards with ??= keeps the most derived match.
        for (Type? t = type; t is not null && t != typeof(ScriptBehaviour); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != operation || method.IsGenericMethodDefinition) continue;
                int count = method.GetParameters().Length;
                if (count == 0) none ??= method;
                else if (count == 1) one ??= method;
            }
        }
        // A miss is cached too, as a pair of nulls.
        var receiver = new Receiver(none, one);
        receivers[(type, operation)] = receiver;
        return receiver;
    }
}

/*
 * Finds a method by name through reflection, converts the one optional text argument to its
 * parameter type and invokes it on the first live behaviour, or on no object if it is static.
 * Problems come out in two ways: a type with no live behaviour throws, while a wrong name,
 * argument count or argument text, or an exception inside the operation, returns a sentence for
 * the scenario to show. The operation's result goes to the caller's callback, because the return
 * value is reserved for the failure text.
 */
using System.Globalization;
using System.Reflection;
using Furrow.Engine;

namespace Furrow.Host.Scenarios;

/// <summary>Calls a public operation of the first live behaviour of a type, as a wired button would.</summary>
internal static class OperationCall
{
    /// <summary>Calls Type.operation with the argument converted to its parameter; null on success, else why not.</summary>
    public static string? Invoke(Runtime runtime, string typeName, string operation, string? argument, Action<object?>? returned = null)
    {
        var type = ReferencePath.ComponentType(runtime, typeName) ?? throw ReferencePath.NoLiveBehaviour(runtime, typeName);
        var arity = argument is null ? 0 : 1;
        // Inherited instance methods are found too, and the name must match in letter case.
        // Generic definitions are left out because they cannot be invoked without type arguments.
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.Name == operation && !m.IsGenericMethodDefinition).ToArray();
        if (candidates.Length == 0)
            return $"{typeName} has no public operation \"{operation}\"; its operations: {string.Join(", ", Operations(type))}";
        // Overloads are told apart by parameter count alone, never by type. An optional parameter
        // still counts, so a method with one is not matched by a call without an argument.
        var method = candidates.FirstOrDefault(m => m.GetParameters().Length == arity);
        if (method is null)
            return $"{typeName}.{operation} takes {string.Join(" or ", candidates.Select(Signature))}, not {(arity == 0 ? "no argument" : "one argument")}";
        object? target = null;
        if (!method.IsStatic)
            target = ReferencePath.FirstLive(runtime, typeName) ?? throw ReferencePath.NoLiveBehaviour(runtime, typeName);
        object?[]? args = null;
        if (argument is not null)
        {
            var parameter = method.GetParameters()[0].ParameterType;
            if (!TryConvert(argument, parameter, out var converted))
                return $"{typeName}.{operation} takes {Signature(method)}; \"{argument}\" is not a {parameter.Name}";
            args = [converted];
        }
        try
        {
            // A void operation gives null here, and the callback still runs, so the caller can
            // tell that the call was made.
            var value = method.Invoke(target, args);
            returned?.Invoke(value);
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the operation throws, so the inner exception is the one that
            // says what went wrong.
            return $"{typeName}.{operation} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}";
        }
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        try
        {
            // Enums need their own branch because Convert.ChangeType cannot turn text into one.
            // The invariant culture makes "1.5" read the same on every machine, and "300" for a
            // byte overflows, which ends as false.
            if (type == typeof(string)) value = text;
            else if (type.IsEnum) value = Enum.Parse(type, text, ignoreCase: true);
            else if (type == typeof(bool)) value = bool.Parse(text);
            else value = Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    private static string Signature(MethodInfo m) =>
        m.GetParameters() is { Length: 0 } ? "no argument" : $"({string.Join(", ", m.GetParameters().Select(p => $"{p.ParameterType.Name} {p.Name}"))})";

    /// <summary>
    /// Used only for the error text: it lists methods the type itself declares with at most one
    /// parameter, drops property accessors through IsSpecialName and names overloads once.
    /// </summary>
    private static IEnumerable<string> Operations(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && m.GetParameters().Length <= 1).Select(m => m.Name).Distinct();
}

/*
 * Resolves method names on behaviours through reflection and caches the outcome per runtime type
 * and name. GetAction returns a bound delegate to be called later, while InvokeRoutineMethod calls
 * the method at once and returns its enumerator. Both search with Find and throw ArgumentException
 * when nothing fits.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvolt.Engine;

/// <summary>Finds a behaviour's own methods by name, for delayed calls and routines started by name.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A failed search is cached too, as null. The two caches stay separate because the same name
    /// can resolve differently under their two filters.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_actions = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_routines = new();

    internal static Action GetAction(Behaviour owner, string methodName)
    {
        var type = owner.GetType();
        var method = s_actions.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2, m => m.GetParameters().Length == 0));
        if (method is null)
            throw new ArgumentException($"Delayed call '{methodName}': {type.Name} has no method of that name without arguments", nameof(methodName));
        return (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
    }

    internal static IEnumerator InvokeRoutineMethod(Behaviour owner, string methodName, object? argument)
    {
        var type = owner.GetType();
        var method = s_routines.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2,
            m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1));
        if (method is null)
            throw new ArgumentException($"Routine '{methodName}': {type.Name} has no routine method of that name", nameof(methodName));
        // An argument given to a method without parameters is dropped; a method with one parameter
        // receives it even when it is null.
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        try
        {
            return (IEnumerator)method.Invoke(owner, args)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Unwraps the reflection wrapper so the caller sees the exception the method itself
            // threw.
            throw e.InnerException;
        }
    }

    /// <summary>
    /// Climbs from the runtime type towards Behaviour, which is excluded, so the most derived match
    /// wins. Looking at one level at a time also finds private methods of base classes, which a
    /// plain query on the derived type leaves out.
    /// </summary>
    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && accept(m)) return m;
        return null;
    }
}

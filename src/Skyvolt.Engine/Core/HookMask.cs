using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvolt.Engine;

/// <summary>Which frame hooks a behaviour type overrides, and where their code is.</summary>
internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookCode> s_cache = new();

    internal static HookMask Of(Type type) => CodeOf(type).mask;

    internal static HookCode CodeOf(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        var update = Override(t, "Update");
        var fixedUpdate = Override(t, "FixedUpdate");
        var late = Override(t, "LateUpdate");
        var mask = HookMask.None;
        if (update is not null) mask |= HookMask.Update;
        if (fixedUpdate is not null) mask |= HookMask.FixedUpdate;
        if (late is not null) mask |= HookMask.LateUpdate;
        int order = t.GetCustomAttributes(typeof(RunOrderAttribute), inherit: true) is [RunOrderAttribute o, ..] ? o.order : 0;
        bool stopsWhenPaused = t.IsDefined(typeof(StopsWhenPausedAttribute), inherit: true);
        return new HookCode(mask, EntryPoint(update), EntryPoint(fixedUpdate), EntryPoint(late), order, stopsWhenPaused);
    });

    private static MethodInfo? Override(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour) ? m : null;
    }

    // Generic code shared between instantiations needs a hidden argument a plain pointer call cannot pass,
    // so those types keep the virtual call.
    private static nint EntryPoint(MethodInfo? m) =>
        m is null || m.DeclaringType is null || m.DeclaringType.IsGenericType || m.IsGenericMethod
            ? 0
            : m.MethodHandle.GetFunctionPointer();
}

/// <summary>
/// The overridden hooks of one behaviour type and their code addresses, with its declared run order and pause
/// behaviour. Calling the code directly, with the behaviour as the instance, skips the virtual lookup, so an idle
/// hook never has to touch the behaviour's memory.
/// </summary>
internal readonly record struct HookCode(HookMask mask, nint update, nint fixedUpdate, nint lateUpdate, int order, bool stopsWhenPaused);

using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skyvolt.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the first screens show, so the
/// first frames of play do not stop to compile every behaviour's hooks the first time they run. Touches no
/// game state: only the code is prepared.
/// </summary>
public static class CodeWarmUp
{
    public static Task<int> Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(static t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidOperationException)
                    {
                        // A method the runtime will not compile ahead is compiled on its first call, as always.
                    }
                }
            }
        }
        return prepared;
    });
}

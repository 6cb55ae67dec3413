using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roadfire.App;

/// <summary>
/// Compiles the game's own code on a few low-priority worker threads while the window opens and the splash shows. The
/// runtime compiles each method the first time it runs; the frames that load the first scenes run thousands of methods
/// for the first time and would otherwise stall for the compiling, which the idle cores do here ahead of them.
/// </summary>
/// <remarks>
/// Methods are compiled as their first call would (the quick first tier); nothing is run, not even a type's static
/// constructor. Generic methods and methods of generic types are left to their first call, which knows their type
/// arguments.
/// </remarks>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the workers and returns at once; they end when every method is compiled.</summary>
    public static void Start()
    {
        var assemblies = new[] { typeof(CodeWarmUp).Assembly, typeof(Roadfire.Platform.Core.Engine).Assembly, typeof(Jitter2.World).Assembly };
        var queue = new ConcurrentQueue<Type>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
                if (!type.ContainsGenericParameters) queue.Enqueue(type);
        }
        int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        for (int i = 0; i < threads; i++)
            new Thread(() => Compile(queue)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
    }

    private static void Compile(ConcurrentQueue<Type> queue)
    {
        while (queue.TryDequeue(out var type))
        {
            MethodBase[] methods;
            try { methods = [.. type.GetMethods(Declared), .. type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)]; }
            catch (Exception) { continue; }
            foreach (var method in methods)
            {
                if (method.IsAbstract || method.ContainsGenericParameters
                    || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                    || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                    continue;
                // A method the runtime cannot compile ahead is compiled at its first call, as without the warm-up.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception) { }
            }
        }
    }
}

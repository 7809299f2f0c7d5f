using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// Compiles on a worker the methods Jitter marks to be optimised at once (its contact solver):
/// they are never compiled ahead of time, and compiling them took a fresh process's first physics
/// step over ten milliseconds. Started by the process's first collider, it runs while the level
/// is built, so the first step no longer waits on the compiler.
/// </summary>
internal static class JitterWarmup
{
    private static int _started;

    public static void Start()
    {
        // A natively compiled game has nothing left to compile.
        if (RuntimeFeature.IsDynamicCodeCompiled && Interlocked.Exchange(ref _started, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Compile(), null);
        }
    }

    private static void Compile()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(Jitter2.World).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(all))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters
                    && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }
}

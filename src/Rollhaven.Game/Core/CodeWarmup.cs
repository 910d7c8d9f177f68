using System.Reflection;
using System.Runtime.CompilerServices;
using Rollhaven.Engine;

namespace Rollhaven.Game.Core;

/// <summary>
/// Compiles the game's and the engine's methods on background threads while the window opens and the splash
/// shows, so building and starting the main scene on the main thread does not stop for the compiler method
/// by method. Only compiles: no method runs and no type is initialised, so nothing the game does changes.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Task Start(int threads, params Assembly[] assemblies) => Task.Run(() =>
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null) methods.Add(m.MethodHandle);
            }
        }
        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = threads }, h =>
        {
            try { RuntimeHelpers.PrepareMethod(h); }
            catch (Exception) { } // a method the compiler cannot prepare ahead is compiled when first called, as always
        });
    });
}

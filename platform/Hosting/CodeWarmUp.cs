using System.Reflection;
using System.Runtime.CompilerServices;

namespace Carom.Platform;

/// <summary>
/// Compiles the game's code, and the physics engine's, on a background thread while the window shows the loading bar,
/// so the first frames of the menu and the levels, and the first volley's contacts, do not stop to compile what they
/// run for the first time. Touches no game state.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(params Assembly[] assemblies)
    {
        Assembly[] all = [.. assemblies, typeof(Jitter2.World).Assembly];
        new Thread(() => Compile(all)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
    }

    static void Compile(Assembly[] assemblies)
    {
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters) continue; // open generic code is compiled per use
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                if (Compilable(method)) RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }

    static bool Compilable(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters && !m.Attributes.HasFlag(MethodAttributes.PinvokeImpl) &&
        !m.MethodImplementationFlags.HasFlag(MethodImplAttributes.InternalCall) && m.GetMethodBody() != null;
}

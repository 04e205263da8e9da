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
        new Thread(() =>
        {
            Compile(all);
            RunContacts();
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
    }

    /// <summary>
    /// Drops a ball and a box onto a floor in a physics world of its own. The engine's contact code is generic over
    /// its own structures, compiled only when it runs: otherwise the first body to land (a falling agent) would stop
    /// its frame for it.
    /// </summary>
    static void RunContacts()
    {
        var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        var floor = world.CreateRigidBody();
        floor.AddShape(new Jitter2.Collision.Shapes.BoxShape(10, 1, 10));
        floor.MotionType = Jitter2.Dynamics.MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
        ball.Position = new Jitter2.LinearMath.JVector(0, 1.6f, 0);
        var box = world.CreateRigidBody();
        box.AddShape(new Jitter2.Collision.Shapes.BoxShape(0.5f));
        box.Position = new Jitter2.LinearMath.JVector(2, 1.6f, 0);
        for (int i = 0; i < 90; i++) world.Step(1f / 60, false);
        world.Dispose();
    }

    /// <summary>
    /// Compiles only the frame's hot code (the methods marked to be optimised from their first call) on a background
    /// thread while a headless run starts up; it would otherwise stop its first level frame to compile them.
    /// </summary>
    public static void StartHot(params Assembly[] assemblies) =>
        new Thread(() => Compile(assemblies, Hot)) { IsBackground = true, Name = "hot code warm-up" }.Start();

    static void Compile(Assembly[] assemblies, Func<MethodBase, bool> wanted = null)
    {
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters) continue; // open generic code is compiled per use
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                if (Compilable(method) && (wanted == null || wanted(method))) RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }

    static bool Hot(MethodBase m) => m.MethodImplementationFlags.HasFlag(MethodImplAttributes.AggressiveOptimization);

    static bool Compilable(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters && !m.Attributes.HasFlag(MethodAttributes.PinvokeImpl) &&
        !m.MethodImplementationFlags.HasFlag(MethodImplAttributes.InternalCall) && m.GetMethodBody() != null;
}

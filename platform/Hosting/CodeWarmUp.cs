using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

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
            RunContacts(); // first: it takes a few milliseconds, compiling everything takes seconds
            Compile(all);
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
    }

    /// <summary>
    /// Drops a ball and a box, joined, onto a floor in a physics world of its own, and takes the box away. The engine's
    /// contact and joint code is generic over its own structures, compiled only when it runs: otherwise the first body
    /// to land or fall limp (an agent, a ragdoll) would stop its frame for it.
    /// </summary>
    static void RunContacts()
    {
        var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(10, 1, 10));
        floor.MotionType = MotionType.Static;
        // Two of each joint, joined as a ragdoll's limbs are: the engine sorts its constraints when it has several.
        var bodies = new RigidBody[4];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateRigidBody();
            bodies[i].AddShape(i % 2 == 0 ? new SphereShape(0.5f) : new BoxShape(0.5f));
            bodies[i].Position = new JVector(i - 1.5f, 1.6f, 0);
        }
        for (int i = 0; i < bodies.Length; i += 2) Join(world, bodies[i], bodies[i + 1]);
        for (int i = 0; i < 90; i++) world.Step(1f / 60, false);
        world.Remove(bodies[^1]); // a body taken away while it touches the floor
        for (int i = 0; i < 10; i++) world.Step(1f / 60, false);
        world.Dispose();
    }

    static void Join(Jitter2.World world, RigidBody a, RigidBody b)
    {
        var axis = JVector.UnitY;
        world.CreateConstraint<BallSocket>(a, b).Initialize((a.Position + b.Position) * 0.5f);
        world.CreateConstraint<ConeLimit>(a, b).Initialize(axis, AngularLimit.FromDegree(0, 45));
        world.CreateConstraint<TwistAngle>(a, b).Initialize(axis, axis, AngularLimit.FromDegree(-30, 30));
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

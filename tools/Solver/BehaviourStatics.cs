using System.Reflection;
using Carom.Platform;

namespace Carom.Solver;

/// <summary>Clears the static fields of the game's behaviours, as a fresh process has them.</summary>
public static class BehaviourStatics
{
    static readonly FieldInfo[] Fields = typeof(ForceDeneme).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Behaviour)))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();

    public static void Reset()
    {
        foreach (var f in Fields) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}

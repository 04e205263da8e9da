/*
 * Takes a snapshot of a running world and saves it as indented JSON. Write calls Build, which
 * gathers clocks, screen, scene, store, statics and objects into nested dictionaries, and only
 * then serialises the result. Object and Component describe the scene tree as a flat list, with
 * parentage readable from each path. Field values, static or per component, pass through Value,
 * which reduces them to plain data.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Carom.Platform;

/// <summary>Writes the state of a run as JSON: clocks, screen, scene, store, static fields of behaviours and every object.</summary>
public static class StateDump
{
    /// <summary>Writes the dump whole beside <paramref name="path"/>, then moves it there: never half a file.</summary>
    public static void Write(World world, string path)
    {
        // The full path is taken first so that a bare file name yields the current directory; a
        // root path yields null, hence the check below.
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Built before the file is touched, so an exception while reading the world leaves an
        // existing dump as it was.
        var state = Build(world);
        DataFolderFile.Replace(path, file =>
        {
            // Disposing the writer at the end of the callback flushes its buffered JSON into the
            // file.
            using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
            JsonValues.Write(json, state);
        });
    }

    public static Dictionary<string, object> Build(World world) => new()
    {
        ["frame"] = world.Time.FrameCount,
        ["time"] = world.Time.ScaledNow,
        ["realtime"] = world.Time.RealNow,
        ["timeScale"] = world.Time.TimeScale,
        ["fixedDeltaTime"] = world.Time.FixedDeltaTime,
        ["screen"] = new[] { world.Screen.Width, world.Screen.Height },
        ["scene"] = new Dictionary<string, object> { ["index"] = world.Scenes.ActiveScene.BuildIndex, ["name"] = world.Scenes.ActiveScene.Name },
        ["store"] = world.Store.Snapshot(),
        ["statics"] = Statics(world),
        ["objects"] = world.AllObjects().Where(o => !o.IsDestroyed).Select(Object).ToList(),
    };

    static Dictionary<string, object> Object(GameObject o) => new()
    {
        ["path"] = o.Path,
        ["name"] = o.Name,
        ["active"] = o.ActiveSelf,
        ["activeInHierarchy"] = o.ActiveInHierarchy,
        ["layer"] = o.Layer,
        ["tag"] = o.Tag,
        ["position"] = Vec(o.Position),
        ["rotation"] = Vec(o.EulerAngles),
        ["localPosition"] = Vec(o.LocalPosition),
        ["localRotation"] = Vec(o.LocalEulerAngles),
        ["localScale"] = Vec(o.LocalScale),
        ["components"] = o.Components.Select(Component).ToList(),
    };

    /// <summary>
    /// Behaviours show their public instance fields, inherited ones included, but no properties or
    /// private state; other components show only what Inspect returns, which is nothing by default.
    /// </summary>
    static Dictionary<string, object> Component(Component c)
    {
        var fields = new Dictionary<string, object>();
        if (c is Behaviour)
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                fields[f.Name] = Value(f.GetValue(c));
        else
            foreach (var (name, value) in c.Inspect()) fields[name] = Value(value);
        return new() { ["type"] = c.GetType().Name, ["fields"] = fields };
    }

    static Dictionary<string, object> Statics(World world)
    {
        var result = new SortedDictionary<string, object>();
        // Behaviours live in the platform and in the assemblies built on it; the framework's thousands of types are skipped.
        var platform = typeof(Behaviour).Assembly;
        // When some types of an assembly fail to load, the exception still carries the rest, with
        // nulls in the gaps.
        var types = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && (a == platform || a.GetReferencedAssemblies().Any(r => r.Name == platform.GetName().Name)))
            .SelectMany(a => { try { return a.GetTypes(); } catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null); } })
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract);
        foreach (var t in types)
        {
            // Constants are left out, but static readonly fields stay.
            var statics = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly).Where(f => !f.IsLiteral).ToList();
            if (statics.Count == 0) continue;
            result[t.Name] = statics.ToDictionary(f => f.Name, f => Value(f.GetValue(null)));
        }
        return new Dictionary<string, object>(result);
    }

    static float[] Vec(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>
    /// Arm order matters: string must precede IEnumerable, or text would become a list of
    /// characters. Objects and components become paths, so references between them cannot recurse.
    /// A list holding null, the vector (1, 2, 3) and a live object at A/B becomes [null, [1, 2, 3],
    /// "A/B"].
    /// </summary>
    internal static object Value(object v) => v switch
    {
        null => null,
        string or bool or int or long or float or double => v,
        Enum e => e.ToString(),
        Vector3 x => Vec(x),
        Vector2 x => new[] { x.X, x.Y },
        Quaternion q => Vec(Rotations.ToEuler(q)),
        Color c => c.ToArray(),
        LayerMask m => m.Bits,
        ViewportRect r => new[] { r.X, r.Y, r.Width, r.Height },
        GameObject o => o.IsDestroyed ? null : o.Path,
        Component c => c.GameObject == null || c.GameObject.IsDestroyed ? null : c.GameObject.Path,
        Sprite s => s.Name,
        IEnumerable list => list.Cast<object>().Select(Value).ToList(),
        Delegate => null,
        _ => v.ToString(),
    };
}

using System.Reflection;

namespace Roadfire.Benchmarks;

/// <summary>
/// A count of the objects the game's static fields keep alive, by type and by the static field that reaches them
/// first. Two censuses apart show what a long run accumulates without a heap-dump tool. Slow; for the soak only.
/// </summary>
internal sealed class HeapCensus
{
    public readonly Dictionary<string, long> ByType = new(StringComparer.Ordinal);
    public readonly Dictionary<string, long> ByRoot = new(StringComparer.Ordinal);

    /// <summary>Rough bytes by type: a header and 8 bytes a field, or an array's elements.</summary>
    public readonly Dictionary<string, long> BytesByType = new(StringComparer.Ordinal);

    /// <summary>Destroyed scene objects still reachable, by the whole path from their static field (a leak each).</summary>
    public readonly Dictionary<string, long> DestroyedByPath = new(StringComparer.Ordinal);

    private static readonly BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static HeapCensus Take()
    {
        var census = new HeapCensus();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<(object obj, string from)>();
        // Who first reached each object, so a destroyed one can be told by its whole path.
        var reachedFrom = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var roots = new List<(string name, object value)>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            string? name = assembly.GetName().Name;
            if (name is null || !(name.StartsWith("Roadfire", StringComparison.Ordinal) || name.StartsWith("Jitter", StringComparison.Ordinal))) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.FieldType.IsPointer) continue;
                    object? value;
                    try { value = field.GetValue(null); }
                    catch (Exception) { continue; }
                    if (value is null || field.FieldType.IsPrimitive) continue;
                    string rootName = $"{type.FullName}.{field.Name}";
                    // One level down as well, so a growth is told by the member that holds it.
                    if (value.GetType().IsClass && value is not System.Collections.IEnumerable && !Skip(value.GetType()))
                    {
                        foreach (var f in FieldsOf(value.GetType()))
                        {
                            object? inner;
                            try { inner = f.GetValue(value); }
                            catch (Exception) { continue; }
                            if (inner is not null && !inner.GetType().IsValueType) roots.Add(($"{rootName}.{f.Name}", inner));
                        }
                    }
                    roots.Add((rootName + "~", value));
                }
            }
        }
        roots.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        // Destroyed scene objects are walked last, so that what live objects reach is told by a live path, and each
        // destroyed object left is named by the live holder that keeps it.
        var destroyed = new List<(object obj, string from, string root)>();
        foreach (var (rootName, value) in roots)
        {
            stack.Push((value, rootName));
            long bytes = Walk(census, stack, seen, reachedFrom, rootName, destroyed);
            // Bytes, so that a few large arrays outrank many small objects.
            if (bytes > 0) census.ByRoot[rootName] = bytes;
        }
        long held = 0;
        foreach (var (obj, from, root) in destroyed)
        {
            string path = PathOf(obj, reachedFrom);
            census.DestroyedByPath[path] = census.DestroyedByPath.GetValueOrDefault(path) + 1;
            seen.Remove(obj);
            stack.Push((obj, from));
            held += Walk(census, stack, seen, reachedFrom, root, null);
        }
        if (held > 0) census.ByRoot["(destroyed scene objects still held)"] = held;
        return census;
    }

    private static long Walk(HeapCensus census, Stack<(object obj, string from)> stack, HashSet<object> seen,
        Dictionary<object, object> reachedFrom, string rootName, List<(object, string, string)>? deferDestroyed)
    {
        long bytes = 0;
        while (stack.Count > 0)
        {
            var (obj, from) = stack.Pop();
            if (!seen.Add(obj)) continue;
            if (deferDestroyed is not null && IsDestroyedSceneObject(obj))
            {
                deferDestroyed.Add((obj, from, rootName));
                continue;
            }
            var type = obj.GetType();
            string typeName = obj switch
            {
                Roadfire.Platform.Core.GameObject { IsDestroyed: true } dead => $"GameObject {dead.name} [destroyed, held by {from}]",
                Roadfire.Platform.Core.GameObject go => $"GameObject {go.name} [{(go.scene is null ? "no scene" : go.scene.name)}]",
                _ => type.FullName ?? type.Name,
            };
            census.ByType[typeName] = census.ByType.GetValueOrDefault(typeName) + 1;
            string sizeKey = type.FullName ?? type.Name;
            long size = RoughSize(obj);
            bytes += size;
            census.BytesByType[sizeKey] = census.BytesByType.GetValueOrDefault(sizeKey) + size;
            // Large arrays by their holder: meshes, textures and buffers are what a scene's growth is made of.
            if (obj is Array && size >= 4096)
            {
                string big = $"{type.Name} >= 4 KB held by {from}";
                census.BytesByType[big] = census.BytesByType.GetValueOrDefault(big) + size;
            }
            if (Skip(type)) continue;
            if (obj is Array array)
            {
                var element = type.GetElementType()!;
                if (element.IsPrimitive || element.IsPointer || element.IsEnum) continue;
                foreach (var item in array)
                {
                    if (item is null) continue;
                    if (element.IsValueType) PushFields(item, from, stack, seen, reachedFrom, obj);
                    else
                    {
                        if (!seen.Contains(item)) reachedFrom.TryAdd(item, obj);
                        stack.Push((item, from + "[]"));
                    }
                }
                continue;
            }
            PushFields(obj, from, stack, seen, reachedFrom, obj);
        }
        return bytes;
    }

    // Reflection and runtime objects reach the whole type system and tell nothing about the game.
    private static bool Skip(Type type)
        => type == typeof(string) || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type)
           || type.Namespace is { } ns && (ns.StartsWith("System.Reflection", StringComparison.Ordinal) || ns.StartsWith("System.Threading", StringComparison.Ordinal))
           || typeof(Module).IsAssignableFrom(type);

    private static void PushFields(object obj, string from, Stack<(object, string)> stack, HashSet<object> seen, Dictionary<object, object> reachedFrom, object holder)
    {
        foreach (var f in FieldsOf(obj.GetType()))
        {
            object? value;
            try { value = f.GetValue(obj); }
            catch (Exception) { continue; }
            if (value is null) continue;
            if (f.FieldType.IsValueType && !f.FieldType.IsPrimitive) PushFields(value, from, stack, seen, reachedFrom, holder);
            else
            {
                if (!value.GetType().IsValueType && !seen.Contains(value)) reachedFrom.TryAdd(value, holder);
                stack.Push((value, Chain(from, obj.GetType().Name + "." + f.Name)));
            }
        }
    }

    // A destroyed scene object, or a part (component, transform) of one.
    private static bool IsDestroyedSceneObject(object obj) => obj switch
    {
        Roadfire.Platform.Core.GameObject go => go.IsDestroyed,
        Roadfire.Platform.Core.Component c => c.IsDestroyed || c.gameObject is { IsDestroyed: true },
        _ => false,
    };

    private static string Describe(object? o) => o switch
    {
        null => "none",
        Roadfire.Platform.Core.EngineObject e => $"{o.GetType().Name} '{e.name}'{(e.IsDestroyed ? " destroyed" : "")}",
        _ => o.GetType().Name,
    };

    // The last holders on the way to the object, scene objects by name.
    private static string PathOf(object obj, Dictionary<object, object> reachedFrom)
    {
        var hops = new List<string>();
        for (object? o = obj; o is not null && hops.Count < 8; o = reachedFrom.GetValueOrDefault(o))
            hops.Add(o switch
            {
                Roadfire.Platform.Core.EngineObject e => $"{o.GetType().Name} '{e.name}'",
                // A tween by what it belongs to: its id, target and state tell which code made it.
                Roadfire.Platform.Tweening.TweenCore t => $"{o.GetType().Name} (id {Describe(t.id)}, target {Describe(t.target)}, loops {t.loops}, "
                    + $"{(t.killed ? "killed" : t.isPlaying ? "playing" : "paused")}{(t.parent is null ? "" : ", nested")})",
                _ => o.GetType().Name,
            });
        hops.Reverse();
        return "... > " + string.Join(" > ", hops);
    }

    private static long RoughSize(object obj)
    {
        if (obj is string text) return 24 + 2L * text.Length;
        if (obj is Array array)
        {
            var element = array.GetType().GetElementType()!;
            long each = element.IsPrimitive ? System.Runtime.InteropServices.Marshal.SizeOf(element)
                : element.IsValueType ? 8L * System.Math.Max(1, element.GetFields(Instance).Length) : 8L;
            return 24 + each * array.LongLength;
        }
        int fields = 0;
        for (var t = obj.GetType(); t is not null; t = t.BaseType) fields += t.GetFields(Instance | BindingFlags.DeclaredOnly).Length;
        return 16 + 8L * fields;
    }

    // The last few hops of the path to an object: enough to tell who holds it.
    private static string Chain(string from, string hop)
    {
        string chain = from + " > " + hop;
        int cut = chain.Length;
        for (int i = 0; i < 4 && cut > 0; i++) cut = chain.LastIndexOf(" > ", cut - 1, StringComparison.Ordinal);
        return cut > 0 ? chain[(cut + 3)..] : chain;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (!s_fields.TryGetValue(type, out var fields))
        {
            var list = new List<FieldInfo>();
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsPointer && !f.FieldType.IsEnum && f.FieldType != typeof(IntPtr)) list.Add(f);
                }
            }
            fields = list.ToArray();
            s_fields[type] = fields;
        }
        return fields;
    }

    /// <summary>The largest growths from <paramref name="before"/> to <paramref name="after"/>, one line each.</summary>
    public static IEnumerable<string> Growth(Dictionary<string, long> before, Dictionary<string, long> after, int top)
        => after.Select(kv => (kv.Key, diff: kv.Value - before.GetValueOrDefault(kv.Key), kv.Value))
            .Where(x => x.diff > 0)
            .OrderByDescending(x => x.diff)
            .Take(top)
            .Select(x => $"    +{x.diff,8}  (now {x.Value,8})  {x.Key}");
}

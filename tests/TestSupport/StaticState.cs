using System.Collections;
using System.Reflection;

namespace Xarn.TestSupport;

/// <summary>
/// What the static fields of some assemblies hold at one moment: plain
/// values, the sizes of collections and the identity of the engine's and game's own objects.
/// Taken as two engine runs start, the two must agree, except for what the process builds once
/// and shares on purpose (assets, templates, reflection caches).
/// </summary>
public sealed class StaticState
{
    private readonly Assembly[] assemblies;
    private readonly Dictionary<FieldInfo, Fact?> facts = [];

    private StaticState(Assembly[] assemblies) => this.assemblies = assemblies;

    public static StaticState Take(params Assembly[] assemblies)
    {
        var state = new StaticState(assemblies);
        foreach (FieldInfo field in state.StaticFields()) state.facts[field] = state.FactOf(field.GetValue(null));
        return state;
    }

    /// <summary>One line per field that does not hold what it held in <paramref name="earlier"/>, leaving out <paramref name="sharedCaches"/> ("Type.field").</summary>
    public IEnumerable<string> DifferencesFrom(StaticState earlier, IReadOnlyCollection<string> sharedCaches)
    {
        foreach ((FieldInfo field, Fact? now) in facts)
        {
            string name = NameOf(field);
            if (sharedCaches.Contains(name) || !earlier.facts.TryGetValue(field, out Fact? before)) continue;
            if (Same(before, now)) continue;
            yield return $"{name}: {Describe(before)} as the first run started, {Describe(now)} as the second did";
        }
    }

    /// <summary>Paths from a static field to a scene object or component that was destroyed: something of an ended run still held.</summary>
    public IEnumerable<string> DestroyedObjectsHeld()
    {
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var found = new List<string>();
        foreach (FieldInfo field in StaticFields()) Walk(field.GetValue(null), NameOf(field), depth: 0, visited, found);
        return found;
    }

    private IEnumerable<FieldInfo> StaticFields()
    {
        foreach (Assembly assembly in assemblies)
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || IsCompilerMade(type)) continue;
                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!field.IsLiteral) yield return field;
            }
    }

    private static bool IsCompilerMade(Type type) => type.Name.Contains('<') || type.DeclaringType is { } outer && IsCompilerMade(outer);

    private static string NameOf(FieldInfo field)
    {
        string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        return $"{field.DeclaringType!.Name}.{name}";
    }

    // ---- facts ----

    /// <summary>A plain value, a collection by its size, or one of our objects by what its fields hold.</summary>
    private sealed record Fact(object value, string text);

    private Fact? FactOf(object? value) => value switch
    {
        null => null,
        string or ValueType => new Fact(value, $"'{value}'"),
        Delegate d => new Fact(d, $"{d.GetInvocationList().Length} handlers"),
        _ when CountOf(value) is int count => new Fact(value, $"{count} entries"),
        _ when IsOurs(value.GetType()) => new Fact(value, Shape(value, depth: 0)),
        // Clocks, random sources and the like are made again by every run; their state is not compared.
        _ => null,
    };

    private static int? CountOf(object value) => value is ICollection c
        ? c.Count
        : value.GetType().GetProperty("Count", BindingFlags.Public | BindingFlags.Instance)?.GetValue(value) as int?;

    /// <summary>Our object described by its fields, so an object made again by a run compares equal to the first run's.</summary>
    private string Shape(object value, int depth)
    {
        if (IsSharedAsset(value)) return "a shared asset";
        if (value is SceneObject or Component) return "an object of the run";
        if (depth == 3) return value.GetType().Name;
        var parts = new List<string>();
        foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? inner = field.GetValue(value);
            string text = inner switch
            {
                null => "null",
                string or ValueType => $"{inner}",
                _ when CountOf(inner) is int count => $"{count} entries",
                _ when IsOurs(inner.GetType()) => Shape(inner, depth + 1),
                _ => inner.GetType().Name,
            };
            parts.Add($"{field.Name}={text}");
        }
        return $"{value.GetType().Name} {{{string.Join(", ", parts)}}}";
    }

    private static bool Same(Fact? before, Fact? now) => (before, now) switch
    {
        (null, null) => true,
        // Built on first use and kept for the process: a template, an asset, a list of them.
        (null, { } made) => IsSharedAsset(made.value),
        ({ } a, { } b) => a.text == b.text || IsSharedAsset(a.value) && IsSharedAsset(b.value),
        _ => false,
    };

    /// <summary>Built once for the whole process: assets and template trees outside every scene, and lists of them.</summary>
    private static bool IsSharedAsset(object value) => value switch
    {
        IAsset => true,
        SceneObject o => o.IsAlive() && o.scene is null,
        Component c => c.IsAlive() && c.sceneObject.scene is null,
        IDictionary entries => IsSharedAsset(entries.Values),
        IEnumerable items and not string => items.Cast<object?>().All(item => item is not null && IsSharedAsset(item)),
        _ => false,
    };

    private static string Describe(Fact? fact) => fact?.text ?? "nothing";

    private bool IsOurs(Type type) => assemblies.Contains(type.Assembly);

    // ---- destroyed objects ----

    private const int MaxDepth = 8;

    private void Walk(object? value, string path, int depth, HashSet<object> visited, List<string> found)
    {
        if (value is null or string || depth > MaxDepth) return;
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is IAsset || value is Type) return;
        if (!type.IsValueType && !visited.Add(value)) return;
        switch (value)
        {
            case SceneObject o:
                if (!o.IsAlive()) found.Add($"{path} holds the destroyed object '{o.name}'");
                return;
            case Component c:
                if (!c.IsAlive()) found.Add($"{path} holds a destroyed {c.GetType().Name}");
                return;
            case Delegate d:
                foreach (Delegate single in d.GetInvocationList()) Walk(single.Target, $"{path}→{single.Method.Name}", depth + 1, visited, found);
                return;
            case Array array when array.GetType().GetElementType() is { } element && (element.IsPrimitive || element.IsEnum || element.IsValueType && IsPlainNumbers(element)):
                return;
            case IEnumerable items:
                int index = 0;
                foreach (object? item in items) Walk(item, $"{path}[{index++}]", depth + 1, visited, found);
                return;
        }
        if (!IsOurs(type) && !IsCompilerMade(type) && !type.IsValueType) return;
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            Walk(field.GetValue(value), $"{path}.{field.Name}", depth + 1, visited, found);
    }

    private static bool IsPlainNumbers(Type type) => type.Namespace == "System.Numerics" || type == typeof(Color);
}

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gloopworks.Platform;

/// <summary>
/// Looks up parameterless operations by name once per type and keeps them as delegates, so delayed
/// calls and messages by name cost no reflection per call.
/// </summary>
internal static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> cache = new();

    public static Action<Component>? Find(Type type, string name) =>
        cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    static Action<Component>? Build(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            if (m is null) continue;
            if (m.ReturnType == typeof(void))
            {
                return MakeVoid(t, m);
            }
            // Operations that return something (a routine, a flag) are called and the result dropped,
            // except a routine, which is started.
            return c =>
            {
                var result = m.Invoke(c, null);
                if (result is IEnumerator<Wait> routine) c.StartRoutine(routine);
                else if (result is System.Collections.IEnumerator)
                    c.World.Log.Error($"'{t.Name}.{name}' is a routine that does not yield waits; not started (scene '{c.World.SceneName}')");
            };
        }
        return null;
    }

    // Wrap<T> is only ever made for component types, which are classes: every such instantiation
    // runs the one body compiled for classes (kept by the reference below), so an ahead-of-time
    // build has the code it needs and only fills in the type at run time.
    static readonly Func<MethodInfo, Action<Component>> sharedBody = Wrap<Component>;

    [UnconditionalSuppressMessage("AotAnalysis", "IL3050:RequiresDynamicCode",
        Justification = "T is a class (a component type): its instantiation shares the body compiled for Wrap<Component>.")]
    static Action<Component> MakeVoid(Type t, MethodInfo m)
    {
        if (t == typeof(Component)) return sharedBody(m);
        var generic = typeof(MethodCache).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t);
        return (Action<Component>)generic.Invoke(null, new object[] { m })!;
    }

    static Action<Component> Wrap<T>(MethodInfo m) where T : Component
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return c => d((T)c);
    }
}

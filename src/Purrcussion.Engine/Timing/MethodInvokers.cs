using System.Collections.Concurrent;
using System.Reflection;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Timing;

/// <summary>Parameterless methods found by name once per type and turned into fast delegates.</summary>
internal static class MethodInvokers
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> Cache = new();
    private static readonly MethodInfo MakeOpenMethod = typeof(MethodInvokers).GetMethod(nameof(MakeOpen), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name));

    private static Action<Behaviour>? Build(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null)
            {
                return (Action<Behaviour>)MakeOpenMethod.MakeGenericMethod(t).Invoke(null, [method])!;
            }
        }

        return null;
    }

    private static Action<Behaviour> MakeOpen<T>(MethodInfo method)
        where T : Behaviour
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return b => call((T)b);
        }

        // A method with a result (an IEnumerator, say) is called for its effect; the result is dropped.
        return b => method.Invoke(b, null);
    }
}

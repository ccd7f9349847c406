/*
 * Looks up contact handlers by name through reflection and turns them into typed delegates, so
 * that sending a message costs a cache lookup and a delegate call. For fills one Hooks per
 * behaviour type under a lock, using FindMethod to pick the method and MakeInvoker to wrap it.
 */
using System.Numerics;
using System.Reflection;

namespace Nerilune.Platform.Physics;

/// <summary>Finds and calls the contact message methods a behaviour type declares, once per type.</summary>
internal static class ContactMessages
{
    internal enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>
    /// The order matters: 0 to 2 take a Collider and 3 to 5 a Collision, and For derives the array
    /// slot from the position.
    /// </summary>
    private static readonly string[] Names = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };

    internal sealed class Hooks
    {
        public readonly Action<Behaviour, Collider>?[] Trigger = new Action<Behaviour, Collider>?[3];
        public readonly Action<Behaviour, Collision>?[] Solid = new Action<Behaviour, Collision>?[3];
        public bool Any;
    }

    private static readonly Dictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new Hooks();
            for (int k = 0; k < 6; k++)
            {
                var arg = k < 3 ? typeof(Collider) : typeof(Collision);
                var m = FindMethod(t, Names[k], arg);
                if (m == null) continue;
                var make = typeof(ContactMessages).GetMethod(nameof(MakeInvoker), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!, arg);
                var del = make.Invoke(null, new object[] { m });
                if (k < 3) h.Trigger[k] = (Action<Behaviour, Collider>)del!;
                else h.Solid[k - 3] = (Action<Behaviour, Collision>)del!;
                h.Any = true;
            }
            // Types without handlers are stored too, with Any false, so they are not searched
            // again.
            Cache[t] = h;
            return h;
        }
    }

    private static MethodInfo? FindMethod(Type t, string name, Type arg)
    {
        // Private methods of a base class are not visible from the derived type, so each level is
        // searched by itself, most derived first.
        for (var cur = t; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            var m = cur.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { arg });
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private static Action<Behaviour, TArg> MakeInvoker<TOwner, TArg>(MethodInfo m) where TOwner : Behaviour
    {
        // The delegate is open: its first argument is the instance, so one serves every object of
        // the type.
        var d = (Action<TOwner, TArg>)Delegate.CreateDelegate(typeof(Action<TOwner, TArg>), m);
        return (b, a) => d((TOwner)b, a);
    }
}

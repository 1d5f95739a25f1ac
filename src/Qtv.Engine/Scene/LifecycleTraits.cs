/*
 * Finds by reflection which lifecycle methods of Component a concrete type overrides. For hands
 * out one cached instance per type, and Build fills its flags by asking Overrides about each
 * method name. Contacts and Triggers are each set when any one of their three methods is
 * overridden.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Qtv.Engine.Scene;

/// <summary>Which lifecycle calls a component type overrides, found once per type.</summary>
internal sealed class LifecycleTraits
{
    static readonly ConcurrentDictionary<Type, LifecycleTraits> Cache = new();

    public bool PhysicsStep, Frame, AfterMovement, AppPause, AppFocus, AppQuit, Contacts, Triggers;

    public static LifecycleTraits For(Type t) => Cache.GetOrAdd(t, Build);

    static LifecycleTraits Build(Type t) => new()
    {
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
        Frame = Overrides(t, nameof(Component.OnFrame)),
        AfterMovement = Overrides(t, nameof(Component.OnAfterMovement)),
        AppPause = Overrides(t, nameof(Component.OnAppPause)),
        AppFocus = Overrides(t, nameof(Component.OnAppFocus)),
        AppQuit = Overrides(t, nameof(Component.OnAppQuit)),
        Contacts = Overrides(t, nameof(Component.OnContactEnter)) || Overrides(t, nameof(Component.OnContactStay)) || Overrides(t, nameof(Component.OnContactExit)),
        Triggers = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerStay)) || Overrides(t, nameof(Component.OnTriggerExit)),
    };

    static bool Overrides(Type t, string name)
    {
        // The walk ends before Component, so an override inherited from a class in between still
        // counts.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            var m = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads back to the first declaration, so a method that only hides
            // the name with new does not count.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

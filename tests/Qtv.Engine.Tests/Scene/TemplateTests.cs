/*
 * Checks that instantiating a template yields an independent, live copy. The Car component holds
 * one field for each kind of reference, and the test compares template and copy field by field:
 * references into the template's hierarchy must point to their counterparts in the copy, while
 * outside ones stay the same. Templates can also be registered under a name and instantiated by
 * it.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

public class TemplateTests
{
    [Serializable]
    public sealed class Settings { public float Stiffness = 1f; }

    sealed class Car : Component
    {
        public Transform? Wheel;
        public Transform? Outside;
        public Wheel[] Wheels = Array.Empty<Wheel>();
        public List<Transform> Lamps = new();
        public Settings Tune = new();
        public object? Shared;
        public int CreatedCount;
        protected internal override void OnCreate() => CreatedCount++;
    }

    sealed class Wheel : Component { public Car? Owner2; }

    [Fact]
    public void Instantiating_a_template_copies_components_and_remaps_references_into_the_copy()
    {
        var world = new World();
        var outside = new SceneObject("World Anchor");
        var sharedAsset = new object();

        var t = SceneObject.CreateTemplate("Car");
        var car = t.Add<Car>();
        var wheelObj = new SceneObject("Wheel", (World?)null);
        wheelObj.Transform.SetParent(t.Transform, false);
        wheelObj.Transform.LocalPosition = new Vector3(-0.8f, 0, 1.3f);
        var wheel = wheelObj.Add<Wheel>();
        wheel.Owner2 = car;
        // An inactive child is copied too, and stays inactive in the copy.
        var hidden = new SceneObject("Spare", (World?)null);
        hidden.Transform.SetParent(t.Transform, false);
        hidden.SetActive(false);
        car.Wheel = wheelObj.Transform;
        car.Outside = outside.Transform;
        car.Wheels = new[] { wheel };
        car.Lamps.Add(wheelObj.Transform);
        car.Shared = sharedAsset;
        Assert.Equal(0, car.CreatedCount); // templates are not live

        var copy = world.Instantiate(t, new Vector3(5, 0, 0), Quaternion.Identity);
        var c2 = copy.Get<Car>()!;
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.NotSame(car, c2);
        // The template's count was 0, so the 1 comes from the copy's own OnCreate.
        Assert.Equal(1, c2.CreatedCount);
        Assert.Same(copy.Transform.Find("Wheel"), c2.Wheel);
        Assert.Same(outside.Transform, c2.Outside);
        Assert.NotSame(car.Wheels, c2.Wheels);
        Assert.Same(copy.Transform.Find("Wheel")!.Owner.Get<Wheel>(), c2.Wheels[0]);
        // The car and its wheel refer to each other, so remapping has to close the loop inside the
        // copy.
        Assert.Same(c2, c2.Wheels[0].Owner2);
        Assert.Same(c2.Wheel, c2.Lamps[0]);
        Assert.NotSame(car.Tune, c2.Tune);
        Assert.Same(sharedAsset, c2.Shared);
        Assert.False(copy.Transform.Find("Spare")!.Owner.ActiveSelf);
        // The wheel's local offset is added to the spawn point: 5 - 0.8 = 4.2 on X.
        Assert.Equal(new Vector3(4.2f, 0, 1.3f), c2.Wheel!.Position);

        c2.Tune.Stiffness = 3f;
        Assert.Equal(1f, car.Tune.Stiffness);
    }

    [Fact]
    public void Templates_are_found_by_name()
    {
        var world = new World();
        var t = SceneObject.CreateTemplate("Cone");
        Templates.Register("Cone", t);
        Assert.NotNull(world.Instantiate("Cone", Vector3.Zero, Quaternion.Identity));
        // An unknown name gives null, not an exception.
        Assert.Null(world.Instantiate("No Such Template", Vector3.Zero, Quaternion.Identity));
    }
}

/*
 * Checks how a Material resolves its colours and when a renderer takes private copies of shared
 * materials. Reading Materials swaps the copies into the renderer, while SharedMaterials reads the
 * slots as they are.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Main_colour_answers_to_both_names_and_emission_needs_its_keyword()
    {
        var m = new Material("Body");
        m.SetColor("_BaseColor", Color.Red);
        Assert.Equal(Color.Red, m.GetColor("_Color"));
        // The colour is stored straight away, but the effective emission stays black until the
        // keyword is enabled.
        m.SetColor("_EmissionColor", Color.White);
        Assert.Equal(Color.Black, m.EffectiveEmission);
        m.EnableKeyword("_EMISSION");
        Assert.Equal(Color.White, m.EffectiveEmission);
    }

    [Fact]
    public void Reading_a_renderers_materials_copies_every_slot_once()
    {
        var world = new World { Store = null };
        var body = new Material("Body"); var glass = new Material("Glass", ShaderKind.TransparentLit);
        var car = new SceneObject("Car");
        car.Add<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        var r = car.Add<MeshRenderer>();
        r.SharedMaterials = [body, glass];
        var other = new SceneObject("Other").Add<MeshRenderer>();
        // A second user of the same material shows whether the copying leaks beyond the renderer
        // that was read.
        other.SharedMaterials = [body];

        var own = r.Materials;
        Assert.NotSame(body, own[0]);
        Assert.NotSame(glass, own[1]);
        Assert.Same(own[0], r.SharedMaterials[0]); // the copies are now this renderer's shared materials
        Assert.Same(own[0], r.Materials[0]);       // and a second read copies nothing
        own[0]!.Color = Color.Blue;
        // White is the untouched default, so painting the copy blue has not reached the shared
        // material.
        Assert.Equal(Color.White, body.Color);
        Assert.Same(body, other.SharedMaterial);
        world.Dispose();
    }
}

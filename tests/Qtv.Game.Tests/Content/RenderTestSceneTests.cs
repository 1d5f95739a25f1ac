/*
 * Builds the render test scene, simulates one second and inspects the first frame list the render
 * scene produced. Checks on draws, lights, texts, GUI commands and decals show that each kind of
 * content reached the renderer.
 */
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content.Scenes;

namespace Qtv.Game.Tests.Content;

public class RenderTestSceneTests
{
    [Fact]
    public void The_test_scene_gives_the_camera_lit_meshes_particles_a_strip_text_and_gui()
    {
        var world = new World { Store = null };
        RenderTestScene.Build(world);
        world.RunFor(1f);
        var list = RenderScene.Of(world).Frame[0];
        Assert.True(list.Opaque.Count > 50, $"{list.Opaque.Count} opaque draws");
        Assert.Contains(list.Transparent, d => d.Kind == DrawKind.Particles);
        Assert.Contains(list.Transparent, d => d.Renderer?.Name == "Skidmarks");
        Assert.Contains(list.Transparent, d => d.Renderer?.Name == "Glass Box");
        Assert.Contains(list.Transparent, d => d.Renderer is TrailRenderer);
        Assert.NotEmpty(list.Lights);
        Assert.Single(list.Texts);
        // GUI commands are read from a static list, not from this world's frame.
        Assert.Contains(ImmediateGui.Commands, c => c.Text == "QTV · Render Test");
        // every car sits on a contact shadow and wears a bonnet stripe
        var decals = RenderScene.Of(world).Decals;
        // An exact count: adding or removing a decal in the scene means changing it here.
        Assert.Equal(23, decals.Count);
        // The pattern rejects both a missing mesh and one without vertices.
        foreach (var d in decals) Assert.True(d.ProjectedMesh is { VertexCount: > 0 }, d.Owner.Transform.Parent?.Name + "/" + d.Name + " projects nothing");
        world.Dispose();
    }
}

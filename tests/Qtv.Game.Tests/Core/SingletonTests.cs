/*
 * Pins down how a QTV_Singleton type resolves its Instance: it returns the component already in
 * the current scene, or creates one when there is none. The tests use QTV_SceneManager for this
 * and a small nested probe for access during creation. An open SceneBuilder supplies the world
 * that Instance works in, so each test creates one before touching it.
 */
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Core;

public class SingletonTests
{
    static int RegistryObjects(World world) => world.FindAll<QTV_SceneManager>(true).Count;

    [Fact]
    public void Without_a_registry_in_the_scene_one_is_created_on_an_object_named_after_it()
    {
        using var scene = new SceneBuilder();
        var first = QTV_SceneManager.Instance;
        Assert.Equal("QTV_SceneManager", first.Owner.Name);
        Assert.True(first.IsActiveAndEnabled);
        Assert.Same(first, QTV_SceneManager.Instance);
        Assert.Same(first, QTV_Core.QTVSceneManager);
        Assert.Equal(1, RegistryObjects(scene.World));
    }

    [Fact]
    public void A_registry_placed_in_the_scene_is_found_not_duplicated()
    {
        using var scene = new SceneBuilder();
        // The object has a different name from the type, so the lookup has to go by component, not
        // by name. It must exist before the first access to Instance.
        var placed = new SceneObject("Scene Registry").Add<QTV_SceneManager>();
        Assert.Same(placed, QTV_SceneManager.Instance);
        Assert.Equal(1, RegistryObjects(scene.World));
    }

    [Fact]
    public void After_the_scene_changes_the_next_access_makes_a_new_one()
    {
        QTV_SceneManager old;
        // The first scene is disposed as this statement ends, leaving only a stale reference that
        // the next access must not return.
        using (var first = new SceneBuilder()) old = QTV_SceneManager.Instance;
        using var scene = new SceneBuilder();
        var fresh = QTV_SceneManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(scene.World, fresh.World);
    }

    sealed class ReentrantProbe : QTV_Singleton<ReentrantProbe>
    {
        public ReentrantProbe? seenDuringCreation;
        /// <summary>
        /// Runs while the outer Instance call is still creating the probe. If the new object could
        /// not be found yet, this access would create another, whose OnCreate would do the same
        /// again.
        /// </summary>
        protected override void OnCreate() => seenDuringCreation = Instance;
    }

    [Fact]
    public void An_access_from_the_new_instance_s_own_creation_finds_it_instead_of_making_another()
    {
        using var scene = new SceneBuilder();
        var probe = ReentrantProbe.Instance;
        Assert.Same(probe, probe.seenDuringCreation);
        Assert.Single(scene.World.FindAll<ReentrantProbe>(true));
    }
}

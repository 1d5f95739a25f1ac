/*
 * Checks how the static main camera provider picks up a camera that renders, when it announces a
 * change, and what reading it returns. Its cache and event are shared by the whole process, so
 * each test resets them before it begins and again in a finally block, even when an assertion
 * fails. TryUpdate plays the part of a camera being rendered.
 */
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;

namespace Qtv.Game.Tests.Cameras;

public class MainCameraProviderTests
{
    /// <summary>
    /// The tag alone decides whether the provider may adopt the camera, so it is the only thing
    /// that differs.
    /// </summary>
    static Engine.Rendering.Camera NewCamera(string name, bool tagged)
    {
        var o = new SceneObject(name) { Tag = tagged ? "MainCamera" : "Untagged" };
        return o.Add<Engine.Rendering.Camera>();
    }

    [Fact]
    public void A_rendering_main_camera_is_adopted_and_announced_once()
    {
        using var scene = new SceneBuilder();
        QTV_MainCameraProvider.ResetStatics();
        QTV_MainCameraProvider.Initialize();
        var heard = new List<Engine.Rendering.Camera>();
        QTV_MainCameraProvider.OnMainCameraChanged += heard.Add;
        try
        {
            var untagged = NewCamera("Mirror", tagged: false);
            var main = NewCamera("Main", tagged: true);
            // The untagged camera goes first and must be ignored. The repeat of the tagged one
            // finds it already cached, so the list ends with a single entry.
            QTV_MainCameraProvider.TryUpdate(untagged);
            QTV_MainCameraProvider.TryUpdate(main);
            QTV_MainCameraProvider.TryUpdate(main);
            Assert.Equal(new[] { main }, heard);
            Assert.Same(main, QTV_MainCameraProvider.MainCamera);
        }
        finally { QTV_MainCameraProvider.ResetStatics(); }
    }

    /// <summary>
    /// The provider compares only with the last camera adopted: a, b, a are three changes, and
    /// going back to a is announced again.
    /// </summary>
    [Fact]
    public void Two_main_cameras_rendering_in_turn_make_the_cache_alternate()
    {
        using var scene = new SceneBuilder();
        QTV_MainCameraProvider.ResetStatics();
        int heard = 0;
        QTV_MainCameraProvider.OnMainCameraChanged += _ => heard++;
        try
        {
            var a = NewCamera("A", tagged: true);
            var b = NewCamera("B", tagged: true);
            QTV_MainCameraProvider.TryUpdate(a);
            QTV_MainCameraProvider.TryUpdate(b);
            QTV_MainCameraProvider.TryUpdate(a);
            Assert.Equal(3, heard);
        }
        finally { QTV_MainCameraProvider.ResetStatics(); }
    }

    [Fact]
    public void Reading_the_main_camera_falls_back_to_the_scene_s_and_announces_nothing()
    {
        using var scene = new SceneBuilder();
        QTV_MainCameraProvider.ResetStatics();
        int heard = 0;
        QTV_MainCameraProvider.OnMainCameraChanged += _ => heard++;
        try
        {
            Assert.Null(QTV_MainCameraProvider.MainCamera);
            // A forced refresh with no camera in the scene goes from nothing to nothing, which is
            // not a change to announce.
            QTV_MainCameraProvider.ForceRefresh();
            Assert.Equal(0, heard);

            var main = NewCamera("Main", tagged: true);
            Assert.Same(main, QTV_MainCameraProvider.MainCamera);
            // An inactive camera must no longer be returned, so reading cannot simply repeat an
            // earlier answer.
            main.Owner.SetActive(false);
            Assert.Null(QTV_MainCameraProvider.MainCamera);
            Assert.Equal(0, heard);
        }
        finally { QTV_MainCameraProvider.ResetStatics(); }
    }
}

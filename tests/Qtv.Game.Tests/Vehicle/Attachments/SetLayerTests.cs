/*
 * Checks that QTV_SetLayer moves its object, and optionally the direct children, to a named layer
 * on activation, and that an unknown name changes nothing but is logged.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Xunit;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Vehicle.Attachments;

public sealed class SetLayerTests
{
    [Theory]
    [InlineData(false, 4, 0, 0)]
    [InlineData(true, 4, 4, 0)]
    public void The_object_and_with_children_on_its_direct_children_move_to_the_named_layer(bool setChildren, int own, int child, int grandchild)
    {
        using var scene = new SceneBuilder();
        var o = new SceneObject("Mirror Housing");
        var c = o.AddChild("Glass");
        var g = c.AddChild("Frame");
        // The object is inactive while the component is added and filled in, so that it runs with
        // its fields already set.
        o.SetActive(false);
        var setter = o.Add<QTV_SetLayer>();
        setter.layer = "Water";
        setter.setChildren = setChildren;
        o.SetActive(true);
        Assert.Equal(new[] { own, child, grandchild }, new[] { o.Layer, c.Layer, g.Layer });
    }

    [Fact]
    public void A_layer_name_that_names_no_layer_leaves_the_layer_and_says_so()
    {
        using var log = Log.Capture();
        using var scene = new SceneBuilder();
        var o = new SceneObject("Sign");
        // Starting from 5 instead of the default 0 tells a layer left alone from one that was
        // reset.
        o.Layer = 5;
        o.SetActive(false);
        o.Add<QTV_SetLayer>().layer = "No Such Layer";
        o.SetActive(true);
        Assert.Equal(5, o.Layer);
        Assert.True(log.Contains("QTV_SetLayer: No layer is named \"No Such Layer\", so Sign keeps its layer."));
    }
}

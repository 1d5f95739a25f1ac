/*
 * Checks the component that copies a slider's value into a text label. The reader picks up its
 * slider from a parent object when it is added, while the label can be assigned later; each tick
 * then writes the value with one decimal.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using Xunit;

namespace Qtv.Game.Tests.UI;

public class SliderTextReaderTests
{
    [Fact]
    public void A_reader_finds_its_slider_above_and_its_label_below_and_writes_one_decimal()
    {
        using var scene = new SceneBuilder();
        var canvas = UiFactory.ScreenCanvas(scene.World, "Canvas", new Vector2(1920f, 1080f));
        var slider = UiFactory.Slider(canvas.Owner, "Slider", Vector2.Zero, new Vector2(200f, 20f), 0f, 100f);
        var holder = slider.Owner.AddChild("Reader");
        holder.Add<RectTransform>();
        var reader = holder.Add<QTV_UI_SliderTextReader>();
        var label = UiFactory.Label(holder, "Value", "", Vector2.Zero, new Vector2(80f, 20f));

        Assert.Same(slider, reader.slider);
        slider.Value = 42.25f;
        scene.World.Tick(0);
        // the label was added after the reader was created: nothing to write into yet
        Assert.Null(reader.text);
        // A tick without a label must pass without an error.
        Assert.Equal("", label.Text);

        reader.text = label;
        scene.World.Tick(0);
        // 42.25 lies exactly halfway between two results and must read 42.2, not 42.3.
        Assert.Equal("42.2", label.Text);
        // The slider has not moved, yet the next tick overwrites this text.
        label.Text = "changed";
        scene.World.Tick(0);
        Assert.Equal("42.2", label.Text);
    }
}

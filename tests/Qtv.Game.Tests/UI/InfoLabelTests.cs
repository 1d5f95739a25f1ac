/*
 * Checks the label that shows a short message and hides it after one and a half seconds. ShowInfo
 * sets the text and starts the time, and the world's ticks run it down; Watch advances the world
 * and records visibility after each tick. QTV_InfoLabel.Instance gives the dashboard's own label
 * where there is one, and otherwise a label that needs no dashboard.
 */
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using Xunit;

namespace Qtv.Game.Tests.UI;

public class InfoLabelTests
{
    /// <summary>
    /// Seconds per tick. The expected frame counts depend on it: 1.5 s divided by 0.1 s gives 15
    /// visible frames.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>Runs frames of <see cref="Frame"/> seconds and returns, for each, whether the text was on screen.</summary>
    static List<bool> Watch(World world, TextLabel label, int frames)
    {
        var seen = new List<bool>();
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
            // Read after the tick, so the first entry is the state one frame after ShowInfo.
            seen.Add(label.Enabled);
        }
        return seen;
    }

    [Fact]
    public void A_shown_text_stays_on_screen_for_a_second_and_a_half_then_hides()
    {
        using var d = new DashboardScene(withVehicle: false);
        var info = QTV_InfoLabel.Instance;
        Assert.Same(d.Display.Owner, info.Owner.Transform.Parent!.Owner);
        Assert.False(info.text!.Enabled);

        info.ShowInfo("Connected to the room.");
        var seen = Watch(d.Scene.World, info.text, 20);
        Assert.Equal("Connected to the room.", info.text.Text);
        // 15 frames of 0.1 s: shown from the first frame after the call, hidden from the sixteenth
        Assert.Equal(Enumerable.Repeat(true, 15).Concat(Enumerable.Repeat(false, 5)), seen);
    }

    [Fact]
    public void A_second_text_replaces_the_first_and_restarts_the_time()
    {
        using var d = new DashboardScene(withVehicle: false);
        var info = QTV_InfoLabel.Instance;
        info.ShowInfo("first");
        // Uses up 1.0 s of the first text's 1.5 s. If the second text did not restart the time, it
        // would hide after about 5 more frames instead of 15.
        Watch(d.Scene.World, info.text!, 10);
        info.ShowInfo("second");
        Assert.Equal("second", info.text!.Text);
        var seen = Watch(d.Scene.World, info.text, 16);
        Assert.Equal(Enumerable.Repeat(true, 15).Append(false), seen);
    }

    [Fact]
    public void Switching_the_label_off_and_on_clears_its_text()
    {
        using var d = new DashboardScene(withVehicle: false);
        var info = QTV_InfoLabel.Instance;
        info.ShowInfo("left over");
        info.Enabled = false;
        info.Enabled = true;
        // One tick after switching back on, the old text must be gone and the label hidden,
        // although its time had not run out.
        Watch(d.Scene.World, info.text!, 1);
        Assert.Equal("", info.text!.Text);
        Assert.False(info.text.Enabled);
    }

    [Fact]
    public void A_scene_without_a_dashboard_gets_a_label_of_its_own_that_shows_the_text()
    {
        using var scene = new SceneBuilder();
        var info = QTV_InfoLabel.Instance;
        Assert.Equal(nameof(QTV_InfoLabel), info.Name);
        Assert.NotNull(info.text);
        Assert.NotNull(info.text!.Canvas);

        // A null text must not throw, nor stop the next message from being shown.
        info.ShowInfo(null!);
        info.ShowInfo("Joined lobby.");
        Watch(scene.World, info.text, 1);
        Assert.True(info.text.Enabled);
        Assert.Equal("Joined lobby.", info.text.Text);
        // Asking again returns the label already made, not a second one.
        Assert.Same(info, QTV_InfoLabel.Instance);
    }
}

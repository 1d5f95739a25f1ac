/*
 * Follows a vehicle from the player's detection ray to the prompt on screen. A test places the
 * player, steps the scene so that detection runs, then reads detectedVehicle and showGui, the fade
 * in guiFadeAlpha and finally the commands the panel left in ImmediateGui. That command list and
 * the Screen size are static, so the class clears the list before and after each test and puts the
 * size back. The name and scale rules are static functions and are checked without a scene.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Character;

namespace Qtv.Game.Tests.Character;

/// <summary>Seeing a vehicle in reach and the "Enter Vehicle" panel that fades in for it.</summary>
public sealed class DetectionPromptTests : IDisposable
{
    public DetectionPromptTests() => ImmediateGui.Reset();

    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        ImmediateGui.Reset();
    }

    /// <summary>
    /// Filtering keeps the drawing order, so an index into Labels or Boxes tells which element was
    /// drawn first; the panel test relies on that.
    /// </summary>
    static GuiCommand[] Labels => ImmediateGui.Commands.Where(c => c.Kind == GuiCommandKind.Label).ToArray();
    static GuiCommand[] Boxes => ImmediateGui.Commands.Where(c => c.Kind == GuiCommandKind.Box).ToArray();

    /// <summary>
    /// The distance counts from the car's side at x = -0.9, so 0.6 stands the player at x = -1.5
    /// and 1.6 at x = -2.5. A positive pitch looks down.
    /// </summary>
    [Theory]
    [InlineData(35f, 0.6f, true)]     // looking down at the door from beside it
    [InlineData(-30f, 0.6f, false)]   // looking up: the ray passes over the roof
    [InlineData(35f, 1.6f, false)]    // out of reach
    public void A_vehicle_is_detected_only_within_reach_along_the_camera_ray(float pitch, float metresFromSide, bool detected)
    {
        using var s = new CharacterScene();
        s.StandAtDoor(pitch, metresFromSide);
        Assert.Equal(detected, s.Player.detectedVehicle == s.Seat);
        Assert.Equal(detected, s.Player.showGui);
    }

    [Fact]
    public void Only_the_vehicle_layer_counts_and_turning_away_forgets_the_vehicle()
    {
        using var s = new CharacterScene();
        s.StandAtDoor();
        Assert.True(s.Player.showGui);

        // a crate between the player and the door, on the default layer, does not hide the car from the ray
        var crate = new SceneObject("Crate");
        // The box spans x from -1.25 to -1.05 and rises from the ground to 1 m, between the player
        // at -1.5 and the car's side at -0.9.
        crate.Transform.Position = new Vector3(-1.15f, 0.5f, 0f);
        crate.Add<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        s.Step(2);
        Assert.Same(s.Seat, s.Player.detectedVehicle);

        s.Player.Transform.Rotation = QuaternionUtil.Euler(0f, -90f, 0f);
        s.Step(2);
        Assert.Null(s.Player.detectedVehicle);
        Assert.False(s.Player.showGui);
    }

    [Fact]
    public void Without_a_camera_the_ray_starts_at_the_detection_height_along_the_body()
    {
        using var s = new CharacterScene();
        s.Player.isThirdPersonController = true;
        s.Player.Transform.SetPositionAndRotation(new Vector3(-1.6f, 0f, 0f), QuaternionUtil.Euler(0f, 90f, 0f));
        s.Step(2);
        s.Player.GetDetectionRay(out var origin, out var direction);
        Assert.Equal(s.Player.Transform.Position + new Vector3(0f, 1f, 0f), origin);
        // Yaw 90 turns the body's forward from +Z to +X. An X of 1 in a unit direction also means
        // that the ray has no downward tilt.
        Assert.Equal(1f, direction.X, 4);
        Assert.Same(s.Seat, s.Player.detectedVehicle);
    }

    /// <summary>
    /// Repeated marks go as well as single ones, and so do the blanks around the name. A null or
    /// empty name gives an empty text, not an exception.
    /// </summary>
    [Theory]
    [InlineData("QTV Sedan(Clone)", "QTV Sedan")]
    [InlineData("  Pickup (Clone)(Clone) ", "Pickup")]
    [InlineData("(Clone)", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_prompt_names_the_vehicle_without_clone_marks_or_blanks(string? objectName, string shown)
        => Assert.Equal(shown, JVN_EnterExitPlayer.DisplayName(objectName));

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, held between 0.5 and 1.25. For
    /// 2560 x 600 the shares are 1.333 and 0.5556, so 0.5556 wins; for 800 x 600 the smaller is
    /// 0.4167 and is raised to 0.5.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, 1.25f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(800, 600, 0.5f)]
    [InlineData(2560, 600, 0.5556f)]   // the narrower of the two shares decides
    public void The_prompt_scales_with_the_screen_within_half_and_five_quarters(int width, int height, float scale)
        => Assert.Equal(scale, JVN_EnterExitPlayer.PromptScale(width, height), 3);

    /// <summary>
    /// The font sizes are 24, 20 and 16 times the scale: 30, 25 and 20 at 1.25, and 12, 10 and 8 at
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, 1.25f, 30, 25, 20)]
    [InlineData(800, 600, 0.5f, 12, 10, 8)]
    public void The_panel_fades_in_with_the_vehicle_name_title_and_hint_at_the_screen_scale(int width, int height, float scale,
        int nameSize, int titleSize, int hintSize)
    {
        Screen.Width = width;
        Screen.Height = height;
        using var s = new CharacterScene();
        s.StandAtDoor();
        float early = s.Player.guiFadeAlpha;
        s.Step(60);
        Assert.True(s.Player.guiFadeAlpha > early && s.Player.guiFadeAlpha > 0.95f);

        var labels = Labels;
        Assert.Equal(new[] { JVN_EnterExitPlayer.DisplayName(s.Car.Name), "Enter Vehicle", "Press 'Interaction [Tab]' to Enter" },
            labels.Select(l => l.Text));
        Assert.Equal(new[] { nameSize, titleSize, hintSize }, labels.Select(l => l.FontSize));
        Assert.True(labels[0].TextColor.G < labels[0].TextColor.R && labels[0].Bold);   // the golden name

        // shadow, outline, background, then the icon; the panel is 500 x 140 at scale 1, give or take its 5 % pulse
        var panel = Boxes[2].Rect;
        Assert.InRange(panel.Width, 500f * scale * 0.95f, 500f * scale * 1.05f);
        // The pulse changes width and height together, so the ratio can be checked tightly. The
        // top edge and the horizontal centre do not move with it either: at 800 x 600 they stay at
        // 360 and 400.
        Assert.Equal(500f / 140f, panel.Width / panel.Height, 3);
        Assert.Equal(0.6f * height, panel.Y, 2);
        Assert.Equal(width / 2f, panel.X + panel.Width / 2f, 2);
        Assert.Equal(7, Boxes.Length);
    }

    [Fact]
    public void Turning_away_fades_the_panel_out_and_it_stops_drawing()
    {
        using var s = new CharacterScene();
        s.StandAtDoor();
        s.Step(30);
        Assert.NotEmpty(Labels);
        s.Player.Transform.Rotation = QuaternionUtil.Euler(0f, -90f, 0f);
        s.Step(90);
        Assert.True(s.Player.guiFadeAlpha <= 0.01f);
        Assert.Empty(ImmediateGui.Commands);
    }

    [Fact]
    public void Getting_out_shows_no_left_over_prompt_from_getting_in()
    {
        using var s = new CharacterScene();
        s.StandAtDoor();
        s.Step(30);
        // Both calls run with no frame between them, so a detection or fade kept from before
        // getting in would still be there for the next step to draw.
        s.Manager.Interact();
        Assert.NotNull(s.Player.inVehicle);
        s.Manager.Interact();
        s.Step();
        Assert.Null(s.Player.detectedVehicle); // facing along the car from its side
        Assert.Empty(ImmediateGui.Commands);
    }
}

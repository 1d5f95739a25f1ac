using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Content;

/// <summary>
/// What a slipping tyre leaves on each built-in ground: the particles it throws up and the skidmark strip it
/// lays. Smoke on the road, flung clods on grass, dust on dirt and sand; marks are darkest on the road.
/// </summary>
public static class GroundEffects
{
    /// <summary>Gives every ground kind without them the particles and skidmark of its material's name; set ones are kept.</summary>
    public static void AssignTo(QTV_GroundMaterials grounds)
    {
        foreach (var kind in grounds.frictions)
        {
            if (kind == null) continue;
            var look = LookFor(kind.groundMaterial?.Name);
            kind.groundParticles ??= Particles(look);
            kind.skidmark ??= Skidmark(look);
        }
    }

    enum Look { Smoke, Clods, Dust, Sand }

    static Look LookFor(string? materialName) => materialName switch
    {
        not null when materialName.Contains("Grass", StringComparison.OrdinalIgnoreCase) => Look.Clods,
        not null when materialName.Contains("Dirt", StringComparison.OrdinalIgnoreCase) => Look.Dust,
        not null when materialName.Contains("Sand", StringComparison.OrdinalIgnoreCase) => Look.Sand,
        _ => Look.Smoke,
    };

    /// <summary>A template whose emitter points up and back from the contact patch, simulated in the world so the car leaves it behind.</summary>
    static SceneObject Particles(Look look)
    {
        var root = SceneObject.CreateTemplate("Wheel Particles " + look);
        var emitter = root.AddChild("Emitter");
        emitter.Transform.LocalRotation = QuaternionUtil.Euler(-45f, 180f, 0f);
        var p = emitter.Add<ParticleSystem>();
        p.SimulationSpace = ParticleSpace.World;
        p.ShapeRadius = 0.15f;
        switch (look)
        {
            case Look.Smoke:
                p.StartColor = new Color(0.82f, 0.82f, 0.84f, 0.35f);
                (p.StartSize, p.EndSizeMultiplier, p.StartSpeed, p.StartLifetime) = (0.6f, 4f, 1.2f, 2.5f);
                (p.GravityModifier, p.Drag, p.ShapeAngle) = (-0.03f, 0.8f, 35f);
                p.Emission.RateOverTime = 40f;
                break;
            case Look.Clods:
                p.StartColor = new Color(0.25f, 0.32f, 0.12f, 1f);
                p.EndColor = new Color(1f, 1f, 1f, 0.6f);
                (p.StartSize, p.EndSizeMultiplier, p.StartSpeed, p.StartLifetime) = (0.12f, 1f, 3.5f, 0.9f);
                (p.GravityModifier, p.Drag, p.ShapeAngle) = (1f, 0.2f, 25f);
                p.Emission.RateOverTime = 45f;
                break;
            case Look.Dust:
                p.StartColor = new Color(0.45f, 0.34f, 0.22f, 0.45f);
                (p.StartSize, p.EndSizeMultiplier, p.StartSpeed, p.StartLifetime) = (0.5f, 3f, 1.8f, 1.6f);
                (p.GravityModifier, p.Drag, p.ShapeAngle) = (0.05f, 0.9f, 40f);
                p.Emission.RateOverTime = 35f;
                break;
            default:
                p.StartColor = new Color(0.78f, 0.68f, 0.48f, 0.5f);
                (p.StartSize, p.EndSizeMultiplier, p.StartSpeed, p.StartLifetime) = (0.45f, 2.5f, 2.2f, 1.3f);
                (p.GravityModifier, p.Drag, p.ShapeAngle) = (0.3f, 0.7f, 30f);
                p.Emission.RateOverTime = 40f;
                break;
        }
        return root;
    }

    /// <summary>A strip renderer template: black quads faded by vertex alpha, fainter on soft ground.</summary>
    static QTV_Skidmarks Skidmark(Look look)
    {
        var root = SceneObject.CreateTemplate("Skidmarks " + look);
        root.Add<MeshFilter>();
        float opacity = look switch { Look.Smoke => 0.85f, Look.Clods => 0.45f, Look.Dust => 0.6f, _ => 0.5f };
        root.Add<MeshRenderer>().SharedMaterial = new Material("Skidmarks " + look, ShaderKind.Transparent)
        {
            Color = new Color(1f, 1f, 1f, opacity),
            UseVertexColors = true,
        };
        var marks = root.Add<QTV_Skidmarks>();
        // metres: clear of road surfaces drawn a little above the ground that carries the wheels
        marks.groundOffset = 0.04f;
        return marks;
    }
}

using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Lights;

// set-up steps of a scene editor: aiming a newly placed lamp and filling emission entries left blank
public sealed partial class QTV_Light
{
    /// <summary>
    /// Faces a front lamp (z &gt; 0 in the vehicle's frame) forward and a rear lamp backward when it is turned
    /// the wrong way round (more than 60° about the vertical).
    /// </summary>
    public void CheckRotation()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        var p = vehicle!.Transform.InverseTransformPoint(Transform.Position);
        float y = MathF.Abs(Transform.LocalRotation.Y);
        if (p.Z > 0f && y > 0.5f) Transform.LocalRotation = Quaternion.Identity;
        else if (p.Z <= 0f && y < 0.5f) Transform.LocalRotation = QuaternionUtil.Euler(0f, 180f, 0f);
    }

    /// <summary>Fills emission entries left without a scale or shader names.</summary>
    public void OnValidate()
    {
        if (emission == null) return;
        foreach (var entry in emission)
        {
            if (entry == null) continue;
            if (entry.multiplier == 0f) entry.multiplier = 1f;
            if (string.IsNullOrEmpty(entry.shaderKeywordEmissionEnable)) entry.shaderKeywordEmissionEnable = Material.EmissionKeyword;
            if (string.IsNullOrEmpty(entry.shaderKeywordEmissionColor)) entry.shaderKeywordEmissionColor = Material.EmissionColorProperty;
        }
    }
}

using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>Name of the stand-in particle system of a ground kind that throws up nothing.</summary>
    public const string NoGroundParticlesName = "No Ground Particles";
    const string ParticlesAnchorName = "Ground Particles";

    QTV_SkidmarksManager? skidmarksManager;
    /// <summary>Holds every ground kind's particle system: one move a step places them all at the contact.</summary>
    Transform? particlesAnchor;
    /// <summary>A ground kind's particles move with their system: the anchor then follows the contact even while none emits.</summary>
    bool localParticles;

    partial void CreateWheelEffects()
    {
        CreateAudio();
        CreateParticles();
    }

    /// <summary>
    /// One particle system per ground kind under the wheel, emission off, in the ground table's order, so system k
    /// belongs to ground kind k. A ground kind without a particle template gets a silent stand-in to keep that order.
    /// </summary>
    void CreateParticles()
    {
        if (Settings?.dontUseAnyParticleEffects == true) return;
        var frictions = GroundMaterials?.frictions;
        if (frictions == null) return;
        emittingParticles = -1;
        var anchor = new SceneObject(ParticlesAnchorName, World);
        anchor.Transform.SetParent(Transform, false);
        particlesAnchor = anchor.Transform;
        for (int k = 0; k < frictions.Length; k++)
        {
            var template = frictions[k]?.groundParticles;
            SceneObject instance;
            if (template.IsAlive() && template!.FindInChildren<ParticleSystem>(true) != null)
                instance = World.Instantiate(template, Transform.Position, Transform.Rotation);
            else
            {
                instance = new SceneObject(NoGroundParticlesName, World);
                instance.Add<ParticleSystem>().Emission.RateOverTime = 0f;
            }
            instance.Transform.SetParent(particlesAnchor, true);
            instance.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            var system = instance.FindInChildren<ParticleSystem>(true)!;
            if (system.SimulationSpace == ParticleSpace.Local && instance.Name != NoGroundParticlesName) localParticles = true;
            emission = system.Emission;
            emission.Enabled = false;
            allWheelParticles.Add(system);
        }
    }

    partial void WheelEffectsStep(QTV_GroundMaterials.GroundMaterialFrictions ground)
    {
        SkidMarks(ground);
        Particles(ground);
        Audio(ground);
    }

    /// <summary>
    /// Lays a skidmark just ahead of the contact (where the tyre will be after this step) while the tyre slips on
    /// the ground at speed; any other step ends this wheel's strip.
    /// </summary>
    void SkidMarks(QTV_GroundMaterials.GroundMaterialFrictions ground)
    {
        // a wheel that draws no marks holds no strip, so switching marks back on starts a fresh one
        if (!drawSkid || Settings?.dontUseSkidmarks == true)
        {
            lastSkidmark = -1;
            return;
        }
        // a gripping or airborne tyre marks nothing: the body is read only for a slipping one
        var body = totalSlip > ground.slip && isGrounded ? Rigid : null;
        if (body.IsAlive() && body!.Velocity.LengthSquared() > 1f
            && wheelHit.Normal.LengthSquared() >= 1e-10f && wheelHit.Point.LengthSquared() >= 1e-10f)
        {
            var p = wheelHit.Point + body.Velocity * Time.FixedDeltaTime;
            var manager = SkidmarksManager;
            if (p.LengthSquared() >= 1e-10f && manager.IsAlive())
            {
                lastSkidmark = manager!.AddSkidMark(p, wheelHit.Normal, totalSlip, wheelWidth, lastSkidmark, groundIndex);
                return;
            }
        }
        lastSkidmark = -1;
    }

    /// <summary>The scene's skidmark manager, found or created on the first mark and again after a scene change.</summary>
    QTV_SkidmarksManager? SkidmarksManager
    {
        get
        {
            if (!skidmarksManager.IsAlive() || skidmarksManager!.Owner.World != World)
                skidmarksManager = QTV_SkidmarksManager.Instance;
            return skidmarksManager;
        }
    }

    /// <summary>A wheel switched off or on throws up nothing and starts its next mark as a new strip.</summary>
    partial void StopWheelEffects()
    {
        lastSkidmark = -1;
        emittingParticles = -1;
        for (int k = 0; k < allWheelParticles.Count; k++)
            if (allWheelParticles[k].IsAlive()) allWheelParticles[k].Emission.Enabled = false;
    }

    // the ground kind whose system is switched on, -1 for none
    int emittingParticles = -1;

    void SwitchParticles(int k, bool on)
    {
        if (k < 0 || k >= allWheelParticles.Count) return;
        var system = allWheelParticles[k];
        if (system.IsAlive()) system.Emission.Enabled = on;
    }

    /// <summary>Only the ground kind under a slipping tyre throws up particles, from just above the contact.</summary>
    void Particles(QTV_GroundMaterials.GroundMaterialFrictions ground)
    {
        if (Settings?.dontUseAnyParticleEffects == true) return;
        // only a change of the emitting kind touches the systems: the others stay off
        int wanted = totalSlip > ground.slip ? groundIndex : -1;
        if (wanted != emittingParticles)
        {
            SwitchParticles(emittingParticles, false);
            SwitchParticles(wanted, true);
            emittingParticles = wanted;
        }
        // while nothing emits, the place of the systems shows nowhere (they simulate in the world); they are put
        // on the contact again in the step their emission starts
        if (wanted < 0 && !localParticles) return;
        if (isGrounded && wheelHit.Point.LengthSquared() >= 1e-10f && particlesAnchor != null && particlesAnchor.Owner.IsAlive())
            particlesAnchor.Position = wheelHit.Point + Transform.Up * 0.05f;
    }
}

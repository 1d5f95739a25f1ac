/*
 * Keeps a wheel's tyre flat or sound, with its radius, sounds and particles to match. CheckDeflate
 * reads the wheel's current contact, so isGrounded and wheelHit must be up to date when it runs,
 * and it needs a live wheel collider. When the touched ground's entry deflates, it calls Deflate,
 * whose deflated flag drives the rumble and particles on the next call and lowers the stiffness in
 * the friction step. Inflate clears the flag and restores the radius.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>
    /// A flat tyre's rumble and particles while it rolls on the ground; and a tyre that touches a deflating ground
    /// goes flat. Terrain grounds never deflate.
    /// </summary>
    void CheckDeflate()
    {
        var wheel = WheelCollider!;
        float rpm = MathF.Abs(wheel.Rpm);

        if (deflated)
        {
            if (!flatSource.IsAlive())
            {
                var clip = FlatAudio;
                flatSource = NewAudioSource(Settings?.audioMixer, Owner, clip?.Name ?? "Wheel Flat", 1f, 15f, 0.5f, clip,
                    true, false, false);
            }
            // Volume grows with wheel speed: 500 rpm gives 0.5, and 1000 or more gives 1. In the
            // air the source keeps playing at zero volume, so landing needs no restart.
            flatSource!.Volume = MathF.Min(rpm * 0.001f, 1f) * (isGrounded ? 1f : 0f);
            if (!flatSource.IsPlaying) flatSource.Play();
        }
        else if (flatSource.IsAlive() && flatSource!.IsPlaying) flatSource.Stop();

        if (_wheelDeflateParticles.IsAlive())
        {
            var emission = _wheelDeflateParticles!.Emission;
            emission.Enabled = deflated && rpm > 100f && isGrounded;
        }

        if (!isGrounded || wheelHit.Point.LengthSquared() < 1e-10f || wheelHit.Collider == null) return;
        var material = wheelHit.Collider.SharedMaterial;
        var frictions = GroundMaterials?.frictions;
        if (material == null || frictions == null) return;
        // The scan goes on after a match; a second matching entry changes nothing, because Deflate
        // returns at once on a flat tyre.
        for (int i = 0; i < frictions.Length; i++)
            if (frictions[i] != null && frictions[i].groundMaterial == material && frictions[i].deflate) Deflate();
    }

    /// <summary>Flattens the tyre: a smaller radius, less grip (by the friction step), a pop, particles and a jolt.</summary>
    public void Deflate()
    {
        if (deflated) return;
        var wheel = WheelCollider;
        // Set before the collider check, so a wheel without a live collider still counts as flat;
        // defRadius is then not captured here.
        deflated = true;
        if (!wheel.IsAlive()) return;
        // -1 means no radius stored yet. It is captured once and kept through Inflate, so repeated
        // punctures shrink from the same radius instead of compounding.
        if (defRadius == -1f) defRadius = wheel!.Radius;
        wheel!.Radius = deflateRadiusMultiplier * defRadius;

        var clip = DeflateAudio;
        if (clip != null) NewAudioSource(Settings?.audioMixer, Owner, clip.Name, 5f, 50f, 1f, clip, false, true, true);

        var template = Settings?.wheelDeflateParticles;
        if (!_wheelDeflateParticles.IsAlive() && template.IsAlive() && template!.Get<ParticleSystem>() != null && !Owner.IsTemplate)
        {
            var particles = World.Instantiate(template, Transform.Position, Transform.Rotation);
            _wheelDeflateParticles = particles.Get<ParticleSystem>();
            particles.Transform.SetParent(Transform, false);
            particles.Transform.SetLocalPose(new Vector3(0f, -0.2f, 0f), Quaternion.Identity);
        }

        var body = Rigid;
        // A random sideways push between -30 and 30, applied at the wheel rather than the body's
        // centre, so it can also turn the vehicle.
        if (body.IsAlive())
            body!.AddForceAtPosition(Transform.Right * (SeededRandom.Shared.Range(-1f, 1f) * 30f), Transform.Position, ForceMode.Acceleration);
    }

    /// <summary>Restores a flat tyre to its radius before the first deflation.</summary>
    public void Inflate()
    {
        if (!deflated) return;
        deflated = false;
        var wheel = WheelCollider;
        if (defRadius != -1f && wheel.IsAlive()) wheel!.Radius = defRadius;
        var clip = InflateAudio;
        if (clip != null) NewAudioSource(Settings?.audioMixer, Owner, clip.Name, 5f, 50f, 1f, clip, false, true, true);
    }

    /// <summary>Any wheel of this vehicle slides more than its ground allows.</summary>
    public bool IsSkidding()
    {
        var car = CarController;
        if (!car.IsAlive()) return false;
        // Each wheel is judged by its own ground's slip limit, against the eased totalSlip rather
        // than the raw slip of this step.
        foreach (var w in car!.AllWheelColliders)
            if (w.IsAlive() && w.totalSlip > w.CurrentGround.slip) return true;
        return false;
    }
}

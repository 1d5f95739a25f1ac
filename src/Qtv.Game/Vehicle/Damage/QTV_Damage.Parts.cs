using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Damage;

public sealed partial class QTV_Damage
{
    /// <summary>Pushes the wheels near the contact toward the vehicle's origin; one pushed too far comes off.</summary>
    void DamageWheel(float impulse)
    {
        if (!Bound || wheels == null) return;
        CheckWheelData();
        var origin = carController!.Transform.Position;
        var toContact = contactPoint - origin;
        var d = toContact.Length() > 1e-5f ? Vector3.Normalize(toContact) : Vector3.Zero;
        float r2 = wheelDamageRadius * wheelDamageRadius;
        if (!(r2 > 0f)) return;

        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsAlive() || !wheel.Owner.ActiveInHierarchy) continue;
            float q = Vector3.DistanceSquared(ClosestPointOfWheel(wheel, contactPoint), contactPoint);
            if (q >= r2) continue;
            float amount = wheelDamageMultiplier * impulse / 30f * (1f - 0.5f * MathF.Min(q / r2, 1f));
            // positions are in the wheel's parent frame, as its local position is
            var parent = wheel.Transform.Parent;
            var world = (parent?.TransformPoint(damagedWheelData![i].wheelPosition) ?? damagedWheelData![i].wheelPosition) - d * amount;
            var local = parent?.InverseTransformPoint(world) ?? world;
            var offset = local - originalWheelData![i].wheelPosition;
            if (maximumDamage > 0f && offset.Length() > maximumDamage)
            {
                if (wheelDetachment) DetachWheel(wheel);
                // a wheel that stays on is held at the largest allowed distance, as vertices are
                else local = originalWheelData[i].wheelPosition + Vector3.Normalize(offset) * maximumDamage;
            }
            damagedWheelData[i].wheelPosition = local;
        }
    }

    /// <summary>The point of the wheel's box (its centre, a tyre radius each way) nearest to a world point.</summary>
    static Vector3 ClosestPointOfWheel(QTV_WheelCollider wheel, Vector3 point)
    {
        var physicsWheel = wheel.WheelCollider;
        if (!physicsWheel.IsAlive()) return wheel.Transform.Position;
        physicsWheel!.GetWorldPose(out var centre, out _);
        var half = new Vector3(physicsWheel.Radius);
        return Vector3.Clamp(point, centre - half, centre + half);
    }

    /// <summary>Switches the wheel off and leaves a loose copy of its model rolling in the scene.</summary>
    void DetachWheel(QTV_WheelCollider wheel)
    {
        if (!Bound || !wheel.IsAlive() || !wheel.Owner.ActiveInHierarchy) return;
        wheel.Owner.SetActive(false);
        var vehicle = carController!;
        vehicle.ESPBroken = true;

        var model = wheel.wheelModel;
        if (!model.IsAlive() || model!.Owner.IsTemplate) return;
        var copy = vehicle.World.Instantiate(model.Owner, model.Position, model.Rotation);
        copy.Name = model.Owner.Name;
        copy.SetActive(true);
        var body = copy.Get<PhysicsBody>() ?? copy.Add<PhysicsBody>();
        body.Mass = 20f;
        body.Drag = 0.01f;
        body.AngularDrag = 0.1f;
        body.Interpolation = BodyInterpolation.Interpolate;

        var biggest = QTV_GetBounds.GetBiggestMesh(copy.Transform);
        var colliderObject = copy.AddChild("Mesh Collider");
        var mesh = biggest?.SharedMesh;
        if (mesh == null)
        {
            colliderObject.Transform.Position = QTV_GetBounds.GetBoundsCenter(copy.Transform);
            return;
        }
        // the hull sits where the mesh it is made from is drawn
        colliderObject.Transform.SetPositionAndRotation(biggest!.Transform.Position, biggest.Transform.Rotation);
        var scale = biggest.Transform.LossyScale / copy.Transform.LossyScale;
        if (float.IsFinite(scale.X) && float.IsFinite(scale.Y) && float.IsFinite(scale.Z)) colliderObject.Transform.LocalScale = scale;
        colliderObject.Add<ConvexMeshCollider>().SetPoints(mesh.VertexSpan);
    }

    /// <summary>Weakens the detachable parts near the contact, by distance.</summary>
    void DamagePart(float impulse)
    {
        if (!Bound || detachableParts == null) return;
        float r2 = partDamageRadius * partDamageRadius;
        for (int i = 0; i < detachableParts.Length; i++)
        {
            var part = detachableParts[i];
            if (!part.IsAlive() || !part.Owner.ActiveInHierarchy) continue;
            var collider = part.partCollider;
            if (collider.IsAlive())
            {
                float q = Vector3.DistanceSquared(collider!.ClosestPoint(contactPoint), contactPoint);
                if (q <= r2) part.OnCollision(partDamageMultiplier * impulse * (1f - 0.5f * MathF.Min(q / r2, 1f)));
            }
            else if (Vector3.DistanceSquared(part.Transform.Position, contactPoint) < r2) part.OnCollision(impulse);
        }
    }

    /// <summary>Weakens the lamps near the contact, by distance.</summary>
    void DamageLight(float impulse)
    {
        if (!Bound || lights == null) return;
        float r2 = lightDamageRadius * lightDamageRadius;
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            if (!light.IsAlive() || !light.Owner.ActiveInHierarchy) continue;
            float q = Vector3.DistanceSquared(light.Transform.Position, contactPoint);
            if (q < r2) light.OnCollision(lightDamageMultiplier * impulse * (1f - 0.5f * MathF.Min(q / r2, 1f)));
        }
    }
}

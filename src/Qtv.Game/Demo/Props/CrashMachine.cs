using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// What the crash machines share: at start the machine's body is hung on a kinematic hinge body placed at
/// <see cref="hingePoint"/>, through the machine's configurable joint; each physics step the machine drives itself.
/// </summary>
public abstract class CrashMachine : QTV_Core
{
    public Transform? hingePoint;
    public PhysicsBody? rigid;
    /// <summary>The hinge object made at start ("Hinge_" + the machine's name), or none before that.</summary>
    public SceneObject? hinge;

    protected override void OnStart()
    {
        rigid = Get<PhysicsBody>();
        CreateHinge();
        if (!AttachHinge()) OnJointMissing();
    }

    void CreateHinge()
    {
        var at = hingePoint.IsAlive() ? hingePoint! : Transform;
        hinge = new SceneObject("Hinge_" + Owner.Name, World);
        hinge.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var body = hinge.Add<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    bool AttachHinge()
    {
        var joint = Get<ConfigurableJoint>();
        if (joint == null)
        {
            Log.Error("Configurable Joint of the " + Owner.Name + " not found! Be sure this gameobject has Configurable Joint with right config.");
            return false;
        }
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = hinge!.Get<PhysicsBody>();
        joint.ConnectedAnchor = Vector3.Zero;
        return true;
    }

    /// <summary>What a machine without its joint does besides the log line: the press and the shredder keep driving.</summary>
    protected virtual void OnJointMissing() { }

    protected override void OnPhysicsStep()
    {
        if (rigid.IsAlive()) Drive(rigid!);
    }

    /// <summary>One step of the machine's drive, in the body's own axes, as an acceleration.</summary>
    protected abstract void Drive(PhysicsBody body);

    /// <summary>The set-up done once when the machine is placed in a scene: a "Hinge Point" child at its origin when none is set.</summary>
    public void Reset()
    {
        if (hingePoint.IsAlive()) return;
        hingePoint = Owner.AddChild("Hinge Point").Transform;
    }
}

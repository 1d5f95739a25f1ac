using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Character;

namespace Qtv.Game.Content.Character;

/// <summary>
/// Builds the on-foot player in code: a capsule body and a head on a character mover, a kinematic capsule that
/// vehicles bump into, the enter-exit player, the first-person controller and its camera at eye height. Sizes in metres; the origin is at the feet.
/// </summary>
public static class CharacterFactory
{
    public const string DefaultName = "JVN Player";
    public const float Height = 1.8f, Radius = 0.3f;
    /// <summary>Camera height above the feet: low enough that a look at a car door reaches its side within 1.5 m.</summary>
    public const float EyeHeight = 1.6f;
    public const string CollisionName = "Collision Capsule";
    const int IgnoreRaycastLayer = 2;
    const float BumperMargin = 0.04f;

    static readonly Material Clothes = new("Character Clothes") { Color = new Color(0.15f, 0.32f, 0.62f) };
    static readonly Material Skin = new("Character Skin") { Color = new Color(0.86f, 0.66f, 0.52f) };

    /// <summary>
    /// A character standing at <paramref name="position"/>. With <paramref name="seatedIn"/> it starts inside that
    /// vehicle and takes its seat one physics step after it wakes.
    /// </summary>
    public static JVN_EnterExitPlayer Spawn(World world, Vector3 position, Quaternion rotation, JVN_EnterExitVehicle? seatedIn = null,
        string name = DefaultName)
    {
        var root = new SceneObject(name, world);
        // every field below is set before the components wake
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);

        var mover = root.Add<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = Height;
        mover.Center = new Vector3(0f, Height / 2f, 0f);

        // what vehicles and props bump into: a kinematic capsule the walk carries along. It lies on "Ignore
        // Raycast", which the mover's own sweeps, the wheels' ground casts and the look-at ray leave out
        var body = root.Add<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var bumper = root.AddChild(CollisionName, Vector3.Zero);
        bumper.Layer = IgnoreRaycastLayer;
        var capsule = bumper.Add<CapsuleCollider>();
        // a little wider than the walking capsule: what rests against it stays clear of the walk's sweeps, which
        // would otherwise start touching it and go nowhere
        capsule.Radius = Radius + BumperMargin;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);

        Part(root, "Body", MeshShapes.Capsule(0.28f, 1.42f, 16, 4, "Character Body"), new Vector3(0f, 0.71f, 0f), Clothes);
        Part(root, "Head", MeshShapes.Sphere(0.13f, 16, 8, "Character Head"), new Vector3(0f, 1.58f, 0f), Skin);

        var eye = root.AddChild("Character Camera", new Vector3(0f, EyeHeight, 0.05f));
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.Add<Camera>();
        camera.NearClip = 0.05f;
        camera.FarClip = 900f;

        var player = root.Add<JVN_EnterExitPlayer>();
        player.characterCamera = camera;
        if (seatedIn.IsAlive())
        {
            player.playerStartsAsInVehicle = true;
            player.inVehicle = seatedIn;
        }
        var controller = root.Add<JVN_FPSController>();
        controller.characterCamera = camera;
        // about 0.4 degrees per pixel of mouse motion: the controller's own gain turns more than a degree per pixel
        controller.mouseSensitivity = 30f;

        root.SetActive(true);
        return player;
    }

    static void Part(SceneObject root, string name, Mesh mesh, Vector3 at, Material material)
    {
        var o = root.AddChild(name, at);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterial = material;
    }
}

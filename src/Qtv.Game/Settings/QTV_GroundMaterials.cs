using Qtv.Engine.Audio;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Settings;

/// <summary>
/// The ground kinds under a tyre. A wheel's ground index is an index into <see cref="frictions"/>; entry 0 is the
/// fallback. Terrains map their strongest texture layer to a ground kind through <see cref="terrainFrictions"/>.
/// </summary>
public sealed class QTV_GroundMaterials
{
    static SettingsAssetSlot<QTV_GroundMaterials> instance;

    /// <summary>The asset at "QTV Assets/QTV_GroundMaterials", or none while it is missing.</summary>
    public static QTV_GroundMaterials? Instance => instance.Get();

    public GroundMaterialFrictions[] frictions = Array.Empty<GroundMaterialFrictions>();
    public TerrainFrictions[] terrainFrictions = Array.Empty<TerrainFrictions>();

    [Serializable]
    public sealed class GroundMaterialFrictions
    {
        /// <summary>A tyre touching a collider with this material is on this ground kind.</summary>
        public PhysicsMaterial? groundMaterial;
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        /// <summary>Slip above which the tyre counts as slipping (traction control, skid sound, skidmarks).</summary>
        public float slip = 0.25f;
        public float damp = 1f;
        public float volume = 1f;
        public SceneObject? groundParticles;
        public SoundClip? groundSound;
        public QTV_Skidmarks? skidmark;
        /// <summary>Tyres deflate on this ground.</summary>
        public bool deflate = false;
    }

    [Serializable]
    public sealed class TerrainFrictions
    {
        /// <summary>The terrain collider's material this entry describes.</summary>
        public PhysicsMaterial? groundMaterial;
        /// <summary>Entry k gives the ground kind where splat layer k dominates.</summary>
        public SplatmapIndexes[] splatmapIndexes = Array.Empty<SplatmapIndexes>();

        [Serializable]
        public sealed class SplatmapIndexes
        {
            public int index;
        }
    }
}

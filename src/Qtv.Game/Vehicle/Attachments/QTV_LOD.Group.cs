using Qtv.Engine.Scene;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Attachments;

public sealed partial class QTV_LOD
{
    /// <summary>Objects switched on and off together, and wheels whose alignment and skidmarks go with them.</summary>
    [Serializable]
    public sealed class LODGroup
    {
        public List<SceneObject> group = new();
        public QTV_WheelCollider[]? wheelColliderGroup;
        /// <summary>Starts false: disabling a group that was never enabled changes nothing.</summary>
        public bool active = false;

        public void Add(SceneObject o)
        {
            if (!group.Contains(o)) group.Add(o);
        }

        public void EnableGroup()
        {
            if (active) return;
            Switch(true);
        }

        public void DisableGroup()
        {
            if (!active) return;
            Switch(false);
        }

        void Switch(bool on)
        {
            for (int i = 0; i < group.Count; i++)
                if (group[i].IsAlive()) group[i].SetActive(on);
            if (wheelColliderGroup != null)
                foreach (var wheel in wheelColliderGroup)
                {
                    if (!wheel.IsAlive()) continue;
                    wheel.alignWheel = on;
                    wheel.drawSkid = on;
                }
            active = on;
        }
    }
}

using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Vehicle.Effects;

/// <summary>The scene-wide skidmark manager with one strip renderer per ground kind, in the ground table's order.</summary>
public sealed partial class QTV_SkidmarksManager : QTV_Singleton<QTV_SkidmarksManager>
{
    /// <summary>One renderer per ground kind; none where the ground has no skidmark template.</summary>
    public QTV_Skidmarks?[] skidmarks = [];
    /// <summary>Per ground kind, the index its renderer answered last.</summary>
    public int[] skidmarksIndexes = [];
    /// <summary>The ground kind of the previous mark request, from any wheel.</summary>
    public int _lastGroundIndex = 0;

    protected override void OnCreate()
    {
        var frictions = GroundMaterials?.frictions ?? [];
        skidmarks = new QTV_Skidmarks?[frictions.Length];
        skidmarksIndexes = new int[frictions.Length];
        for (int i = 0; i < frictions.Length; i++)
        {
            var template = frictions[i]?.skidmark;
            if (!template.IsAlive())
            {
                Log.Warning($"QTV_SkidmarksManager: Ground kind {i} has no skidmark template; no skidmarks are laid on it.");
                continue;
            }
            var copy = World.Instantiate(template!.Owner, Vector3.Zero, Quaternion.Identity);
            copy.Name = copy.Name + "_" + (frictions[i].groundMaterial?.Name ?? "None");
            copy.Transform.SetParent(Transform, true);
            skidmarks[i] = copy.Get<QTV_Skidmarks>();
        }
    }

    /// <summary>
    /// Adds a section to the renderer of <paramref name="groundIndex"/> and answers its index (see
    /// <see cref="QTV_Skidmarks.AddSkidMark"/>). A request on another ground kind than the previous one, from any
    /// wheel, only switches the ground and answers -1, so every strip breaks there.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex, int groundIndex)
    {
        if (_lastGroundIndex != groundIndex)
        {
            _lastGroundIndex = groundIndex;
            return -1;
        }
        if ((uint)groundIndex >= (uint)skidmarks.Length) return -1;
        var renderer = skidmarks[groundIndex];
        if (!renderer.IsAlive()) return -1;
        return skidmarksIndexes[groundIndex] = renderer!.AddSkidMark(pos, normal, intensity, width, lastIndex);
    }

    /// <summary>Clears the marks of every ground kind.</summary>
    public void CleanSkidmarks()
    {
        for (int i = 0; i < skidmarks.Length; i++)
            if (skidmarks[i].IsAlive()) skidmarks[i]!.Clean();
    }

    /// <summary>Clears the marks of one ground kind; the others stay.</summary>
    public void CleanSkidmarks(int index)
    {
        if ((uint)index >= (uint)skidmarks.Length)
        {
            Log.Warning($"QTV_SkidmarksManager: There is no ground kind {index} to clean skidmarks of.");
            return;
        }
        if (skidmarks[index].IsAlive()) skidmarks[index]!.Clean();
    }
}

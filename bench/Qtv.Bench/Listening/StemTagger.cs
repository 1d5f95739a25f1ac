using Qtv.Engine.Audio;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Bench.Listening;

/// <summary>
/// Routes each of the vehicle's sound sources to a stem group by its object name (under the group it already had),
/// after all movement of every frame, so one-shots made during the frame are in their stem before it is heard.
/// </summary>
sealed class StemTagger : Component
{
    public static readonly string[] StemNames = ["engine", "skid", "crash", "gear", "blow-off", "wind", "turbo"];
    public SoundGroup[] Stems { get; } = StemNames.Select(n => new SoundGroup(n)).ToArray();

    static int StemOf(string name) => name switch
    {
        _ when name.StartsWith("Engine Sound", StringComparison.Ordinal) => 0,
        QTV_WheelCollider.SkidSoundName => 1,
        QTV_CarControllerV4.CrashSoundName => 2,
        QTV_CarControllerV4.GearShiftingSoundName => 3,
        QTV_CarControllerV4.BlowSoundName => 4,
        QTV_CarControllerV4.WindSoundName => 5,
        QTV_CarControllerV4.TurboSoundName => 6,
        _ => -1,
    };

    protected override void OnAfterMovement() => Tag();

    public void Tag()
    {
        var holder = Transform.Find(QTV_Core.AudioSourcesHolderName);
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            int stem = StemOf(child.Name);
            if (stem < 0) continue;
            var source = child.Owner.Get<SoundSource>();
            if (source == null || Array.IndexOf(Stems, source.Group) >= 0) continue;
            // keep the settings' own group above, so its volume still applies
            Stems[stem].Parent = source.Group;
            source.Group = Stems[stem];
        }
    }
}

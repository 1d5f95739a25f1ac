/*
 * Holds a crash to a memory rule: once warmed up, repeated contacts and the dents they make must
 * allocate nothing on the managed heap, and sparks must be reused from a pool of fixed size. The
 * measuring is done inside the player collision event, because a real collision is at hand there.
 * The test drives into a wall to raise that event and checks the recorded figure and the pools
 * afterwards.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DamageAllocationTests
{
    /// <summary>A spark template as the settings would hold one: a short, non-looping burst.</summary>
    public static SceneObject SparkTemplate(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        var p = o.Add<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.3f;
        p.PlayOnEnable = false;
        return o;
    }

    [Fact]
    public void After_the_first_hits_a_contact_and_its_dent_allocate_nothing_and_sparks_come_from_the_pool()
    {
        using var scene = DamageScene.CrashScene();
        var settings = QTV_Core.Settings!;
        settings.contactParticles = SparkTemplate("Contact Spark");
        settings.scratchParticles = SparkTemplate("Scratch Spark");
        var vehicle = scene.Vehicle();
        // Starting at -1 makes the test fail if the handler never runs, as the assertion wants
        // exactly 0.
        long allocated = -1;
        bool inside = false;
        QTV_CarControllerV4.onQTVPlayerCollision handler = (v, c) =>
        {
            // If ContactEnter raises the event again, the flag turns the nested call away before
            // it starts another round of measuring.
            if (inside || v != vehicle) return;
            inside = true;
            // the first calls bind the damage model, build the trees and fill the sound and spark pools; the same hit
            // over and over also wears the parts it reaches down until they break off, which is done once
            for (int i = 0; i < 20; i++) { vehicle.ContactEnter(c); vehicle.ContactStay(c); vehicle.damage.UpdateDamage(); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                vehicle.ContactEnter(c);
                vehicle.ContactStay(c);
                // Cleared in each round so that UpdateDamage has a dent to work on and does not
                // take it as finished.
                vehicle.damage.deformed = false;
                vehicle.damage.UpdateDamage();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            inside = false;
        };
        QTV_CarControllerV4.OnQTVPlayerCollision += handler;
        // The event is static and outlives this scene, so the handler must come off even when the
        // drive throws.
        try { scene.DriveIntoWall(12f, steps: 40); }
        finally { QTV_CarControllerV4.OnQTVPlayerCollision -= handler; }

        Assert.Equal(0, allocated);
        Assert.Equal(vehicle.maximumContactSparkle, vehicle.contactSparkeList.Count);
        Assert.Equal(vehicle.maximumContactSparkle, vehicle.scratchSparkeList.Count);
        var holder = vehicle.Transform.Find("All Contact Particles")!;
        // Contact and scratch sparks share one holder, each with a pool of maximumContactSparkle,
        // hence the factor of two.
        Assert.Equal(2 * vehicle.maximumContactSparkle, holder.ChildCount);
        Assert.Contains(vehicle.contactSparkeList, s => s.IsPlaying);
        var crashSources = vehicle.Transform.Find(QTV_Core.AudioSourcesHolderName)!.Owner
            .FindAllInChildren<Qtv.Engine.Audio.SoundSource>(true).FindAll(s => s.Owner.Name == QTV_CarControllerV4.CrashSoundName);
        // However many hits were made, no more than three crash sources may exist.
        Assert.InRange(crashSources.Count, 1, 3);
    }
}

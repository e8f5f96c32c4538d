/*
 * Checks the built ninja figure, the swords and the ragdoll table by measuring what they produce.
 * Rig tests build onto a scene object and read positions back from its placements; the template
 * test also runs frames, to show that copies animate independently. The ragdoll test needs no
 * world, since it only walks the table in order.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Content;

public sealed class NinjaRigTests
{
    public static TheoryData<NinjaLook> Looks => new() { NinjaLooks.Hero, NinjaLooks.EnemyShadow, NinjaLooks.EnemyBrute, NinjaLooks.EnemyScout };

    [Theory]
    [MemberData(nameof(Looks))]
    public void StandsOnItsOrigin_AsTallAsItsLook(NinjaLook look)
    {
        using var world = new GameWorld();
        var owner = world.Create("ninja");
        // A place away from the origin makes the check cover positions relative to the owner, not
        // just world coordinates.
        owner.Placement.Position = new Vector3(3, 1, -2);
        NinjaRig rig = NinjaRig.Build(owner, look, ClipLibrary.Hero);
        float low = float.MaxValue;
        float high = float.MinValue;
        var parts = new List<Placement>();
        owner.Placement.CollectHierarchy(parts);
        foreach (Placement p in parts)
        {
            if (p.Object.GetComponent<Kage.Platform.Rendering.MeshView>() == null) continue;
            // Lowest and highest corners of each part's unit box, a fair bound for every primitive.
            for (int c = 0; c < 8; c++)
            {
                // The three bits of c choose the sides of the box: c = 5 is binary 101 and gives
                // (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                // Cylinders and capsules are two units tall, from -1 to 1, so their corners lie
                // twice as far out in Y.
                if (p.Object.GetComponent<Kage.Platform.Rendering.MeshView>()!.Shape is Kage.Platform.Rendering.PrimitiveShape.Cylinder or Kage.Platform.Rendering.PrimitiveShape.Capsule) corner.Y *= 2f;
                // Taking off the owner's height of 1 turns world height into height above the
                // feet.
                float y = p.PointToWorld(corner).Y - 1f;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        Assert.InRange(low, -0.02f, 0.02f);
        // The top may miss the look's height by 0.06 either way, while the soles must lie within
        // 0.02 of the origin.
        Assert.InRange(high, look.Height - 0.06f, look.Height + 0.06f);
        foreach (string b in NinjaRig.BoneNames) Assert.Equal(b, rig.Bone(b).Object.Name);
        Assert.True(rig.HandSocket.IsChildOf(rig.Bone("hand_R")));
        Assert.True(rig.BackSocket.IsChildOf(rig.Spine2));
    }

    [Fact]
    public void Swords_DifferInLength_AsTheSwordScreenShows()
    {
        // Length bars 25, 20 and 70: the second sword is the shortest, the third by far the longest.
        Assert.True(SwordModels.BladeLength(1) < SwordModels.BladeLength(0));
        Assert.True(SwordModels.BladeLength(2) > SwordModels.BladeLength(0) * 1.3f);
        for (int i = 0; i < SwordModels.Count; i++)
        {
            SceneObject sword = SwordModels.Build(i);
            SwordInfo info = sword.GetComponent<SwordInfo>()!;
            Assert.Equal(i, info.index);
            float span = Vector3.Distance(info.bladeStart!.Placement.Position, info.bladeEnd!.Placement.Position);
            // The two markers may lie up to 0.05 closer together than the stated blade length, but
            // no further apart.
            Assert.InRange(span, info.bladeLength - 0.05f, info.bladeLength);
        }
    }

    [Fact]
    public void ATemplateRig_CopiesPlayTheirOwnClips()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        // The template is made outside the world, which is why Build is handed the world by name;
        // only the two copies are instantiated in it.
        var template = new SceneObject("enemy");
        NinjaRig.Build(template, NinjaLooks.EnemyBrute, ClipLibrary.Enemy, world: world);
        SceneObject a = world.Instantiate(template, new Vector3(0, 0, 0));
        SceneObject b = world.Instantiate(template, new Vector3(3, 0, 0));
        var pa = a.GetComponent<Kage.Platform.Animation.AnimationPlayer>()!;
        pa.DefaultClip = EnemyClipNames.Death;
        // Play without a name uses the DefaultClip set just before. Only copy a is told to play,
        // so b shows whether the copies share any state.
        pa.Play();
        host.RunFrames(120);
        Placement rootA = a.Placement.FindDescendant(NinjaRig.RootBone)!;
        Placement rootB = b.Placement.FindDescendant(NinjaRig.RootBone)!;
        Assert.True(rootA.Position.Y < 0.3f, "the dead one lies on the floor");
        Assert.True(rootB.Position.Y > 0.8f, "the other still stands");
        // The clip no longer counts as playing once it has ended, yet the bones keep its last
        // pose, as the low root shows.
        Assert.False(pa.IsPlaying(), "death has ended and holds");
        Assert.Equal(0, world.FaultCount);
        Assert.Equal(8, world.Report.Clips[ClipLibrary.Enemy].Length);
    }

    [Fact]
    public void RagdollParts_AreBonesOfTheRig_EachJointedToAnEarlierPart()
    {
        var seen = new HashSet<string>();
        float mass = 0f;
        foreach (RagdollPart p in NinjaRagdoll.Parts)
        {
            Assert.Contains(p.Bone, NinjaRig.BoneNames);
            // Only the root bone may lack a parent; any other part must name one already seen.
            // Joints can therefore be made in a single pass from front to back.
            Assert.True(p.Parent == null ? p.Bone == NinjaRig.RootBone : seen.Contains(p.Parent), p.Bone);
            seen.Add(p.Bone);
            mass += p.MassFraction;
        }
        Assert.Equal(11, seen.Count);
        // The fractions must add up to the whole body, compared to two decimals.
        Assert.Equal(1f, mass, 2);
    }
}

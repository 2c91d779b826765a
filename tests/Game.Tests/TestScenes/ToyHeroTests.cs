/*
 * Boots the walk test scene and checks the toy hero: its parts are drawn, and its limbs swing with
 * the walk. One run goes through standing, walking and stopping in that order, and each stage
 * starts from the pose the last one left.
 */
using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.TestScenes;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.TestScenes;

public sealed class ToyHeroTests
{
    [Fact]
    public void Every_part_is_drawn_the_head_wears_a_cap_and_the_limbs_swing_only_while_walking()
    {
        using var host = new HeadlessHost(new SceneRegistry().AddCharacterScenes()) { FrameTime = 0.02f };
        host.Boot(WalkTestScene.Name);
        var hero = host.Find("Hero")!;
        foreach (var (name, _, _) in ToyHero.Parts)
            Assert.NotNull(hero.Transform.Find(name)!.GameObject.GetComponent<MeshRenderer>());
        var cap = hero.Transform.Find("Head/Cap");
        Assert.NotNull(cap);
        Assert.True(cap!.Position.Y > 1.7f, $"cap at {cap.Position}");

        var cycle = hero.GetComponent<ToyHeroWalkCycle>()!;
        var legL = hero.Transform.Find("LegL")!;
        var armL = hero.Transform.Find("ArmL")!;
        host.StepSeconds(0.5f);
        Assert.True(cycle.Amount < 0.05f);
        // A dot product of 0.999 allows a turn of about 5 degrees away from upright.
        Assert.True(Quaternion.Dot(legL.LocalRotation, Quaternion.Identity) > 0.999f, "standing straight");

        // Walk toward the wall at full speed: legs swing both ways, arms against the legs, hips stay put.
        hero.GetComponent<ThirdPersonMotor>()!.MoveSpeed = 3f;
        float most = 0f, least = 0f, hipDrift = 0f;
        bool armsOpposite = true;
        // 75 frames of 0.02 s make 1.5 s of walking, with the move order given anew before each
        // step.
        for (int i = 0; i < 75; i++)
        {
            hero.GetComponent<ThirdPersonMotor>()!.Move(Vector3.UnitZ, false, false);
            host.Step();
            most = MathF.Max(most, cycle.LeftLegAngle);
            least = MathF.Min(least, cycle.LeftLegAngle);
            float legPitch = Mathf.ToEuler(legL.LocalRotation).X, armPitch = Mathf.ToEuler(armL.LocalRotation).X;
            // DeltaAngle brings an angle into the signed range, so 350 counts as -10 and the signs
            // can be compared. Swings of 10 degrees or less are left out, because near zero the
            // sign says little.
            if (MathF.Abs(cycle.LeftLegAngle) > 10f && MathF.Sign(Mathf.DeltaAngle(0f, legPitch)) == MathF.Sign(Mathf.DeltaAngle(0f, armPitch))) armsOpposite = false;
            // The top of the leg (the hip) stays where it was.
            var hip = legL.LocalPosition + Vector3.Transform(new Vector3(0f, 0.42f, 0f), legL.LocalRotation);
            // The hip lies 0.42 above the leg's own centre, turned along with the leg. A straight
            // leg centred at y 0.42 puts it at 0.84, and a swing about the hip has to keep it
            // there.
            hipDrift = MathF.Max(hipDrift, Vector3.Distance(hip, new Vector3(-0.12f, 0.84f, 0f)));
        }
        Assert.True(cycle.Amount > 0.8f, $"swing {cycle.Amount}");
        Assert.True(most > 20f && least < -20f, $"left leg swung {least}..{most}");
        Assert.True(armsOpposite, "an arm swings with its own side's leg");
        Assert.True(hipDrift < 0.01f, $"hip moved {hipDrift}");

        // Stop: the hero eases back to standing.
        host.StepSeconds(1.5f);
        // No move orders were given during this wait, so the swing has to die down by itself.
        Assert.True(cycle.Amount < 0.05f);
        Assert.True(MathF.Abs(cycle.LeftLegAngle) < 2f);
    }
}

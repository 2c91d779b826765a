/*
 * Checks the ragdoll and the camera that follows it apart from the walk that normally leads to
 * them. A mission with one stand supplies the scene, and the tests place the followed point or the
 * ragdoll themselves, then step the host. The camera tests set the pelvis before switching the
 * camera object on, because enabling it starts the follow window. The ragdoll tests depend on
 * state set before the spawn: the time scale in one, the water flag in the other.
 */
using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Game.Track;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Hero;

public sealed class RagdollTests
{
    /// <summary>
    /// The copy is made inside Do, then stored as tempRagdoll, the field in which a real loss
    /// leaves its ragdoll.
    /// </summary>
    private static GameObject Spawn(HeroMission m)
    {
        GameObject? copy = null;
        m.Do(() => copy = GameObject.Instantiate(m.S.Heroes.RagdollCharacters[0], new Vector3(0f, 0.2f, 10f), Quaternion.Identity));
        m.S.Heroes.tempRagdoll = copy;
        return copy!;
    }

    [Fact]
    public void A_ragdoll_made_while_the_game_is_already_slow_leaves_the_time_scale_alone()
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1);
        // Already below the 0.3 at which a wall loss holds, so a ragdoll that started its own slow
        // motion would show up as a changed value.
        m.Rt.Time.TimeScale = 0.25f;
        Spawn(m);
        m.Host.Step(20);
        Assert.Equal(0.25f, m.Rt.Time.TimeScale);
    }

    [Fact]
    public void The_ragdoll_camera_follows_for_three_seconds_on_land_and_a_re_enable_restarts_the_window()
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1);
        var cam = m.S.RagdollCam;
        var target = HeroScene.Point("Followed", new Vector3(0f, 1f, 20f), 0f);
        cam.ragdollPelvis = target;
        cam.GameObject.SetActive(true);
        m.Host.StepSeconds(1f);
        Assert.True(cam.isFollow);
        Assert.True(cam.Transform.Position.Z > 1f); // gliding toward 5 m behind the target
        // 1 s and 2.2 s make 3.2 s, just past the three-second window. The target then moves 5 m
        // sideways, and a camera still following would drift.
        m.Host.StepSeconds(2.2f);
        Assert.False(cam.isFollow);
        var held = cam.Transform.Position;
        target.Position += new Vector3(5f, 0f, 0f);
        m.Host.StepSeconds(0.5f);
        Assert.Equal(held, cam.Transform.Position);

        // Switching off must clear the grey filter. Switching on must zero the timer too, or the
        // spent window would end the follow again at once.
        cam.GameObject.SetActive(false);
        Assert.False(cam._grayScaleObj!.Greyscale);
        cam.GameObject.SetActive(true);
        Assert.True(cam.isFollow);
        Assert.Equal(0f, cam.timer);
        // Follow speed 0: the camera stays put but keeps looking at the target.
        cam.cameraFollowSpeed = 0f;
        held = cam.Transform.Position;
        target.Position += new Vector3(0f, 0f, 6f);
        m.Host.Step(3);
        Assert.Equal(held, cam.Transform.Position);
        var look = Vector3.Normalize(target.Position - held);
        // A dot product above 0.999 means that the view is within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(look, cam.Transform.Forward) > 0.999f);
    }

    /// <summary>(pelvis forward as pitch degrees; a wall behind it) -> the camera's settled place stays above ground, out of the wall, with the body in view.</summary>
    [Theory]
    [InlineData(-90f, false)] // lying on its back, forward to the sky: "behind" is under the ground
    [InlineData(90f, false)]  // face down
    [InlineData(0f, false)]   // upright
    [InlineData(20f, true)]   // leaning forward with a wall 2 m behind
    public void The_ragdoll_camera_settles_above_the_body_and_in_front_of_scenery(float pitch, bool wall)
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1);
        var cam = m.S.RagdollCam;
        var body = HeroScene.Point("Pelvis", new Vector3(0f, 0.25f, 20f), 0f);
        body.Rotation = Mathf.Euler(pitch, 0f, 0f);
        if (wall) m.Do(() => HeroScene.Box("Wall", new Vector3(0f, 3f, 17.5f), new Vector3(10f, 6f, 1f)));
        m.Do(() => cam.Transform.SetPositionAndRotation(new Vector3(0f, 3f, 12f), Quaternion.Identity));
        cam.ragdollPelvis = body;
        cam.targetHeight = 0f;
        cam.GameObject.SetActive(true);
        // Stops just inside the three-second window, so the camera is judged while it still
        // follows.
        m.Host.StepSeconds(2.9f);

        var at = cam.Transform.Position;
        float away = Vector3.Distance(at, body.Position);
        // Height over distance is the sine of the camera's angle above the body. It may fall short
        // of MinRise by no more than 0.02.
        Assert.True((at.Y - body.Position.Y) / away > RagdollCam.MinRise - 0.02f, $"the camera sank to {at} following a body at {body.Position}");
        // The wall is 1 m deep around z 17.5, so its face is at 18 and the camera must stay 0.3 m
        // clear of it. The full follow distance is asked for only where no wall is in the way.
        if (wall) Assert.True(at.Z > 18.3f, $"the camera went into the wall: {at}");
        else Assert.InRange(away, cam.cameraFollowDistance - 0.2f, cam.cameraFollowDistance + 0.2f);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Position - at), cam.Transform.Forward) > 0.99f, "the body is out of the picture");
    }

    [Fact]
    public void A_ragdoll_meets_zones_only_while_it_falls_toward_water()
    {
        using var m = new HeroMission(HeroMission.AllOwned(1), stands: 1);
        m.Do(() => HeroScene.Box("Water", new Vector3(0f, 0.5f, 10f), new Vector3(6f, 2f, 6f), trigger: true).AddComponent<WaterAction>());
        // The spawn point (0, 0.2, 10) lies inside the water box, so contact is certain and only
        // the flag can explain why nothing happens.
        Spawn(m);
        m.Host.Step(5);
        Assert.False(m.S.Wasted.ActiveSelf);        // not a water fall: nothing

        using var fall = new HeroMission(HeroMission.AllOwned(1), stands: 1);
        fall.Do(() => HeroScene.Box("Water", new Vector3(0f, 0.5f, 10f), new Vector3(6f, 2f, 6f), trigger: true).AddComponent<WaterAction>());
        // The flag has to be set before the spawn, since the ragdoll is in the water from its
        // first step.
        fall.S.Heroes.isDropingForWater = true;
        Spawn(fall);
        fall.Host.Step(5);
        Assert.True(fall.S.Wasted.ActiveSelf);
        Assert.False(fall.S.Heroes.isDropingForWater);
    }
}

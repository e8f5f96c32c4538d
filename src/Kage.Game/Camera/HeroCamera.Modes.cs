using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;

namespace Kage.Game.Camera;

public sealed partial class HeroCamera
{
    public void ThirdPerson()
    {
        float dt = Clock.DeltaTime;
        desDist = Math.Clamp(desDist, minDistance, MathF.Max(minDistance, maxDistance));
        finalDist = desDist;

        xAngl = Angles.LerpAngle(cam!.EulerAngles.Y, hero.EulerAngles.Y, rotationDampening * dt);
        yAngl = ClampAngle(yAngl, minAngleY, maxAngleY);
        FollowTheBody(dt);

        Quaternion r = Angles.Euler(ClampAngle(yAngl + AimPitch(), minAngleY, maxAngleY), xAngl, 0f);
        Vector3 c = PlaceBehind(r, AimLift(heroHeight / 1.2f), dt);

        if (!Raw.IsDown(Key.LeftShift)) yAngl += Input.GetAxis("Mouse Y") * ySpeed * -0.02f;
        if (mB != null && motor != null && motor.Grounded) SprintEffect();

        cam.Rotation = r;
        cam.Position = c;
    }

    public void Orbit()
    {
        float dt = Clock.DeltaTime;
        float scroll = Raw.GetRawAxis("Mouse ScrollWheel");
        // The step is proportional to the distance, so zooming feels the same near and far.
        desDist -= scroll * dt * zoomRate * MathF.Abs(desDist);
        desDist = Math.Clamp(desDist, minDistance, MathF.Max(minDistance, maxDistance));
        finalDist = desDist;

        xAngl += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
        yAngl = ClampAngle(yAngl, minAngleY, maxAngleY);

        Quaternion r = Angles.Euler(yAngl, xAngl, 0f);
        Vector3 c = PlaceBehind(r, heroHeight / 1.5f, dt);

        if (!Raw.IsDown(Key.LeftShift)) yAngl += Input.GetAxis("Mouse Y") * ySpeed * -0.02f;

        cam!.Rotation = r;
        cam.Position = c;
    }

    public void FirstPerson()
    {
        xAngl = hero.EulerAngles.Y;
        yAngl = ClampAngle(yAngl, minAngleY / 1.5f, maxAngleY / 1.1f);
        desDist = fpsCamDist;

        Quaternion r = Angles.Euler(yAngl, xAngl, 0f);
        Vector3 f = cam!.Forward;
        Vector3 u = cam.Up;
        Vector3 c = HeadPosition() - f * desDist - u * -heroHeight / 4f;

        yAngl += Input.GetAxis("Mouse Y") * ySpeed * -0.02f;
        if (mB != null && motor != null && motor.Grounded) SprintEffect();

        cam.Rotation = r;
        cam.Position = c;
    }

    /// <summary>One step of the blur ramp while the sprint key is held, and of its fade when released.</summary>
    public void SprintEffect()
    {
        if (mB == null) return;
        float dt = Clock.DeltaTime;
        if (Raw.IsDown(Key.LeftShift))
        {
            mB.Enabled = true;
            if (mB.Amount < 0.7f) mB.Amount += 0.5f * dt;
        }
        else if (mB.Amount > 0f)
        {
            mB.Amount -= 0.5f * dt;
        }
        else
        {
            mB.Enabled = false;
        }
    }

    /// <summary>
    /// The desired spot behind the pivot, then the wall test from the look target, which may
    /// pull the camera in at once; it eases back out by <c>zoomDampening</c>.
    /// </summary>
    private Vector3 PlaceBehind(Quaternion r, float lift, float dt)
    {
        Vector3 heroPos = hero.Position;
        Vector3 pivot = heroPos + new Vector3(0f, lift, 0f);
        Vector3 back = Vector3.Transform(Angles.Forward, r);
        Vector3 desired = pivot - back * desDist;
        Vector3 target = new(heroPos.X, heroPos.Y + heroHeight, heroPos.Z);

        if (Physics.Linecast(target, desired, collisionLayers, out RayHit hit))
        {
            finalDist = Vector3.Distance(target, hit.Point) - offsetFromWall;
            curDist = finalDist > curDist ? Angles.Lerp(curDist, finalDist, dt * zoomDampening) : finalDist;
        }
        else
        {
            curDist = Angles.Lerp(curDist, finalDist, dt * zoomDampening);
        }

        return pivot - back * curDist;
    }

    /// <summary>
    /// The head bone, or for a hero without one a point at nine tenths of its height, about
    /// where a head would be.
    /// </summary>
    private Vector3 HeadPosition() =>
        headBone != null ? headBone.Position : hero.Position + hero.Up * (heroHeight * 0.9f);
}

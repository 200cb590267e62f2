/*
 * Builds a flat physics world with one bus at rest height and advances it in fixed steps. Tests
 * set inputs on Bus, then call Step, Run or RunToTopSpeed, which all end in the same loop in Step.
 * Time adds up over the life of the track and is not reset between runs.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Route40.Driving.Dynamics;

namespace Route40.Testing.Driving;

/// <summary>A bare Jitter world with static ground and one bus, stepped like the game steps it.</summary>
public sealed class BusTrack
{
    public const float Dt = 0.02f;

    public World World { get; } = new();
    public BusDynamics Bus { get; }
    public float Time { get; private set; }

    public BusTrack(BusProfile profile, float startZ = 0f)
    {
        // Centred at -0.5 with a height of 1, the slab has its top face at y = 0.
        AddStaticBox(new JVector(0f, -0.5f, 0f), new JVector(7000f, 1f, 7000f));
        Bus = new BusDynamics(World, profile);
        Bus.Place(new JVector(0f, profile.RideHeight, startZ), JQuaternion.Identity);
    }

    public RigidBody AddStaticBox(JVector centre, JVector size, JQuaternion? orientation = null)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = centre;
        body.Orientation = orientation ?? JQuaternion.Identity;
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        World.DynamicTree.DeactivateProxy(body.Shapes[0]);
        return body;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            // The bus acts before the world is solved, so its work for this step counts in the
            // same step.
            Bus.PreStep(Dt);
            World.Step(Dt, false);
            Time += Dt;
        }
    }

    public void Run(float seconds, Action? everyStep = null)
    {
        // Rounding keeps float error in the division from losing a step: 5 s gives 250 steps.
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            Step();
            everyStep?.Invoke();
        }
    }

    /// <summary>Full throttle until the speed stops rising; returns the top speed in km/h.</summary>
    public float RunToTopSpeed(float maxSeconds = 200f)
    {
        Bus.Throttle = 1f;
        float lastCheck = 0f;
        // The limit is compared with the track's total Time, and only between 5 s runs, so the
        // last run can pass it.
        while (Time < maxSeconds)
        {
            Run(5f);
            float now = Bus.SpeedKmh;
            // A gain under 0.1 km/h over 5 s counts as top speed; 80.00 then 80.05 ends the run.
            if (now - lastCheck < 0.1f)
                return now;
            lastCheck = now;
        }
        return Bus.SpeedKmh;
    }

    /// <summary>Tilt from upright in degrees.</summary>
    public float TiltDegrees => MathF.Acos(Math.Clamp(Bus.Up.Y, -1f, 1f)) * 180f / MathF.PI;
}

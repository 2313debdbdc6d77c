/*
 * Computes joint angles from sines and cosines of a clip's time. Nothing is stored between calls,
 * so the poser can evaluate two clips in one frame and blend them. Evaluate wraps the time into
 * one cycle and picks a function by clip name; Exercise covers the machine movements, with an
 * amount that shrinks them to stillness. The gestures from Pay to Serve start from Idle and
 * replace some of its fields. An angle that a pose leaves unset is 0.
 */
using System.Numerics;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// The procedural clips: a pose for a clip name at a normalized time (one cycle per unit). Machine figures
/// play "train" (and "minigame") as their exercise, rest on it while "waiting", and slow down in "stop".
/// Unknown clips stand idle.
/// </summary>
public static class ClipPoses
{
    /// <summary>How far a leg swings forward and back at the hip in the walk, in degrees.</summary>
    public const float WalkHipSwing = 30f;

    public static BodyPose Evaluate(string? clip, float normalizedTime, ExerciseKind exercise)
    {
        // Wraps negative times as well: 2.25 and -0.75 both give t = 0.25, where s peaks at 1.
        float t = normalizedTime - MathF.Floor(normalizedTime);
        float s = MathF.Sin(t * MathF.Tau);
        // A null clip ends in Idle too. The "stop" arm fades by the unwrapped time: at 0.25 the
        // amount is 0.75, and from 1 onward it stays 0 and the pose equals "waiting". Fading by
        // the wrapped t would start the movement again each cycle.
        return clip switch
        {
            ClientAnimation.Walk => Walk(s, MathF.Cos(t * MathF.Tau)),
            "train" or "minigame" => Exercise(exercise, t, 1f),
            "stop" => Exercise(exercise, t, MathF.Max(0f, 1f - Math.Clamp(normalizedTime, 0f, 1f))),
            "waiting" => Exercise(exercise, 0f, 0f),
            ClientAnimation.Pay => Pay(s),
            "drinking" or "drink_water" => Drink(t),
            "wait_drink" => WaitDrink(s),
            "phone" => Phone(s),
            "stretch" => Exercise(ExerciseKind.Stretching, t, 1f),
            ClientAnimation.Training => Coach(s),
            "mixing" => Mix(s),
            "serve" => Serve(t),
            _ => Idle(s),
        };
    }

    public static BodyPose Idle(float s) => new()
    {
        Lift = 0.008f * s,
        TorsoPitch = 1.5f * s,
        ShoulderRoll = new Vector2(-4f - 1.5f * s, 4f + 1.5f * s),
        Elbow = new Vector2(8f, 8f),
    };

    /// <summary>
    /// Arms swing against the legs: at t = 0.25, s is 1, the left leg is 30 degrees forward with
    /// its knee at 40, and the right arm is 28 forward with its elbow at 26. Lift takes the size of
    /// c, so the body rises twice a cycle, as the legs pass.
    /// </summary>
    public static BodyPose Walk(float s, float c) => new()
    {
        Lift = 0.04f * MathF.Abs(c),
        TorsoPitch = 4f,
        TorsoYaw = 4f * s,
        ShoulderPitch = new Vector2(28f * s, -28f * s),
        ShoulderRoll = new Vector2(-5f, 5f),
        Elbow = new Vector2(18f + 8f * MathF.Max(0f, -s), 18f + 8f * MathF.Max(0f, s)),
        HipPitch = new Vector2(-WalkHipSwing * s, WalkHipSwing * s),
        Knee = new Vector2(40f * MathF.Max(0f, s), 40f * MathF.Max(0f, -s)),
    };

    /// <summary>
    /// With amount at 0, s, c and p are all 0 and the pose no longer depends on t. Fixed angles,
    /// such as the seated hips at -90, are not scaled, so a figure that stops training stays
    /// seated.
    /// </summary>
    public static BodyPose Exercise(ExerciseKind kind, float t, float amount)
    {
        float s = MathF.Sin(t * MathF.Tau) * amount;
        // A quarter cycle ahead of s. With hips on s and knees on c, the cyclist's feet go round
        // instead of back and forth: at t = 0.25 the hips are at -45 and -95 and both knees at 75.
        float c = MathF.Cos(t * MathF.Tau) * amount;
        // 0..1 and back once a cycle, resting at 0.
        float p = (0.5f - 0.5f * MathF.Cos(t * MathF.Tau)) * amount;
        // At full amount, Lifting starts crouched at p = 0 with shoulders at -100 and elbows at
        // 100; at t = 0.5, p is 1, the shoulders are at -170 and elbows and knees are straight.
        return kind switch
        {
            ExerciseKind.Running => new BodyPose
            {
                Lift = 0.07f * MathF.Abs(s),
                TorsoPitch = 10f,
                ShoulderPitch = new Vector2(45f * s, -45f * s),
                Elbow = new Vector2(85f, 85f),
                HipPitch = new Vector2(-45f * s, 45f * s),
                Knee = new Vector2(20f + 60f * MathF.Max(0f, s), 20f + 60f * MathF.Max(0f, -s)),
            },
            ExerciseKind.Cycling => new BodyPose
            {
                Lift = -0.32f,
                TorsoPitch = 28f,
                ShoulderPitch = new Vector2(-55f, -55f),
                Elbow = new Vector2(20f, 20f),
                HipPitch = new Vector2(-70f + 25f * s, -70f - 25f * s),
                Knee = new Vector2(75f + 25f * c, 75f - 25f * c),
            },
            ExerciseKind.Lifting => new BodyPose
            {
                Lift = -0.12f * (1f - p),
                ShoulderPitch = new Vector2(-100f - 70f * p, -100f - 70f * p),
                ShoulderRoll = new Vector2(-15f, 15f),
                Elbow = new Vector2(100f * (1f - p), 100f * (1f - p)),
                HipPitch = new Vector2(-20f * (1f - p), -20f * (1f - p)),
                Knee = new Vector2(35f * (1f - p), 35f * (1f - p)),
            },
            ExerciseKind.Punching => Punch(t, amount),
            ExerciseKind.PullDown => new BodyPose
            {
                Lift = -0.35f,
                TorsoPitch = -8f * p,
                ShoulderPitch = new Vector2(-165f + 50f * p, -165f + 50f * p),
                ShoulderRoll = new Vector2(-20f - 25f * p, 20f + 25f * p),
                Elbow = new Vector2(15f + 95f * p, 15f + 95f * p),
                HipPitch = new Vector2(-90f, -90f),
                Knee = new Vector2(90f, 90f),
            },
            ExerciseKind.SeatedPress => new BodyPose
            {
                Lift = -0.35f,
                ShoulderPitch = new Vector2(-95f - 70f * p, -95f - 70f * p),
                ShoulderRoll = new Vector2(-35f + 25f * p, 35f - 25f * p),
                Elbow = new Vector2(110f * (1f - p), 110f * (1f - p)),
                HipPitch = new Vector2(-90f, -90f),
                Knee = new Vector2(90f, 90f),
            },
            ExerciseKind.Curls => new BodyPose
            {
                TorsoPitch = -2f * p,
                ShoulderPitch = new Vector2(-12f, -12f),
                Elbow = new Vector2(15f + 115f * p, 15f + 115f * (0.5f - 0.5f * c)),
            },
            _ => new BodyPose
            {
                TorsoRoll = 18f * s,
                ShoulderPitch = new Vector2(-170f, -170f),
                ShoulderRoll = new Vector2(-10f + 8f * s, 10f + 8f * s),
                Elbow = new Vector2(10f, 10f),
                HipPitch = new Vector2(0f, 0f),
            },
        };
    }

    private static BodyPose Punch(float t, float amount)
    {
        // Left jab in the first half of the cycle, right in the second.
        float left = MathF.Max(0f, MathF.Sin(t * MathF.Tau)) * amount;
        float right = MathF.Max(0f, -MathF.Sin(t * MathF.Tau)) * amount;
        // The two halves of the sine never overlap, so one arm guards while the other strikes. At
        // t = 0.25 the left elbow has gone from 110 to 0, its shoulder is at -90 and the torso is
        // turned by 15.
        return new BodyPose
        {
            Lift = -0.05f,
            TorsoYaw = 15f * (left - right),
            TorsoPitch = 6f,
            ShoulderPitch = new Vector2(-60f - 30f * left, -60f - 30f * right),
            ShoulderRoll = new Vector2(-10f, 10f),
            Elbow = new Vector2(110f * (1f - left), 110f * (1f - right)),
            HipPitch = new Vector2(-15f, 10f),
            Knee = new Vector2(20f, 20f),
        };
    }

    private static BodyPose Pay(float s)
    {
        var pose = Idle(s);
        pose.ShoulderPitch = new Vector2(-10f, -65f - 10f * s);
        pose.Elbow = new Vector2(10f, 20f + 10f * s);
        pose.HeadPitch = 8f;
        return pose;
    }

    /// <summary>
    /// Half a turn of sine gives one rise and fall per cycle. Multiplying by 1.6 and clamping
    /// flattens the top, so p is 1 from about t = 0.22 to 0.78, with the right elbow at 140.
    /// </summary>
    private static BodyPose Drink(float t)
    {
        // Raise the bottle, hold it, lower it.
        float p = Math.Clamp(MathF.Sin(t * MathF.PI) * 1.6f, 0f, 1f);
        var pose = Idle(MathF.Sin(t * MathF.Tau));
        pose.ShoulderPitch = new Vector2(-5f, -30f - 40f * p);
        pose.Elbow = new Vector2(8f, 60f + 80f * p);
        pose.HeadPitch = -20f * p;
        pose.TorsoPitch = -4f * p;
        return pose;
    }

    private static BodyPose WaitDrink(float s)
    {
        var pose = Idle(s);
        pose.ShoulderPitch = new Vector2(-40f, -40f);
        pose.Elbow = new Vector2(30f, 30f);
        pose.TorsoPitch = 6f;
        return pose;
    }

    private static BodyPose Phone(float s)
    {
        var pose = Idle(s);
        pose.ShoulderPitch = new Vector2(-5f, -35f);
        pose.Elbow = new Vector2(8f, 115f + 5f * s);
        pose.HeadPitch = 20f;
        return pose;
    }

    private static BodyPose Coach(float s)
    {
        // Clapping and pointing, as a trainer cheering a trainee on.
        var pose = Idle(s);
        pose.ShoulderPitch = new Vector2(-70f, -70f);
        // Opens the arms in the first half of the cycle; the maximum with 0 keeps them from
        // crossing inward in the second.
        pose.ShoulderRoll = new Vector2(-25f * MathF.Max(0f, s), 25f * MathF.Max(0f, s));
        pose.Elbow = new Vector2(40f, 40f);
        return pose;
    }

    private static BodyPose Mix(float s)
    {
        // Both hands round the shaker before the chest, shaking it up and down.
        var pose = Idle(s);
        pose.ShoulderPitch = new Vector2(-62f + 14f * s, -62f + 14f * s);
        // Signs opposite to Idle's turn the arms inward, so the hands come together.
        pose.ShoulderRoll = new Vector2(14f, -14f);
        pose.Elbow = new Vector2(95f - 12f * s, 95f - 12f * s);
        pose.Lift = 0.01f * s;
        return pose;
    }

    private static BodyPose Serve(float t)
    {
        // The right arm reaches over the counter and comes back.
        float p = MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);
        // A still base, so only the reach moves: at t = 0.5, p is 1, the right shoulder is at -75
        // and the elbow has opened from 50 to 15.
        var pose = Idle(0f);
        pose.ShoulderPitch = new Vector2(-5f, -20f - 55f * p);
        pose.Elbow = new Vector2(10f, 50f - 35f * p);
        pose.TorsoPitch = 8f * p;
        return pose;
    }
}

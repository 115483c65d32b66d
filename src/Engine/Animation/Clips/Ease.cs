namespace Brackmoor.Engine.Animation;

/// <summary>How a value travels to a key from the one before it.</summary>
public enum Ease
{
    /// <summary>Flows through the keys without overshooting, and comes to rest at peaks and at the ends.</summary>
    Smooth,
    Linear,

    /// <summary>Holds, and jumps at the key.</summary>
    Step,

    /// <summary>Starts slowly and arrives at full speed, like something that falls or slams.</summary>
    In,

    /// <summary>Starts at full speed and slows down, like something struck.</summary>
    Out,

    /// <summary>Rests at both keys.</summary>
    InOut,

    /// <summary>Draws back a little before it goes.</summary>
    Anticipate,

    /// <summary>Goes a little too far and settles.</summary>
    Overshoot,

    /// <summary>Hits the key and bounces off it a few times.</summary>
    Bounce,

    /// <summary>Swings about the key and dies away.</summary>
    Spring,
}

public static class Easing
{
    /// <summary>The share of the way covered when the share <paramref name="t"/> of the time has passed.</summary>
    public static float Apply(this Ease ease, float t) =>
        ease switch
        {
            Ease.Linear => t,
            Ease.Step => t < 1f ? 0f : 1f,
            Ease.In => t * t,
            Ease.Out => 1f - (1f - t) * (1f - t) * (1f - t),
            Ease.Anticipate => DrawBack(t),
            Ease.Overshoot => 1f - DrawBack(1f - t),
            Ease.Bounce => 1f - MathF.Abs(Ringing(t, swings: 2.5f)),
            Ease.Spring => 1f - Ringing(t, swings: 4.5f),
            _ => Maths.Smooth(t),
        };

    private static float DrawBack(float t) => t * t * (2.7f * t - 1.7f);

    private static float Ringing(float t, float swings) => MathF.Cos(t * swings * MathF.PI) * MathF.Pow(1f - t, 3f);
}

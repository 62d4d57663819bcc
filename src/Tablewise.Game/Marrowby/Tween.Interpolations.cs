/*
 * Turns a point in time into an eased value by arithmetic on the arguments alone. Tween.Evaluate
 * is the caller: it maps an Ease number to one method here and passes the clamped time as t, the
 * start as b, end minus start as c, and 1 as d. It computes the eases numbered 2 to 8 itself, so
 * editing QuadEaseIn or CubicEaseOut does not change InQuad or OutCubic. The OutIn methods are
 * assembled from their Out and In siblings and the Bounce family rests on BounceEaseOut, so a
 * change to one of those spreads. The Penner equations divide by d, which therefore must not be 0.
 */
namespace Marrowby;

public sealed partial class Tween
{
    /// <summary>
    /// The curve formulas behind <see cref="Ease"/>, all in single-precision floats. The lower-case
    /// interpolators take (s start, e end, t time in [0, 1]); the Penner equations take (t elapsed
    /// time, b begin value, c change, d duration). Nothing here keeps state or fails.
    /// </summary>
    public class Interpolations
    {
        /// <summary>π/2 as the Sine family uses it.</summary>
        private const float HalfPi = 1.5707964f;

        /// <summary>2π as the Elastic family uses it.</summary>
        private const float TwoPi = 6.2831855f;

        /// <summary>
        /// Sets how far the Back curves pass their ends: BackEaseIn is lowest near t/d = 0.42, at
        /// about b - 0.1c.
        /// </summary>
        private const float BackOvershoot = 1.70158f;
        /// <summary>
        /// Must stay BackOvershoot + 1: the difference of the two is the curve's value at full
        /// time, and only a difference of 1 lands on b + c.
        /// </summary>
        private const float BackOvershootPlusOne = 2.70158f;

        // The in-out Back eases overshoot 1.525 times as far.
        private const float BackOvershootInOut = 2.5949094f;
        /// <summary>
        /// Must stay BackOvershootInOut + 1, so that the first half of BackEaseInOut ends at
        /// exactly c/2.
        /// </summary>
        private const float BackOvershootInOutPlusOne = 3.5949094f;

        // ---- simple interpolators ------------------------------------------------------------

        public static float linear(float s, float e, float t) => ((e - s) * t) + s;

        public static float quadratic(float s, float e, float t) => ((e - s) * t * t) + s;

        /// <summary>A power of 0.5 rather than a square root: -∞ gives +∞ and -0 gives +0.</summary>
        public static float squareroot(float s, float e, float t) => ((e - s) * MathF.Pow(t, 0.5f)) + s;

        public static float cubic(float s, float e, float t) => ((e - s) * t * t * t) + s;

        /// <summary>A power of 1/3; a negative time gives NaN.</summary>
        public static float cuberoot(float s, float e, float t) => ((e - s) * MathF.Pow(t, 0.33333334f)) + s;

        /// <summary>From s at t = 0 to e at t = 1 along exp(alpha·t); alpha 0 gives NaN (0/0).</summary>
        public static float exponential(float s, float e, float t, float alpha)
        {
            // k scales the exponential so that its change over the run is e - s; subtracting k
            // below pins t = 0 to s. With alpha -4 the value has covered about 88% of the way at t
            // = 0.5, while a positive alpha starts slowly instead.
            float k = (e - s) / (MathF.Exp(alpha) - 1f);
            return (MathF.Exp(alpha * t) * k) + s - k;
        }

        /// <summary>Like <see cref="exponential"/> with beta cosine oscillations over the run; ends at e only for whole beta.</summary>
        public static float elastic(float s, float e, float t, float alpha, float beta)
        {
            // Same scaling as in exponential, which holds at t = 1 only when the cosine is 1
            // there. With alpha -4 and beta 0.5 the cosine is -1 and the run ends at about s +
            // 1.037(e - s).
            float k = (e - s) / (MathF.Exp(alpha) - 1f);
            return (MathF.Exp(alpha * t) * MathF.Cos(2f * MathF.PI * beta * t) * k) + s - k;
        }

        /// <summary>s + e·sin(2π·alpha·t): e is the amplitude, not the end value.</summary>
        public static float sin(float s, float e, float t, float alpha) => s + (e * MathF.Sin(2f * MathF.PI * alpha * t));

        /// <summary>s + e·cos(2π·alpha·t): e is the amplitude, so t = 0 gives s + e.</summary>
        public static float cos(float s, float e, float t, float alpha) => s + (e * MathF.Cos(2f * MathF.PI * alpha * t));

        // ---- Penner equations ----------------------------------------------------------------

        public static float Linear(float t, float b, float c, float d) => (c * t / d) + b;

        /// <summary>
        /// The exact test for t == d is needed because the power never reaches 0: the formula alone
        /// would stop at b + 0.999c.
        /// </summary>
        public static float ExpoEaseOut(float t, float b, float c, float d) =>
            t == d ? b + c : (c * (1f - MathF.Pow(2f, -10f * (t / d)))) + b;

        /// <summary>
        /// Mirror case of ExpoEaseOut: without the test, t = 0 would give b + c/1024 instead of b.
        /// </summary>
        public static float ExpoEaseIn(float t, float b, float c, float d) =>
            t == 0f ? b : (c * MathF.Pow(2f, 10f * ((t / d) - 1f))) + b;

        public static float ExpoEaseInOut(float t, float b, float c, float d)
        {
            // Both ends are returned directly, since the powers below would miss each by c/2048.
            if (t == 0f)
            {
                return b;
            }

            if (t == d)
            {
                return b + c;
            }

            // v runs from 0 to 2, one unit per half. Both branches give b + c/2 at v = 1, so the
            // halves join without a jump.
            float v = t / (d / 2f);
            return v < 1f
                ? (c / 2f * MathF.Pow(2f, 10f * (v - 1f))) + b
                : (c / 2f * (2f - MathF.Pow(2f, -10f * (v - 1f)))) + b;
        }

        /// <summary>
        /// The first half plays the Out curve at double speed over half the change; the second
        /// plays the In curve from the midpoint b + c/2. With d = 1, t = 0.75 becomes ExpoEaseIn at
        /// 0.5, giving b + 0.516c. The other OutIn methods split the same way.
        /// </summary>
        public static float ExpoEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? ExpoEaseOut(t * 2f, b, c / 2f, d) : ExpoEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float CircEaseOut(float t, float b, float c, float d)
        {
            // u runs from -1 to 0 along a quarter circle; halfway gives b + 0.866c. A t below 0 or
            // above 2d makes the root's argument negative and the result NaN.
            float u = (t / d) - 1f;
            return (c * MathF.Sqrt(1f - (u * u))) + b;
        }

        public static float CircEaseIn(float t, float b, float c, float d)
        {
            // A t beyond d gives NaN, because 1 - u² turns negative.
            float u = t / d;
            return (-c * (MathF.Sqrt(1f - (u * u)) - 1f)) + b;
        }

        public static float CircEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            if (v < 1f)
            {
                return (-c / 2f * (MathF.Sqrt(1f - (v * v)) - 1f)) + b;
            }

            // Shifts the second half to -1..0, so the quarter circle is reused mirrored: t/d =
            // 0.75 gives v = -0.5 and b + 0.933c.
            v -= 2f;
            return (c / 2f * (MathF.Sqrt(1f - (v * v)) + 1f)) + b;
        }

        public static float CircEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? CircEaseOut(t * 2f, b, c / 2f, d) : CircEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float QuadEaseOut(float t, float b, float c, float d)
        {
            float u = t / d;
            // Equals 1 - (1 - u)² scaled by c, so halfway gives b + 0.75c, where Ease.OutQuad in
            // Evaluate gives 0.375 of the way.
            return (-c * u * (u - 2f)) + b;
        }

        public static float QuadEaseIn(float t, float b, float c, float d)
        {
            float u = t / d;
            return (c * u * u) + b;
        }

        public static float QuadEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            // The second branch is a downward parabola with its top at v = 2: v = 1 gives b + c/2,
            // v = 1.5 gives b + 0.875c.
            return v < 1f
                ? (c / 2f * v * v) + b
                : (-c / 2f * (((v - 1f) * (v - 3f)) - 1f)) + b;
        }

        public static float QuadEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? QuadEaseOut(t * 2f, b, c / 2f, d) : QuadEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float SineEaseOut(float t, float b, float c, float d) => (c * MathF.Sin(t / d * HalfPi)) + b;

        /// <summary>
        /// The added c lifts the negated cosine, which starts at -c, so that t = 0 gives b.
        /// </summary>
        public static float SineEaseIn(float t, float b, float c, float d) => (-c * MathF.Cos(t / d * HalfPi)) + c + b;

        public static float SineEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            return v < 1f
                ? (c / 2f * MathF.Sin(MathF.PI * v / 2f)) + b
                : (-c / 2f * (MathF.Cos(MathF.PI * (v - 1f) / 2f) - 2f)) + b;
        }

        public static float SineEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? SineEaseOut(t * 2f, b, c / 2f, d) : SineEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float CubicEaseOut(float t, float b, float c, float d)
        {
            // Measuring from the end makes u negative, and an odd power keeps that sign, hence the
            // + 1 below: halfway is -0.125 + 1 = 0.875 of c.
            float u = (t / d) - 1f;
            return (c * ((u * u * u) + 1f)) + b;
        }

        public static float CubicEaseIn(float t, float b, float c, float d)
        {
            float u = t / d;
            return (c * u * u * u) + b;
        }

        public static float CubicEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            if (v < 1f)
            {
                return (c / 2f * v * v * v) + b;
            }

            // Moves the second half to -1..0, where the cube plus 2 climbs from 1 to 2; halved,
            // that covers c/2 to c.
            v -= 2f;
            return (c / 2f * ((v * v * v) + 2f)) + b;
        }

        public static float CubicEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? CubicEaseOut(t * 2f, b, c / 2f, d) : CubicEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float QuartEaseOut(float t, float b, float c, float d)
        {
            float u = (t / d) - 1f;
            // An even power loses the sign of u, so the term is negated here, unlike in the cubic
            // and quintic forms: halfway is -(0.0625 - 1) = 0.9375 of c.
            return (-c * ((u * u * u * u) - 1f)) + b;
        }

        public static float QuartEaseIn(float t, float b, float c, float d)
        {
            float u = t / d;
            return (c * u * u * u * u) + b;
        }

        public static float QuartEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            if (v < 1f)
            {
                return (c / 2f * v * v * v * v) + b;
            }

            v -= 2f;
            // Negated for the same even-power reason: v = -0.5 gives -(0.0625 - 2) / 2 = 0.969 of
            // c.
            return (-c / 2f * ((v * v * v * v) - 2f)) + b;
        }

        public static float QuartEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? QuartEaseOut(t * 2f, b, c / 2f, d) : QuartEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float QuintEaseOut(float t, float b, float c, float d)
        {
            float u = (t / d) - 1f;
            // Odd power, so the cubic's form applies: halfway is -0.03125 + 1 = 0.969 of c.
            return (c * ((u * u * u * u * u) + 1f)) + b;
        }

        public static float QuintEaseIn(float t, float b, float c, float d)
        {
            float u = t / d;
            return (c * u * u * u * u * u) + b;
        }

        public static float QuintEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            if (v < 1f)
            {
                return (c / 2f * v * v * v * v * v) + b;
            }

            v -= 2f;
            return (c / 2f * ((v * v * v * v * v) + 2f)) + b;
        }

        public static float QuintEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? QuintEaseOut(t * 2f, b, c / 2f, d) : QuintEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float ElasticEaseOut(float t, float b, float c, float d)
        {
            float u = t / d;
            // The decaying swing is still about 0.0005c away at full time, so the end is returned
            // exactly.
            if (u == 1f)
            {
                return b + c;
            }

            float p = d * 0.3f;
            // A quarter of the period p. It makes the sine -1 at t = 0, which cancels the added c
            // and starts the curve at b. At t = 0.15d the sine is 1 and the value peaks near b +
            // 1.35c.
            float s = p / 4f;
            return (c * MathF.Pow(2f, -10f * u) * MathF.Sin(((u * d) - s) * TwoPi / p)) + c + b;
        }

        public static float ElasticEaseIn(float t, float b, float c, float d)
        {
            float u = t / d;
            if (u == 1f)
            {
                return b + c;
            }

            float p = d * 0.3f;
            float s = p / 4f;
            // w runs from -1 to 0, so the swing grows towards the end; at t = 0.85d it dips to
            // about b - 0.35c before rising to b + c.
            float w = u - 1f;
            return -(c * MathF.Pow(2f, 10f * w) * MathF.Sin(((w * d) - s) * TwoPi / p)) + b;
        }

        public static float ElasticEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            // v is 2 when t equals d, as time is counted in halves here.
            if (v == 2f)
            {
                return b + c;
            }

            // 0.3 · 1.5 in single precision.
            float p = d * 0.45000002f;
            float s = p / 4f;
            // Zero at the middle, where the sine is -1 and both branches below give b + c/2.
            float w = v - 1f;
            return v < 1f
                ? (-0.5f * c * MathF.Pow(2f, 10f * w) * MathF.Sin(((w * d) - s) * TwoPi / p)) + b
                : (0.5f * c * MathF.Pow(2f, -10f * w) * MathF.Sin(((w * d) - s) * TwoPi / p)) + c + b;
        }

        public static float ElasticEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? ElasticEaseOut(t * 2f, b, c / 2f, d) : ElasticEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float BounceEaseOut(float t, float b, float c, float d)
        {
            float u = t / d;
            // The limits are 4/11, 8/11 and 10/11 in single precision. This arc reaches c at 4/11,
            // since 7.5625 is (11/4)².
            if (u < 0.36363637f)
            {
                return (c * (7.5625f * u * u)) + b;
            }

            if (u < 0.72727275f)
            {
                // Centres the arc on 6/11; at its edges, 2/11 away, the square adds 0.25 to the
                // low point 0.75, so it meets its neighbours at c. The next arcs follow the same
                // pattern with low points 0.9375 and 0.984375.
                u -= 0.54545456f;
                return (c * ((7.5625f * u * u) + 0.75f)) + b;
            }

            if (u < 0.90909094f)
            {
                u -= 0.8181818f;
                return (c * ((7.5625f * u * u) + 0.9375f)) + b;
            }

            // At u = 1 the remainder 1/22 adds 0.015625, which brings the last arc to exactly the
            // full change, up to rounding.
            u -= 0.95454544f;
            return (c * ((7.5625f * u * u) + 0.984375f)) + b;
        }

        /// <summary>
        /// BounceEaseOut run backwards in time and subtracted from c. It is called with begin value
        /// 0 so that b is added only once.
        /// </summary>
        public static float BounceEaseIn(float t, float b, float c, float d) => c - BounceEaseOut(d - t, 0f, c, d) + b;

        /// <summary>
        /// Begin value 0 in the inner calls matters here too: only the change is halved, and b is
        /// added afterwards.
        /// </summary>
        public static float BounceEaseInOut(float t, float b, float c, float d) =>
            t < d / 2f
                ? ((c - BounceEaseOut(d - (t * 2f), 0f, c, d)) * 0.5f) + b
                : (BounceEaseOut((t * 2f) - d, 0f, c, d) * 0.5f) + (c * 0.5f) + b;

        public static float BounceEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? BounceEaseOut(t * 2f, b, c / 2f, d) : BounceEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);

        public static float BackEaseOut(float t, float b, float c, float d)
        {
            float u = (t / d) - 1f;
            // Passes the end before settling: halfway gives about b + 1.088c, so targets must
            // tolerate values outside the start-to-end range.
            return (c * ((u * u * ((BackOvershootPlusOne * u) + BackOvershoot)) + 1f)) + b;
        }

        public static float BackEaseIn(float t, float b, float c, float d)
        {
            float u = t / d;
            // Backs away first: halfway gives about b - 0.088c.
            return (c * u * u * ((BackOvershootPlusOne * u) - BackOvershoot)) + b;
        }

        public static float BackEaseInOut(float t, float b, float c, float d)
        {
            float v = t / (d / 2f);
            if (v < 1f)
            {
                return (c / 2f * v * v * ((BackOvershootInOutPlusOne * v) - BackOvershootInOut)) + b;
            }

            // With v in -1..0 the curve overshoots and returns: t/d = 0.75 gives v = -0.5 and
            // about b + 1.1c.
            v -= 2f;
            return (c / 2f * ((v * v * ((BackOvershootInOutPlusOne * v) + BackOvershootInOut)) + 2f)) + b;
        }

        /// <summary>
        /// The overshoot falls around the midpoint rather than the ends: a quarter in gives about b
        /// + 0.544c, three quarters about b + 0.456c.
        /// </summary>
        public static float BackEaseOutIn(float t, float b, float c, float d) =>
            t < d / 2f ? BackEaseOut(t * 2f, b, c / 2f, d) : BackEaseIn((t * 2f) - d, b + (c / 2f), c / 2f, d);
    }
}

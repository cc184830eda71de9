/*
 * Checks the values that keyframe tracks return for a given time, without a game or an animator.
 * Tests build a track from keys, call Evaluate and compare; the last one calls Easing.Apply
 * directly. The ease belongs to the key a segment arrives at, and times outside the keys give the
 * nearest end key.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Rendering;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Engine.Tests.Animation;

[Trait("Intent", "Behaviour")]
public class KeyframeSamplingTests
{
    // A segment from 10 at 1 s to 20 at 3 s, shaped by the ease of the key it arrives at.
    private static FloatTrack Segment(Ease ease) => new("", FloatProperty.Alpha, new[] { At(1f, 10f), At(3f, 20f, ease) });

    /// <summary>
    /// Time maps to a fraction of the 2 s segment, the ease bends it, and the result scales the
    /// rise of 10. For EaseInOut at 2.5 s the fraction is 0.75, the ease gives 1 - 4·0.25³ =
    /// 0.9375, and the value is 10 + 9.375 = 19.375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1.5f, 12.5f)]
    [InlineData(Ease.Linear, 2.0f, 15f)]
    [InlineData(Ease.EaseIn, 2.0f, 11.25f)]          // slow start: 0.5³
    [InlineData(Ease.EaseOut, 2.0f, 18.75f)]         // fast start: 1 - 0.5³
    [InlineData(Ease.EaseInOut, 1.5f, 10.625f)]      // 4·0.25³
    [InlineData(Ease.EaseInOut, 2.0f, 15f)]          // symmetric about the middle
    [InlineData(Ease.EaseInOut, 2.5f, 19.375f)]
    [InlineData(Ease.BackOut, 2.0f, 20.877f)]        // already past the target at half time
    [InlineData(Ease.BackIn, 2.0f, 9.123f)]          // still behind the start at half time
    [InlineData(Ease.Constant, 2.9f, 10f)]           // holds until the key
    public void Sampling_BetweenKeys_FollowsTheEase(Ease ease, float time, float expected)
        => Assert.Equal(expected, Segment(ease).Evaluate(time), 3);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseIn)]
    [InlineData(Ease.EaseOut)]
    [InlineData(Ease.EaseInOut)]
    [InlineData(Ease.BackIn)]
    [InlineData(Ease.BackOut)]
    [InlineData(Ease.Constant)]
    public void Sampling_AtKeysAndBeyondThem_IsExact(Ease ease)
    {
        // 0.1 and 0.3 do not survive a + (b - a) · 1 in floats, so exactness cannot come from the blend.
        var track = new FloatTrack("", FloatProperty.Alpha, new[] { At(0.1f, 0.1f), At(0.7f, 0.3f, ease), At(0.9f, 0.7f, ease) });
        // These comparisons take no tolerance: before the first key, on a key and after the last
        // key, the stored value itself must come back, whatever the ease.
        Assert.Equal(0.1f, track.Evaluate(-5f));
        Assert.Equal(0.1f, track.Evaluate(0.1f));
        Assert.Equal(0.3f, track.Evaluate(0.7f));
        Assert.Equal(0.7f, track.Evaluate(0.9f));
        Assert.Equal(0.7f, track.Evaluate(100f));
    }

    [Fact]
    public void Keys_GivenOutOfOrder_AreSortedAndTwoKeysAtOneTimeJump()
    {
        // Sorting must keep the given order of the two keys at 1 s. The value climbs from 0 to 1,
        // jumps to 3, then climbs to 5, so 1.5 s gives 4.
        var track = new FloatTrack("", FloatProperty.Alpha, new[] { At(2f, 5f), At(0f, 0f), At(1f, 1f), At(1f, 3f) });
        Assert.Equal(0.5f, track.Evaluate(0.5f));
        Assert.Equal(3f, track.Evaluate(1f));      // the later key at 1 s wins from 1 s on
        Assert.Equal(4f, track.Evaluate(1.5f));
    }

    [Fact]
    public void Rotation_SlerpsAlongTheShorterArc()
    {
        var start = Quaternion.Identity;
        // A quaternion and its negative describe the same turn, but blending toward the negated
        // one without flipping the sign takes the long way round: 270°, with 135° at half time
        // instead of 45°.
        var end = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);   // same turn, opposite sign
        var track = new RotationTrack("", new[] { At(0f, start), At(1f, end) });
        var half = track.Evaluate(0.5f);
        // The absolute dot product ignores the sign of the result, and the clamp keeps rounding
        // from pushing it above 1, where Acos returns NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(half, Quaternion.Identity)), 0f, 1f));
        Assert.Equal(MathF.PI / 4, angle, 4);
    }

    [Fact]
    public void ColorAndVectorTracks_BlendEveryChannel()
    {
        // The channels start, end and move differently, so a swapped or skipped one shows. Green,
        // for example, goes from 0.2 to 0.4 and is 0.25 at a quarter.
        var color = new ColorTrack("", new[] { At(0f, new Color(0, 0.2f, 1, 0)), At(1f, new Color(1, 0.4f, 0, 1)) });
        var scale = new Vector3Track("", Vector3Property.LocalScale, new[] { At(0f, Vector3.Zero), At(1f, new Vector3(2, 4, 6)) });
        var c = color.Evaluate(0.25f);
        Assert.Equal(new Color(0.25f, 0.25f, 0.75f, 0.25f).ToVector4(), c.ToVector4(), new Vector4Comparer(1e-5f));
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), scale.Evaluate(0.25f));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseIn)]
    [InlineData(Ease.EaseOut)]
    [InlineData(Ease.EaseInOut)]
    [InlineData(Ease.Constant)]
    public void NonOvershootingEases_StayWithinTheirSegment_AndNeverGoBack(Ease ease)
    {
        float last = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Apply(ease, i / 1000f);
            // The previous value is the lower bound, so one check covers both rules: never falling
            // and never above 1. The Back eases are left out because they overshoot.
            Assert.InRange(v, last, 1f);
            last = v;
        }
    }

    private sealed class Vector4Comparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal items must share a hash code, so a
        /// constant is the simple answer that keeps that rule.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
